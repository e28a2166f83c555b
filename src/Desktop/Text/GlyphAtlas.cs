using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using SkiaSharp;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// The glyphs of every face, painted by Skia the first time they are drawn and kept in atlas
/// pages, one set of pages per size ("a strike"): sizes up to <see cref="ExactMaxPixels"/> are
/// painted at their own size, larger ones at the next of a few steps of an eighth apart (drawn a
/// little smaller), up to <see cref="LargestPixels"/>, beyond which glyphs are drawn enlarged.
/// Pages are premultiplied, like every texture of a frame: a plain glyph is white with its
/// coverage and takes the text's colour as its tint; a colour glyph (an emoji) keeps its own
/// colours. A strike's newest page is only as tall as its glyphs need, in powers of two, and
/// grows taller (its pixels copied) as they come, up to a square. Strikes are dropped, least
/// recently drawn first, once they hold more than <see cref="BudgetBytes"/> together, but never
/// one drawn in this frame or the last.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int ExactMaxPixels = 40;
    public const int LargestPixels = 256;
    public const long BudgetBytes = 8L << 20;

    /// <summary>The room round every glyph, so that neighbours never bleed into each other when scaled.</summary>
    private const int Padding = 2;

    /// <summary>Where a glyph is in its page and how it sits on the pen's place, in the strike's pixels.</summary>
    public readonly record struct Entry(Texture2D Texture, Rectangle Source, float Left, float Top)
    {
        public bool Drawn => Texture.Id != 0;
    }

    private sealed class Strike(int pixels, int pageSide)
    {
        public readonly int Pixels = pixels;
        public readonly int PageSide = pageSide;
        public readonly List<Texture2D> Pages = new();
        public readonly Dictionary<long, Entry> Glyphs = new();
        public int X;
        public int Y;
        public int RowHeight;
        public long Bytes;
        public long DrawnInFrame;
    }

    private readonly FontChain _fonts;
    private readonly DebugLog _log;
    private readonly Dictionary<int, Strike> _strikes = new();
    // Made with the first glyph: the first use of Skia in a process takes it tens of milliseconds (it reads the
    // system's font folders), which a start that shows no text before its first frame does not wait for.
    private SKPaint? _paint;
    private SKPaint? _outline;
    private readonly ushort[] _one = new ushort[1];
    private readonly float[] _width = new float[1];
    private readonly SKRect[] _bounds = new SKRect[1];
    private long _frame = 1;
    private long _bytes;

    // Pages replaced by taller ones in this frame: what it has drawn so far still reads them.
    private readonly List<Texture2D> _retired = new();

    public GlyphAtlas(FontChain fonts, DebugLog log)
    {
        _fonts = fonts;
        _log = log;
    }

    /// <summary>What the strikes hold now, in bytes, and how many there are.</summary>
    public long Bytes => _bytes;

    public int Strikes => _strikes.Count;

    /// <summary>A new frame begins: what is drawn from now on counts as drawn in it.</summary>
    public void BeginFrame()
    {
        _frame++;
        foreach (var page in _retired) UnloadTexture(page);
        _retired.Clear();
    }

    /// <summary>The size glyphs of <paramref name="pixels"/>-high lines are painted at.</summary>
    public static int StrikePixels(int pixels)
    {
        if (pixels <= ExactMaxPixels) return Math.Max(1, pixels);
        var size = (float)ExactMaxPixels;
        while (size < pixels && size < LargestPixels) size *= 1.125f;
        return Math.Min(LargestPixels, (int)MathF.Ceiling(size));
    }

    /// <summary>
    /// The glyph <paramref name="glyph"/> of face <paramref name="face"/> in the strike of
    /// <paramref name="strikePixels"/> (a size <see cref="StrikePixels"/> gave), whose em is
    /// <paramref name="emPixels"/>; painted now if it is new.
    /// </summary>
    /// <param name="outlineHalves">With more than 0, the glyph's outline instead: the glyph grown by this many
    /// half pixels of the strike all round, so a label's outline is one picture a letter.</param>
    public Entry Get(int face, ushort glyph, int strikePixels, float emPixels, int outlineHalves = 0)
    {
        if (!_strikes.TryGetValue(strikePixels, out var strike))
        {
            var side = (int)Math.Clamp(System.Numerics.BitOperations.RoundUpToPowerOf2((uint)strikePixels * 8), 128u,
                1024u);
            strike = new Strike(strikePixels, side);
            _strikes[strikePixels] = strike;
            strike.DrawnInFrame = _frame;
            Trim();
        }
        strike.DrawnInFrame = _frame;
        outlineHalves = Math.Clamp(outlineHalves, 0, MaxOutlineHalves);
        var key = (long)face << 24 | (long)outlineHalves << 16 | glyph;
        if (strike.Glyphs.TryGetValue(key, out var entry)) return entry;
        entry = Paint(strike, face, glyph, emPixels, outlineHalves * 0.5f);
        strike.Glyphs[key] = entry;
        return entry;
    }

    /// <summary>The widest outline a glyph is grown by, in half pixels of its strike.</summary>
    public const int MaxOutlineHalves = 255;

    private Entry Paint(Strike strike, int faceIndex, ushort glyph, float emPixels, float outline)
    {
        var face = _fonts[faceIndex];
        using var font = new SKFont(face.Typeface, emPixels)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
        };
        _one[0] = glyph;
        _paint ??= new SKPaint { Color = SKColors.White, IsAntialias = true };
        _outline ??= new SKPaint
        {
            Color = SKColors.White,
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        font.GetGlyphWidths(_one, _width, _bounds, _paint);
        var bounds = _bounds[0];
        if (bounds.Width <= 0f || bounds.Height <= 0f) return default;
        var grown = Padding + (int)MathF.Ceiling(outline);
        var left = (int)MathF.Floor(bounds.Left) - grown;
        var top = (int)MathF.Floor(bounds.Top) - grown;
        var width = (int)MathF.Ceiling(bounds.Right) + grown - left;
        var height = (int)MathF.Ceiling(bounds.Bottom) + grown - top;
        if (width > strike.PageSide || height > strike.PageSide) return default;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var builder = new SKTextBlobBuilder();
            var run = builder.AllocatePositionedRun(font, 1);
            run.Glyphs[0] = glyph;
            run.Positions[0] = new SKPoint(-left, -top);
            using var blob = builder.Build();
            // An outline is the glyph filled and stroked round its edge, with round corners.
            _outline.StrokeWidth = outline * 2f;
            if (blob is not null) canvas.DrawText(blob, 0f, 0f, outline > 0f ? _outline : _paint);
        }

        if (!Place(strike, width, height, out var page, out var x, out var y)) return default;
        UpdateTextureRec(page, new Rectangle(x, y, width, height), (void*)bitmap.GetPixels());
        return new Entry(page, new Rectangle(x, y, width, height), left, top);
    }

    // Rows of glyphs, top to bottom, in the strike's newest page; a full page starts another.
    private bool Place(Strike strike, int width, int height, out Texture2D page, out int x, out int y)
    {
        if (strike.Pages.Count == 0 || strike.X + width > strike.PageSide)
        {
            strike.X = 0;
            strike.Y += strike.RowHeight;
            strike.RowHeight = 0;
        }
        if (strike.Pages.Count == 0 || strike.Y + height > strike.PageSide)
        {
            var texture = PageTextures.Blank(strike.PageSide, Taller(strike, height));
            if (texture.Id == 0)
            {
                _log.Warning("[Desktop] A page for the text's glyphs could not be made.");
                page = default;
                x = y = 0;
                return false;
            }
            strike.Pages.Add(texture);
            var bytes = (long)texture.Width * texture.Height * 4;
            strike.Bytes += bytes;
            _bytes += bytes;
            strike.X = 0;
            strike.Y = 0;
            strike.RowHeight = 0;
            Trim();
        }
        else if (strike.Y + height > strike.Pages[^1].Height && !Grow(strike, Taller(strike, strike.Y + height)))
        {
            page = default;
            x = y = 0;
            return false;
        }
        page = strike.Pages[^1];
        x = strike.X;
        y = strike.Y;
        strike.X += width;
        strike.RowHeight = Math.Max(strike.RowHeight, height);
        return true;
    }

    // The height of a page holding rows down to the given one: a power of two, at most the page's side.
    private static int Taller(Strike strike, int rows) =>
        (int)Math.Min(strike.PageSide, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(rows, 16)));

    /// <summary>
    /// Makes the strike's newest page <paramref name="height"/> tall: a new texture with the page's pixels
    /// in its top rows, its glyphs moved to it; the old one is let go at the next frame. False, the page as
    /// it was, when none could be made or read (the glyph that needed the room is then left undrawn).
    /// </summary>
    private bool Grow(Strike strike, int height)
    {
        var old = strike.Pages[^1];
        var grown = PageTextures.Taller(old, height);
        if (grown.Id == 0) return false;
        strike.Pages[^1] = grown;
        _retired.Add(old);
        foreach (var (key, entry) in strike.Glyphs.ToArray())
            if (entry.Texture.Id == old.Id) strike.Glyphs[key] = entry with { Texture = grown };
        var bytes = (long)old.Width * (height - old.Height) * 4;
        strike.Bytes += bytes;
        _bytes += bytes;
        Trim();
        return true;
    }

    /// <summary>Drops the least recently drawn strikes while they hold too much, but none drawn in this frame or the
    /// last.</summary>
    private void Trim()
    {
        while (_bytes > BudgetBytes)
        {
            var oldest = -1;
            var oldestFrame = long.MaxValue;
            foreach (var (size, strike) in _strikes)
                if (strike.DrawnInFrame < _frame - 1 && strike.DrawnInFrame < oldestFrame)
                {
                    oldest = size;
                    oldestFrame = strike.DrawnInFrame;
                }
            if (oldest < 0) return;
            Drop(_strikes[oldest]);
            _strikes.Remove(oldest);
        }
    }

    private void Drop(Strike strike)
    {
        foreach (var page in strike.Pages)
        {
            UnloadTexture(page);
            TexelRevision.Changed(page.Id);
        }
        _bytes -= strike.Bytes;
        strike.Pages.Clear();
        strike.Glyphs.Clear();
    }

    public void Dispose()
    {
        foreach (var strike in _strikes.Values) Drop(strike);
        _strikes.Clear();
        foreach (var page in _retired) UnloadTexture(page);
        _retired.Clear();
        _paint?.Dispose();
        _outline?.Dispose();
    }
}
