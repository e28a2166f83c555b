using CakeWorkshop.Desktop.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The fonts the window draws its text with (the chosen file, else the game's own, with the
/// system's fonts behind them for what those lack), and the width text comes out in them: the
/// measure a game in the window is built with, so that what it sizes to its text fits as drawn.
/// It needs no window, so a game can be built with it while its window opens; the window's drawing
/// then uses the same fonts. Whoever opens it disposes it, once the game is done.
/// </summary>
public sealed class WindowText : ITextMeasure, IDisposable
{
    /// <summary>The size lines are measured at; widths grow with the size.</summary>
    private const int MeasurePixels = 64;

    private const int MeasuredKept = 256;

    private readonly TextLayout _line;
    private readonly Dictionary<string, float> _measured = new(StringComparer.Ordinal);
    private readonly List<TextRun> _oneRun = new(1);

    internal WindowText(FontChain fonts)
    {
        Fonts = fonts;
        _line = new TextLayout(fonts);
    }

    internal FontChain Fonts { get; }

    /// <summary>
    /// Whether the interface reads right to left: a paragraph with no letter of its own direction
    /// then reads right to left. The drawing keeps it as the interface says.
    /// </summary>
    internal bool RightToLeft { get; set; }

    /// <summary>
    /// The window's fonts: <paramref name="fontPath"/> (--font), else the file the environment names,
    /// else the first usable one of the system's, with the game's own and the system's fallbacks behind.
    /// </summary>
    public static WindowText Open(string? fontPath, DebugLog log) =>
        new(new FontChain(
            FontLocator.Find(fontPath ?? Environment.GetEnvironmentVariable(FontLocator.EnvironmentVariable),
                FontLocator.SystemCandidates(), File.Exists, log),
            SystemFonts(), ShippedFonts.Paths(), log));

    /// <summary>What finds this system's fonts for letters the chosen ones lack, or null when nothing can.</summary>
    internal static ISystemFontFinder? SystemFonts() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? FontFolderFinder.ForThisSystem()
            : FontconfigFinder.Locate(File.Exists) is { } fcMatch ? new FontconfigFinder(fcMatch) : null;

    /// <summary>The width of <paramref name="text"/> as one line at <paramref name="fontSize"/> pixels.</summary>
    public float Width(string text, float fontSize)
    {
        if (text.Length == 0 || !(fontSize > 0f)) return 0f;
        if (!_measured.TryGetValue(text, out var width))
        {
            width = Line(text, MeasurePixels).Width / MeasurePixels;
            if (_measured.Count >= MeasuredKept) _measured.Clear();
            _measured[text] = width;
        }
        return width * fontSize;
    }

    /// <summary>
    /// The layout <paramref name="text"/> gets as one line at <paramref name="pixels"/>; it is this
    /// measure's own, good until the next call.
    /// </summary>
    internal TextLayout Line(string text, int pixels)
    {
        _oneRun.Clear();
        _oneRun.Add(new TextRun(text, null, false, false));
        _line.Build(_oneRun, pixels, float.PositiveInfinity, RightToLeft);
        return _line;
    }

    public void Dispose() => Fonts.Dispose();
}
