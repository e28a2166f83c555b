using CakeWorkshop.AutoPlay;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Scripting;

namespace CakeWorkshop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, flat out or paced to real time.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var scripts = ScriptedRun.Prepare(options, out var refused);
        if (scripts is null) return refused;
        // A replay plays with the options of its recording that the command line leaves out.
        options = scripts.Options;
        using var game = GameSetup.Start(options);
        if (game is null) return Program.ExitFailure;
        if (options.WindowSize is { } size) game.Engine.Screen.SetSize(size.Width, size.Height);
        var loop = new HeadlessHost(game.Engine).Loop;
        // Nothing is drawn headless but the pictures the game or --photo asks for.
        using var pictures = new Desktop.OffscreenPictures(game.Engine.Log, options.FontPath);
        loop.Renderer = pictures;
        if (options.Realtime) loop.Pacer = new RealTimePacer();
        game.EndOnSignals(loop);
        var autoplay = options.Autoplay ? new AutoPlayer(game.Engine, Console.Out) : null;
        autoplay?.RunOn(loop);
        scripts.Attach(loop, game, window: false);
        loop.Run(scripts.FrameLimit);
        return scripts.Finish(autoplay?.ExitCode("the run ended before the play-through did") ?? Program.ExitOk);
    }
}
