using System.Diagnostics;
using CakeWorkshop.AutoPlay;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop;

/// <summary>Runs the game without a window: fixed 1/60 s frames, flat out or paced to real time.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        using var game = GameSetup.Start(options);
        if (game is null) return Program.ExitFailure;
        var engine = game.Engine;
        var host = new HeadlessHost(engine);
        if (options.WindowSize is var (width, height)) engine.Screen.SetSize(width, height);
        var pace = Stopwatch.StartNew();
        var frames = 0;
        using var cancel = new CancelOnCtrlC();
        var autoplay = options.Autoplay ? new AutoPlayer(engine, Console.Out) : null;

        while (!engine.QuitRequested && !cancel.Requested && (options.Frames is not { } limit || frames < limit))
        {
            autoplay?.BeforeFrame();
            if (autoplay is { Done: true }) break;
            host.Step();
            frames++;
            if (options.Realtime) WaitForFrame(pace, frames, engine.Clock.TargetFrameRate);
        }
        return autoplay?.ExitCode("the run ended before the play-through did") ?? Program.ExitOk;
    }

    private static void WaitForFrame(Stopwatch pace, int frames, int targetFrameRate)
    {
        var rate = targetFrameRate > 0 ? targetFrameRate : 60;
        var due = TimeSpan.FromSeconds(frames / (double)rate);
        var wait = due - pace.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }

    private sealed class CancelOnCtrlC : IDisposable
    {
        public CancelOnCtrlC() => Console.CancelKeyPress += OnCancel;

        public bool Requested { get; private set; }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            // First Ctrl+C ends the loop cleanly so the settings are saved; a second one kills.
            if (Requested) return;
            Requested = true;
            e.Cancel = true;
        }
    }
}
