using System.Globalization;
using CakeWorkshop.Engine.Interface;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace CakeWorkshop.Desktop.Text;

/// <summary>One glyph of a laid-out text: which face and glyph, where it stands on its line (x from the line's left
/// end, y below the baseline), and which styled run and character it comes from.</summary>
internal struct LaidGlyph
{
    public int Face;
    public ushort Glyph;
    public float X;
    public float Y;
    public int Run;
    public int Line;
    public bool Color;
}

/// <summary>A line of a laid-out text: its glyphs, its characters (the space or line feed after it not counted) and
/// its width; <see cref="RightToLeft"/> when it reads right to left.</summary>
internal readonly record struct LaidLine(int GlyphStart, int GlyphEnd, int CharStart, int CharEnd, float Width,
    bool RightToLeft);

/// <summary>
/// Lays out styled text as a reader expects it: the text is split into paragraphs at line feeds,
/// each paragraph into runs of one direction by the Unicode bidirectional algorithm (the system's
/// ICU, <see cref="IcuBidi"/>), those into runs of one script and one font of the chain
/// (<see cref="FontChain"/>), and each of those is shaped by HarfBuzz, which joins Arabic, orders
/// Devanagari's vowel signs, makes ligatures and turns an emoji sequence into its one picture.
/// With a width, lines break at spaces (a word too long for a line is cut between two letters as
/// a reader sees them). Every position is in pixels at the size the layout was made for; the
/// caret's place is known for every character. A layout is made when its text or size changes and
/// kept, so a steady frame shapes nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly FontChain _fonts;
    // Made at the first shaping, so that a game that shows no text before its first frame loads no
    // shaping library for it.
    private Buffer? _buffer;
    private readonly List<DirectionRun> _directions = new();
    private readonly List<int> _runOf = new();
    private readonly List<(int Start, int End, int Face, Script Script)> _pieces = new();
    private char[] _text = [];
    private int _length;
    private float[] _advance = [];
    private float[] _caretX = [];
    private int[] _caretLine = [];

    public TextLayout(FontChain fonts) => _fonts = fonts;

    public List<LaidGlyph> Glyphs { get; } = new();

    public List<LaidLine> Lines { get; } = new();

    /// <summary>The height of a line, the size the layout was made for, in pixels.</summary>
    public float LinePixels { get; private set; }

    /// <summary>How far below a line's top its baseline lies.</summary>
    public float Baseline { get; private set; }

    /// <summary>The size of an em in pixels: what glyphs are drawn at.</summary>
    public float EmPixels { get; private set; }

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Characters of the text laid out.</summary>
    public int Length => _length;

    /// <summary>The text laid out, without its style tags.</summary>
    public ReadOnlySpan<char> Text => _text.AsSpan(0, _length);

    /// <summary>Where the caret stands before character <paramref name="index"/> (or at the end): its line and its x
    /// from that line's left end.</summary>
    public (int Line, float X) Caret(int index)
    {
        if (_length == 0 || Lines.Count == 0) return (0, 0f);
        index = Math.Clamp(index, 0, _length);
        return (_caretLine[index], _caretX[index]);
    }

    /// <summary>Lays out <paramref name="runs"/> at <paramref name="pixels"/> per line, breaking lines to fit
    /// <paramref name="maxWidth"/>; a paragraph with no letter that sets its direction reads right to left when
    /// <paramref name="rightToLeft"/>.</summary>
    public void Build(IReadOnlyList<TextRun> runs, float pixels, float maxWidth, bool rightToLeft)
    {
        Glyphs.Clear();
        Lines.Clear();
        _runOf.Clear();
        Width = 0f;
        LinePixels = pixels;
        _length = 0;
        for (var r = 0; r < runs.Count; r++) _length += runs[r].Text.Length;
        if (_text.Length < _length + 1)
        {
            _text = new char[_length + 16];
            _advance = new float[_length + 16];
            _caretX = new float[_length + 17];
            _caretLine = new int[_length + 17];
        }
        var at = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            text.CopyTo(0, _text, at, text.Length);
            for (var i = 0; i < text.Length; i++) _runOf.Add(r);
            at += text.Length;
        }
        var primary = _fonts.Primary;
        if (primary is null) return;
        var height = primary.Ascender + primary.Descender;
        EmPixels = pixels * primary.UnitsPerEm / height;
        Baseline = pixels * primary.Ascender / height;
        Array.Fill(_caretX, float.NaN, 0, _length + 1);

        var start = 0;
        while (true)
        {
            var end = Array.IndexOf(_text, '\n', start, _length - start);
            var paragraphEnd = end < 0 ? _length : end;
            LayParagraph(start, paragraphEnd, maxWidth, rightToLeft);
            if (end < 0) break;
            start = end + 1;
        }
        for (var i = 0; i < Lines.Count; i++) Width = MathF.Max(Width, Lines[i].Width);
    }

    private void LayParagraph(int start, int end, float maxWidth, bool rightToLeft)
    {
        var paragraph = _text.AsSpan(start, end - start);
        var readsRightToLeft = IcuBidi.VisualRuns(paragraph, rightToLeft, _directions);
        // The width of every character as the paragraph is shaped whole, for breaking its lines.
        Array.Clear(_advance, start, end - start);
        for (var d = 0; d < _directions.Count; d++)
        {
            var run = _directions[d];
            ShapeDirectionRun(start, start + run.Start, start + run.Start + run.Length, run.RightToLeft, 0f, -1);
        }

        var lineStart = start;
        while (true)
        {
            var (lineEnd, next) = NextBreak(lineStart, end, maxWidth);
            LayLine(start, lineStart, lineEnd, readsRightToLeft);
            // Characters a break swallowed (the space between two lines) stand at the end of the first.
            for (var i = lineEnd + 1; i < next; i++)
            {
                _caretX[i] = _caretX[lineEnd];
                _caretLine[i] = Lines.Count - 1;
            }
            if (next >= end) break;
            lineStart = next;
        }
    }

    /// <summary>Where the line from <paramref name="start"/> ends, and where the next one begins.</summary>
    private (int End, int Next) NextBreak(int start, int end, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth)) return (end, end);
        var x = 0f;
        var lastSpace = -1;
        // Just after the last path separator on the line: a folder path breaks there, not inside a name.
        var afterSeparator = -1;
        var i = start;
        while (i < end)
        {
            var length = ClusterLength(i, end);
            var width = 0f;
            for (var k = i; k < i + length; k++) width += _advance[k];
            var isSpace = _text[i] == ' ';
            if (!isSpace && x + width > maxWidth + 0.5f && i > start)
            {
                if (lastSpace > start) return (lastSpace, lastSpace + 1);
                if (afterSeparator > start) return (afterSeparator, afterSeparator);
                // A word longer than the line is cut where it overflows.
                return (i, i);
            }
            if (isSpace) lastSpace = i;
            else if (_text[i] is '/' or '\\') afterSeparator = i + length;
            x += width;
            i += length;
        }
        return (end, end);
    }

    private int ClusterLength(int at, int end) =>
        Math.Max(1, StringInfo.GetNextTextElementLength(_text.AsSpan(at, end - at)));

    private void LayLine(int paragraphStart, int start, int end, bool rightToLeft)
    {
        var line = _text.AsSpan(start, end - start);
        var firstGlyph = Glyphs.Count;
        var lineIndex = Lines.Count;
        var x = 0f;
        if (line.Length > 0)
        {
            IcuBidi.VisualRuns(line, rightToLeft, _directions);
            for (var d = 0; d < _directions.Count; d++)
            {
                var run = _directions[d];
                x = ShapeDirectionRun(paragraphStart, start + run.Start, start + run.Start + run.Length,
                    run.RightToLeft, x, lineIndex);
            }
        }
        Lines.Add(new LaidLine(firstGlyph, Glyphs.Count, start, end, x, rightToLeft));
        // Characters inside a cluster or a ligature stand where their cluster does.
        var endX = rightToLeft ? 0f : x;
        for (var i = start; i < end; i++)
        {
            if (!float.IsNaN(_caretX[i])) continue;
            _caretX[i] = i > start ? _caretX[i - 1] : endX;
            _caretLine[i] = lineIndex;
        }
        _caretX[end] = endX;
        _caretLine[end] = lineIndex;
    }

    /// <summary>
    /// Shapes the characters <paramref name="start"/> to <paramref name="end"/> (all of one direction) from
    /// <paramref name="x"/> on, run by run of one script, font and style, and returns where the pen ends. With a
    /// line of -1 only the characters' widths are noted (<see cref="_advance"/>).
    /// </summary>
    private float ShapeDirectionRun(int contextStart, int start, int end, bool rightToLeft, float x, int line)
    {
        // The pieces of one script, font and style, in reading order; right to left they are placed last first.
        var pieces = Pieces(start, end);
        if (rightToLeft) pieces.Reverse();
        foreach (var piece in pieces)
            x = ShapePiece(contextStart, piece.Start, piece.End, piece.Face, piece.Script, rightToLeft, x, line);
        return x;
    }

    private List<(int Start, int End, int Face, Script Script)> Pieces(int start, int end)
    {
        _pieces.Clear();
        var unicode = UnicodeFunctions.Default;
        var i = start;
        var pieceStart = start;
        var face = -1;
        var script = Script.Common;
        while (i < end)
        {
            var length = ClusterLength(i, end);
            var cluster = _text.AsSpan(i, length);
            System.Text.Rune.DecodeFromUtf16(cluster, out var rune, out _);
            var codepoint = rune.Value;
            var clusterScript = unicode.GetScript(codepoint);
            var neutral = clusterScript == Script.Common || clusterScript == Script.Inherited
                || clusterScript == Script.Unknown;
            var wantColor = WantsColor(cluster);
            int clusterFace;
            // Spaces, digits and marks stay with the letters round them; an emoji font's own are too wide.
            if (face >= 0 && neutral && !wantColor && !_fonts[face].IsColor && _fonts[face].Covers(codepoint))
                clusterFace = face;
            else clusterFace = _fonts.FaceFor(codepoint, wantColor);
            var sameScript = neutral || script == Script.Common || clusterScript == script;
            if (face >= 0 && (clusterFace != face || !sameScript || _runOf[i] != _runOf[pieceStart]))
            {
                _pieces.Add((pieceStart, i, face, script));
                pieceStart = i;
                script = Script.Common;
            }
            face = clusterFace;
            if (!neutral) script = clusterScript;
            i += length;
        }
        if (face >= 0) _pieces.Add((pieceStart, end, face, script));
        return _pieces;
    }

    /// <summary>Whether a cluster is an emoji as a picture: an emoji's own character, or one asked to be drawn as
    /// one (with the emoji variation selector, a keycap or a joiner).</summary>
    private static bool WantsColor(ReadOnlySpan<char> cluster)
    {
        for (var i = 0; i < cluster.Length; i++)
        {
            var c = cluster[i];
            if (c is '\uFE0F' or '\u200D' or '\u20E3') return true;
            if (char.IsHighSurrogate(c) && i + 1 < cluster.Length)
            {
                var cp = char.ConvertToUtf32(c, cluster[i + 1]);
                if (cp is >= 0x1F000 and <= 0x1FAFF) return true;
            }
        }
        return false;
    }

    private float ShapePiece(int contextStart, int start, int end, int faceIndex, Script script, bool rightToLeft,
        float x, int line)
    {
        var face = _fonts[faceIndex];
        var buffer = _buffer ??= new Buffer();
        buffer.ClearContents();
        var context = _text.AsSpan(contextStart, _length - contextStart);
        var paragraphEnd = Array.IndexOf(_text, '\n', contextStart, _length - contextStart);
        if (paragraphEnd >= 0) context = _text.AsSpan(contextStart, paragraphEnd - contextStart);
        buffer.AddUtf16(context, start - contextStart, end - start);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (script != Script.Common) buffer.Script = script;
        buffer.GuessSegmentProperties();
        face.Shaper.Shape(buffer);
        var scale = EmPixels / face.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (var g = 0; g < infos.Length; g++)
        {
            var cluster = contextStart + (int)infos[g].Cluster;
            var advance = positions[g].XAdvance * scale;
            if (line < 0)
            {
                if (cluster >= 0 && cluster < _length) _advance[cluster] += advance;
                continue;
            }
            if (cluster >= 0 && cluster < _length)
            {
                var edge = rightToLeft ? x + advance : x;
                ref var caret = ref _caretX[cluster];
                if (float.IsNaN(caret) || (rightToLeft ? edge > caret : edge < caret))
                {
                    caret = edge;
                    _caretLine[cluster] = line;
                }
            }
            var character = Math.Clamp(cluster, 0, Math.Max(0, _length - 1));
            Glyphs.Add(new LaidGlyph
            {
                Face = faceIndex,
                Glyph = (ushort)infos[g].Codepoint,
                X = x + positions[g].XOffset * scale,
                Y = -positions[g].YOffset * scale,
                Run = _runOf.Count > 0 ? _runOf[character] : 0,
                Line = line,
                Color = face.IsColor,
            });
            x += advance;
        }
        return x;
    }
}
