using CakeWorkshop.AutoPlay;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// The real game started headless with the debug log on, played through once by the automatic
/// player (a cake, toppings, a wish, lighting and blowing out the candles, the celebration): the
/// plainest proof that a start-up left the game playable.
/// </summary>
internal sealed class PlayThrough
{
    private const int MaxFrames = 60 * 240;

    private PlayThrough(MemoryLogSink log) => Log = log;

    public MemoryLogSink Log { get; }

    public bool Started { get; private set; }

    public bool Played { get; private set; }

    public string Report { get; private set; } = "";

    /// <summary>Log lines that carry a stack: failures the engine caught from the game's code.</summary>
    public IEnumerable<string> Failures => Log.Errors.Where(e => e.Contains("   at ", StringComparison.Ordinal));

    public string Lines => string.Join(Environment.NewLine, Log.Messages);

    /// <summary>
    /// Starts the game as <paramref name="options"/> say (with the log on and the test pass phrase
    /// unless <paramref name="passPhrase"/> says otherwise), plays it through, then runs
    /// <paramref name="after"/> (for instance, to wait for a late answer) before the game quits.
    /// </summary>
    public static PlayThrough Run(LaunchOptions options, string? passPhrase = TestGame.PassPhrase,
        Action<GameSetup>? after = null)
    {
        var run = new PlayThrough(new MemoryLogSink());
        using var game = GameSetup.Start(
            options with { Headless = true, Log = true, EnvironmentPassPhrase = passPhrase }, run.Log);
        if (game is null) return run;
        run.Started = true;
        // The network-settings button must not start a real program from a test.
        OutsideServices.Of(game.Engine).HostBridge =
            new DesktopHostBridge(new RecordingLauncher(), NetworkSettingsCommand.Linux, game.Engine.Log);

        var output = new StringWriter();
        var player = new AutoPlayer(game.Engine, output);
        // Stepped from the host's hook, as the executable's --autoplay runs it.
        var loop = new HeadlessHost(game.Engine).Loop;
        loop.BeforeFrame = _ =>
        {
            player.BeforeFrame();
            if (player.Done) loop.Stop();
        };
        loop.Run(MaxFrames);
        run.Played = player.Succeeded;
        run.Report = output.ToString();
        after?.Invoke(game);
        return run;
    }

    public override string ToString() => Report + Environment.NewLine + Lines;
}
