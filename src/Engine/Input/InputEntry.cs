using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>
/// One thing a host queued into the <see cref="InputState"/>: a finger's press, move, release or
/// cancel at a screen position, a typed character, a key going down or up, or a turn of the wheel.
/// Only the members its kind names are set.
/// </summary>
public readonly record struct InputEntry(
    InputEntryKind Kind, int Finger, Vector2 Position, char Char, Key Key, float Amount);
