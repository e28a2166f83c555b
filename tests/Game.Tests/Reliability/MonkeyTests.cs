using System.Globalization;
using Xunit.Abstractions;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>Random play on the real main scene, checked after every frame.</summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int ShortFrames = 7200;
    private const int LongFrames = 18000;

    /// <summary>
    /// The plays of every test run: six seeds of random play, and two in which the monkey makes toppings
    /// one gesture in three, so that the cake's limit is reached (a random play seldom gets there).
    /// </summary>
    public static readonly (int Seed, bool Spree)[] DefaultPlays =
        [(1, false), (2, false), (3, false), (4, false), (5, false), (6, false), (7, true), (8, true)];

    public static TheoryData<int, bool> Plays()
    {
        var data = new TheoryData<int, bool>();
        foreach (var (seed, spree) in DefaultPlays) data.Add(seed, spree);
        return data;
    }

    [Theory]
    [MemberData(nameof(Plays))]
    public void Random_play_keeps_every_rule_of_the_play(int seed, bool spree)
    {
        var outcome = MonkeyRun.Play(seed, ShortFrames, spree: spree);
        output.WriteLine($"seed {seed}{(spree ? " (topping spree)" : "")}: {outcome}");
        Assert.Equal(ShortFrames, outcome.Frames);
    }

    public static TheoryData<string> Faults() => ["topping limit", "match spring-back", "candle clean-up"];

    /// <summary>
    /// The plays above find each of three faults planted in the game: the monkey that runs in every
    /// test run would catch such a change of the game's code.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void The_default_plays_catch_a_planted_fault(string fault)
    {
        var caught = new List<string>();
        foreach (var (seed, spree) in DefaultPlays)
        {
            Action<Engine.GameEngine> plant = fault switch
            {
                "topping limit" => PlantedFaults.ToppingLimit(),
                "match spring-back" => PlantedFaults.MatchSpringBack(),
                _ => PlantedFaults.CandleCleanUp(),
            };
            try
            {
                MonkeyRun.Play(seed, ShortFrames, plant, spree);
            }
            catch (MonkeyException e)
            {
                caught.Add(e.Message.Split(Environment.NewLine)[0]);
                break;
            }
        }
        output.WriteLine(string.Join(Environment.NewLine, caught));
        var expected = fault switch
        {
            "topping limit" => "toppings were made on the cake since the last reset",
            "match spring-back" => "not at its rest",
            _ => "candles",
        };
        Assert.Contains(caught, line => line.Contains(expected, StringComparison.Ordinal));
    }

    [LongMonkeyFact]
    public void Long_random_play_over_many_seeds_keeps_every_rule_of_the_play()
    {
        var (first, last) = ParseSeeds(Environment.GetEnvironmentVariable(LongMonkeyFactAttribute.SeedsVariable)!);
        var frames = int.TryParse(Environment.GetEnvironmentVariable(LongMonkeyFactAttribute.FramesVariable),
            NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0 ? f : LongFrames;
        var failures = new List<string>();
        var broken = new List<int>();
        for (var seed = first; seed <= last; seed++)
        {
            // Whatever stops one seed is that seed's failure; the seeds after it are played all the same.
            if (Failure(seed, frames) is not { } failure) continue;
            failures.Add(failure);
            broken.Add(seed);
            output.WriteLine(failure + Environment.NewLine);
        }
        Assert.True(failures.Count == 0,
            $"{failures.Count} of {last - first + 1} seeds broke a rule (seeds {string.Join(", ", broken)}):" +
            Environment.NewLine + string.Join(Environment.NewLine + Environment.NewLine, failures.Take(5)));
    }

    private static string? Failure(int seed, int frames)
    {
        try
        {
            var outcome = MonkeyRun.Play(seed, frames);
            return outcome.Frames == frames ? null
                : $"seed {seed}: the game quit after {outcome.Frames} of the {frames} frames asked for";
        }
        catch (MonkeyException e) { return e.Message; }
        catch (Exception e) { return $"seed {seed}: the play stopped with {e}"; }
    }

    // "500" plays seeds 1 to 500; "1000-1999" plays those seeds.
    private static (int First, int Last) ParseSeeds(string text)
    {
        var parts = text.Split('-', 2, StringSplitOptions.TrimEntries);
        if (parts.Length == 1
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0)
            return (1, count);
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var a)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var b) && a <= b)
            return (a, b);
        throw new ArgumentException(
            $"{LongMonkeyFactAttribute.SeedsVariable}=\"{text}\" is neither a count (500) nor a range (1000-1999).");
    }
}
