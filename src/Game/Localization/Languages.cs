using System.Globalization;

namespace CakeWorkshop.Game.Localization;

/// <summary>
/// The ten languages of the game, and which of them a system's locale asks for: a POSIX locale
/// (<c>pt_BR.UTF-8</c>, <c>zh_CN</c>, <c>ar_EG.utf8@latin</c>) or a culture name (<c>pt-BR</c>,
/// <c>zh-Hans-CN</c>) is read as its language and region, and the nearest of the ten that a reader
/// of it reads is taken (Portuguese of any region, Chinese of any script); English otherwise.
/// </summary>
public static class Languages
{
    public static readonly Language English = new("en", "English");

    public static readonly IReadOnlyList<Language> All =
    [
        English,
        new("es", "Español"),
        new("pt-BR", "Português (Brasil)"),
        new("fr", "Français"),
        new("de", "Deutsch"),
        new("ru", "Русский"),
        new("ja", "日本語"),
        new("zh-Hans", "简体中文"),
        new("ar", "العربية", RightToLeft: true),
        new("hi", "हिन्दी"),
    ];

    /// <summary>The codes, as a help text lists them.</summary>
    public static string Codes => string.Join(", ", All.Select(l => l.Code));

    /// <summary>The language with this code (any case, <c>_</c> for <c>-</c>), or null.</summary>
    public static Language? Find(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        var wanted = code.Trim().Replace('_', '-');
        foreach (var language in All)
            if (string.Equals(language.Code, wanted, StringComparison.OrdinalIgnoreCase)) return language;
        return null;
    }

    /// <summary>The language a locale asks for, or null when it names none of the ten (or is C or POSIX).</summary>
    public static Language? ForLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        // language[_territory][.codeset][@modifier], or a culture name with dashes.
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0) name = name[..cut];
        if (name is "C" or "POSIX" || name.Length == 0) return null;
        var parts = name.Replace('_', '-').Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var language = parts[0].ToLowerInvariant();
        return language switch
        {
            "pt" => Find("pt-BR"),
            "zh" => Find("zh-Hans"),
            _ => Find(language),
        };
    }

    /// <summary>
    /// The language the system asks for: on Linux and other Unix systems the first of LC_ALL,
    /// LC_MESSAGES and LANG that is set, then LANGUAGE's list (as gettext reads them); on Windows
    /// and macOS the user interface's language.
    /// </summary>
    public static Language? FromSystem(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return ForLocale(CultureInfo.CurrentUICulture.Name);
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            // C or POSIX asks for no language: the list in LANGUAGE still may.
            if (ForLocale(value) is { } found) return found;
            break;
        }
        foreach (var entry in (environment("LANGUAGE") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            if (ForLocale(entry) is { } listed) return listed;
        return null;
    }
}
