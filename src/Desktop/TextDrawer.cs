using System.Numerics;
using System.Runtime.CompilerServices;
using CakeWorkshop.Desktop.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Rect = CakeWorkshop.Engine.Interface.Rect;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Draws a label's styled runs inside its screen rectangle, shaped and laid out by
/// <see cref="TextLayout"/> (every script, right to left where it reads so, emoji in colour) with
/// glyphs from the <see cref="GlyphAtlas"/>; lines and the block are aligned as the label says, and
/// mirrored (left for right) when the interface reads right to left. A label's layout is kept
/// until its text, size or width changes, so drawing steady text shapes and allocates nothing.
/// Bold runs are drawn twice, a pixel apart; italic runs are drawn upright. A label with an
/// outline has every letter drawn first in the outline's colour from a glyph grown by the outline's
/// width (painted once into the atlas), one picture a letter.
/// </summary>
internal sealed class TextDrawer : IDisposable
{
    private sealed class Kept
    {
        public required TextLayout Layout;
        public string Text = "";
        public int Pixels;
        public float WrapWidth;
        public bool RightToLeft;
    }

    private readonly WindowText _text;
    private readonly bool _ownsText;
    private readonly FontChain _fonts;
    private readonly GlyphAtlas _atlas;
    private readonly DrawSink _sink;
    private readonly ConditionalWeakTable<TextLabel, Kept> _kept = new();

    public TextDrawer(string? chosenFont, DebugLog log, DrawSink sink, ISystemFontFinder? system = null,
        IReadOnlyList<string>? shipped = null)
        : this(new WindowText(new FontChain(chosenFont, system ?? WindowText.SystemFonts(),
            shipped ?? ShippedFonts.Paths(), log)), log, sink, ownsText: true)
    {
    }

    /// <summary>
    /// Draws in the fonts of <paramref name="text"/>, which it disposes only when it <paramref name="ownsText"/>.
    /// </summary>
    public TextDrawer(WindowText text, DebugLog log, DrawSink sink, bool ownsText)
    {
        _text = text;
        _ownsText = ownsText;
        _fonts = text.Fonts;
        _atlas = new GlyphAtlas(_fonts, log);
        _sink = sink;
    }

    /// <summary>The font file chosen for the text, or null when the game's own is used.</summary>
    public string? FontPath => _fonts.ChosenPath;

    /// <summary>Whether the interface reads right to left: alignments are mirrored, and a paragraph with no letter
    /// of its own direction reads right to left.</summary>
    public bool RightToLeft
    {
        get => _text.RightToLeft;
        set => _text.RightToLeft = value;
    }

    /// <summary>The glyph atlases (for the benchmarks' memory figures and the tests).</summary>
    public GlyphAtlas Atlas => _atlas;

    public void BeginFrame() => _atlas.BeginFrame();

    /// <summary>
    /// Draws <paramref name="label"/> in <paramref name="rect"/> at <paramref name="pixelsPerUnit"/> screen pixels
    /// per canvas unit.
    /// </summary>
    public void Draw(TextLabel label, Rect rect, float pixelsPerUnit, InputField? caretOf)
    {
        var pixels = (int)MathF.Round(label.DrawnFontSize * pixelsPerUnit);
        if (pixels <= 0) return;
        var layout = LayoutOf(label, pixels, label.WordWrap ? rect.Width : float.PositiveInfinity);
        var runs = label.Runs;
        var (column, row) = Split(label.Alignment);
        if (RightToLeft) column = 2 - column;
        var top = BlockTop(row, rect, layout.Lines.Count * layout.LinePixels);
        var strike = GlyphAtlas.StrikePixels(pixels);
        var strikeEm = strike * layout.EmPixels / pixels;
        var scale = pixels / (float)strike;
        var bold = new Vector2(MathF.Max(1f, MathF.Round(pixels / 28f)), 0f);

        // The outlines of all letters first, so no letter's outline lies over its neighbour.
        var reach = label.OutlineWidth * pixelsPerUnit;
        if (reach >= 0.5f)
        {
            // In half pixels of the strike the glyphs are painted at.
            var outlineHalves = (int)MathF.Round(reach / scale * 2f);
            for (var i = 0; i < layout.Glyphs.Count; i++)
            {
                var g = layout.Glyphs[i];
                // An emoji has its own edges; an outline of its colours would only smudge it.
                if (g.Color) continue;
                var run = runs[Math.Min(g.Run, runs.Count - 1)];
                var outline = Colors.Premultiplied(label.OutlineOf(run));
                if (outline.A == 0) continue;
                // The outline is baked into a glyph of its own: one picture a letter.
                var entry = _atlas.Get(g.Face, g.Glyph, strike, strikeEm, outlineHalves);
                if (!entry.Drawn) continue;
                var at = Pen(layout, g, column, rect, top);
                DrawGlyph(entry, at, scale, outline);
                if (run.Bold) DrawGlyph(entry, at + bold, scale, outline);
            }
        }

        for (var i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.Glyphs[i];
            var run = runs[Math.Min(g.Run, runs.Count - 1)];
            var letters = label.ColorOf(run);
            // A colour glyph keeps its own colours and takes only the text's fading.
            var color = g.Color
                ? Colors.Premultiplied(new Engine.Rendering.Color(1f, 1f, 1f, letters.A))
                : Colors.Premultiplied(letters);
            if (color.A == 0) continue;
            var entry = _atlas.Get(g.Face, g.Glyph, strike, strikeEm);
            if (!entry.Drawn) continue;
            var at = Pen(layout, g, column, rect, top);
            DrawGlyph(entry, at, scale, color);
            if (run.Bold && !g.Color) DrawGlyph(entry, at + bold, scale, color);
        }

        if (caretOf is { CaretVisible: true } field) DrawCaret(layout, field.CaretPosition, label, column, rect, top);
    }

