using System.Globalization;
using CakeWorkshop.Game.Localization;

namespace CakeWorkshop;

/// <summary>Parses the executable's options; every option is listed once, in <see cref="Options"/>.</summary>
public static class CommandLine
{
    private sealed record Option(string Name, string? ValueName, string Help,
        Func<LaunchOptions, string, LaunchOptions> Apply, bool Hidden = false);

    private static readonly Option[] Options =
    {
        new("--headless", null, "run without a window, stepping frames at a fixed 1/60 s",
            (o, _) => o with { Headless = true }),
        new("--frames", "N", "run N frames, then exit (N >= 1)",
            (o, v) => o with { Frames = PositiveInt("--frames", v) }),
        new("--realtime", null,
            "pace headless frames at the target frame rate, so outside answers arrive as they would for a player",
            (o, _) => o with { Realtime = true }),
        new("--data-dir", "DIR", "keep settings and logs in DIR instead of the user's data folder",
            (o, v) => o with { DataDir = NonEmpty("--data-dir", v) }),
        new("--screenshot", "FILE", "with --frames N: save frame N of the window as a PNG to FILE, then exit",
            (o, v) => o with { Screenshot = NonEmpty("--screenshot", v) }),
        new("--window-size", "WxH",
            "the window's first size, W x H units (at least 270 x 480, default 540 x 960); headless, " +
            "the screen in pixels",
            (o, v) => o with { WindowSize = WindowSize(v) }),
        new("--photo", "FILE",
            "with --frames N: save the photo of the cake of frame N (no interface, at least 1080 pixels high) to FILE",
            (o, v) => o with { Photo = NonEmpty("--photo", v) }),
        new("--font", "FILE", "draw text with this TrueType font instead of the first one found on the system",
            (o, v) => o with { FontPath = NonEmpty("--font", v) }),
        new("--language", "CODE",
            "play in this language instead of the system's: " + Languages.Codes,
            (o, v) => o with { Language = LanguageCode(v) }),
        new("--log", null, "turn the debug log on (written to standard output)", (o, _) => o with { Log = true }),
        new("--fps", null, "show the measured frame rate in a corner of the window", (o, _) => o with { Fps = true }),
        new("--remote-config", "URL", "fetch the remote tuning values from this http(s) address",
            (o, v) => o with { RemoteConfigUrl = RemoteUrl(v) }),
        new("--offline", null, "behave as a player with no network: every outside service is unreachable",
            (o, _) => o with { Offline = true }),
        new("--no-ads", null, "start with ads removed", (o, _) => o with { NoAds = true }),
        new("--ad-fill", "RATE", "share of ad loads that fill, 0 to 1 (default 1)",
            (o, v) => o with { AdFillRate = Fraction("--ad-fill", v) }),
        new("--ad-latency", "SECONDS", "seconds an ad load takes (default 0.8)",
            (o, v) => o with { AdLatency = Seconds("--ad-latency", v) }),
        new("--ad-error", "CODES", "error codes of failed ad loads, in turn, e.g. 509,520 (default 509)",
            (o, v) => o with { AdErrorCodes = ErrorCodes("--ad-error", v) }),
        new("--sound-dir", "DIR", "write every sound of the game as a WAV file into DIR, then exit",
            (o, v) => o with { SoundDir = NonEmpty("--sound-dir", v) }),
        new("--art-sheet", "FILE",
            "write every picture of the game, labelled, to one PNG contact sheet FILE, then exit", (o, v) =>
            o with { ArtSheet = NonEmpty("--art-sheet", v) }),
        new("--autoplay", null,
            "play one whole play-through by itself through the pointer, " +
            "then exit 0 (1 with the reason when a stage does not come)", (o, _) => o with { Autoplay = true }),
        new("--autoplay-shots", "DIR",
            "with --autoplay in the window: save a picture of each stage of the play into DIR", (o, v) =>
            o with { AutoplayShots = NonEmpty("--autoplay-shots", v) }),
        new("--record", "FILE", "write every input event the game receives to FILE, one JSON line each",
            (o, v) => o with { Record = NonEmpty("--record", v) }),
        new("--replay", "FILE", "play the input events of FILE at their frames instead of live input, then exit",
            (o, v) => o with { Replay = NonEmpty("--replay", v) }),
        new("--dump-state", "FILE", "when the run ends, write the game's state as JSON to FILE ('-': standard output)",
            (o, v) => o with { DumpState = NonEmpty("--dump-state", v) }),
        new("--install", null, "Linux: add the game to the desktop's menus (a desktop entry and icons), then exit",
            (o, _) => o with { Install = true }),
        new("--uninstall", null, "Linux: remove what --install added (never the player's data), then exit",
            (o, _) => o with { Uninstall = true }),
        new("--write-icons", "DIR", "write the icon files of the release archives into DIR, then exit",
            (o, v) => o with { WriteIcons = NonEmpty("--write-icons", v) }, Hidden: true),
        new("--version", null, "print the version and exit", (o, _) => o with { Version = true }),
        new("--help", null, "show this help and exit", (o, _) => o with { Help = true }),
    };

