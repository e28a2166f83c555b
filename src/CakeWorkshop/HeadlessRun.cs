using CakeWorkshop.AutoPlay;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, flat out or paced to real time.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var game = GameSetup.Start(options);
        if (game is null) return Program.ExitFailure;
        var loop = new HeadlessHost(game.Engine).Loop;
        if (options.Realtime) loop.Pacer = new RealTimePacer();
        using var cancel = new StopOnCtrlC(loop);
        var autoplay = options.Autoplay ? new AutoPlayer(game.Engine, Console.Out) : null;
        if (autoplay is not null)
            loop.BeforeFrame = _ =>
            {
                autoplay.BeforeFrame();
                if (autoplay.Done) loop.Stop();
            };
        loop.Run(options.Frames);
        return autoplay?.ExitCode("the run ended before the play-through did") ?? Program.ExitOk;
    }

    private sealed class StopOnCtrlC : IDisposable
    {
        private readonly HostLoop _loop;
        private bool _requested;

        public StopOnCtrlC(HostLoop loop)
        {
            _loop = loop;
            Console.CancelKeyPress += OnCancel;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // First Ctrl+C ends the loop cleanly so the settings are saved; a second one kills.
            if (_requested) return;
            _requested = true;
            e.Cancel = true;
            _loop.Stop();
        }
    }
}
