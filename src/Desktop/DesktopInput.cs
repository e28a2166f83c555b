using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The window's input source: reads raylib's mouse, touches and keyboard once per frame and
/// queues them into the engine's input, in framebuffer pixels. Typed characters, Backspace,
/// Delete, Enter, Escape, Tab, the arrows, Home and End go to
/// the engine, which hands them to the focused text field, and so do the keys of the decorating
/// tools (Shift, Control, letters, digits, minus, equals, the keypad's plus and minus, the brackets,
/// Page Up and Page Down); held keys repeat, and their release
/// is passed on too. Ctrl+V (Cmd+V on a Mac) and Shift+Insert paste the clipboard's text as if
/// it were typed, on one line.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private const int FirstRealTouchFinger = 2;
    private const int MaxTouches = 10;

    private static readonly (KeyboardKey From, Key To)[] s_keys =
    {
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        // A Mac's Command key does what Control does elsewhere (Cmd+Z undoes).
        (KeyboardKey.LeftSuper, Key.LeftControl), (KeyboardKey.RightSuper, Key.RightControl),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal), (KeyboardKey.KpAdd, Key.KeypadAdd),
        (KeyboardKey.KpSubtract, Key.KeypadSubtract), (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown),
    };

    // The letters and digits, for the shortcuts; what they type still comes as text.
    private static readonly (KeyboardKey From, Key To)[] s_letters = Letters();

    private static (KeyboardKey, Key)[] Letters()
    {
        var keys = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) keys.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) keys.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return keys.ToArray();
    }

    private readonly PointerTranslator _pointer = new();
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly bool[] _touchSeen = new bool[MaxTouches];
    private readonly bool[] _touchDown = new bool[MaxTouches];
    private readonly Vector2[] _touchAt = new Vector2[MaxTouches];

    public void Sample(InputState input)
    {
        // The mouse comes in window units; the game's screen is the framebuffer in pixels.
        var scale = new Vector2(Math.Max(1, GetRenderWidth()) / Math.Max(1f, GetScreenWidth()),
            Math.Max(1, GetRenderHeight()) / Math.Max(1f, GetScreenHeight()));
        var mouse = GetMousePosition() * scale;
        var centre = new Vector2(GetRenderWidth() * 0.5f, GetRenderHeight() * 0.5f);
        _pointer.Apply(new PointerSample(mouse, IsMouseButtonDown(MouseButton.Left),
            IsMouseButtonDown(MouseButton.Right), GetMouseWheelMove(), centre), input);
        PollTouches(input, scale);

        int ch;
        while ((ch = GetCharPressed()) != 0)
        {
            if (ch is < 0 or > 0x10FFFF || (ch >= 0xD800 && ch <= 0xDFFF)) continue;
            input.TypeText(char.ConvertFromUtf32(ch));
        }
        if (PastePressed()) input.TypeText(TextElements.OneLine(GetClipboardText_()));
        Keys(s_keys, input);
        Keys(s_letters, input);
    }

    private static void Keys((KeyboardKey From, Key To)[] keys, InputState input)
    {
        for (var i = 0; i < keys.Length; i++)
        {
            if (IsKeyPressed(keys[i].From) || IsKeyPressedRepeat(keys[i].From)) input.PressKey(keys[i].To);
            if (IsKeyReleased(keys[i].From)) input.ReleaseKey(keys[i].To);
        }
    }

    // Ctrl+V, and Shift+Insert as on the desktops that came before it.
    private static bool PastePressed()
    {
        var ctrl = IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)
            || IsKeyDown(KeyboardKey.LeftSuper) || IsKeyDown(KeyboardKey.RightSuper);
        var shift = IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift);
        return (ctrl && IsKeyPressed(KeyboardKey.V)) || (shift && IsKeyPressed(KeyboardKey.Insert));
    }

    /// <summary>Lets go of the mouse's fingers and of every touch; a touch left begins anew.</summary>
    public void LetGo(InputState input)
    {
        _pointer.Cancel(input);
        // Keys held as the keyboard went elsewhere are let go: no Shift stays stuck down.
        input.ReleaseHeldKeys();
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (!_touchDown[slot]) continue;
            _touchDown[slot] = false;
            input.CancelTouch(FirstRealTouchFinger + slot);
        }
    }

    /// <summary>
    /// Touches beyond the first, where the backend reports them (touch 0 is the mouse already).
    /// They get fingers from 2 on, by their stable ids, so they never clash with the pinch.
    /// </summary>
    private void PollTouches(InputState input, Vector2 scale)
    {
        var count = Math.Min(GetTouchPointCount(), MaxTouches);
        Array.Clear(_touchSeen);
        for (var i = 1; i < count; i++)
        {
            var id = GetTouchPointId(i);
            var at = GetTouchPosition(i) * scale;
            var slot = SlotOf(id);
            if (slot < 0) continue;
            _touchSeen[slot] = true;
            if (!_touchDown[slot])
            {
                _touchDown[slot] = true;
                _touchIds[slot] = id;
                input.BeginTouch(FirstRealTouchFinger + slot, at);
            }
            else if (_touchAt[slot] != at) input.MoveTouch(FirstRealTouchFinger + slot, at);
            _touchAt[slot] = at;
        }
        for (var slot = 0; slot < MaxTouches; slot++)
        {
            if (!_touchDown[slot] || _touchSeen[slot]) continue;
            _touchDown[slot] = false;
            input.EndTouch(FirstRealTouchFinger + slot, _touchAt[slot]);
        }
    }

    private int SlotOf(int id)
    {
        var free = -1;
        for (var i = 0; i < MaxTouches; i++)
        {
            if (_touchDown[i] && _touchIds[i] == id) return i;
            if (!_touchDown[i] && !_touchSeen[i] && free < 0) free = i;
        }
        return free;
    }
}
