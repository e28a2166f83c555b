using System.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The window as the host loop sees it: whether it is closing or in focus, following its
/// framebuffer before a frame, drawing the frame straight into the window's back buffer (a frame
/// shown moved, a shake, into the renderer's off-screen picture instead), and after it showing
/// it, sounding it, saving the screenshots asked for (<see cref="Screenshots"/>), taking the icon
/// once painted, passing F9 on and giving back what a change of screen left (<see cref="QuietCollector"/>).
/// </summary>
internal sealed class WindowHost : IResizableHostWindow, IFrameRenderer
{
    private readonly GameWindow _window;
    private readonly FrameRenderer _renderer;
    private readonly SoundDevice _sound;
    private readonly Screenshots _screenshots;
    private readonly IWindowHooks? _hooks;
    private readonly Stopwatch _started;
    private readonly QuietCollector _collector;
    private Task<IReadOnlyList<Engine.Rendering.Sprite>>? _icons;
    private bool _wholeFrameShown;

    // Where the frame being drawn is shown, in window units, and whether it went off-screen for it.
    private System.Numerics.Vector2 _offset;
    private bool _offScreen;

    public WindowHost(GameWindow window, FrameRenderer renderer, SoundDevice sound, DesktopOptions options,
        GameEngine engine, Stopwatch started)
    {
        _window = window;
        _renderer = renderer;
        _sound = sound;
        _hooks = options.Hooks;
        _started = started;
        _screenshots = new Screenshots(options, engine.Log);
        _collector = new QuietCollector(engine.Log);
    }

    /// <summary>Whether the run's screenshot, if one was asked for, was saved; says why not on stderr.</summary>
    public bool Finish(int framesRun) => _screenshots.Finish(framesRun);

    bool IHostWindow.CloseRequested => _window.CloseRequested;

    HostFocus IHostWindow.Focus => _window.Focus;

    void IHostWindow.Prepare(GameEngine engine)
    {
        RaylibLog.DrainInto(engine.Log);
        _window.FollowFramebuffer(engine, _renderer);
    }

    void IFrameRenderer.DrawFrame(GameEngine engine)
    {
        _offset = _hooks?.ViewOffset ?? System.Numerics.Vector2.Zero;
        _offScreen = _offset != System.Numerics.Vector2.Zero;
        _renderer.DrawFrame(engine, _offScreen);
    }

    void IHostWindow.Present(GameEngine engine, int frame)
    {
        // A screenshot is what the window shows, unmoved: the back buffer before it is swapped, or the picture.
        if (_offScreen)
        {
            _window.Show(_renderer.Target, _offset);
            _screenshots.AfterFrame(_renderer.Target, frame);
        }
        else
        {
            _screenshots.AfterFrame(null, frame);
            GameWindow.ShowDrawn();
        }
        if (frame == 1)
            engine.Log.Log($"[Desktop] First frame shown {_started.ElapsedMilliseconds} ms after the window was "
                + $"asked for ({DesktopHost.StartupMilliseconds()} ms after the process started).");
        if (!_wholeFrameShown && _renderer.Unpainted == 0)
        {
            // The first frame with nothing left out for still being painted: what the player first really sees.
            _wholeFrameShown = true;
            engine.Log.Log($"[Desktop] First whole frame shown: frame {frame}, {_started.ElapsedMilliseconds} ms "
                + $"after the window was asked for ({DesktopHost.StartupMilliseconds()} ms after the process "
                + "started).");
        }
        // What the first frame does not show waits until it has been shown: the window's icon, the sound.
        if (frame == 1)
        {
            _sound.BeginOpening();
            if (_hooks?.IconPainter is { } paint) _icons = Task.Run(paint);
        }
        else if (_icons is { IsCompleted: true } icons) ApplyIcons(icons, engine);
        if (_sound.TryAttach(engine)) _sound.Output?.Update();
        if (_hooks is { } hooks && IsKeyPressed(Raylib_cs.KeyboardKey.F9)) hooks.ToggleRecording();
        _collector.AfterFrame();
    }

    private void ApplyIcons(Task<IReadOnlyList<Engine.Rendering.Sprite>> icons, GameEngine engine)
    {
        _icons = null;
        if (icons.IsCompletedSuccessfully) WindowIcon.Apply(icons.Result, engine.Log);
        else engine.Log.Warning("[Desktop] The window icon could not be painted; the window keeps the system's "
            + "default: " + (icons.Exception?.GetBaseException().Message ?? "cancelled"));
    }

    void IResizableHostWindow.Resize(int width, int height) => GameWindow.Resize(width, height);

    void IHostWindow.Idle() => _window.WaitForEvents();
}
