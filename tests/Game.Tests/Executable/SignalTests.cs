namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>A run ended by a signal ends as a closed window does: saved, dumped, its folder released.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly TempFolder _data = new("cw-signal-");

    public void Dispose() => _data.Dispose();

    // Whether this process, and so the game it starts, began with the signal ignored (Linux).
    private static bool IgnoredAtStart(int signal)
    {
        if (!File.Exists("/proc/self/status")) return false;
        var line = File.ReadLines("/proc/self/status")
            .FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null
            && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    [UnixTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_ends_the_run_with_its_state_dumped_and_the_next_start_plays(string signal)
    {
        var dump = _data.Combine("state.json");
        using var started = new ManualResetEventSlim();
        using var game = ChildProcess.Start(ChildProcess.DotnetHost,
            [ChildProcess.Built("CakeWorkshop.dll"), "--headless", "--realtime", "--log", "--data-dir",
                _data.Combine("data"), "--dump-state", dump],
            new Dictionary<string, string?> { [GameExecutable.PassPhraseVariable] = null },
            onOutputLine: line =>
            {
                if (line.Contains("[FlashScene]", StringComparison.Ordinal)) started.Set();
            });
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game never started its scene");

        // A program started with Ctrl+C ignored (a background job of a shell, as a test run may be)
        // keeps ignoring it, as every program does; there the run is ended the other usual way.
        if (signal == "INT" && IgnoredAtStart(2)) signal = "TERM";
        ChildProcess.Run("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        var ended = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.Equal(0, ended.Code);
        Assert.Contains("\"frame\"", File.ReadAllText(dump));
        Assert.True(File.Exists(_data.Combine("data", "prefs.json")));
        Assert.Equal(0, GameExecutable.Run(["--headless", "--data-dir", _data.Combine("data"), "--frames", "3"]).Code);
    }
}
