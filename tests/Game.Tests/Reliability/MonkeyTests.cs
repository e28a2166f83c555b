using System.Globalization;
using Xunit.Abstractions;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>Random play on the real main scene, checked after every frame.</summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const int ShortFrames = 7200;
    private const int LongFrames = 18000;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_play_keeps_every_rule_of_the_play(int seed)
    {
        var outcome = MonkeyRun.Play(seed, ShortFrames);
        output.WriteLine($"seed {seed}: {outcome}");
        Assert.Equal(ShortFrames, outcome.Frames);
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
