using CakeWorkshop.AutoPlay;
using CakeWorkshop.Desktop;

namespace CakeWorkshop;

/// <summary>Runs the game in its window, paced by the engine's target frame rate.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        using var game = GameSetup.Start(options, cannotStart: message =>
            MessageWindow.Show("Cake Workshop", message, options.FontPath, options.Frames));
        if (game is null) return Program.ExitFailure;
        var autoplay = options.Autoplay ? new AutoPlayer(game.Engine, Console.Out) { ShotFolder = options.AutoplayShots } : null;
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = Path.Combine(game.DataFolder, "screenshots"),
            FontPath = options.FontPath,
            Size = options.WindowSize,
            ViewOffset = game.Services is { } services ? () => services.Vibration.Offset : null,
            CaptureFrame = autoplay is null ? null : autoplay.TakePendingShot,
            BeforeFrame = autoplay is null ? null : _ =>
            {
                autoplay.BeforeFrame();
                if (autoplay.Done) game.Engine.Quit();
            },
        };
        var code = DesktopHost.Run(game.Engine, desktop);
        if (autoplay is null || code != Program.ExitOk) return code;
        return autoplay.ExitCode("the window closed before the play-through ended");
    }
}
