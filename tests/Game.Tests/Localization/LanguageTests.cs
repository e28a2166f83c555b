/*
 * Checks the translation tables, the choice of a language and what the player sees in it. The
 * English text serves as the key of every table, and a label keeps that key in Text while
 * ShownText holds the translation. The table and locale tests need no game; the others start one
 * and read its labels, settings, log or state dump. Together they cover the order in which a
 * language is picked: command line, then the kept choice, then the system.
 */
using System.Text.RegularExpressions;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Localization;

public sealed partial class LanguageTests
{
    /// <summary>
    /// Public and static because MemberData looks it up by name. The cases come from the language
    /// list itself, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Codes()
    {
        var codes = new TheoryData<string>();
        foreach (var language in Languages.All) codes.Add(language.Code);
        return codes;
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_language_has_every_text_of_the_english_table_and_keeps_its_placeholders(string code)
    {
        var english = GameTexts.Table("en");
        var table = GameTexts.Table(code);

        Assert.NotEmpty(english);
        // Both key lists are sorted, so the order of entries does not matter. Equality catches a
        // missing key as well as one that English does not have.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, translated) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(translated), $"{code}: '{key}' has no translation");
            // The key stands in for the English text here, which holds because the English table
            // maps each key to itself.
            Assert.Equal(Placeholders(key), Placeholders(translated));
        }
    }

    [Fact]
    public void English_shows_the_texts_exactly_as_the_game_writes_them()
    {
        foreach (var (key, value) in GameTexts.Table("en")) Assert.Equal(key, value);
        // The guide texts stay as they were written, odd English and all.
        foreach (var guide in new[] { Hand.GuideDecorate, Hand.GuideBackground, Hand.GuideWish, Hand.GuideLight,
                     Hand.GuideBlow })
            Assert.True(GameTexts.Table("en").ContainsKey(guide), guide);
    }

