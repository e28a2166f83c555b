using CakeWorkshop.AutoPlay;
using CakeWorkshop.Desktop;
using CakeWorkshop.Scripting;

namespace CakeWorkshop;

/// <summary>Runs the game in its window, paced by the engine's target frame rate.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        // Painted beside the start-up; the window takes it once it is ready.
        var icons = Task.Run(Packaging.IconFiles.WindowIcons);
        using var scripts = ScriptedRun.Prepare(options, out var refused);
        if (scripts is null) return refused;
        using var game = GameSetup.Start(options, cannotStart: message =>
            MessageWindow.Show("Cake Workshop", message, options.FontPath, options.Frames));
        if (game is null) return Program.ExitFailure;
        var autoplay = options.Autoplay
            ? new AutoPlayer(game.Engine, Console.Out) { ShotFolder = options.AutoplayShots } : null;
        var desktop = new DesktopOptions
        {
            Frames = scripts.FrameLimit,
            Size = options.WindowSize,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = Path.Combine(game.DataFolder, "screenshots"),
            FontPath = options.FontPath,
            Icons = icons,
            ViewOffset = game.Services is { } services ? () => services.Vibration.Offset : null,
            CaptureFrame = autoplay is null ? null : autoplay.TakePendingShot,
            BeforeFrame = autoplay is null ? null : _ =>
            {
                autoplay.BeforeFrame();
                if (autoplay.Done) game.Engine.Quit();
            },
            ConfigureLoop = loop => scripts.Attach(loop, game, window: true),
            ToggleRecording = scripts.ToggleRecording,
        };
        NativeRaylib.Register();
        int code;
        try
        {
            code = DesktopHost.Run(game.Engine, desktop);
        }
        catch (DllNotFoundException)
        {
            Console.Error.WriteLine("The window cannot open: its graphics library, raylib 5.5, was found neither " +
                "beside the game nor on this system. Install raylib 5.5 (on Linux, the package with " +
                "libraylib.so.550), or play with --headless.");
            return scripts.Finish(Program.ExitFailure);
        }
        if (autoplay is not null && code == Program.ExitOk)
            code = autoplay.ExitCode("the window closed before the play-through ended");
        return scripts.Finish(code);
    }
}