    /// <summary>Draws one line of plain text with its left end at <paramref name="at"/> (the line's top), for
    /// windows with no labels of their own.</summary>
    public void DrawLine(string text, Vector2 at, int pixels, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixels <= 0) return;
        var line = _text.Line(text, pixels);
        var strike = GlyphAtlas.StrikePixels(pixels);
        var strikeEm = strike * line.EmPixels / pixels;
        var scale = pixels / (float)strike;
        for (var i = 0; i < line.Glyphs.Count; i++)
        {
            var g = line.Glyphs[i];
            var entry = _atlas.Get(g.Face, g.Glyph, strike, strikeEm);
            if (!entry.Drawn) continue;
            var pen = new Vector2(MathF.Round(at.X + g.X), MathF.Round(at.Y + line.Baseline + g.Y));
            DrawGlyph(entry, pen, scale, g.Color ? new Raylib_cs.Color(255, 255, 255, 255) : color);
        }
    }

    /// <summary>
    /// The width of <paramref name="text"/> as one line at <paramref name="fontSize"/> pixels, as it would be drawn.
    /// </summary>
    public float LineWidth(string text, float fontSize) => _text.Width(text, fontSize);

    /// <summary>The layout <paramref name="text"/> gets as one line at <paramref name="pixels"/> (for tests).</summary>
    internal TextLayout Measure(string text, int pixels) => _text.Line(text, pixels);

    private TextLayout LayoutOf(TextLabel label, int pixels, float wrapWidth)
    {
        if (!_kept.TryGetValue(label, out var kept))
        {
            kept = new Kept { Layout = new TextLayout(_fonts), Pixels = -1 };
            _kept.Add(label, kept);
        }
        var text = label.ShownText;
        if (kept.Pixels != pixels || kept.WrapWidth != wrapWidth || kept.RightToLeft != RightToLeft
            || !(ReferenceEquals(kept.Text, text) || string.Equals(kept.Text, text, StringComparison.Ordinal)))
        {
            kept.Layout.Build(label.Runs, pixels, wrapWidth, RightToLeft);
            kept.Text = text;
            kept.Pixels = pixels;
            kept.WrapWidth = wrapWidth;
            kept.RightToLeft = RightToLeft;
        }
        return kept.Layout;
    }

    private void DrawGlyph(GlyphAtlas.Entry entry, Vector2 pen, float scale, Raylib_cs.Color tint)
    {
        var source = entry.Source;
        var dest = new Rectangle(pen.X + entry.Left * scale, pen.Y + entry.Top * scale, source.Width * scale,
            source.Height * scale);
        _sink.Picture(entry.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    // Where a glyph's pen stands on the screen: its line's left end, moved by the alignment, and the baseline.
    private static Vector2 Pen(TextLayout layout, in LaidGlyph g, int column, Rect rect, float top)
    {
        var line = layout.Lines[g.Line];
        var x = LineLeft(column, rect, line.Width) + g.X;
        var y = top + g.Line * layout.LinePixels + layout.Baseline + g.Y;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    private static float LineLeft(int column, Rect rect, float width) => column switch
    {
        0 => rect.X,
        1 => rect.X + (rect.Width - width) * 0.5f,
        _ => rect.XMax - width,
    };

    private static float BlockTop(int row, Rect rect, float block) => row switch
    {
        0 => rect.Y,
        1 => rect.Y + (rect.Height - block) * 0.5f,
        _ => rect.YMax - block,
    };

    // Eight copies round the letter at the outline's reach; the letters' own smooth edges keep it soft.
    private void DrawCaret(TextLayout layout, int caret, TextLabel label, int column, Rect rect, float top)
    {
        if (layout.Lines.Count == 0) return;
        // An empty field has one empty line: the caret stands where the first letter will.
        var (line, along) = layout.Caret(caret);
        line = Math.Clamp(line, 0, layout.Lines.Count - 1);
        var x = LineLeft(column, rect, layout.Lines[line].Width) + along;
        var y = top + line * layout.LinePixels;
        var size = layout.LinePixels;
        var width = MathF.Max(1f, MathF.Round(size / 16f));
        _sink.Plain(new Rectangle(MathF.Round(x), MathF.Round(y), width, MathF.Round(size)), Vector2.Zero, 0f,
            Colors.Premultiplied(label.Color));
    }

    private static (int Column, int Row) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);

    public void Dispose()
    {
        _atlas.Dispose();
        if (_ownsText) _text.Dispose();
    }
}