    [Fact]
    public void Every_translated_label_of_the_game_has_its_text_in_the_tables()
    {
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true } });
        var english = GameTexts.Table("en");
        // Inactive labels are included, so screens not yet opened are checked too. Only texts set
        // at this moment are seen; one assigned later in play needs its own check, as the guide
        // texts have above.
        var labels = game.Engine.FindAll<TextLabel>(includeInactive: true)
            .Where(label => label.Translate && label.Text.Length > 0).ToList();

        Assert.NotEmpty(labels);
        foreach (var label in labels)
            Assert.True(english.ContainsKey(label.Text), $"'{label.Text}' ({label.SceneObject.Name}) has no entry");
    }

    /// <summary>
    /// Encoding and modifier suffixes are ignored, and underscore and hyphen both separate the
    /// parts. In these cases a region or script without its own table falls back on the language,
    /// so pt_PT gives pt-BR and zh-Hant-TW gives zh-Hans. C, POSIX, an empty locale and a language
    /// that is not offered give null.
    /// </summary>
    [Theory]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("zh_CN.utf8", "zh-Hans")]
    [InlineData("zh-Hant-TW", "zh-Hans")]
    [InlineData("ar_EG.UTF-8@latin", "ar")]
    [InlineData("de-AT", "de")]
    [InlineData("hi_IN", "hi")]
    [InlineData("ja", "ja")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("sv_SE", null)]
    [InlineData("", null)]
    public void A_locale_is_read_as_the_nearest_of_the_ten_languages(string locale, string? expected) =>
        Assert.Equal(expected, Languages.ForLocale(locale)?.Code);

    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, which wins over LANG, and an unset variable passes the
    /// question on. A set variable ends the search even when it names no language: with LC_ALL at C
    /// the result is null although LANG says ja_JP.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", null, null, "fr")]
    [InlineData("fr_FR.UTF-8", "de_DE", null, "fr")]
    [InlineData(null, "ru_RU", "en_US", "ru")]
    [InlineData(null, null, "es_ES.UTF-8", "es")]
    [InlineData("C", null, "ja_JP", null)]
    public void The_system_language_follows_the_unix_variables_in_their_order(string? all, string? messages,
        string? lang, string? expected)
    {
        // The variables are checked only on other systems; on these two the test passes without
        // asserting anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var variables = new Dictionary<string, string?>
        {
            ["LC_ALL"] = all,
            ["LC_MESSAGES"] = messages,
            ["LANG"] = lang,
        };
        // The lookup is passed in, so the test reads its own dictionary and the environment of the
        // process plays no part. Names not in it give null, like an unset variable.
        Assert.Equal(expected, Languages.FromSystem(name => variables.GetValueOrDefault(name))?.Code);
    }

    [Fact]
    public void The_command_line_comes_before_the_kept_choice_and_that_before_the_system()
    {
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true, Log = true } });
        var texts = GameTexts.Of(game.Engine);
        // Answers for LANG alone, which makes German the recognisable sign that the choice fell
        // through to the system.
        string? System(string name) => name == "LANG" ? "de_DE.UTF-8" : null;

        texts.Choose(null, System);
        Assert.Equal("de", texts.Current.Code);

        // Use stores the choice as well as applying it; otherwise the next Choose would go back to
        // German.
        texts.Use(Languages.Find("ja")!);
        texts.Choose(null, System);
        Assert.Equal("ja", texts.Current.Code);

        texts.Choose("ar", System);
        Assert.Equal("ar", texts.Current.Code);
        Assert.True(game.Engine.Ui.RightToLeft);

        // Writes an unknown code straight into the settings, past Use. Such a value must be
        // skipped in favour of the system language and named in the log, and the right-to-left
        // layout left by Arabic must be switched off again.
        game.Engine.Settings.SetString(GameTexts.LanguageSetting, "klingon");
        texts.Choose(null, System);
        Assert.Equal("de", texts.Current.Code);
        Assert.False(game.Engine.Ui.RightToLeft);
        Assert.Contains(game.Log.Messages, line => line.Contains("'klingon'", StringComparison.Ordinal));
    }

    [Fact]
    public void Choosing_a_language_in_the_menu_redraws_the_home_screen_in_it_and_keeps_it_for_the_next_start()
    {
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true } });
        var subtitle = WholeGame.Named(game.Main.home!, "Subtitle").GetComponent<TextLabel>()!;
        Assert.Equal("Pick a cake to decorate", subtitle.ShownText);

        game.TapOn(WholeGame.Named(game.Main.home!, "Language"));
        var menu = WholeGame.Named(game.Main.home!, "LanguageMenu");
        Assert.True(menu.ActiveInHierarchy);
        // The menu's entries are found by language code, so the object's name has to be the code.
        game.TapOn(WholeGame.Named(menu, "es"));

        Assert.False(menu.ActiveInHierarchy);
        Assert.Equal("Elige un pastel para decorar", subtitle.ShownText);
        // The key must stay English after the switch, because it is what the next change of
        // language looks up.
        Assert.Equal("Pick a cake to decorate", subtitle.Text);

        using var again = game.Restart();
        Assert.Equal("es", GameTexts.Of(again.Engine).Current.Code);
    }

    [Theory]
    [InlineData("ar")]
    [InlineData("ja")]
    public void The_tutorial_plays_through_with_its_guide_texts_in_the_language(string code)
    {
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true, Language = code } });
        var table = GameTexts.Table(code);
        var guide = game.Hand.txtContentGuide!;
        // The last check guards against a table that merely repeats the English, which would
        // satisfy the one before it. A guide text with no entry makes the lookup throw.
        void Shows(string english)
        {
            Assert.True(guide.SceneObject.ActiveInHierarchy, $"the guide '{english}' is hidden");
            Assert.Equal(english, guide.Text);
            Assert.Equal(table[english], guide.ShownText);
            Assert.NotEqual(english, guide.ShownText);
        }

        PlaySteps.StartCake(game);
        game.Seconds(0.7f);
        Shows(Hand.GuideDecorate);
        // The guide moves on with the player's actions: two toppings lead to the background hint,
        // one background to the wish, then the candles and the blowing. The order of the steps
        // below therefore cannot be changed.
        game.TapOn(game.VisibleEntries<ItemTopping>(game.Hand.btnScrollTopping!)[0].SceneObject);
        game.Seconds(0.7f);
        game.TapOn(game.VisibleEntries<ItemTopping>(game.Hand.btnScrollTopping!)[1].SceneObject);
        game.Seconds(0.7f);
        Shows(Hand.GuideBackground);
        game.TapOn(game.VisibleEntries<ItemBackground>(game.Hand.btnScrollBackground!)[1].SceneObject);
        Shows(Hand.GuideWish);
        PlaySteps.MakeWish(game, code == "ar" ? "عيد ميلاد سعيد" : "おめでとう");
        Shows(Hand.GuideLight);
        PlaySteps.LightAll(game);
        Shows(Hand.GuideBlow);
        PlaySteps.BlowAll(game);

        Assert.True(game.Manager.happing, "the celebration did not start");
        Assert.True(game.Manager.DoneTutorial);
        Assert.Equal(code == "ar", game.Engine.Ui.RightToLeft);
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void The_state_says_the_language_and_keeps_the_wish_exactly_as_typed()
    {
        // Mixes accented Greek, Chinese, right-to-left Arabic and an emoji with a skin tone. The
        // emoji is two code points and four UTF-16 units, so cutting or filtering by char would
        // damage it.
        const string wish = "Ωμέγα 你好 \U0001F44D\U0001F3FD مرحبا";
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true, Language = "zh-Hans" } });
        PlaySteps.StartCake(game);
        game.Seconds(0.7f);
        game.TapOn(game.VisibleEntries<ItemTopping>(game.Hand.btnScrollTopping!)[0].SceneObject);
        game.Seconds(0.7f);
        game.TapOn(game.VisibleEntries<ItemTopping>(game.Hand.btnScrollTopping!)[1].SceneObject);
        game.Seconds(0.7f);
        game.TapOn(game.VisibleEntries<ItemBackground>(game.Hand.btnScrollBackground!)[1].SceneObject);
        PlaySteps.MakeWish(game, wish);

        using var state = game.State();
        Assert.Equal("zh-Hans", state.RootElement.GetProperty("language").GetString());
        // GetString undoes JSON escapes, so the comparison holds however the dump writes
        // characters outside ASCII.
        Assert.Equal(wish, state.RootElement.GetProperty("wish").GetProperty("text").GetString());
    }

    /// <summary>
    /// Sorted, so a translation may move its placeholders: "{0} of {1}" matches "{1}: {0}". Repeats
    /// are kept, so using {0} once where the key has it twice fails.
    /// </summary>
    private static string[] Placeholders(string text) =>
        Placeholder().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Matches only digits in braces, such as {0} or {12}; a form like {0:N2} is not seen.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
