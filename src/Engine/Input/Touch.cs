using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>One finger this frame. Positions are screen pixels, origin top-left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>
    /// The finger went down in the same frame as another, or while a pinch went on: it is part of
    /// a gesture of several fingers and never a press of its own, neither on the UI nor on a play
    /// object; for finger 0 the primary pointer is not pressed.
    /// </summary>
    public bool InPinch { get; init; }
}
