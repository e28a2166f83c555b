/*
 * Checks how the ad settings file is read and how the fill rate turns into filled loads. The
 * constructor gives the test a temporary folder and a log whose lines are kept in memory; a test
 * writes a file there, calls LocalAdSettings.Load, then compares the values with the errors
 * logged. A bad part costs an error line and leaves its default in place, while the good parts of
 * the same file still apply.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

public sealed class LocalAdSettingsTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-adset-");
    private readonly string _dir;
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public LocalAdSettingsTests()
    {
        _dir = _temp.Path;
        _log.AddSink(_lines);
    }

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder removed here is not shared
    /// between cases.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(null, 1.0, 0.8, "509", 0)]
    [InlineData("""{"fillRate": 0.25, "latencySeconds": 2, "errorCodes": [509, -1, 520]}""",
        0.25, 2.0, "509,-1,520", 0)]
    [InlineData("""{"fillRate": 1.5, "latencySeconds": 0.1}""", 1.0, 0.1, "509", 1)]
    [InlineData("""{"fillrate": 0.5, "errorCodes": ["x"]}""", 1.0, 0.8, "509", 2)]
    [InlineData("""{"fillRate": 0.5,""", 1.0, 0.8, "509", 1)]
    [InlineData("""[0.5]""", 1.0, 0.8, "509", 1)]
    public void The_settings_file_sets_fill_latency_and_codes_and_each_bad_part_is_reported_and_ignored(
        string? json, double fill, double latency, string codes, int errors)
    {
        var path = Path.Combine(_dir, LocalAdSettings.FileName);
        // A null case writes no file: a missing file gives the defaults without an error.
        if (json is not null) File.WriteAllText(path, json);

        var settings = LocalAdSettings.Load(_dir, _log);

        Assert.Equal(fill, settings.FillRate);
        Assert.Equal(latency, settings.LatencySeconds);
        Assert.Equal(codes, string.Join(",", settings.ErrorCodes));
        // Errors are counted per fault. In the fourth case "fillrate" is an unknown name, since
        // case matters, and "x" is no valid code, which makes 2; in the third, 1.5 is out of range
        // while the latency of 0.1 is kept.
        Assert.Equal(errors, _lines.Errors.Count());
        Assert.All(_lines.Errors, e => Assert.StartsWith("[LocalAdService]", e));
        // The player's file is never rewritten.
        if (json is not null) Assert.Equal(json, File.ReadAllText(path));
    }

    [Fact]
    public async Task A_pipe_under_the_settings_name_is_reported_and_never_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        var path = Path.Combine(_dir, LocalAdSettings.FileName);
        OddFiles.MakePipe(path);

        // Opening a pipe with no writer would wait for ever: the load must come back at once.
        var settings = await Task.Run(() => LocalAdSettings.Load(_dir, _log)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1.0, settings.FillRate);
        Assert.Contains("not a regular file", Assert.Single(_lines.Errors));
    }

    [Fact]
    public void Many_unknown_names_cost_one_line_that_lists_the_first_ten_and_counts_the_rest()
    {
        // "n7" is repeated at the end of the file, yet the expected total stays 100000, so a
        // repeated name counts once.
        var names = Enumerable.Range(0, 100_000).Select(i => $"\"n{i}\": {i}");
        File.WriteAllText(Path.Combine(_dir, LocalAdSettings.FileName),
            "{" + string.Join(",", names) + ", \"n7\": 0, \"fillRate\": 0.5, \"seed\": \"x\"}");

        var settings = LocalAdSettings.Load(_dir, _log);

        Assert.Equal(0.5, settings.FillRate);
        // One line covers the unknown names together, the other the bad "seed" value.
        Assert.Equal(2, _lines.Errors.Count());
        var unknown = Assert.Single(_lines.Errors, e => e.Contains("unknown"));
        Assert.Contains("Ignoring 100000 unknown names", unknown);
        var firstTen = string.Join(", ", Enumerable.Range(0, 10).Select(i => $"\"n{i}\""));
        Assert.EndsWith($": {firstTen} and 99990 more.", unknown);
        var bad = Assert.Single(_lines.Errors, e => !e.Contains("unknown"));
        Assert.EndsWith("the defaults hold: \"seed\".", bad);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(1.0)]
    public void The_fill_rate_sets_the_share_of_loads_that_fill(double rate)
    {
        var fill = new AdFill(new LocalAdSettings { FillRate = rate, Seed = 42 });

        var filled = Enumerable.Range(0, 1000).Count(_ => fill.TryFill(out _));

        // The fixed seed makes the count repeatable. For a rate of 0.5 the band is 440 to 560; for
        // 0 and 1 it reaches past the possible counts, so it leaves 0 to 60 and 940 to 1000.
        Assert.InRange(filled, rate * 1000 - 60, rate * 1000 + 60);
    }
}
