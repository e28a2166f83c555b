using System.Numerics;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// Records every input event a host loop's game receives into an input script (see
/// <see cref="InputScript"/>), one line each, with the frame it was applied in: whatever queued
/// it (the window, a script, the automatic play), as the game took it in. While it records it
/// stands between the loop and the loop's input source and window, so that it also sees the
/// window's size, and it hears from the loop when the focus changes. Positions are written in
/// window pixels.
/// <para>
/// Fingers let go because the window lost the focus are not written: replayed, the focus line
/// lets them go again. Each frame's lines are written, and flushed, after the frame. A write that
/// fails (a full disk) stops the recording there, tells <see cref="WriteFailed"/>, and the play goes on.
/// </para>
/// </summary>
public sealed class InputRecorder : IInputSource, IHostWindow, IDisposable
{
    private readonly HostLoop _loop;
    private readonly TextWriter _output;
    private readonly List<InputScriptEvent> _pending = new();
    private readonly Action<InputEntry> _taken;
    private readonly Action<bool> _focusChanged;
    private IInputSource? _input;
    private IHostWindow? _window;
    private (int Width, int Height)? _size;
    private bool _recording;
    private bool _failed;

    public InputRecorder(HostLoop loop, TextWriter output)
    {
        _loop = loop;
        _output = output;
        _taken = OnTaken;
        _focusChanged = OnFocusChanged;
    }

    public bool Recording => _recording;

    /// <summary>Raised once when a write fails; the recording has stopped by then.</summary>
    public event Action<Exception>? WriteFailed;

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>Steps in between the loop and its input and window, from the next frame on.</summary>
    public void Start()
    {
        if (_recording) return;
        _recording = true;
        _input = _loop.Input;
        _window = _loop.Window;
        _loop.Input = this;
        _loop.Window = this;
        _loop.Engine.Input.Taken += _taken;
        _loop.FocusChanged += _focusChanged;
    }

    /// <summary>Writes what is left, and gives the loop its own input and window back.</summary>
    public void Stop()
    {
        if (!_recording) return;
        _recording = false;
        _loop.Engine.Input.Taken -= _taken;
        _loop.FocusChanged -= _focusChanged;
        if (ReferenceEquals(_loop.Input, this)) _loop.Input = _input;
        if (ReferenceEquals(_loop.Window, this)) _loop.Window = _window;
        Flush();
    }

    public void Dispose() => Stop();

    private int Frame => _loop.Frames + 1;

    private Vector2 WindowScale => _loop.Engine.Screen.WindowScale;

    // ---- what the loop asks of its window and input --------------------------------------------

    bool IHostWindow.CloseRequested => _window?.CloseRequested ?? false;

    HostFocus IHostWindow.Focus => _window?.Focus ?? HostFocus.Focused;

    void IHostWindow.Prepare(GameEngine engine) => _window?.Prepare(engine);

    void IHostWindow.Idle() => _window?.Idle();

    void IHostWindow.Present(GameEngine engine, int frame)
    {
        Flush();
        _window?.Present(engine, frame);
    }

    void IInputSource.Sample(InputState input)
    {
        // The first frame says the size the play had, so that a replay starts from it.
        var screen = _loop.Engine.Screen;
        var scale = WindowScale;
        var size = ((int)MathF.Round(screen.Width / scale.X), (int)MathF.Round(screen.Height / scale.Y));
        if (_size != size) _pending.Add(InputScriptEvent.Resize(Frame, size.Item1, size.Item2));
        _size = size;
        _input?.Sample(input);
    }

    void IInputSource.LetGo(InputState input) => _input?.LetGo(input);

    // ---- what the game took in -------------------------------------------------------------------

    private void OnFocusChanged(bool focused) => _pending.Add(InputScriptEvent.Focus(Frame, focused));

    private void OnTaken(InputEntry e)
    {
        var frame = Frame;
        switch (e.Kind)
        {
            case InputEntryKind.Begin: Pointer(InputScriptEventType.Down, e); break;
            case InputEntryKind.Move: Pointer(InputScriptEventType.Move, e); break;
            case InputEntryKind.End: Pointer(InputScriptEventType.Up, e); break;
            case InputEntryKind.Text:
                // The characters typed in one frame make one line.
                if (_pending.Count > 0 && _pending[^1] is { Type: InputScriptEventType.Text } last
                    && last.Frame == frame)
                    _pending[^1] = last with { Text = last.Text + e.Char };
                else _pending.Add(InputScriptEvent.Typed(frame, e.Char.ToString()));
                break;
            case InputEntryKind.KeyDown: _pending.Add(InputScriptEvent.KeyEvent(frame, e.Key, true)); break;
            case InputEntryKind.KeyUp: _pending.Add(InputScriptEvent.KeyEvent(frame, e.Key, false)); break;
            case InputEntryKind.Scroll:
                if (float.IsFinite(e.Amount))
                    _pending.Add(InputScriptEvent.Wheel(frame, ToWindow(_loop.Engine.Input.PointerPosition), e.Amount));
                break;
        }
    }

    private void Pointer(InputScriptEventType type, InputEntry e)
    {
        if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y)) return;
        _pending.Add(InputScriptEvent.Pointer(Frame, type, e.Finger, ToWindow(e.Position)));
    }

    private Vector2 ToWindow(Vector2 screen) => screen / WindowScale;

    private void Flush()
    {
        if (_pending.Count == 0 || _failed) return;
        try
        {
            foreach (var e in _pending) _output.WriteLine(InputScript.Format(e));
            Lines += _pending.Count;
            _pending.Clear();
            _output.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
            _pending.Clear();
            Stop();
            WriteFailed?.Invoke(e);
        }
    }
}
