using HarfBuzzSharp;
using SkiaSharp;
using HbFont = HarfBuzzSharp.Font;

namespace CakeWorkshop.Desktop.Text;

/// <summary>
/// One face of a font file, read twice: by HarfBuzz, which shapes text into its glyphs, and by
/// Skia, which paints those glyphs (in colour, where the face has colour glyphs). Advances come in
/// the face's own units; <see cref="UnitsPerEm"/> turns them into sizes.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    private FontFace(string path, Blob blob, Face face, HbFont font, SKTypeface typeface)
    {
        Path = path;
        _blob = blob;
        _face = face;
        Shaper = font;
        Typeface = typeface;
        UnitsPerEm = Math.Max(1, face.UnitsPerEm);
        var hasExtents = font.TryGetHorizontalFontExtents(out var extents);
        Ascender = hasExtents && extents.Ascender > 0 ? extents.Ascender : UnitsPerEm * 0.8f;
        Descender = hasExtents && extents.Descender < 0 ? -extents.Descender : UnitsPerEm * 0.2f;
        var tags = typeface.GetTableTags();
        IsColor = tags.Contains(Tag("CBDT")) || tags.Contains(Tag("COLR")) || tags.Contains(Tag("sbix"))
            || tags.Contains(Tag("SVG "));
    }

    /// <summary>The file the face comes from.</summary>
    public string Path { get; }

    /// <summary>The face as HarfBuzz shapes with it, at a scale of one unit per font unit.</summary>
    public HbFont Shaper { get; }

    /// <summary>The face as Skia paints it.</summary>
    public SKTypeface Typeface { get; }

    public int UnitsPerEm { get; }

    /// <summary>How far the face reaches above and below its baseline, in font units (both positive).</summary>
    public float Ascender { get; }

    public float Descender { get; }

    /// <summary>Whether the face draws (some of) its glyphs in their own colours, as emoji fonts do.</summary>
    public bool IsColor { get; }

    /// <summary>Whether the face has a glyph of its own for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint) => Shaper.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    /// <summary>Opens the face, or returns null with the reason when the file is not a font that can be read.</summary>
    public static FontFace? Open(string path, out string? why)
    {
        why = null;
        Blob? blob = null;
        Face? face = null;
        try
        {
            if (!File.Exists(path))
            {
                why = "it does not exist";
                return null;
            }
            blob = Blob.FromFile(path);
            face = new Face(blob, 0);
            if (face.GlyphCount <= 0)
            {
                why = "it holds no glyphs";
                face.Dispose();
                blob.Dispose();
                return null;
            }
            var typeface = SKTypeface.FromFile(path);
            if (typeface is null)
            {
                why = "its outlines cannot be read";
                face.Dispose();
                blob.Dispose();
                return null;
            }
            var font = new HbFont(face);
            font.SetScale(face.UnitsPerEm, face.UnitsPerEm);
            font.SetFunctionsOpenType();
            return new FontFace(path, blob, face, font, typeface);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or ArgumentException)
        {
            face?.Dispose();
            blob?.Dispose();
            why = e.Message;
            return null;
        }
    }

    private static uint Tag(string name) =>
        (uint)name[0] << 24 | (uint)name[1] << 16 | (uint)name[2] << 8 | name[3];

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }
}
