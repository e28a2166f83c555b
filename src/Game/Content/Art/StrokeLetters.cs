using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Capital letters, digits and a few signs drawn as centre lines, to be stroked with round ends:
/// the banner, the logo and the OK button spell with them, so no font file is needed and the
/// pixels never depend on the machine. Each glyph lives in a box 10 units high (y down, 0 at the
/// top, 10 on the baseline); lower-case letters are drawn as capitals.
/// </summary>
public static class StrokeLetters
{
    private const float Gap = 1.6f;

    private static readonly Dictionary<char, (float Width, string Path)> s_glyphs = new()
    {
        ['A'] = (6, "M0 10 L3 0 L6 10 M1 6.6 L5 6.6"),
        ['B'] = (6, "M0 10 L0 0 L3.3 0 Q5.8 0 5.8 2.5 Q5.8 4.8 3.3 4.8 L0 4.8 M3.3 4.8 Q6.2 4.8 6.2 7.4 " +
            "Q6.2 10 3.3 10 L0 10"),
        ['C'] = (6, "M6 1.8 C5 0.4 4 0 3 0 C-1 0 -1 10 3 10 C4 10 5 9.6 6 8.2"),
        ['D'] = (6, "M0 0 L0 10 L2.4 10 C7 10 7 0 2.4 0 Z"),
        ['E'] = (5.5f, "M5.5 0 L0 0 L0 10 L5.5 10 M0 5 L4.3 5"),
        ['F'] = (5.5f, "M5.5 0 L0 0 L0 10 M0 5 L4.3 5"),
        ['G'] = (6.4f, "M6 1.8 C5 0.4 4 0 3 0 C-1 0 -1 10 3 10 C5 10 6.4 8.6 6.4 6.4 L6.4 5.6 L3.6 5.6"),
        ['H'] = (6, "M0 0 L0 10 M6 0 L6 10 M0 5 L6 5"),
        ['I'] = (3, "M0 0 L3 0 M1.5 0 L1.5 10 M0 10 L3 10"),
        ['J'] = (5.5f, "M5.5 0 L5.5 7 Q5.5 10 2.75 10 Q0 10 0 7.6"),
        ['K'] = (6, "M0 0 L0 10 M6 0 L0 6.2 M2.1 4.2 L6 10"),
        ['L'] = (5.5f, "M0 0 L0 10 L5.5 10"),
        ['M'] = (7.4f, "M0 10 L0 0 L3.7 6.4 L7.4 0 L7.4 10"),
        ['N'] = (6, "M0 10 L0 0 L6 10 L6 0"),
        ['O'] = (6.6f, "M3.3 0 C-1.1 0 -1.1 10 3.3 10 C7.7 10 7.7 0 3.3 0 Z"),
        ['P'] = (6, "M0 10 L0 0 L3.3 0 Q6 0 6 2.8 Q6 5.6 3.3 5.6 L0 5.6"),
        ['Q'] = (6.6f, "M3.3 0 C-1.1 0 -1.1 10 3.3 10 C7.7 10 7.7 0 3.3 0 Z M3.9 7 L6.8 10.4"),
        ['R'] = (6, "M0 10 L0 0 L3.3 0 Q6 0 6 2.8 Q6 5.6 3.3 5.6 L0 5.6 M3 5.6 L6 10"),
        ['S'] = (6, "M5.8 1.6 Q4.8 0 3 0 Q0.2 0 0.2 2.6 Q0.2 4.5 3 5 Q5.9 5.5 5.9 7.5 Q5.9 10 3 10 Q1 10 0 8.4"),
        ['T'] = (6.4f, "M0 0 L6.4 0 M3.2 0 L3.2 10"),
        ['U'] = (6, "M0 0 L0 7 Q0 10 3 10 Q6 10 6 7 L6 0"),
        ['V'] = (6.4f, "M0 0 L3.2 10 L6.4 0"),
        ['W'] = (8.6f, "M0 0 L2.1 10 L4.3 3 L6.5 10 L8.6 0"),
        ['X'] = (6, "M0 0 L6 10 M6 0 L0 10"),
        ['Y'] = (6.4f, "M0 0 L3.2 5.2 L6.4 0 M3.2 5.2 L3.2 10"),
        ['Z'] = (6, "M0 0 L6 0 L0 10 L6 10"),
        ['0'] = (6, "M3 0 C-1 0 -1 10 3 10 C7 10 7 0 3 0 Z"),
        ['1'] = (5, "M0.8 2.2 L3.2 0 L3.2 10 M0.6 10 L5 10"),
        ['2'] = (6, "M0.2 2.6 Q0.4 0 3 0 Q6 0 6 2.8 Q6 5 0 10 L6 10"),
        ['3'] = (6, "M0.2 1.2 Q1.2 0 3 0 Q5.8 0 5.8 2.5 Q5.8 4.8 2.8 4.8 Q6.2 4.8 6.2 7.4 Q6.2 10 3 10 Q1 10 0 8.8"),
        ['4'] = (6.4f, "M4.6 10 L4.6 0 L0 7 L6.4 7"),
        ['5'] = (6, "M5.8 0 L0.6 0 L0.2 4.6 Q1.4 3.8 3 3.8 Q6 3.8 6 6.9 Q6 10 3 10 Q1 10 0 8.8"),
        ['6'] = (6, "M5.4 0.9 Q4.5 0 3 0 Q0 0 0 5.6 Q0 10 3 10 Q6 10 6 7 Q6 4.1 3 4.1 Q1 4.1 0 5.6"),
        ['7'] = (6, "M0 0 L6 0 L2 10"),
        ['8'] = (6, "M3 4.8 Q0.2 4.8 0.2 2.4 Q0.2 0 3 0 Q5.8 0 5.8 2.4 Q5.8 4.8 3 4.8 Q-0.2 4.8 -0.2 7.4 Q-0.2 10 3 " +
            "10 Q6.2 10 6.2 7.4 Q6.2 4.8 3 4.8 Z"),
        ['9'] = (6, "M0.6 9.1 Q1.5 10 3 10 Q6 10 6 4.4 Q6 0 3 0 Q0 0 0 2.9 Q0 5.9 3 5.9 Q5 5.9 6 4.4"),
        ['_'] = (5, "M0 10.5 L5 10.5"),
        ['-'] = (4, "M0.4 5.6 L3.6 5.6"),
        ['!'] = (1, "M0.5 0 L0.5 6.8 M0.5 9.8 L0.5 10"),
        [' '] = (3.4f, ""),
    };

