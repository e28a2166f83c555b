using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Finds a TrueType font on any desktop: a configured file first, then DejaVu Sans, Noto Sans,
/// Liberation Sans, Segoe UI or Helvetica in the usual font folders of Linux, Windows and macOS.
/// </summary>
public static class FontLocator
{
    /// <summary>The game's own Latin, Greek and Cyrillic font, in <c>Fonts/</c> beside it.</summary>
    public static string GameFont => Text.ShippedFonts.Paths()[0];

    /// <summary>The environment variable that may name a font file.</summary>
    public const string EnvironmentVariable = "CAKEWORKSHOP_FONT";

    public static IEnumerable<string> SystemCandidates()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (fonts.Length == 0)
                fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
            var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                "Microsoft", "Windows", "Fonts");
            foreach (var dir in new[] { fonts, local })
                foreach (var file in new[] { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf",
                "segoeui.ttf" })
                    yield return Path.Combine(dir, file);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var dir in new[] { Path.Combine(home, "Library", "Fonts"), "/Library/Fonts",
                "/System/Library/Fonts", "/System/Library/Fonts/Supplemental" })
                foreach (var file in new[] { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf",
                "Helvetica.ttc" })
                    yield return Path.Combine(dir, file);
            yield break;
        }
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome)) dataHome = Path.Combine(home, ".local", "share");
        var roots = new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"),
            Path.Combine(home, ".fonts") };
        var relative = new[]
        {
            "truetype/dejavu/DejaVuSans.ttf", "dejavu/DejaVuSans.ttf", "TTF/DejaVuSans.ttf",
            "dejavu-sans-fonts/DejaVuSans.ttf", "DejaVuSans.ttf",
            "truetype/noto/NotoSans-Regular.ttf", "noto/NotoSans-Regular.ttf", "google-noto/NotoSans-Regular.ttf",
            "TTF/NotoSans-Regular.ttf", "NotoSans-Regular.ttf",
            "truetype/liberation/LiberationSans-Regular.ttf", "truetype/liberation2/LiberationSans-Regular.ttf",
            "liberation/LiberationSans-Regular.ttf",
            "liberation-sans/LiberationSans-Regular.ttf", "TTF/LiberationSans-Regular.ttf",
            "LiberationSans-Regular.ttf",
        };
        foreach (var name in relative)
            foreach (var root in roots)
                yield return Path.Combine(root, name);
    }

    /// <summary>
    /// The font file to load, or null when none is found. A configured file that does not exist
    /// is reported and the search goes on, so a typo never leaves the game without text.
    /// </summary>
    public static string? Find(string? configured, IEnumerable<string> candidates, Func<string, bool> exists,
        DebugLog log)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            // A pipe would hold the start for ever, a device such as /dev/zero never end.
            if (Unusable(configured) is { } why)
                log.Warning($"[Desktop] The font file '{configured}' cannot be used ({why}); "
                    + "looking in the system's font folders instead.");
            else if (exists(configured)) return configured;
            else
                log.Warning($"[Desktop] The font file '{configured}' does not exist; "
                    + "looking in the system's font folders instead.");
        }
        foreach (var path in candidates)
            if (exists(path)) return path;
        return null;
    }

    /// <summary>The largest font file read (a colour emoji font is about 10 MiB).</summary>
    public const long MaxFontBytes = 64L * 1024 * 1024;

    private static string? Unusable(string path)
    {
        if (DataFile.NotAFile(path) is { } why) return why;
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > MaxFontBytes ? $"it is larger than {MaxFontBytes >> 20} MiB" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }
}
