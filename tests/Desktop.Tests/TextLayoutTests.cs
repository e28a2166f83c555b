/*
 * Lay builds a TextLayout over the shipped fonts, and most tests then read its glyphs, lines and
 * caret positions. Widths are compared with other measured widths rather than fixed numbers, so
 * the wrapping cases first lay out a sample to choose their limit. The last two tests build font
 * chains of their own, to check the order in which fonts are tried and what happens when one
 * cannot be read.
 */
using CakeWorkshop.Desktop.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>
/// Text shaped and laid out without a window: the glyphs HarfBuzz picks from the chain of fonts,
/// their order on the line, and where the caret stands.
/// </summary>
public sealed class TextLayoutTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();
    private readonly DebugLog _log = new();
    private readonly FontChain _fonts;

    public TextLayoutTests()
    {
        // The sink is attached before a chain is built, so what a chain logs while loading its
        // fonts is caught too.
        _log.AddSink(_sink);
        _fonts = new FontChain(null, null, ShippedFonts.Paths(), _log);
    }

    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// Lays out one run at size 40. The default infinite width leaves nothing to wrap, so a test
    /// gets several lines only by passing a limit.
    /// </summary>
    private TextLayout Lay(string text, float width = float.PositiveInfinity, bool rightToLeft = false)
    {
        var layout = new TextLayout(_fonts);
        layout.Build([new TextRun(text, null, false, false)], 40, width, rightToLeft);
        return layout;
    }

    public static TheoryData<string> Samples()
    {
        var samples = new TheoryData<string>();
        foreach (var (_, text) in ScriptSamples.Scripts) samples.Add(text);
        samples.Add("Привет Ωμέγα 你好 😀 Łódź");
        return samples;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_script_gets_real_glyphs_from_some_font_of_the_chain(string text)
    {
        var layout = Lay(text);

        Assert.NotEmpty(layout.Glyphs);
        foreach (var glyph in layout.Glyphs)
        {
            Assert.NotEqual(0, glyph.Glyph);
            // Glyph ids mean something only within one font, so the question mark is looked up in
            // the same face that supplied the glyph.
            _fonts[glyph.Face].Shaper.TryGetGlyph('?', out var question);
            Assert.NotEqual(question, glyph.Glyph);
        }
    }

    /// <summary>
    /// Three ways of joining code points: people linked by zero-width joiners, a thumb with a skin
    /// tone, and a flag made of two regional letters.
    /// </summary>
    [Theory]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466")]
    [InlineData("\U0001F44D\U0001F3FD")]
    [InlineData("\U0001F1EF\U0001F1F5")]
    public void An_emoji_sequence_is_one_colour_glyph(string emoji)
    {
        var glyph = Assert.Single(Lay(emoji).Glyphs);
        Assert.True(glyph.Color);
    }

    [Fact]
    public void Arabic_letters_are_joined_into_a_word_of_another_width_than_the_letters_alone()
    {
        var joined = Lay("مرحبا");
        var apart = Lay("م\u200Cر\u200Cح\u200Cب\u200Cا");

        Assert.True(Math.Abs(joined.Width - apart.Width) > 0.05f * apart.Width,
            $"joined {joined.Width}, apart {apart.Width}");
        Assert.NotEqual(apart.Glyphs.Select(g => g.Glyph).Where(g => g > 3), joined.Glyphs.Select(g => g.Glyph));
    }

    [Fact]
    public void A_right_to_left_word_reads_from_the_right_and_its_caret_starts_there()
    {
        var layout = Lay("Hi שלום");
        var line = Assert.Single(layout.Lines);

        // "Hi " stands on the left; the Hebrew word's first letter (index 3) at its right end.
        Assert.False(line.RightToLeft);
        // Carets are indexed in reading order: "Hi " takes 0 to 2 and the Hebrew letters 3 to 6.
        // Index 3 therefore stands at the line's right end, and 6 stands further left.
        Assert.Equal(0f, layout.Caret(0).X);
        var firstHebrew = layout.Caret(3).X;
        var lastHebrew = layout.Caret(6).X;
        Assert.True(firstHebrew > lastHebrew, $"the caret before the first letter is at {firstHebrew}, "
            + $"before the last at {lastHebrew}");
        Assert.Equal(line.Width, layout.Caret(3).X, 1f);
    }

    [Fact]
    public void A_line_of_its_own_direction_is_right_to_left_and_right_aligned_text_starts_at_its_right()
    {
        var layout = Lay("שלום עולם");
        var line = Assert.Single(layout.Lines);

        Assert.True(line.RightToLeft);
        Assert.Equal(line.Width, layout.Caret(0).X, 1f);
        // The caret after the last character stands at the left end, where reading finishes.
        Assert.Equal(0f, layout.Caret(layout.Length).X, 1f);
    }

    [Fact]
    public void Lines_break_at_spaces_and_a_word_too_long_is_cut_between_two_clusters()
    {
        var oneLine = Lay("cake cake cake").Width;
        // Two of the three words take roughly 9 of 14 characters, about 0.64 of the width, so 0.7
        // holds two words but not three. The second line starts at 10 because the space at 9 stays
        // with the first.
        var wrapped = Lay("cake cake cake", oneLine * 0.7f);
        Assert.Equal(2, wrapped.Lines.Count);
        Assert.Equal(10, wrapped.Lines[1].CharStart);

        var family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
        var word = string.Concat(Enumerable.Repeat(family, 6));
        // A family is three surrogate pairs and two joiners, 8 chars. Two fit in 2.5 widths, so
        // lines should start at multiples of 8; another start would mean a family was split.
        var cut = Lay(word, Lay(family).Width * 2.5f);
        Assert.True(cut.Lines.Count >= 2);
        foreach (var line in cut.Lines) Assert.Equal(0, line.CharStart % family.Length);
    }

    [Theory]
    [InlineData("/home/someone-with-a-long-name/Pictures/CakeWorkshop", '/')]
    [InlineData(@"C:\Users\someone-with-a-long-name\Pictures\CakeWorkshop", '\\')]
    public void A_path_too_long_for_a_line_breaks_after_its_separators_never_inside_a_name(string path,
        char separator)
    {
        // The limit is 1.3 times the width of the long folder name with its slash, so that name
        // fits on a line by itself and never has to be cut.
        var layout = Lay("cake-2027-01-05.png in " + path, Lay("someone-with-a-long-name/").Width * 1.3f);

        Assert.True(layout.Lines.Count >= 3, $"{layout.Lines.Count} lines");
        var text = layout.Text.ToString();
        foreach (var line in layout.Lines.Skip(1))
        {
            var before = text[line.CharStart - 1];
            Assert.True(before is ' ' || before == separator, $"a line starts after '{before}'");
        }

        // A single name wider than the line is still cut, between two letters.
        var name = Lay("/" + new string('a', 40), Lay("aaaaaaaaaa").Width);
        // Forty letters at about ten to a line need at least four lines.
        Assert.True(name.Lines.Count >= 4);
    }

    /// <summary>
    /// U+E000 is a private-use character. Face 0 with glyph 0 means the first font draws its
    /// missing-glyph box, so the character still takes up a glyph instead of vanishing.
    /// </summary>
    [Fact]
    public void Characters_none_of_the_fonts_have_fall_back_to_the_first_font_missing_glyph()
    {
        var layout = Lay("\uE000");
        var glyph = Assert.Single(layout.Glyphs);
        Assert.Equal(0, glyph.Face);
        Assert.Equal(0, glyph.Glyph);
    }

    /// <summary>
    /// Offers the same file for every character, whether or not the font has it. As FilesFor is an
    /// iterator, a code point is recorded when the result is enumerated, not when the method is
    /// called.
    /// </summary>
    private sealed class AskedFonts(string file) : ISystemFontFinder
    {
        public List<int> Asked { get; } = new();

        public IEnumerable<string> FilesFor(int codepoint)
        {
            Asked.Add(codepoint);
            yield return file;
        }
    }

    [Fact]
    public void The_system_is_asked_before_the_game_fonts_and_a_font_without_the_character_is_passed_over()
    {
        var shipped = ShippedFonts.Paths();
        var hebrew = shipped.Single(p => p.EndsWith("NotoSansHebrew-Regular.ttf", StringComparison.Ordinal));
        var system = new AskedFonts(hebrew);
        using var chain = new FontChain(shipped[0], system, shipped, _log);

        var hebrewFace = chain.FaceFor('ש', wantColor: false);
        var thaiFace = chain.FaceFor('ส', wantColor: false);
        // The repeated request must be answered without asking the system again: Asked ends with
        // two entries, not three. The Thai letter is missing from the offered Hebrew font, so its
        // face comes from the shipped files.
        chain.FaceFor('ส', wantColor: false);

        Assert.Equal(hebrew, chain[hebrewFace].Path);
        Assert.EndsWith("NotoSansThai-Regular.ttf", chain[thaiFace].Path, StringComparison.Ordinal);
        Assert.Equal(['ש', 'ส'], system.Asked);
    }

    /// <summary>
    /// An unreadable choice must not throw: the chain still has a primary font, ChosenPath is null,
    /// and the log names the path that failed.
    /// </summary>
    [Fact]
    public void A_chosen_font_that_cannot_be_read_is_reported_and_the_game_font_takes_its_place()
    {
        using var chain = new FontChain("/no/such/font.ttf", null, ShippedFonts.Paths(), _log);

        Assert.NotNull(chain.Primary);
        Assert.Null(chain.ChosenPath);
        Assert.Contains(_sink.Messages, m => m.Contains("/no/such/font.ttf", StringComparison.Ordinal));
    }
}