    /// <summary>Whether <paramref name="c"/> (in either case) has a glyph.</summary>
    public static bool Has(char c) => s_glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The width of <paramref name="text"/> when its letters are
    /// <paramref name="height"/> high; unknown characters count as spaces.</summary>
    public static float Measure(string text, float height)
    {
        var units = 0f;
        for (var i = 0; i < text.Length; i++)
            units += Glyph(text[i]).Width + (i + 1 < text.Length ? Gap : 0f);
        return units * height / 10f;
    }

    /// <summary>The centre lines of <paramref name="text"/>, its top-left
    /// at (x, y), letters <paramref name="height"/> high.</summary>
    public static SKPath Outline(string text, float x, float y, float height)
    {
        var scale = height / 10f;
        var path = new SKPath();
        var pen = 0f;
        foreach (var c in text)
        {
            var (width, data) = Glyph(c);
            if (data.Length > 0)
            {
                using var glyph = SKPath.ParseSvgPathData(data);
                var place = SKMatrix.CreateScale(scale, scale)
                    .PostConcat(SKMatrix.CreateTranslation(x + pen * scale, y));
                glyph.Transform(place);
                path.AddPath(glyph);
            }
            pen += width + Gap;
        }
        return path;
    }

    /// <summary>
    /// Draws <paramref name="text"/> centred on (cx, cy) as a cartoon title: a thick
    /// <paramref name="outline"/> stroke under a thinner <paramref name="fill"/> stroke.
    /// </summary>
    public static void DrawTitle(SKCanvas canvas, string text, float cx, float cy, float height, SKColor fill,
        SKColor outline)
    {
        var width = Measure(text, height);
        using var path = Outline(text, cx - width / 2f, cy - height / 2f, height);
        using (var under = ArtShapes.Line(outline, height * 0.30f)) canvas.DrawPath(path, under);
        using var over = ArtShapes.Line(fill, height * 0.16f);
        canvas.DrawPath(path, over);
    }

    private static (float Width, string Path) Glyph(char c) =>
        s_glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : s_glyphs[' '];
}
