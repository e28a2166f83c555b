using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Runs an engine in a native window: opens it, feeds it the mouse and keyboard, steps the
/// engine once per frame with the frame's measured duration, shows the drawn frame, makes
/// the channels audible, and pauses the game while the window is minimised or loses focus.
/// Every raylib call is made on the thread that calls <see cref="Run"/>.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;

    /// <summary>A frame that took longer than this (the window was dragged, the machine stalled) counts as this long.</summary>
    public const float MaxFrameTime = 0.25f;

    private const string NoWindow = "No window could be opened: there is no display. Without one, run under xvfb-run, or use --headless.";

    /// <summary>Whether a window can be opened here: always on Windows and macOS, with an X11 or Wayland display on Linux.</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Run(GameEngine engine, DesktopOptions options)
    {
        var log = engine.Log;
        // raylib goes on after a failed start of its window system and crashes, so a missing
        // display is caught before it is asked.
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine(NoWindow);
            return ExitFailure;
        }
        var started = Stopwatch.StartNew();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint);
        var (width, height) = options.Size ?? (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        InitWindow(width, height, options.Title);
        if (!IsWindowReady())
        {
            Console.Error.WriteLine(NoWindow);
            return ExitFailure;
        }

        RaylibAudioOutput? audio = null;
        FrameRenderer? renderer = null;
        try
        {
            if (options.Size is null) FitToScreen();
            SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);
            // Escape belongs to the game (it ends a text edit), not to closing the window.
            SetExitKey(KeyboardKey.Null);
            var targetRate = engine.Clock.TargetFrameRate;
            SetTargetFPS(Math.Max(0, targetRate));

            audio = OpenAudio(engine);
            renderer = new FrameRenderer(log, FontLocator.Find(options.FontPath ?? Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable),
                FontLocator.SystemCandidates(), File.Exists, log));
            engine.Renderer = renderer;
            engine.TextMeasure = renderer;
            FollowFramebuffer(engine, renderer);

            var input = new DesktopInput();
            var clock = Stopwatch.StartNew();
            var lastTime = 0.0;
            var frame = 0;
            bool hadFocus = IsWindowFocused();
            var paused = false;
            var saved = true;

            while (!WindowShouldClose() && !engine.QuitRequested && (options.Frames is not { } limit || frame < limit))
            {
                frame++;
                if (engine.Clock.TargetFrameRate != targetRate)
                {
                    targetRate = engine.Clock.TargetFrameRate;
                    SetTargetFPS(Math.Max(0, targetRate));
                }

                // Pause on minimise and on a loss of focus; a window that never had focus (no
                // window manager, as under Xvfb) is not taken for one that lost it.
                bool focused = IsWindowFocused();
                hadFocus |= focused;
                var wantPause = IsWindowMinimized() || (hadFocus && !focused);
                if (wantPause != paused)
                {
                    paused = wantPause;
                    if (paused) input.Cancel(engine.Input);
                    engine.SetApplicationPaused(paused);
                }

                FollowFramebuffer(engine, renderer);
                var units = new Vector2(GetScreenWidth(), GetScreenHeight());
                input.Poll(engine.Input, renderer.Width / Math.Max(1f, units.X), renderer.Height / Math.Max(1f, units.Y));
                options.BeforeFrame?.Invoke(frame);

                var now = clock.Elapsed.TotalSeconds;
                var dt = frame == 1 ? 1f / Math.Max(1, targetRate > 0 ? targetRate : 60) : (float)Math.Min(MaxFrameTime, now - lastTime);
                lastTime = now;
                engine.Step(dt);
                audio?.Update();

                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                var picture = renderer.Target.Texture;
                // The picture is stored upside down; a negative source height turns it over.
                var shake = options.ViewOffset?.Invoke() ?? Vector2.Zero;
                DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(shake.X, shake.Y, units.X, units.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
                EndDrawing();

                if (frame == 1) log.Log($"[Desktop] First frame shown {started.ElapsedMilliseconds} ms after the window was asked for ({StartupMilliseconds()} ms after the process started).");
                if (IsKeyPressed(KeyboardKey.F12) && options.ScreenshotFolder is { } folder) SaveF12(renderer, folder, engine);
                if (options.CaptureFrame?.Invoke() is { } capture && !Screenshots.Save(renderer.Target, capture, out var captureError))
                    Console.Error.WriteLine($"The frame could not be saved to '{capture}': {captureError}");
                if (options.ScreenshotPath is { } path && options.Frames == frame)
                {
                    saved = Screenshots.Save(renderer.Target, path, out var error);
                    if (!saved) Console.Error.WriteLine($"The screenshot could not be saved to '{path}': {error}");
                }
            }
            if (options.ScreenshotPath is not null && options.Frames is { } wanted && frame < wanted)
            {
                Console.Error.WriteLine($"The window closed after {frame} frames, before frame {wanted}; no screenshot was saved.");
                return ExitFailure;
            }
            return saved ? ExitOk : ExitFailure;
        }
        finally
        {
            engine.Renderer = null;
            engine.TextMeasure = Engine.Interface.EstimatedTextMeasure.Instance;
            engine.Audio.Output = null;
            renderer?.Dispose();
            if (audio is not null)
            {
                audio.Dispose();
                CloseAudioDevice();
            }
            CloseWindow();
        }
    }

    private static void FitToScreen()
    {
        var monitor = GetCurrentMonitor();
        var (w, h) = WindowSizing.InitialSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (w != GetScreenWidth() || h != GetScreenHeight()) SetWindowSize(w, h);
        var mw = GetMonitorWidth(monitor);
        var mh = GetMonitorHeight(monitor);
        if (mw > w && mh > h) SetWindowPosition((mw - w) / 2, Math.Max(0, (mh - h) / 2));
    }

    /// <summary>The game's screen is the framebuffer in pixels; it follows every resize.</summary>
    private static void FollowFramebuffer(GameEngine engine, FrameRenderer renderer)
    {
        var w = Math.Max(1, GetRenderWidth());
        var h = Math.Max(1, GetRenderHeight());
        if (engine.Screen.Width != w || engine.Screen.Height != h) engine.Screen.SetSize(w, h);
        engine.Screen.Dpi = 96f * GetWindowScaleDPI().X;
        renderer.Resize(w, h);
    }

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

    private static void SaveF12(FrameRenderer renderer, string folder, GameEngine engine)
    {
        var path = Path.Combine(folder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        if (Screenshots.Save(renderer.Target, path, out var error)) engine.Log.Log($"[Desktop] Screenshot saved to {path}");
        else engine.Log.Error($"[Desktop] The screenshot could not be saved to {path}: {error}");
    }

    private static long StartupMilliseconds()
    {
        try { return (long)(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { return -1; }
    }
}
