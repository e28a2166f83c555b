using System.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The window as the host loop sees it: whether it is closing or in focus, following its
/// framebuffer before a frame, and after one showing it, sounding it, saving the screenshots asked
/// for (<see cref="Screenshots"/>), taking the icon once painted and passing F9 on.
/// </summary>
internal sealed class WindowHost : IResizableHostWindow
{
    private readonly GameWindow _window;
    private readonly FrameRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly Screenshots _screenshots;
    private readonly IWindowHooks? _hooks;
    private readonly Stopwatch _started;
    private Task<IReadOnlyList<Engine.Rendering.Sprite>>? _icons;

    public WindowHost(GameWindow window, FrameRenderer renderer, RaylibAudioOutput? audio, DesktopOptions options,
        GameEngine engine, Stopwatch started)
    {
        _window = window;
        _renderer = renderer;
        _audio = audio;
        _hooks = options.Hooks;
        _started = started;
        _screenshots = new Screenshots(options, engine.Log);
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

    void IHostWindow.Present(GameEngine engine, int frame)
    {
        _audio?.Update();
        _window.Show(_renderer.Target, _hooks?.ViewOffset ?? System.Numerics.Vector2.Zero);
        if (frame == 1)
        {
            engine.Log.Log($"[Desktop] First frame shown {_started.ElapsedMilliseconds} ms after the window was "
                + $"asked for ({DesktopHost.StartupMilliseconds()} ms after the process started).");
            if (_hooks?.IconPainter is { } paint) _icons = Task.Run(paint);
        }
        else if (_icons is { IsCompleted: true } icons) ApplyIcons(icons, engine);
        _screenshots.AfterFrame(_renderer.Target, frame);
        if (_hooks is { } hooks && IsKeyPressed(Raylib_cs.KeyboardKey.F9)) hooks.ToggleRecording();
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
