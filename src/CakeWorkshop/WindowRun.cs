using CakeWorkshop.AutoPlay;
using CakeWorkshop.Desktop;
using CakeWorkshop.Scripting;

namespace CakeWorkshop;

/// <summary>
/// Runs the game in its window, paced by the engine's target frame rate. The game starts on a
/// worker while the window opens (see <see cref="DesktopHost"/>).
/// </summary>
public static class WindowRun
{
    private const string Title = "Cake Workshop";

    public static int Run(LaunchOptions options)
    {
        NativeRaylib.Register();
        using var scripts = ScriptedRun.Prepare(options, out var refused);
        if (scripts is null) return refused;
        // A replay plays with the options of its recording that the command line leaves out.
        options = scripts.Options;
        GameSetup? game = null;
        AutoPlayer? autoplay = null;
        WindowText? text = null;

        DesktopStart Start()
        {
            string? refusal = null;
            // The game measures its text in the window's fonts, which need no window to be opened.
            game = GameSetup.Start(options, cannotStart: message => refusal = message,
                textMeasure: log => text = WindowText.Open(options.FontPath, log));
            // The window shows why, as the terminal has.
            if (game is null)
                return DesktopStart.Refused(refusal ?? "Cannot start.",
                    new DesktopOptions { FontPath = options.FontPath, Frames = options.Frames });
            autoplay = options.Autoplay
                ? new AutoPlayer(game.Engine, Console.Out) { ShotFolder = options.AutoplayShots } : null;
            return DesktopStart.Game(game.Engine, Options(options, scripts, game, autoplay));
        }

        try
        {
            int code;
            try
            {
                code = DesktopHost.Run(Title, options.WindowSize, Start);
            }
            catch (DllNotFoundException)
            {
                Console.Error.WriteLine("The window cannot open: its graphics library, raylib 5.5, was found " +
                    "neither beside the game nor on this system. Install raylib 5.5 (on Linux, the package with " +
                    "libraylib.so.550), or play with --headless.");
                return scripts.Finish(Program.ExitFailure);
            }
            if (autoplay is not null && code == Program.ExitOk)
                code = autoplay.ExitCode("the window closed before the play-through ended");
            return scripts.Finish(code);
        }
        finally
        {
            game?.Dispose();
            text?.Dispose();
        }
    }

    private static DesktopOptions Options(LaunchOptions options, ScriptedRun scripts, GameSetup game,
        AutoPlayer? autoplay) => new()
        {
            Frames = scripts.FrameLimit,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = Path.Combine(game.DataFolder, "screenshots"),
            FontPath = options.FontPath,
            Hooks = new WindowHooks(game, scripts, autoplay),
        };
}
