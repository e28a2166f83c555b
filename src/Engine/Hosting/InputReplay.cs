using System.Numerics;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// Plays an input script into a host loop: each event is applied in its frame, in the order of
/// the script, in place of the live input, which is not read while the replay runs. The focus
/// the loop sees is the script's (it starts focused), and a resize either asks the window for
/// that size or, without one, sizes the engine's screen. Positions in window pixels are scaled to
/// the screen as the window's own input is. With a fixed time step, a replay of a script plays
/// the same frames every time.
/// </summary>
public sealed class InputReplay : IInputSource, IHostWindow
{
    /// <summary>Frames a replay runs on after its last event, unless told how many frames to run.</summary>
    public const int TailFrames = 120;

    private readonly HostLoop _loop;
    private readonly IReadOnlyList<InputScriptEvent> _events;
    private readonly SortedSet<int> _held = new();
    private IHostWindow? _window;
    private int _next;
    private int _frame;
    private int _first;
    private int _end;
    private bool _focused = true;
    private Vector2 _pointer;

    public InputReplay(HostLoop loop, IReadOnlyList<InputScriptEvent> events)
    {
        _loop = loop;
        _events = events;
    }

    /// <summary>The frame of the last event, 0 for a script without any.</summary>
    public int LastEventFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    /// <summary>The frame a replay ends with when no frame count is given.</summary>
    public int EndFrame => LastEventFrame + TailFrames;

    /// <summary>From the next frame on, replaces the loop's input and stands in front of its window.</summary>
    public void Start()
    {
        _window = _loop.Window;
        _loop.Input = this;
        _loop.Window = this;
        _pointer = _loop.Engine.Input.PointerPosition / _loop.Engine.Screen.WindowScale;
    }

    // The events of the frame about to run, from _first to _end; earlier ones are passed over.
    private void SelectFrame()
    {
        var frame = _loop.Frames + 1;
        if (frame == _frame) return;
        _frame = frame;
        while (_next < _events.Count && _events[_next].Frame < frame) _next++;
        _first = _next;
        while (_next < _events.Count && _events[_next].Frame == frame) _next++;
        _end = _next;
    }

    // ---- what the loop asks of its window and input --------------------------------------------

    bool IHostWindow.CloseRequested => _window?.CloseRequested ?? false;

    HostFocus IHostWindow.Focus
    {
        get
        {
            SelectFrame();
            for (var i = _first; i < _end; i++)
                if (_events[i].Type == InputScriptEventType.Focus) _focused = _events[i].Focused;
            return _focused ? HostFocus.Focused : HostFocus.Unfocused;
        }
    }

    void IHostWindow.Prepare(GameEngine engine)
    {
        SelectFrame();
        for (var i = _first; i < _end; i++)
        {
            var e = _events[i];
            if (e.Type != InputScriptEventType.Resize) continue;
            if (_window is IResizableHostWindow window) window.Resize(e.Width, e.Height);
            else
            {
                var scale = engine.Screen.WindowScale;
                engine.Screen.SetSize((int)MathF.Round(e.Width * scale.X), (int)MathF.Round(e.Height * scale.Y));
            }
        }
        _window?.Prepare(engine);
    }

    void IHostWindow.Present(GameEngine engine, int frame) => _window?.Present(engine, frame);

    void IHostWindow.Idle() => _window?.Idle();

    void IInputSource.Sample(InputState input)
    {
        SelectFrame();
        var scale = _loop.Engine.Screen.WindowScale;
        for (var i = _first; i < _end; i++)
        {
            var e = _events[i];
            var at = e.Position * scale;
            switch (e.Type)
            {
                case InputScriptEventType.Down:
                    _held.Add(e.Finger);
                    input.BeginTouch(e.Finger, at);
                    break;
                case InputScriptEventType.Move:
                    input.MoveTouch(e.Finger, at);
                    break;
                case InputScriptEventType.Up:
                    _held.Remove(e.Finger);
                    input.EndTouch(e.Finger, at);
                    break;
                case InputScriptEventType.Wheel:
                    // The wheel turns where the pointer is; a script may put it there first.
                    if (e.Position != _pointer) input.MovePointer(at);
                    input.Scroll(e.WheelDelta);
                    break;
                case InputScriptEventType.Text:
                    input.TypeText(e.Text ?? "");
                    break;
                case InputScriptEventType.Key:
                    if (e.KeyDown) input.PressKey(e.Key);
                    else input.ReleaseKey(e.Key);
                    break;
            }
            if (e.Type is InputScriptEventType.Down or InputScriptEventType.Move or InputScriptEventType.Up
                    or InputScriptEventType.Wheel && e.Finger == InputState.PrimaryFinger)
                _pointer = e.Position;
        }
    }

    /// <summary>The game went into the background: every finger the script holds down is let go.</summary>
    void IInputSource.LetGo(InputState input)
    {
        foreach (var finger in _held) input.CancelTouch(finger);
        _held.Clear();
    }
}
