using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// What a UI handler is told about one pointer (a finger, or the mouse as finger 0). One object
/// per pointer is reused from event to event: read it during the call, do not keep it.
/// Positions are screen pixels, origin top-left, y down.
/// </summary>
public sealed class UiPointerEvent
{
    internal UiPointerEvent()
    {
    }

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel movement of a scroll event; positive moves a list towards its start.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The element the pointer hit when it went down (the handler may sit on an ancestor of it).</summary>
    public SceneObject? PressObject { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// Set on a release that is not a real lift of the finger: a drag of an enclosing list took the
    /// pointer over, or the touch was cancelled. No click follows it.
    /// </summary>
    public bool PressCanceled { get; internal set; }
}
