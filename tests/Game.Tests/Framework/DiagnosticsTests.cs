/*
 * Covers the tools for watching the game: the log switch, the frame rate display and the cache of
 * formatted strings. The log and display tests step a host by a fixed time, so the frame on which
 * something changes can be counted exactly; one of them starts the whole game from parsed command
 * line arguments. The cache tests need no game and look only at the text and at whether it is the
 * same object.
 */
using System.Globalization;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Tests.Playing;

namespace CakeWorkshop.Game.Tests.Framework;

public sealed class DiagnosticsTests
{
    private readonly TestGame _game = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_log_switch_decides_on_its_first_frame_whether_later_lines_are_written(bool log)
    {
        // A sink that watches the run gets the error lines whatever the switch says; caught failures
        // reach every sink.
        var watcher = new MemoryLogSink();
        _game.Engine.Log.AddSink(watcher, errorsWhenOff: true);
        _game.Engine.CreateObject("Root").AddComponent(new RootManager(log));
        // Logged before any step, while the switch has not yet acted, so the line is expected in
        // both cases.
        _game.Engine.Log.Log("before");
        _game.Host.Step();

        _game.Engine.Log.Log("debug line");
        _game.Engine.Log.Warning("warning line");
        _game.Engine.Log.Error("error line");
        _game.Engine.Log.Exception(new InvalidOperationException("failure"), "caught");

        // An exception that was never thrown has no stack trace, so a second one with the same
        // message gives the same text as the one logged.
        var caught = "caught: " + new InvalidOperationException("failure");
        // With the switch off the game's own log drops even the plain error line; only the caught
        // exception still gets in.
        var expected = log
            ? new[] { "before", "debug line", "warning line", "error line", caught }
            : new[] { "before", caught };
        Assert.Equal(expected, _game.Log.Messages);
        // The watcher differs from the game's log by one line when the switch is off: it asked for
        // errors, so it keeps the error line, but not the debug or warning line.
        var watched = log ? expected : new[] { "before", "error line", caught };
        Assert.Equal(watched, watcher.Messages);
        Assert.Equal(new[] { "error line", caught }, watcher.Errors);
    }

    [Theory]
    [InlineData(new[] { "--headless" }, false, false)]
    [InlineData(new[] { "--headless", "--log" }, true, false)]
    [InlineData(new[] { "--headless", "--fps" }, false, true)]
    public void The_command_line_sets_the_log_switch_and_the_frame_rate_display_of_the_start_scene(string[] args,
        bool logged, bool fps)
    {
        using var game = WholeGame.Start(new() { StepToHome = false, Launch = CommandLine.Parse(args) });
        var sink = game.Log;
        // Set to the opposite of what is expected, so the check on the probe can pass only if the
        // start scene changes it.
        var host = game.Host;
        // The start scene's log switch, not the set-up, has the last word.
        game.Engine.Log.Enabled = !logged;

        // Past the splash of the start scene, into the main scene, and a little more than a second on.
        Assert.True(host.StepUntil(() => game.Engine.Scenes.ActiveScene?.BuildIndex == 1, 900));
        // The display first shows a figure one second after its first frame, which at 60 frames a
        // second is the 61st; 70 leave a small margin.
        host.Step(70);
        sink.Clear();
        game.Engine.Log.Log("probe");

        Assert.Equal(logged, sink.Messages.Contains("probe"));
        var display = game.Engine.FindFirst<FpsDisplay>();
        Assert.Equal(fps, display is not null);
        if (fps) Assert.Equal("60 FPS", display!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_frame_rate_at_a_steady_30_frames_per_second_shows_once_a_second_after_the_first_frame()
    {
        _game.Host.TimeStep = 1f / 30f;
        var label = _game.Engine.CreateObject("Fps").AddComponent<TextLabel>();
        label.SceneObject.AddComponent<FpsDisplay>();

        // The first frame only starts the measurement, so 30 steps cover 29 intervals and the
        // label is still empty. The 31st completes the second, with 30 frames counted.
        _game.Host.Step(30);
        Assert.Equal("", label.Text);
        _game.Host.Step();
        Assert.Equal("30 FPS", label.Text);

        // The next refresh measures the next second only.
        _game.Host.TimeStep = 1f / 20f;
        // Nineteen frames of 0.05 s make 0.95 s, so the old figure stays; the twentieth fills the
        // second and gives 20.
        _game.Host.Step(19);
        Assert.Equal("30 FPS", label.Text);
        _game.Host.Step();
        Assert.Equal("20 FPS", label.Text);
    }

    [Fact]
    public void The_frame_rate_is_counted_in_real_time_when_the_game_clock_runs_slow()
    {
        _game.Host.TimeStep = 1f / 30f;
        _game.Engine.Clock.TimeScale = 0.5f;
        var label = _game.Engine.CreateObject("Fps").AddComponent<TextLabel>();
        label.SceneObject.AddComponent<FpsDisplay>();

        // Enough for two refreshes in real time, at steps 31 and 61. On the game clock each frame
        // lasts 1/60 s, so a count based on it would show 60 FPS.
        _game.Host.Step(61);

        Assert.Equal("30 FPS", label.Text);
    }

    [Theory]
    [InlineData(null, null, "1234.6")]
    [InlineData("", null, "1234.6")]
    [InlineData("{0:N0} coins", null, "1,235 coins")]
    [InlineData("{0:N0} coins", "de-DE", "1.235 coins")]
    public void The_string_cache_formats_with_the_invariant_conventions_unless_given_others(string? format,
        string? culture, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        // The player's own conventions must not leak in when none are given.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            var provider = culture is null ? null : CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, new StringCache<double>(format, provider, 4).Get(1234.6));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void The_string_cache_hands_out_the_identical_string_without_formatting_again()
    {
        var cache = new StringCache<CountingKey>("Score {0}", null, 2);
        var key = new CountingKey(7);

        var first = cache.Get(key);
        var second = cache.Get(key);

        Assert.Equal("Score 7", first);
        Assert.Same(first, second);
        // The count shows that the second Get did no formatting; equal text alone would not.
        Assert.Equal(1, key.Formatted);
        // CountingKey does not override Equals, so another key with the same 7 is a different key
        // and gets a string of its own.
        Assert.NotSame(first, cache.Get(new CountingKey(7)));
    }

    /// <summary>A key that counts how often it is turned into text.</summary>
    private sealed class CountingKey(int value) : IFormattable
    {
        public int Formatted { get; private set; }

        public string ToString(string? format, IFormatProvider? formatProvider)
        {
            // Formatting "Score {0}" calls this once for the placeholder, so the count equals the
            // number of times a string was made from the key.
            Formatted++;
            return value.ToString(format, formatProvider);
        }
    }
}
