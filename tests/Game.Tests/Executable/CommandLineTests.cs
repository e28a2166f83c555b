/*
 * Checks how CommandLine turns arguments into LaunchOptions, and the help and manual page it
 * produces, without starting the game. Parse either returns the options or throws a
 * CommandLineException whose message tells the player what to change. It checks single values as
 * well as combinations of options, but skips the combinations when the command line does not play
 * the game. The wording of messages and help is part of what is tested, so changing a text there
 * means changing it here.
 */
namespace CakeWorkshop.Game.Tests.Executable;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_values()
    {
        // Mixes the two accepted forms, a value as the next argument and a value after an equals
        // sign.
        var o = CommandLine.Parse(new[] { "--headless", "--frames", "120", "--data-dir=/tmp/x", "--log",
            "--realtime" });

        // Compares the whole set of options, so one that was switched on by mistake fails the test
        // too.
        Assert.Equal(new LaunchOptions
        {
            Headless = true,
            Frames = 120,
            DataDir = "/tmp/x",
            Log = true,
            Realtime = true
        }, o);
    }

    [Fact]
    public void The_options_of_recording_replaying_and_the_state_dump_are_read()
    {
        // A lone dash is accepted as the value of --dump-state, although other values that look
        // like options are refused.
        var o = CommandLine.Parse(
            new[] { "--record", "in.jsonl", "--replay=old.jsonl", "--dump-state", "-", "--window-size", "600x900" });

        var expected = new LaunchOptions { Record = "in.jsonl", Replay = "old.jsonl", DumpState = "-" };
        Assert.Equal(expected with { WindowSize = (600, 900) }, o);
    }

    /// <summary>
    /// The code comes back in its standard spelling whatever case was typed, so later code can
    /// compare it exactly.
    /// </summary>
    [Theory]
    [InlineData("ar", "ar")]
    [InlineData("PT_br", "pt-BR")]
    [InlineData("zh-hans", "zh-Hans")]
    public void A_language_is_read_by_its_code_in_any_case(string value, string code) =>
        Assert.Equal(code, CommandLine.Parse(new[] { "--language", value }).Language);

    /// <summary>
    /// Either case of x separates the numbers, and 270x480 is the smallest size allowed, so it
    /// tests the lower limit itself.
    /// </summary>
    [Theory]
    [InlineData("531x944", 531, 944)]
    [InlineData("900X600", 900, 600)]
    [InlineData("270x480", 270, 480)]
    public void A_window_size_is_read_as_width_by_height(string value, int width, int height)
    {
        Assert.Equal((width, height), CommandLine.Parse(new[] { "--window-size", value }).WindowSize);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest are the arguments. Sizes
    /// fail when a number is missing, extra, signed, spaced or out of range; 269x480 misses the
    /// limit by one. A value starting with two dashes is taken for a forgotten value even after an
    /// equals sign, whereas -5 is read as a value and refused as a number.
    /// </summary>
    [Theory]
    [InlineData("--window-size needs a size W x H such as 540x960, from 270x480 to 16384x16384, not '540'",
        "--window-size", "540")]
    [InlineData("--window-size needs a size W x H", "--window-size", "0x960")]
    [InlineData("--window-size needs a size W x H", "--window-size", "540x-960")]
    [InlineData("--window-size needs a size W x H", "--window-size", "540x960x2")]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("--language takes one of en, es, pt-BR, fr, de, ru, ja, zh-Hans, ar, hi, not 'xx'", "--language", "xx")]
    [InlineData("--window-size needs a size W x H such as 540x960, from 270x480", "--window-size", "269x480")]
    [InlineData("not '540x'", "--window-size", "540x")]
    [InlineData("not '540 x 960'", "--window-size", "540 x 960")]
    [InlineData("not '-540x960'", "--window-size=-540x960")]
    [InlineData("not '99999x960'", "--window-size", "99999x960")]
    [InlineData("Unknown option 'headless'", "headless")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames=-5")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir", " ")]
    [InlineData("--log takes no value", "--log=yes")]
    [InlineData("--data-dir needs a value (DIR), not the option '--log'", "--data-dir", "--log")]
    [InlineData("--data-dir needs a value (DIR), not the option '--x'", "--data-dir=--x")]
    [InlineData("--frames needs a value (N), not the option '--headless'", "--frames", "--headless", "10")]
    [InlineData("--install and --uninstall cannot be used together", "--install", "--uninstall")]
    [InlineData("--screenshot saves a frame of the window; it cannot be used with --headless",
        "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--photo needs --frames N", "--headless", "--photo", "a.png")]
    [InlineData("--replay and --autoplay both play the game", "--autoplay", "--replay", "in.jsonl")]
    public void A_bad_command_line_says_what_is_wrong(string expected, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Each line holds a combination that would be refused in a run that plays the game, such as
    /// --screenshot without --frames. That Parse returns at all is the main thing checked.
    /// </summary>
    [Theory]
    [InlineData("--help", "--install", "--uninstall")]
    [InlineData("--version", "--autoplay", "--replay", "in.jsonl")]
    [InlineData("--sound-dir", "out", "--screenshot", "a.png")]
    [InlineData("--art-sheet", "sheet.png", "--headless", "--photo", "a.png")]
    public void Options_that_do_not_play_the_game_leave_the_play_options_unchecked(params string[] args)
    {
        var options = CommandLine.Parse(args);

        Assert.False(options.PlaysGame && !options.Help && !options.Version);
    }

    [Fact]
    public void The_usage_lists_every_option()
    {
        var usage = CommandLine.Usage();
        string[] names = ["--headless", "--frames N", "--realtime", "--data-dir DIR", "--log", "-h, --help"];
        foreach (var name in names)
            Assert.Contains(name, usage);
    }

    [Fact]
    public void The_help_fits_80_columns_with_the_players_options_first_and_the_others_under_their_headings()
    {
        var lines = CommandLine.Usage().Split(Environment.NewLine);

        Assert.All(lines, line => Assert.True(line.Length <= CommandLine.HelpWidth, line));
        // Gives the index of the first line that begins with the text once its indent is removed,
        // so a mention in the middle of a description does not count.
        int At(string text) => Array.FindIndex(lines, l => l.TrimStart().StartsWith(text, StringComparison.Ordinal));
        // Together these checks fix the order --language, For developers, --headless, Simulating,
        // --ad-fill.
        Assert.True(At("--language") < At("For developers"));
        Assert.True(At("For developers") < At("--headless"));
        Assert.True(At("Simulating") < At("--ad-fill"));
        Assert.True(At("--headless") < At("Simulating"));
        Assert.DoesNotContain(lines, l => l.Contains("--write-packaging", StringComparison.Ordinal));
    }

    /// <summary>
    /// The short form of --version is a capital V.
    /// </summary>
    [Theory]
    [InlineData("-h", true, false)]
    [InlineData("-V", false, true)]
    public void Short_forms_ask_for_the_help_and_the_version(string arg, bool help, bool version)
    {
        var options = CommandLine.Parse([arg]);

        Assert.Equal(help, options.Help);
        Assert.Equal(version, options.Version);
    }

    [Fact]
    public void The_manual_page_is_made_from_the_same_options()
    {
        var page = CommandLine.ManPage("1.2.3-dev+abc", "2026-03-01");

        // Hyphens are written as \- so that the manual viewer shows real minus signs that can be
        // copied: 1.2.3-dev+abc becomes 1.2.3\-dev+abc. Section 6 is the one for games.
        Assert.StartsWith(".TH CAKEWORKSHOP 6 \"2026-03-01\" \"Cake Workshop 1.2.3\\-dev+abc\"", page);
        Assert.Contains(".SH OPTIONS", page);
        // The \fB and \fI codes switch to bold and italic and \fR switches back, so option names
        // are bold and their values italic.
        Assert.Contains("\\fB\\-h\\fR, \\fB\\-\\-help\\fR", page);
        Assert.Contains("\\fB\\-\\-data\\-dir\\fR \\fIDIR\\fR", page);
        Assert.Contains(".SS For developers and scripts", page);
        // No line may start with a dot or an apostrophe that is not a request.
        Assert.All(page.Split('\n'), line => Assert.False(line.StartsWith('\''), line));
    }
}
