using CakeWorkshop.Desktop;

namespace CakeWorkshop;

/// <summary>Runs the game in its window, paced by the engine's target frame rate.</summary>
public static class WindowRun
{
    public static int Run(LaunchOptions options)
    {
        using var game = GameSetup.Start(options);
        if (game is null) return Program.ExitFailure;
        var desktop = new DesktopOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = Path.Combine(game.DataFolder, "screenshots"),
            FontPath = options.FontPath,
            ViewOffset = game.Services is { } services ? () => services.Vibration.Offset : null,
        };
        return DesktopHost.Run(game.Engine, desktop);
    }
}
