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
        _screenshots = new Screenshots(options, engine.Log);
    }

    /// <summary>
    /// Whether a window can be opened here: always on Windows and macOS, with an X11 or Wayland
    /// display on Linux.
    /// </summary>
    public static bool DisplayAvailable() => GameWindow.DisplayAvailable();

    /// <summary>Runs until the window closes, the game quits or <see cref="DesktopOptions.Frames"/> have run.</summary>
    public static int Run(GameEngine engine, DesktopOptions options) =>
        Run(options.Title, options.Size, () => DesktopStart.Game(engine, options));

    /// <summary>
    /// Opens the window titled <paramref name="title"/> (<paramref name="size"/> in window units,
    /// else fitted to the screen) and, while it opens, starts the game with
    /// <paramref name="start"/> on a thread of its own, which then opens the sound device; then runs
    /// the game as <see cref="Run(GameEngine, DesktopOptions)"/> does (the options' own title and
    /// size are not used). Opening a window takes about as long as starting the game, so the two
    /// overlap. <paramref name="start"/> must touch no raylib. The window stays hidden until the
    /// game has started; when it cannot start, the window shows why instead (see
    /// <see cref="MessageWindow"/>) and this returns <see cref="ExitFailure"/>. Returns, or throws,
    /// only once <paramref name="start"/> has ended.
    /// </summary>
    public static int Run(string title, (int Width, int Height)? size, Func<DesktopStart> start)
    {
        var started = Stopwatch.StartNew();
        var display = GameWindow.DisplayAvailable();
        // Before any other raylib call, so that the sound device's start logs no more than the window's.
        if (display) SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var starting = OnThread("Game start", () =>
        {
            var game = start();
            // raylib keeps its sound device apart from its window, so the two may open on different threads.
            return (Game: game, Sound: game.Engine is not null && display && OpenAudioDevice());
        });
        GameWindow? window = null;
        try
        {
            window = GameWindow.Open(title, size, hidden: true);
            var (game, sound) = starting.GetAwaiter().GetResult();
            if (window is null) return ExitFailure;
            if (game.Engine is not { } engine)
            {
                // Said on the terminal already; the window, still hidden, becomes the message, so that
                // the run opens one window only.
                if (game.Refusal is { } message)
                    MessageWindow.ShowInOpenWindow(message, game.Options.FontPath, game.Options.Frames);
                return ExitFailure;
            }
            window.Reveal();
            return RunIn(window, engine, game.Options, sound, started);
        }
        finally
        {
            // raylib missing, say: the game's start still ends before this does.
            if (EndQuietly(starting) && starting.Result.Sound) CloseAudioDevice();
            window?.Dispose();
        }
    }

    // A thread of its own rather than the thread pool: starting the pool costs about 10 ms, which
    // the window's thread would otherwise pay before it can ask for the window.
    private static Task<T> OnThread<T>(string name, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try { done.SetResult(work()); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true, Name = name }.Start();
        return done.Task;
    }

    // Waits for a task that may have failed (its failure is reported elsewhere); true when it succeeded.
    private static bool EndQuietly(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }
        return task.IsCompletedSuccessfully;
    }

    private static bool OpenAudioDevice()
    {
        InitAudioDevice();
        return IsAudioDeviceReady();
    }

    private static int RunIn(GameWindow window, GameEngine engine, DesktopOptions options, bool soundReady,
        Stopwatch started)
    {
        RaylibAudioOutput? audio = null;
        FrameRenderer? renderer = null;
        try
        {
            audio = AttachAudio(engine, soundReady);
            // A game built with the window's fonts measured its text in them; the frames are drawn in the same.
            renderer = engine.TextMeasure is WindowText text
                ? new FrameRenderer(engine.Log, text, ownsText: false) { Recorder = options.Recorder }
                : new FrameRenderer(engine.Log, WindowText.Open(options.FontPath, engine.Log), ownsText: true)
                    { Recorder = options.Recorder };
            window.FollowFramebuffer(engine, renderer);
            var host = new DesktopHost(window, renderer, audio, options, engine, started);
            var loop = new HostLoop(engine)
            {
                Window = host,
                Input = new DesktopInput(),
                Renderer = renderer,
                Pacer = new WindowPacing(engine.Clock.TargetFrameRate),
            };
            if (options.BeforeFrame is { } beforeFrame) loop.BeforeFrame += beforeFrame;
            options.ConfigureLoop?.Invoke(loop);
            loop.Run(options.Frames);
            return host._screenshots.Finish(loop.Frames) ? ExitOk : ExitFailure;
        }
        finally
        {
            engine.Audio.Output = null;
            renderer?.Dispose();
            audio?.Dispose();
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
        {
            engine.Log.Log($"[Desktop] First frame shown {_started.ElapsedMilliseconds} ms after the window was "
                + $"asked for ({StartupMilliseconds()} ms after the process started).");
            if (_options.PaintIcons is { } paint) _icons = Task.Run(paint);
        }
        else if (_icons is { IsCompleted: true } icons) ApplyIcons(icons, engine);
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

    private static RaylibAudioOutput? AttachAudio(GameEngine engine, bool soundReady)
    {
        if (!soundReady)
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

/// <summary>
/// What a game's start gives its window: the game and how the window runs it, or the message
/// that says why the game cannot start, which the window shows (in the options' font, for at
/// most their frames when given).
/// </summary>
public sealed record DesktopStart
{
    private DesktopStart(DesktopOptions options) => Options = options;

    public DesktopOptions Options { get; }

    /// <summary>The game to run; null when it cannot start.</summary>
    public GameEngine? Engine { get; private init; }

    public string? Refusal { get; private init; }

    public static DesktopStart Game(GameEngine engine, DesktopOptions options) => new(options) { Engine = engine };

    public static DesktopStart Refused(string message, DesktopOptions options) => new(options) { Refusal = message };
}