    /// <summary>
    /// Reads <paramref name="args"/> and checks that the options given go together.
    /// </summary>
    /// <exception cref="CommandLineException">An unknown option, a bad value, or options that do not go
    /// together; the message says which.</exception>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = Read(args);
        // Asking for the help or the version is never wrong, whatever else is given.
        if (!options.Help && !options.Version) CheckCombinations(options);
        return options;
    }

    private static void CheckCombinations(LaunchOptions o)
    {
        if (o.Install && o.Uninstall)
            throw new CommandLineException("Options --install and --uninstall cannot be used together.");
        // The other options are about a game being played: a run that writes files and exits ignores them.
        if (!o.PlaysGame) return;
        if (o.Screenshot is not null && o.Headless)
            throw new CommandLineException(
                "Option --screenshot saves a frame of the window; it cannot be used with --headless.");
        if (o.Screenshot is not null && o.Frames is null)
            throw new CommandLineException("Option --screenshot needs --frames N: the frame to save.");
        if (o.Photo is not null && o.Frames is null)
            throw new CommandLineException("Option --photo needs --frames N: the frame to take the photo of.");
        if (o.Replay is not null && o.Autoplay)
            throw new CommandLineException("Options --replay and --autoplay both play the game; give one of them.");
    }

    private static LaunchOptions Read(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            var option = Array.Find(Options, o => o.Name == arg)
                ?? throw new CommandLineException($"Unknown option '{args[i]}'.");
            string value = "";
            if (option.ValueName is not null)
            {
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
                throw new CommandLineException($"Option {option.Name} takes no value.");
            }
            options = option.Apply(options, value);
        }
        return options;
    }

    public static string Usage()
    {
        var lines = new List<string>
        {
            "Cake Workshop: decorate a birthday cake, light the candles and blow them out.",
            "",
            "Usage: CakeWorkshop [options]",
            "   or, in the source tree: dotnet run --project src/CakeWorkshop -- [options]",
            "",
            "Options:",
        };
        foreach (var o in Options)
        {
            if (o.Hidden) continue;
            var name = o.ValueName is null ? o.Name : o.Name + " " + o.ValueName;
            lines.Add($"  {name,-18} {o.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    private static int PositiveInt(string name, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new CommandLineException($"Option {name} needs a whole number of at least 1, not '{value}'.");
        return n;
    }

    /// <summary>"540x960": whole numbers, at least the window's minimum size.</summary>
    private static (int Width, int Height) WindowSize(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w >= Desktop.WindowSizing.MinWidth && h >= Desktop.WindowSizing.MinHeight
            && w <= MaxWindowSide && h <= MaxWindowSide)
            return (w, h);
        const int minW = Desktop.WindowSizing.MinWidth, minH = Desktop.WindowSizing.MinHeight;
        throw new CommandLineException(
            $"Option --window-size needs a size W x H such as 540x960, from {minW}x{minH}"
            + $" to {MaxWindowSide}x{MaxWindowSide}, not '{value}'.");
    }

    /// <summary>The largest side a window may be asked for.</summary>
    public const int MaxWindowSide = 16384;

    private static Uri RemoteUrl(string value) =>
        Services.RemoteAddress.Parse(value)
            ?? throw new CommandLineException($"Option --remote-config needs an absolute http or https " +
                $"address, not '{value}'.");
    private static double Fraction(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
            || !double.IsFinite(d) || d < 0 || d > 1)
            throw new CommandLineException($"Option {name} needs a number from 0 to 1, not '{value}'.");
        return d;
    }

    private static double Seconds(string name, string value)
    {
        if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d)
            || !double.IsFinite(d) || d < 0 || d > 600)
            throw new CommandLineException($"Option {name} needs a number of seconds from 0 to 600, not '{value}'.");
        return d;
    }

    private static IReadOnlyList<int> ErrorCodes(string name, string value) =>
        Services.Ads.LocalAdSettings.ParseCodes(value)
        ?? throw new CommandLineException($"Option {name} needs whole numbers separated by commas, not '{value}'.");

    private static string LanguageCode(string value) =>
        Languages.Find(value)?.Code
        ?? throw new CommandLineException($"Option --language takes one of {Languages.Codes}, not '{value}'.");

    private static string NonEmpty(string name, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"Option {name} needs a non-empty value.");
        return value;
    }
}
