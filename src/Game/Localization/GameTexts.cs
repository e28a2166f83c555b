using System.Globalization;
using System.Reflection;
using System.Text.Json;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Game.Localization;

/// <summary>
/// The interface's texts in the player's language. The game's code writes its texts in English,
/// exactly as they are shown in English, and each language has one table (a JSON object in
/// <c>Localization/Tables/CODE.json</c>, built into the game) from those English texts to its own;
/// every table has the same keys, and a text a table lacks is shown in English. Labels of the
/// interface ask for their texts to be translated (<see cref="TextLabel.Translate"/>), so changing
/// the language redraws every one of them at once; the analytics and the log keep their English.
/// The language in use is kept in the settings ("Language"), and a right-to-left language mirrors
/// the alignment of the interface's texts (<see cref="UiSystem.RightToLeft"/>).
/// </summary>
public sealed class GameTexts : ITextTranslator
{
    /// <summary>The setting that keeps the player's choice.</summary>
    public const string LanguageSetting = "Language";

    private static readonly Dictionary<string, IReadOnlyDictionary<string, string>> s_tables = new();
    private static readonly object s_tablesLock = new();

    private GameEngine? _engine;
    private IReadOnlyDictionary<string, string> _table = new Dictionary<string, string>();

    public Language Current { get; private set; } = Languages.English;

    public long Version { get; private set; }

    /// <summary>Raised after the language changed.</summary>
    public event Action? Changed;

    /// <summary>The run's texts; <see cref="GameStatics.Reset"/> installs them, in English.</summary>
    public static GameTexts Of(GameEngine engine) => engine.Services.Get<GameTexts>();

    internal static void Install(GameEngine engine)
    {
        var texts = new GameTexts { _engine = engine };
        engine.Services.Add(texts);
        engine.Ui.Translator = texts;
        texts.Apply(Languages.English);
    }

    public string Translate(string text) =>
        _table.TryGetValue(text, out var translated) && translated.Length > 0 ? translated : text;

    /// <summary>The translation of <paramref name="english"/> with its <c>{0}</c>, <c>{1}</c>... filled in.</summary>
    public string Format(string english, params object[] values)
    {
        var pattern = Translate(english);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, values);
        }
        catch (FormatException)
        {
            // A translation with broken placeholders must not lose the message.
            return string.Format(CultureInfo.InvariantCulture, english, values);
        }
    }

    /// <summary>Plays the game in <paramref name="language"/> from now on, and keeps the choice when
    /// <paramref name="remember"/>.</summary>
    public void Use(Language language, bool remember = true)
    {
        Apply(language);
        if (remember) _engine?.Settings.SetString(LanguageSetting, language.Code);
        Changed?.Invoke();
    }

    /// <summary>
    /// The language a run starts in: the one named on the command line, else the one the player
    /// chose before (kept in the settings), else the system's, else English. A name that is none of
    /// the ten is reported and passed over.
    /// </summary>
    public void Choose(string? commandLine, Func<string, string?> environment)
    {
        var log = _engine?.Log;
        if (Languages.Find(commandLine) is { } given)
        {
            Apply(given);
            return;
        }
        var kept = _engine is { } engine && engine.Settings.HasKey(LanguageSetting)
            ? engine.Settings.GetString(LanguageSetting, "")
            : null;
        if (Languages.Find(kept) is { } chosen)
        {
            Apply(chosen);
            return;
        }
        if (!string.IsNullOrEmpty(kept))
            log?.Warning($"[GameTexts] The kept language '{kept}' is not one of {Languages.Codes}; "
                + "the system's is used.");
        Apply(Languages.FromSystem(environment) ?? Languages.English);
    }

    private void Apply(Language language)
    {
        Current = language;
        _table = Table(language.Code);
        Version++;
        if (_engine is not null) _engine.Ui.RightToLeft = language.RightToLeft;
    }

    /// <summary>The table of a language: its English texts and their translations (English's own maps each
    /// text to itself).</summary>
    public static IReadOnlyDictionary<string, string> Table(string code)
    {
        lock (s_tablesLock)
        {
            if (s_tables.TryGetValue(code, out var known)) return known;
            var table = Read(code);
            s_tables[code] = table;
            return table;
        }
    }

    private static IReadOnlyDictionary<string, string> Read(string code)
    {
        var name = $"CakeWorkshop.Game.Localization.Tables.{code}.json";
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(name);
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        if (stream is null) return table;
        // Read as a document, not through the serializer, whose first use in a run (its converters, its
        // reflection over the types) cost the start 20 to 50 ms for this one flat table.
        using var document = JsonDocument.Parse(stream);
        foreach (var entry in document.RootElement.EnumerateObject())
            table[entry.Name] = entry.Value.GetString()
                ?? throw new JsonException($"The text '{entry.Name}' of table '{code}' is null.");
        return table;
    }
}
