using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>When the window gives back what a change of screen left: once, after the change, never on a steady
/// screen.</summary>
public sealed class QuietCollectorTests
{
    private const long MiB = 1 << 20;

    /// <summary>The frames (from 1) after which the collector gave memory back, frame i allocating bytes(i).</summary>
    private static List<int> Collections(int frames, Func<int, long> bytes)
    {
        long allocated = 0;
        var collected = new List<int>();
        var collector = new QuietCollector(new DebugLog(), () => allocated, () => { });
        for (var frame = 1; frame <= frames; frame++)
        {
            allocated += bytes(frame);
            if (collector.AfterFrame()) collected.Add(frame);
        }
        return collected;
    }

    public static TheoryData<string, Func<int, long>, int[]> Cases => new()
    {
        // A change of screen allocates 20 MiB over its first 5 frames, then the screen is steady.
        { "a change, then steady", f => f <= 5 ? 4 * MiB : 0, [5 + QuietCollector.QuietFrames] },
        // Two changes far apart: once after each.
        { "two changes", f => f is <= 5 or (> 500 and <= 505) ? 4 * MiB : 0,
            [5 + QuietCollector.QuietFrames, 505 + QuietCollector.QuietFrames] },
        // Too little to be worth a collection.
        { "a small change", f => f <= 5 ? 128 << 10 : 0, [] },
        // Never quiet: the runtime's own collections keep up with it.
        { "always busy", _ => 512 << 10, [] },
        { "steady from the start", _ => 0, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gives_back_once_a_screen_settles_after_a_change(string what, Func<int, long> bytes, int[] expected)
    {
        Assert.True(expected.SequenceEqual(Collections(1000, bytes)), what);
    }
}
