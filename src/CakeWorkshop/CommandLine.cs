/*
 * Turns the program's arguments into a LaunchOptions record, and builds the help text and the
 * manual page from the same table of options. Parse hands the arguments to Read, which finds the
 * row of each option and runs its Apply on the record so far; CheckCombinations then tests the
 * finished record. The Apply functions pass typed values through the small checkers at the end of
 * the class, which throw CommandLineException with a message meant for the player. Usage and
 * ManPage both walk Headings and take their rows from Listed, so a new row in Options reaches
 * parser, help and manual together. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;
using CakeWorkshop.Game.Localization;

namespace CakeWorkshop;

/// <summary>Parses the executable's options; every option is listed once, in <see cref="Options"/>.</summary>
public static class CommandLine
{
    /// <summary>Where an option is listed in the help: what players read first, then the rest.</summary>
    private enum Section
    {
        /// <summary>
        /// The default of Option's Section parameter: a row that names no section is listed here.
        /// ManPage also singles it out for the main OPTIONS heading.
        /// </summary>
        Play,
        Developer,
        Simulation,
    }

    /// <summary>
    /// The order here is the order in both the help and the manual page. A section with no entry
    /// here would still have its options parsed, but neither text would list them.
    /// </summary>
    private static readonly (Section Section, string Heading)[] Headings =
    [
        (Section.Play, "Options:"),
        (Section.Developer, "For developers and scripts:"),
        (Section.Simulation, "Simulating the outside services (remote values, network, ads):"),
    ];

    /// <param name="Alias">A short form, such as <c>-h</c>, that means the same.</param>
    private sealed record Option(string Name, string? ValueName, string Help,
        Func<LaunchOptions, string, LaunchOptions> Apply, Section Section = Section.Play, bool Hidden = false,
        string? Alias = null);

    // Each option once: its name, its value, its help line, what it sets, and where the help lists it.
    private static readonly Option[] Options =
    {
        new("--window-size", "WxH",
            "open the window at W x H units (at least 270x480; default 540x960 or the largest 9:16 size " +
            "that fits); headless, the screen in pixels",
            (o, v) => o with { WindowSize = WindowSize(v) }),
        new("--language", "CODE",
            "play in this language instead of the one chosen before or the system's: " + Languages.Codes,
            (o, v) => o with { Language = LanguageCode(v) }),
        new("--font", "FILE", "draw text with this TrueType font instead of the first one found on the system",
            (o, v) => o with { FontPath = NonEmpty("--font", v) }),
        new("--data-dir", "DIR", "keep the settings, progress and logs in DIR instead of the user's data folder",
            (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        new("--install", null,
            "Linux: add the game to the desktop's menus (a desktop entry, icons, the manual page), then exit",
            (o, _) => o with { Install = true }),
        new("--uninstall", null,
            "Linux: remove what --install added and cancel the game's reminders (never the player's data), " +
            "then exit",
            (o, _) => o with { Uninstall = true }),
        new("--version", null, "print the version and exit", (o, _) => o with { Version = true }, Alias: "-V"),
        new("--help", null, "show this help and exit", (o, _) => o with { Help = true }, Alias: "-h"),

        new("--headless", null, "run without a window, stepping frames at a fixed 1/60 s",
            (o, _) => o with { Headless = true }, Section.Developer),
        new("--frames", "N", "run N frames, then exit (N >= 1)",
            (o, v) => o with { Frames = PositiveInt("--frames", v) }, Section.Developer),
        new("--realtime", null,
            "pace headless frames at the target frame rate, so outside answers arrive as they would for a player",
            (o, _) => o with { Realtime = true }, Section.Developer),
        new("--log", null, "turn the debug log on (written to standard output)", (o, _) => o with { Log = true },
            Section.Developer),
        new("--fps", null, "show the measured frame rate in a corner of the window", (o, _) => o with { Fps = true },
            Section.Developer),
        new("--screenshot", "FILE", "with --frames N: save frame N of the window as a PNG to FILE, then exit",
            (o, v) => o with { Screenshot = NonEmpty("--screenshot", v) }, Section.Developer),
        new("--photo", "FILE",
            "with --frames N: save the photo of the cake of frame N (no interface, at least 1080 pixels high) to FILE",
            (o, v) => o with { Photo = NonEmpty("--photo", v) }, Section.Developer),
        new("--autoplay", null,
            "play one whole play-through by itself through the pointer, " +
            "then exit 0 (1 with the reason when a stage does not come)", (o, _) => o with { Autoplay = true },
            Section.Developer),
        new("--autoplay-shots", "DIR",
            "with --autoplay in the window: save a picture of each stage of the play into DIR", (o, v) =>
            o with { AutoplayShots = NonEmpty("--autoplay-shots", v) }, Section.Developer),
        new("--record", "FILE", "write every input event the game receives to FILE, one JSON line each",
            (o, v) => o with { Record = NonEmpty("--record", v) }, Section.Developer),
        new("--replay", "FILE", "play the input events of FILE at their frames instead of live input, then exit",
            (o, v) => o with { Replay = NonEmpty("--replay", v) }, Section.Developer),
        new("--dump-state", "FILE", "when the run ends, write the game's state as JSON to FILE ('-': standard output)",
            (o, v) => o with { DumpState = NonEmpty("--dump-state", v) }, Section.Developer),
        new("--sound-dir", "DIR", "write every sound of the game as a WAV file into DIR, then exit",
            (o, v) => o with { SoundDir = NonEmpty("--sound-dir", v) }, Section.Developer),
        new("--art-sheet", "FILE",
            "write every picture of the game, labelled, to one PNG contact sheet FILE, then exit", (o, v) =>
            o with { ArtSheet = NonEmpty("--art-sheet", v) }, Section.Developer),
        new("--write-packaging", "DIR",
            "write the icons, metainfo and manual page of the release archives into DIR, then exit",
            (o, v) => o with { WritePackaging = NonEmpty("--write-packaging", v) }, Section.Developer,
            Hidden: true),

        new("--remote-config", "URL", "fetch the remote tuning values from this http(s) address",
            (o, v) => o with { RemoteConfigUrl = RemoteUrl(v) }, Section.Simulation),
        new("--offline", null, "behave as a player with no network: every outside service is unreachable",
            (o, _) => o with { Offline = true }, Section.Simulation),
        new("--no-ads", null, "start with ads removed", (o, _) => o with { NoAds = true }, Section.Simulation),
        new("--ad-fill", "RATE", "share of ad loads that fill, 0 to 1 (default 1)",
            (o, v) => o with { AdFillRate = Fraction("--ad-fill", v) }, Section.Simulation),
        new("--ad-latency", "SECONDS", "seconds an ad load takes (default 0.8)",
            (o, v) => o with { AdLatency = Seconds("--ad-latency", v) }, Section.Simulation),
        new("--ad-error", "CODES", "error codes of failed ad loads, in turn, e.g. 509,520 (default 509)",
            (o, v) => o with { AdErrorCodes = ErrorCodes("--ad-error", v) }, Section.Simulation),
    };

    /// <summary>
    /// Reads <paramref name="args"/> and checks that the options given go together.
    /// </summary>
    /// <exception cref="CommandLineException">An unknown option, a bad value, or options that do not go
    /// together; the message says which.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        // The combinations are tested only after the last argument is read, so the order of
        // options does not matter: "--frames 3 --screenshot a.png" and the reverse give the same
        // result.
        var options = Read(args);
        // Asking for the help or the version is never wrong, whatever else is given.
        if (!options.Help && !options.Version) CheckCombinations(options);
        return options;
    }

    /// <summary>
    /// Needs the finished record. It throws at the first clash it meets, so a command line with
    /// several clashes reports one at a time, in the order of the tests below.
    /// </summary>
    private static void CheckCombinations(LaunchOptions o)
    {
        // Stands before the PlaysGame test so that it also covers runs that play no game.
        if (o.Install && o.Uninstall)
            throw new CommandLineException("Options --install and --uninstall cannot be used together.");
        // The other options are about a game being played: a run that writes files and exits ignores them.
        if (!o.PlaysGame) return;
        // Tested before the missing --frames: with --headless, asking for a frame number first
        // would only lead the user to this second error.
        if (o.Screenshot is not null && o.Headless)
            throw new CommandLineException(
                "Option --screenshot saves a frame of the window; it cannot be used with --headless.");
        // Null can only mean that --frames was not given, because PositiveInt refuses anything
        // below 1.
        if (o.Screenshot is not null && o.Frames is null)
            throw new CommandLineException("Option --screenshot needs --frames N: the frame to save.");
        // Unlike --screenshot, a photo is allowed together with --headless; it only needs to know
        // its frame.
        if (o.Photo is not null && o.Frames is null)
            throw new CommandLineException("Option --photo needs --frames N: the frame to take the photo of.");
        if (o.Replay is not null && o.Autoplay)
            throw new CommandLineException("Options --replay and --autoplay both play the game; give one of them.");
    }

    /// <summary>
    /// One pass from left to right that stops at the first argument it cannot accept. Each Apply
    /// returns a changed copy of the record, so a repeated option replaces its earlier value:
    /// "--frames 10 --frames 20" runs 20 frames.
    /// </summary>
    private static LaunchOptions Read(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // The first '=' splits name from value, so the value may contain more of them:
            // "--data-dir=a=b" gives the name "--data-dir" and the value "a=b".
            var eq = arg.IndexOf('=');
            // Only long options take the "=value" form. "-h=1" stays whole and is then refused as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                // Taken before the name is cut on the next line, since that overwrites the text
                // the value comes from.
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Names must match in full and in case: "--Help" and "--win" are both unknown. The
            // message quotes args[i] rather than arg, so that the user sees the argument as typed,
            // with any "=value".
            var option = Array.Find(Options, o => o.Name == arg || o.Alias == arg)
                ?? throw new CommandLineException($"Unknown option '{args[i]}'.");
            // Options without a value get this empty text, which their Apply ignores.
            string value = "";
            if (option.ValueName is not null)
            {
                // "--frames=" gives an empty value here, not a missing one, and is left to the
                // option's own checker. Otherwise the next argument is used up by ++i, so the loop
                // does not read it again as an option. The test below looks for two dashes because
                // a single "-" is a real value: --dump-state takes it for standard output.
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                else throw new CommandLineException($"Option {option.Name} needs a value ({option.ValueName}).");
                // "--data-dir --log" forgot the folder; it must not make one named "--log".
                if (value.StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException(
                        $"Option {option.Name} needs a value ({option.ValueName}), not the option '{value}'.");
            }
            else if (inlineValue is not null)
            {
                // Also reached by "--log=", whose inline value is empty but not null.
                throw new CommandLineException($"Option {option.Name} takes no value.");
            }
            // The checkers run inside Apply, so errors about a value's content are thrown from
            // here.
            options = option.Apply(options, value);
        }
        return options;
    }

    /// <summary>The width the help is fitted into: a terminal's.</summary>
    public const int HelpWidth = 80;

    /// <summary>
    /// The column where the help texts start; it leaves 80 - 24 = 56 characters for each of their
    /// lines.
    /// </summary>
    private const int HelpColumn = 24;

    /// <summary>
    /// Both the first line of the help and the NAME line of the manual page use this; the latter
    /// drops the final dot.
    /// </summary>
    public const string Tagline = "decorate a birthday cake, light the candles and blow them out.";

    /// <summary>
    /// The help: the players' options first, then each other heading's, fitted into <see cref="HelpWidth"/>.
    /// </summary>
    public static string Usage()
    {
        var lines = new List<string>
        {
            "Cake Workshop: " + Tagline,
            "",
            "Usage: CakeWorkshop [options]",
            "   or, in the source tree: dotnet run --project src/CakeWorkshop -- [options]",
        };
        foreach (var (section, heading) in Headings)
        {
            lines.Add("");
            lines.Add(heading);
            foreach (var o in Listed(section))
            {
                var name = "  " + Synopsis(o);
                var help = Wrap(o.Help, HelpWidth - HelpColumn);
                // Keeps at least two spaces between name and text. "  --ad-latency SECONDS" is 22
                // characters long and just fits; at 23 the name would get a line of its own.
                if (name.Length + 2 > HelpColumn)
                {
                    lines.Add(name);
                    // With the name already written, the padding below turns into the plain indent
                    // of the first help line.
                    name = "";
                }
                // Index 0 is there even for an empty help text, because Wrap returns at least one
                // line.
                lines.Add(name.PadRight(HelpColumn) + help[0]);
                lines.AddRange(help.Skip(1).Select(l => new string(' ', HelpColumn) + l));
            }
        }
        // No line break follows the last line, so the caller adds its own if it needs one.
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// The manual page, in the roff of man(7), from the same table as <see cref="Usage"/>: section 6,
    /// the games.
    /// </summary>
    public static string ManPage(string version, string date)
    {
        // Makes plain text fit for one roff line: "--log" becomes "\-\-log". Only the start of the
        // whole text is tested for a dot or apostrophe, so the text must not contain line breaks.
        static string Roff(string text)
        {
            // Backslashes go first: the second replacement adds new ones, which the first would
            // otherwise turn into "\e".
            var escaped = text.Replace("\\", "\\e", StringComparison.Ordinal)
                .Replace("-", "\\-", StringComparison.Ordinal);
            // A line that starts with a dot or an apostrophe would be read as a request.
            return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
        }
        var page = new StringBuilder()
            .AppendLine($".TH CAKEWORKSHOP 6 \"{date}\" \"Cake Workshop {Roff(version)}\" \"Games\"")
            .AppendLine(".SH NAME")
            .AppendLine($"CakeWorkshop \\- {Roff(Tagline.TrimEnd('.'))}")
            .AppendLine(".SH SYNOPSIS")
            .AppendLine(".B CakeWorkshop")
            .AppendLine("[\\fIoptions\\fR]")
            .AppendLine(".SH DESCRIPTION")
            .AppendLine(Roff("A casual birthday-cake game. Pick a cake, set the number its candles spell, " +
                "decorate it with toppings, a typed wish and a background, light the candles with a match, " +
                "blow them out and enjoy the happy-birthday celebration. With no options, the game opens its window."));
        foreach (var (section, heading) in Headings)
        {
            // The players' options sit directly under the main heading, and the other sections
            // become subsections of it without their colon, as in ".SS For developers and
            // scripts".
            page.AppendLine(section == Section.Play ? ".SH OPTIONS" : $".SS {Roff(heading.TrimEnd(':'))}");
            foreach (var o in Listed(section))
            {
                // After .TP, roff takes the next line as the label and what follows as its
                // indented text, so the names and the value must share one line.
                page.AppendLine(".TP");
                // The font codes \fB and \fR stay outside Roff, which would escape their
                // backslashes and print them. For the help option this gives "\fB\-h\fR,
                // \fB\-\-help\fR".
                var names = o.Alias is null
                    ? $"\\fB{Roff(o.Name)}\\fR"
                    : $"\\fB{Roff(o.Alias)}\\fR, \\fB{Roff(o.Name)}\\fR";
                page.AppendLine(o.ValueName is null ? names : $"{names} \\fI{Roff(o.ValueName)}\\fR");
                // Not wrapped as in Usage, since man fills the lines to the reader's own width.
                page.AppendLine(Roff(o.Help));
            }
        }
        // The pass phrase and scheduler variables are named through the members of their classes,
        // so a rename there follows here. The folders and CAKEWORKSHOP_FONT are written out and
        // must be kept in step by hand.
        page.AppendLine(".SH FILES")
            .AppendLine(".TP")
            .AppendLine(Roff("$XDG_DATA_HOME/CakeWorkshop (~/.local/share/CakeWorkshop)"))
            .AppendLine(Roff("The settings and progress, the screenshots, recordings and the reminders' schedule " +
                "(on Windows %APPDATA%\\CakeWorkshop, on macOS ~/Library/Application Support/CakeWorkshop)."))
            .AppendLine(".TP")
            .AppendLine(Roff("$XDG_STATE_HOME/CakeWorkshop/logs (~/.local/state/CakeWorkshop/logs)"))
            .AppendLine(Roff("The log files of the last five runs and the reports of crashes, " +
                "to send with a bug report."))
            .AppendLine(".SH ENVIRONMENT")
            .AppendLine(".TP")
            .AppendLine(Roff("CAKEWORKSHOP_FONT"))
            .AppendLine(Roff("A TrueType font to draw text with, as --font gives."))
            .AppendLine(".TP")
            .AppendLine(Roff(Game.Persistence.PassPhraseSource.EnvironmentVariable))
            .AppendLine(Roff("The pass phrase of the enciphered settings, 32 letters and digits."))
            .AppendLine(".TP")
            .AppendLine(Roff(Services.SessionScheduler.SwitchVariable))
            .AppendLine(Roff("Set to off, the game hands no reminder to the session's scheduler."))
            .AppendLine(".SH EXIT STATUS")
            .AppendLine(Roff("0 when the run ended as asked, 1 when it failed (said on standard error), " +
                "2 for a command line that is not understood."));
        return page.ToString();
    }

    /// <summary>
    /// The one place that leaves out hidden options: Read searches the whole table, so
    /// --write-packaging works although neither text shows it. Rows keep their order in the table.
    /// </summary>
    private static IEnumerable<Option> Listed(Section section) => Options.Where(o => !o.Hidden && o.Section == section);

    /// <summary>
    /// Gives "-V, --version" or "--frames N" for the help. ManPage builds its own form because it
    /// sets names and values in different fonts.
    /// </summary>
    private static string Synopsis(Option o)
    {
        var name = o.Alias is null ? o.Name : $"{o.Alias}, {o.Name}";
        return o.ValueName is null ? name : name + " " + o.ValueName;
    }

    /// <summary><paramref name="text"/> in lines of at most <paramref name="width"/>, broken between words.</summary>
    private static List<string> Wrap(string text, int width)
    {
        // Fills each line with as many words as fit. With a width of 5, "ab cd ef" gives "ab cd"
        // and "ef".
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The 1 counts the space before the word. The test for an empty line stops a word
            // longer than the width from leaving a blank line before it; such a word is not cut
            // and stands alone.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        // Added even when no word was found, so the list is never empty; Usage relies on that.
        lines.Add(line.ToString());
        return lines;
    }

    private static int PositiveInt(string name, string value)
    {
        // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail. "2147483648" is too
        // large for an int and fails the parse, while "0" parses and is stopped by the range test.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new CommandLineException($"Option {name} needs a whole number of at least 1, not '{value}'.");
        return n;
    }

    /// <summary>"540x960": whole numbers, at least the window's minimum size.</summary>
    private static (int Width, int Height) WindowSize(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        // x is -1 without a separator and 0 without a width. Both must be ruled out first, as the
        // slice to x would throw on -1. A second separator, as in "600x800x2", makes the height
        // fail to parse. The limits themselves are allowed.
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= Desktop.WindowSizing.MinWidth && h >= Desktop.WindowSizing.MinHeight
            && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        // One message serves bad form and bad size alike, so it states both the form and the
        // limits. The --window-size help text spells out its minimum in digits and has to be
        // changed along with these constants.
        const int minW = Desktop.WindowSizing.MinWidth, minH = Desktop.WindowSizing.MinHeight;
        throw new CommandLineException(
            $"Option --window-size needs a size W x H such as 540x960, from {minW}x{minH}"
            + $" to {MaxWindowSide}x{MaxWindowSide}, not '{value}'.");
    }

    /// <summary>The largest side a window may be asked for.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>
    /// A null from Parse means the address was refused; it becomes an error that names the option.
    /// </summary>
    private static Uri RemoteUrl(string value) =>
        Services.RemoteAddress.Parse(value)
            ?? throw new CommandLineException($"Option --remote-config needs an absolute http or https " +
                $"address, not '{value}'.");
    private static double Fraction(string name, string value)
    {
        // The invariant culture makes the decimal sign a point on all systems, so "0,5" is
        // refused, as are signs and exponents. NaN is neither below 0 nor above 1, so only the
        // IsFinite test stops it. Both 0 and 1 are allowed.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
            || !double.IsFinite(d) || d < 0 || d > 1)
            throw new CommandLineException($"Option {name} needs a number from 0 to 1, not '{value}'.");
        return d;
    }

    private static double Seconds(string name, string value)
    {
        // Parsed by the same rules as Fraction, with 0 and 600 both allowed: "600" passes and
        // "600.5" does not.
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
            || !double.IsFinite(d) || d < 0 || d > 600)
            throw new CommandLineException($"Option {name} needs a number of seconds from 0 to 600, not '{value}'.");
        return d;
    }

    /// <summary>
    /// ParseCodes reports a list it cannot read by returning null, which is turned into an error
    /// here.
    /// </summary>
    private static IReadOnlyList<int> ErrorCodes(string name, string value) =>
        Services.Ads.LocalAdSettings.ParseCodes(value)
        ?? throw new CommandLineException($"Option {name} needs whole numbers separated by commas, not '{value}'.");

    /// <summary>
    /// Returns the Code of the language found, not the text typed, so the options hold the code as
    /// Languages spells it.
    /// </summary>
    private static string LanguageCode(string value) =>
        Languages.Find(value)?.Code
        ?? throw new CommandLineException($"Option --language takes one of {Languages.Codes}, not '{value}'.");

    private static string NonEmpty(string name, string value)
    {
        // Refuses "--data-dir=" and values of spaces only. Other values are returned as typed,
        // without trimming, and whether the file or folder exists is not looked at here.
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"Option {name} needs a non-empty value.");
        return value;
    }
}
