using System.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Starts a game in a native window: opens the window while the game starts on a thread of its own,
/// then runs the engine on the same <see cref="HostLoop"/> as the headless host, with the window's
/// own pieces plugged in: the window (<see cref="WindowHost"/> over <see cref="GameWindow"/>), its
/// mouse and keyboard (<see cref="DesktopInput"/>), the drawing (<see cref="FrameRenderer"/>), the
/// pacing (<see cref="WindowPacing"/>) and the sound. What the program adds comes through its
/// <see cref="IWindowHooks"/>. Every raylib call is made on the thread that calls
/// <see cref="Run(GameEngine, DesktopOptions)"/>.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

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
    /// <paramref name="start"/> on a thread of its own; then runs the game as
    /// <see cref="Run(GameEngine, DesktopOptions)"/> does (the options' own title and size are not
    /// used). Opening a window takes about as long as starting the game, so the two overlap.
    /// <paramref name="start"/> must touch no raylib. The sound device opens on a thread of its own
    /// once the first frame has been shown, beside the next ones (see <see cref="SoundDevice"/>). The
    /// window stays hidden until the game has started; when it cannot start, the window shows why instead (see
    /// <see cref="MessageWindow"/>) and this returns <see cref="ExitFailure"/>. Returns, or throws,
    /// only once <paramref name="start"/> has ended.
    /// </summary>
    public static int Run(string title, (int Width, int Height)? size, Func<DesktopStart> start)
    {
        var started = Stopwatch.StartNew();
        var display = GameWindow.DisplayAvailable();
        // Before any other raylib call, so that the sound device's start logs no more than the window's
        // and nothing of raylib reaches the terminal.
        if (display) RaylibLog.Install(Raylib_cs.TraceLogLevel.Warning);
        var starting = OnThread("Game start", start);
        GameWindow? window = null;
        SoundDevice? sound = null;
        GameEngine? running = null;
        try
        {
            window = GameWindow.Open(title, size, hidden: true);
            var game = starting.GetAwaiter().GetResult();
            // raylib keeps its sound device apart from its window, so it may open on another thread, and
            // does so once the first frame has been shown.
            sound = new SoundDevice(game.Engine is not null && display
                ? () => OnThread("Sound device", OpenAudioDevice)
                : null);
            running = game.Engine;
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
            EndQuietly(starting);
            sound?.Close(running?.Log);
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
        })
        {
            IsBackground = true,
            Name = name,
        }.Start();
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

    private static int RunIn(GameWindow window, GameEngine engine, DesktopOptions options, SoundDevice sound,
        Stopwatch started)
    {
        FrameRenderer? renderer = null;
        try
        {
            // A game built with the window's fonts measured its text in them; the frames are drawn in the same.
            renderer = engine.TextMeasure is WindowText text
                ? new FrameRenderer(engine.Log, text, ownsText: false) { Recorder = options.Recorder }
                : new FrameRenderer(engine.Log, WindowText.Open(options.FontPath, engine.Log), ownsText: true)
                {
                    Recorder = options.Recorder,
                };
            renderer.KeepSteadyParts = options.KeepSteadyParts;
            window.FollowFramebuffer(engine, renderer);
            var host = new WindowHost(window, renderer, sound, options, engine, started);
            var loop = new HostLoop(engine)
            {
                Window = host,
                Input = new DesktopInput(),
                Renderer = host,
                Pacer = new WindowPacing(engine.Clock.TargetFrameRate),
            };
            options.Hooks?.Attach(loop);
            loop.Run(options.Frames);
            return host.Finish(loop.Frames) ? ExitOk : ExitFailure;
        }
        finally
        {
            RaylibLog.DrainInto(engine.Log);
            engine.Audio.Output = null;
            renderer?.Dispose();
        }
    }

    /// <summary>Milliseconds since the process started, or -1 when the system does not say.</summary>
    internal static long StartupMilliseconds()
    {
        try { return (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException
            or System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
