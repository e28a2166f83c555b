using System.Diagnostics;
using CakeWorkshop.Game.Tests.Microphone;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>The sound server dying under a play in the window: the play goes on, the quit never hangs.</summary>
public sealed class SoundServerTests : IDisposable
{
    private readonly TempFolder _data = new("cw-deadpulse-");

    public void Dispose() => _data.Dispose();

    private string Last => _data.Combine("last.png");

    [SkippableFact]
    public void A_sound_server_killed_during_the_play_neither_holds_up_the_quit_nor_the_next_start()
    {
        Skip.If(!Desktop.DesktopHost.DisplayAvailable(), "No display: the sound device opens with the window.");
        using var pulse = PulseServer.Start();
        using var shown = new ManualResetEventSlim();
        const int frames = 150;
        using var game = ChildProcess.Start(ChildProcess.DotnetHost,
            [ChildProcess.Built("CakeWorkshop.dll"), "--data-dir", _data.Path, "--frames", $"{frames}", "--log",
                "--screenshot", Last],
            new Dictionary<string, string?>
            {
                ["PULSE_SERVER"] = pulse.Server,
                [GameExecutable.PassPhraseVariable] = null,
            },
            onOutputLine: line =>
            {
                // The device opens once the first frame has been shown: the server dies while the game sounds on it.
                if (line.Contains("The sound device is open", StringComparison.Ordinal)) shown.Set();
            });
        Assert.True(shown.Wait(TimeSpan.FromSeconds(60)), "the sound device never opened on the server");

        pulse.Kill();
        // The last frame is saved as it ends; from then on the run quits, waiting 2 s for the sound device at most.
        var wait = Stopwatch.StartNew();
        while (!File.Exists(Last) && !game.HasExited && wait.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
        var quitting = Stopwatch.StartNew();
        var played = game.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(0, played.Code);
        // About 2.5 s on an idle machine; the slack is for a machine busy with the whole suite. Without the
        // deadline the quit never ends.
        Assert.True(quitting.Elapsed < TimeSpan.FromSeconds(6), $"quit took {quitting.Elapsed}\n{played}");
        var next = GameExecutable.Run(["--headless", "--data-dir", _data.Path, "--frames", "5"]);
        Assert.Equal(0, next.Code);
    }
}
