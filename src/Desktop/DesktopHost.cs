using System.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Runs an engine in a native window, on the same <see cref="HostLoop"/> as the headless host,
/// with the window's own pieces plugged in: the window (<see cref="GameWindow"/>), its mouse and
/// keyboard (<see cref="DesktopInput"/>), the drawing (<see cref="FrameRenderer"/>), the pacing
/// (<see cref="WindowPacing"/>), the sound and the screenshots (<see cref="Screenshots"/>).
/// Every raylib call is made on the thread that calls <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : IResizableHostWindow
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    private readonly GameWindow _window;
    private readonly FrameRenderer _renderer;
    private readonly RaylibAudioOutput? _audio;
    private readonly Screenshots _screenshots;
    private readonly DesktopOptions _options;
    private readonly Stopwatch _started;
    private Task<IReadOnlyList<Engine.Rendering.Sprite>>? _icons;

    private DesktopHost(GameWindow window, FrameRenderer renderer, RaylibAudioOutput? audio, DesktopOptions options,
        GameEngine engine, Stopwatch started)
    {
        _window = window;
        _renderer = renderer;
        _audio = audio;
        _options = options;
        _started = started;
        _icons = options.Icons;
        _screenshots = new Screenshots(options, engine.Log);
    }

    /// <summary>
    /// Whether a window can be opened here: always on Windows and macOS, with an X11 or Wayland
    /// display on Linux.
    /// </summary>
    public static bool DisplayAvailable() => GameWindow.DisplayAvailable();

    /// <summary>Runs until the window closes, the game quits or <see cref="DesktopOptions.Frames"/> have run.</summary>
    public static int Run(GameEngine engine, DesktopOptions options)
    {
        var started = Stopwatch.StartNew();
        using var window = GameWindow.Open(options.Title, options.Size);
        if (window is null) return ExitFailure;
        RaylibAudioOutput? audio = null;
        FrameRenderer? renderer = null;
        try
        {
            audio = OpenAudio(engine);
            var fontPath = options.FontPath ?? Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable);
            var font = FontLocator.Find(fontPath, FontLocator.SystemCandidates(), File.Exists, engine.Log);
            renderer = new FrameRenderer(engine.Log, font) { Recorder = options.Recorder };
            engine.TextMeasure = renderer;
            window.FollowFramebuffer(engine, renderer);
            var host = new DesktopHost(window, renderer, audio, options, engine, started);
            var loop = new HostLoop(engine)
            {
                Window = host,
                Input = new DesktopInput(),
                Renderer = renderer,
                Pacer = new WindowPacing(engine.Clock.TargetFrameRate),
                BeforeFrame = options.BeforeFrame,
            };
            options.ConfigureLoop?.Invoke(loop);
            loop.Run(options.Frames);
            return host._screenshots.Finish(loop.Frames) ? ExitOk : ExitFailure;
        }
        finally
        {
            engine.TextMeasure = Engine.Interface.EstimatedTextMeasure.Instance;
            engine.Audio.Output = null;
            renderer?.Dispose();
            if (audio is not null)
            {
                audio.Dispose();
                CloseAudioDevice();
            }
        }
    }

    bool IHostWindow.CloseRequested => _window.CloseRequested;

    HostFocus IHostWindow.Focus => _window.Focus;

    void IHostWindow.Prepare(GameEngine engine) => _window.FollowFramebuffer(engine, _renderer);

    void IHostWindow.Present(GameEngine engine, int frame)
    {
        _audio?.Update();
        _window.Show(_renderer.Target, _options.ViewOffset?.Invoke() ?? System.Numerics.Vector2.Zero);
        if (frame == 1)
            engine.Log.Log($"[Desktop] First frame shown {_started.ElapsedMilliseconds} ms after the window was "
                + $"asked for ({StartupMilliseconds()} ms after the process started).");
        if (_icons is { IsCompleted: true } icons) ApplyIcons(icons, engine);
        _screenshots.AfterFrame(_renderer.Target, frame);
        if (_options.ToggleRecording is { } toggle && IsKeyPressed(Raylib_cs.KeyboardKey.F9)) toggle();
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

    private static RaylibAudioOutput? OpenAudio(GameEngine engine)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            // Any further audio call could crash inside raylib; the channels run on without a backend.
            engine.Log.Warning("[Desktop] No audio device could be opened; the game plays on silently.");
            return null;
        }
        var output = new RaylibAudioOutput(engine.Log);
        engine.Audio.Output = output;
        return output;
    }

    private static long StartupMilliseconds()
    {
        try { return (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException
            or System.ComponentModel.Win32Exception) { return -1; }
    }
}
