namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// The open fonts that come with the game, in <c>Fonts/</c> beside it (their licence, the SIL Open
/// Font License, is there too): Noto Sans for Latin, Greek and Cyrillic, then one Noto face per
/// script the others lack, a cut-down Noto Sans CJK for Chinese, Japanese and Korean, and Noto
/// Color Emoji. The first is also the game's font where no other is chosen.
/// </summary>
internal static class ShippedFonts
{
    public static readonly string[] Files =
    [
        "NotoSans-Regular.ttf",
        "NotoSansArabic-Regular.ttf",
        "NotoSansHebrew-Regular.ttf",
        "NotoSansDevanagari-Regular.ttf",
        "NotoSansThai-Regular.ttf",
        "NotoSansCJKsc-Subset.otf",
        "NotoColorEmoji.ttf",
    ];

    /// <summary>The folder they are in.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public static IReadOnlyList<string> Paths() => Files.Select(file => Path.Combine(Folder, file)).ToArray();
}
