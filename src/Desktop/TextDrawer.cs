using System.Numerics;
using CakeWorkshop.Engine.Interface;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = CakeWorkshop.Engine.Interface.Rect;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Lays out and draws a label's styled runs inside its screen rectangle: lines break at line
/// feeds and, with word wrap, at spaces; lines and the block are aligned as the label says.
/// The glyph and line buffers are kept between frames, so drawing text allocates nothing.
/// Bold runs are drawn twice, a pixel apart; italic runs are drawn upright. A label with an outline
/// has every letter drawn first in the outline's colour round where it stands.
/// </summary>
internal sealed class TextDrawer
{
    private struct Glyph
    {
        public int Codepoint;
        public int Run;
        public int CharIndex;
        public float Advance;
        public float X;
        public float Y;
    }

    private readonly record struct Line(int Start, int End, float Width);

    private readonly FontCache _fonts;
    private readonly DrawSink _sink;
    private readonly List<Glyph> _glyphs = new();
    private readonly List<Line> _lines = new();

    public TextDrawer(FontCache fonts, DrawSink sink)
    {
        _fonts = fonts;
        _sink = sink;
    }

    /// <summary>
    /// Draws <paramref name="label"/> in <paramref name="rect"/> at <paramref name="pixelsPerUnit"/> screen pixels
    /// per canvas unit.
    /// </summary>
    public void Draw(TextLabel label, Rect rect, float pixelsPerUnit, InputField? caretOf)
    {
        var pixels = (int)MathF.Round(label.DrawnFontSize * pixelsPerUnit);
        if (pixels <= 0) return;
        var font = _fonts.Get(pixels, out var scale, out var shader);
        var size = font.BaseSize * scale;
        var spacing = _fonts.UsesBuiltInFont ? MathF.Max(1f, size / 10f) : 0f;
        var runs = label.Runs;

        Measure(font, scale, spacing, runs);
        BreakLines(label.WordWrap ? rect.Width : float.PositiveInfinity);
        Place(label.Alignment, rect, size);

        if (shader is { } distanceField) BeginShaderMode(distanceField);
        var bold = new Vector2(MathF.Max(1f, MathF.Round(size / 28f)), 0f);
        // The outlines of all letters first, so no letter's outline lies over its neighbour.
        var reach = label.OutlineWidth * pixelsPerUnit;
        if (reach >= 0.5f)
        {
            for (var i = 0; i < _glyphs.Count; i++)
            {
                var g = _glyphs[i];
                if (g.Codepoint is ' ' or '\n' or '\t') continue;
                var run = runs[g.Run];
                var outline = Colors.Premultiplied(label.OutlineOf(run));
                if (outline.A == 0) continue;
                var at = new Vector2(MathF.Round(g.X), MathF.Round(g.Y));
                DrawOutline(g.Codepoint, at, size, reach, outline, font);
                if (run.Bold) DrawOutline(g.Codepoint, at + bold, size, reach, outline, font);
            }
        }

        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.Codepoint is ' ' or '\n' or '\t') continue;
            var run = runs[g.Run];
            var color = Colors.Premultiplied(label.ColorOf(run));
            if (color.A == 0) continue;
            var at = new Vector2(MathF.Round(g.X), MathF.Round(g.Y));
            _sink.Glyph(font, g.Codepoint, at, size, color);
            if (run.Bold) _sink.Glyph(font, g.Codepoint, at + bold, size, color);
        }

        if (shader is not null) EndShaderMode();
        if (caretOf is { CaretVisible: true } field) DrawCaret(field.CaretPosition, label, rect, size);
    }

    /// <summary>
    /// The width of <paramref name="text"/> as one line at <paramref name="fontSize"/> pixels, as it would be drawn.
    /// </summary>
    public float LineWidth(string text, float fontSize)
    {
        if (text.Length == 0 || !(fontSize > 0f)) return 0f;
        // Advances grow with the size: one atlas measures every size.
        const int reference = 64;
        var font = _fonts.Get(reference, out var scale, out _);
        var size = font.BaseSize * scale;
        var spacing = _fonts.UsesBuiltInFont ? MathF.Max(1f, size / 10f) : 0f;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length
                && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp == '\n') continue;
            width += Advance(font, cp, scale) + spacing;
        }
        return width * fontSize / reference;
    }

    private static float Advance(Font font, int cp, float scale)
    {
        var info = GetGlyphInfo(font, cp);
        return (info.AdvanceX == 0 ? GlyphWidth(font, GetGlyphIndex(font, cp)) : info.AdvanceX) * scale;
    }

    // Eight copies round the letter at the outline's reach; the letters' own smooth edges keep it soft.
    private static readonly Vector2[] s_around =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private void DrawOutline(int codepoint, Vector2 at, float size, float reach, Raylib_cs.Color color, Font font)
    {
        for (var k = 0; k < s_around.Length; k++)
            _sink.Glyph(font, codepoint, at + s_around[k] * reach, size, color);
    }

    private void Measure(Font font, float scale, float spacing, IReadOnlyList<TextRun> runs)
    {
        _glyphs.Clear();
        var charIndex = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            for (var i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                var width = 1;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    width = 2;
                }
                var advance = cp != '\n' ? Advance(font, cp, scale) + spacing : 0f;
                _glyphs.Add(new Glyph { Codepoint = cp, Run = r, CharIndex = charIndex, Advance = advance });
                charIndex += width;
                i += width - 1;
            }
        }
    }

    private static unsafe float GlyphWidth(Font font, int index) =>
        index >= 0 && index < font.GlyphCount ? font.Recs[index].Width : 0f;

    private void BreakLines(float maxWidth)
    {
        _lines.Clear();
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < _glyphs.Count)
        {
            var g = _glyphs[i];
            if (g.Codepoint == '\n')
            {
                _lines.Add(new Line(start, i, x));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                i++;
                continue;
            }
            if (x + g.Advance > maxWidth + 0.5f && i > start && g.Codepoint != ' ')
            {
                if (lastSpace > start)
                {
                    _lines.Add(new Line(start, lastSpace, WidthOf(start, lastSpace)));
                    start = lastSpace + 1;
                }
                else
                {
                    // A word longer than the line is cut where it overflows.
                    _lines.Add(new Line(start, i, x));
                    start = i;
                }
                x = WidthOf(start, i);
                lastSpace = -1;
                continue;
            }
            if (g.Codepoint == ' ') lastSpace = i;
            x += g.Advance;
            i++;
        }
        _lines.Add(new Line(start, _glyphs.Count, x));
    }

    private float WidthOf(int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += _glyphs[i].Advance;
        return w;
    }

    private void Place(TextAlignment alignment, Rect rect, float lineHeight)
    {
        var block = _lines.Count * lineHeight;
        var (column, row) = Split(alignment);
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - block) * 0.5f,
            _ => rect.YMax - block,
        };
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            var y = top + l * lineHeight;
            for (var i = line.Start; i < line.End; i++)
            {
                var g = _glyphs[i];
                g.X = x;
                g.Y = y;
                _glyphs[i] = g;
                x += g.Advance;
            }
            // Glyphs a wrap swallowed (the space at a break, a line feed) sit at the end of their line.
            var after = l + 1 < _lines.Count ? _lines[l + 1].Start : _glyphs.Count;
            for (var i = line.End; i < after; i++)
            {
                var g = _glyphs[i];
                g.X = x;
                g.Y = y;
                _glyphs[i] = g;
            }
        }
    }

    private void DrawCaret(int caret, TextLabel label, Rect rect, float size)
    {
        Vector2 at;
        var found = -1;
        for (var i = 0; i < _glyphs.Count; i++)
            if (_glyphs[i].CharIndex >= caret) { found = i; break; }
        if (found >= 0) at = new Vector2(_glyphs[found].X, _glyphs[found].Y);
        else if (_glyphs.Count > 0)
        {
            var last = _glyphs[^1];
            at = last.Codepoint == '\n'
                ? new Vector2(LineStartX(label.Alignment, rect), last.Y + size)
                : new Vector2(last.X + last.Advance, last.Y);
        }
        else
        {
            // An empty field: the caret stands where the first letter will.
            var (_, row) = Split(label.Alignment);
            var y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - size) * 0.5f, _ => rect.YMax - size };
            at = new Vector2(LineStartX(label.Alignment, rect), y);
        }
        var width = MathF.Max(1f, MathF.Round(size / 16f));
        _sink.Plain(new Rectangle(MathF.Round(at.X), MathF.Round(at.Y), width, MathF.Round(size)), Vector2.Zero, 0f,
            Colors.Premultiplied(label.Color));
    }

    private static float LineStartX(TextAlignment alignment, Rect rect) => Split(alignment).Column switch
    {
        0 => rect.X,
        1 => rect.X + rect.Width * 0.5f,
        _ => rect.XMax,
    };

    private static (int Column, int Row) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);
}
