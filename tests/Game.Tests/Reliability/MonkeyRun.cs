using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// One monkey game: the real game started headless on a data folder of its own, brought to the
/// main scene (odd seeds on a first launch with the tutorial, even seeds on a later launch with
/// the tutorial done; every third seed with ads that never fill), then played by
/// <see cref="Monkey"/> for a number of frames with <see cref="MonkeyWatch"/> checking each one.
/// </summary>
internal static class MonkeyRun
{
    /// <summary>What a monkey game did; <see cref="Frames"/> counts the frames played, short of those asked for
    /// when the game quit early.</summary>
    public sealed record Outcome(
        int Frames, int MostToppings, int SmokePuffs, int Celebrations, int CakesMade, int Gestures,
        int ExpectedErrors);

    /// <summary>
    /// Plays <paramref name="seed"/> for <paramref name="frames"/> frames; <paramref name="plant"/>, when
    /// given, runs after every frame before the rules are checked, to change the game's behaviour as a
    /// fault in it would (see <see cref="PlantedFaults"/>); with <paramref name="spree"/> the monkey makes
    /// toppings far more often.
    /// </summary>
    public static Outcome Play(int seed, int frames, Action<GameEngine>? plant = null, bool spree = false)
    {
        var temp = new TempFolder("cw-monkey-" + seed + "-");
        var dataDir = temp.Combine("data");
        try
        {
            var options = new GameOptions
            {
                DataDir = dataDir,
                StepToHome = false,
                Launch = new()
                {
                    EnvironmentPassPhrase = TestGame.PassPhrase,
                    AdFillRate = seed % 3 == 0 ? 0 : null,
                    AdLatency = 0.2,
                },
            };
            if (seed % 2 == 0) FinishTutorial(seed, options);
            return PlayOn(seed, frames, options, plant, spree);
        }
        finally
        {
            try { temp.Dispose(); }
            catch (IOException) { }
        }
    }

    private const string NoNetworkSettings = "[HostBridge] The network settings cannot be opened: ";

    private static void FinishTutorial(int seed, GameOptions options)
    {
        using var game = WholeGame.Start(options);
        if (!game.Host.StepUntil(() => GameManager.Instance is not null, 1200))
            throw new InvalidOperationException("The main scene did not come.");
        GameManager.Instance!.DoneTutorial = true;
        game.Dispose();
        if (game.Log.Errors.FirstOrDefault() is { } error)
            throw new MonkeyException($"seed {seed}, on the launch that finished the tutorial: "
                + $"an error line was written:{Environment.NewLine}{error}");
    }

    private static Outcome PlayOn(int seed, int frames, GameOptions options, Action<GameEngine>? plant, bool spree)
    {
        using var game = WholeGame.Start(options);
        var log = game.Log;
        var engine = game.Engine;
        var host = game.Host;
        if (!host.StepUntil(() => GameManager.Instance is not null, 1200))
            throw new InvalidOperationException($"seed {seed}: the main scene did not come.{Environment.NewLine}"
                + $"{string.Join(Environment.NewLine, log.Messages)}");

        // Nothing the monkey presses may start a real program on this machine. Every fourth seed plays
        // on a machine without the programs, where the network-settings button says so in an error line.
        var programs = seed % 4 != 1;
        var launcher = new RecordingLauncher(exists: programs);
        OutsideServices.Of(engine).HostBridge =
            new DesktopHostBridge(launcher, NetworkSettingsCommand.Linux, engine.Log);
        if (engine.FindFirst<ReminderWatcher>() is { } watcher)
            watcher.Notifier = new DesktopNotifier(launcher, engine.Log, true);
        // Nor open this machine's microphone: the switch it finds works, over a microphone that hears nothing.
        OutsideServices.Of(engine).Microphone = new CakeWorkshop.Game.Tests.Microphone.ScriptedMicrophone();

        var monkey = new Monkey(engine, seed) { Spree = spree };
        using var watch = new MonkeyWatch(engine, log,
            line => !programs && line.StartsWith(NoNetworkSettings, StringComparison.Ordinal));
        var played = 0;
        while (played < frames && !engine.QuitRequested)
        {
            monkey.Next();
            host.Step();
            plant?.Invoke(engine);
            played++;
            monkey.Watch();
            if ((watch.Check() ?? monkey.UndoCheck) is { } broken)
                throw new MonkeyException(
                    $"seed {seed}, frame {engine.Clock.FrameCount} ({played} into the play): {broken}" +
                    $"{Environment.NewLine}Last gestures:{Environment.NewLine}{monkey.History}");
        }
        return new Outcome(played, watch.MostToppings, watch.SmokePuffs, watch.Celebrations, watch.CakesMade,
            monkey.Gestures, watch.ExpectedErrors);
    }
}
