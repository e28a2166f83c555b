using System.Globalization;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>
/// Texts in the scripts the game draws, for the window tests: each sample is a scene of its own
/// (<c>text-NAME</c>), and <see cref="Rows"/> are scenes of several lines, one label a row of
/// <see cref="RowHeight"/> pixels from the top of the window, white on the test background.
/// </summary>
public static class ScriptSamples
{
    public const int RowHeight = 80;
    public const int RowPixels = 44;

    /// <summary>A wish in each script, in the order of the rows of the "scripts" scene.</summary>
    public static readonly (string Name, string Text)[] Scripts =
    [
        ("latin", "Łódź Café"),
        ("greek", "Ωμέγα"),
        ("cyrillic", "Привет"),
        ("arabic", "مرحبا"),
        ("hebrew", "שלום"),
        ("devanagari", "नमस्ते"),
        ("thai", "สวัสดี"),
        ("chinese", "你好"),
        ("japanese", "こんにちは"),
        ("korean", "안녕하세요"),
        ("emoji", "😀🎂"),
    ];

    /// <summary>Rows that show how text is shaped: the first letter (in reading order) in red, then joined and
    /// parted Arabic, a family and one person.</summary>
    public static readonly string[] Shaping =
    [
        "<color=#FF0000>م</color>رحبا",
        "<color=#FF0000>ש</color>לום",
        "<color=#FF0000>Hi</color> مرحبا",
        "مرحبا",
        // The same letters kept apart by zero-width non-joiners: each in the form it has alone.
        "م\u200Cر\u200Cح\u200Cب\u200Cا",
        "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466",
        "\U0001F468",
        "\U0001F600",
    ];

    public static readonly IReadOnlyDictionary<string, string> Texts =
        Scripts.Append(("wish", "Привет Ωμέγα 你好 😀 Łódź")).Append(("mixed", "Hi مرحبا 123"))
            .ToDictionary(s => s.Item1, s => s.Item2);

    /// <summary>The rows of a scene of several lines, or null when there is no such scene.</summary>
    public static string[]? Rows(string scene) => scene switch
    {
        "scripts" => Scripts.Select(s => s.Text).ToArray(),
        // As many missing-glyph boxes (private-use characters no font has), or question marks, as the samples
        // have characters.
        "scripts-boxes" => Scripts.Select(s => new string('\uE000', Clusters(s.Text))).ToArray(),
        "scripts-marks" => Scripts.Select(s => new string('?', Clusters(s.Text))).ToArray(),
        "shaping" => Shaping,
        _ => null,
    };

    public static int Clusters(string text) => new StringInfo(text).LengthInTextElements;
}
