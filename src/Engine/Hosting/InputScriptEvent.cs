using System.Numerics;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// One line of an input script: something the game received, and the frame (from 1) it was
/// applied in. Positions and sizes are window pixels, origin top left. Only the members its
/// <see cref="Type"/> uses are set.
/// </summary>
public readonly record struct InputScriptEvent
{
    public int Frame { get; init; }

    public InputScriptEventType Type { get; init; }

    /// <summary>The finger of a down, move or up; the mouse's left button is finger 0.</summary>
    public int Finger { get; init; }

    /// <summary>Where a finger or the pointer (for the wheel) is.</summary>
    public Vector2 Position { get; init; }

    /// <summary>How far the wheel turned: positive away from the player, one notch is 1.</summary>
    public float WheelDelta { get; init; }

    public string? Text { get; init; }

    public Key Key { get; init; }

    /// <summary>Whether a key event is the key going down (else it went up).</summary>
    public bool KeyDown { get; init; }

    public int Width { get; init; }

    public int Height { get; init; }

    public bool Focused { get; init; }

    public static InputScriptEvent Pointer(int frame, InputScriptEventType type, int finger, Vector2 at) =>
        new() { Frame = frame, Type = type, Finger = finger, Position = at };

    public static InputScriptEvent Wheel(int frame, Vector2 at, float delta) =>
        new() { Frame = frame, Type = InputScriptEventType.Wheel, Position = at, WheelDelta = delta };

    public static InputScriptEvent Typed(int frame, string text) =>
        new() { Frame = frame, Type = InputScriptEventType.Text, Text = text };

    public static InputScriptEvent KeyEvent(int frame, Key key, bool down) =>
        new() { Frame = frame, Type = InputScriptEventType.Key, Key = key, KeyDown = down };

    public static InputScriptEvent Resize(int frame, int width, int height) =>
        new() { Frame = frame, Type = InputScriptEventType.Resize, Width = width, Height = height };

    public static InputScriptEvent Focus(int frame, bool focused) =>
        new() { Frame = frame, Type = InputScriptEventType.Focus, Focused = focused };
}
