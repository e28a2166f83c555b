using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// One glyph atlas of the TrueType font per pixel size, made the first time a size is drawn, so
/// every size is rasterised at its own size and stays crisp. Without a usable font file the
/// built-in font is scaled instead, and one log line says so. A cache made for the game's frames
/// keeps its atlases premultiplied (the glyphs' colour times their coverage), like every other
/// texture of a frame; the message window draws the atlases as raylib makes them.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>Sizes outside this range are drawn at its nearest end.</summary>
    public const int MinPixels = 6;
    public const int MaxPixels = 256;

    private static readonly int[] s_codepoints = BuildCodepoints();

    private readonly Dictionary<int, Font> _bySize = new();
    private byte[]? _fontData;
    private readonly DebugLog _log;
    private readonly bool _premultiplied;
    private bool _fallbackLogged;
    private Font? _builtIn;

    public FontCache(string? path, DebugLog log, bool premultiplied = false)
    {
        _log = log;
        _premultiplied = premultiplied;
        if (path is null)
        {
            LogFallback("no TrueType font was found (looked for DejaVu Sans, Noto Sans, Liberation Sans, Segoe UI and Helvetica)");
            return;
        }
        try
        {
            _fontData = File.ReadAllBytes(path);
            FontPath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogFallback($"the font file '{path}' could not be read ({e.Message})");
        }
    }

    /// <summary>The font file in use, or null when the built-in font is.</summary>
    public string? FontPath { get; private set; }

    /// <summary>The font to draw <paramref name="pixels"/>-high text with, and the scale to draw it at.</summary>
    public Font Get(int pixels, out float scale)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        if (_fontData is null)
        {
            var builtIn = BuiltIn();
            scale = pixels / (float)Math.Max(1, builtIn.BaseSize);
            return builtIn;
        }
        if (!_bySize.TryGetValue(pixels, out var font))
        {
            font = Load(pixels);
            _bySize[pixels] = font;
        }
        scale = pixels / (float)Math.Max(1, font.BaseSize);
        return font;
    }

    /// <summary>Whether glyphs come from the built-in font (which has no letters beyond ASCII).</summary>
    public bool UsesBuiltInFont => _fontData is null;

    private Font Load(int pixels)
    {
        // The file type must carry its dot, or raylib quietly hands back its own font; a
        // collection file (.ttc) is read as its first face.
        var font = LoadFontFromMemory(".ttf", _fontData!, pixels, s_codepoints, s_codepoints.Length);
        if (font.GlyphCount <= 0 || font.BaseSize != pixels || font.Texture.Id == 0)
        {
            LogFallback($"the font file '{FontPath}' could not be loaded");
            _fontData = null;
            FontPath = null;
            return BuiltIn();
        }
        if (_premultiplied) font.Texture = PremultipliedCopy(font.Texture, unloadOriginal: true);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// The built-in font; for premultiplied drawing, with a premultiplied copy of its atlas that this cache
    /// owns.
    /// </summary>
    private Font BuiltIn()
    {
        if (_builtIn is { } known) return known;
        var font = GetFontDefault();
        if (_premultiplied) font.Texture = PremultipliedCopy(font.Texture, unloadOriginal: false);
        _builtIn = font;
        return font;
    }

    // raylib makes its atlases white, with the coverage in the alpha only.
    private static Texture2D PremultipliedCopy(Texture2D texture, bool unloadOriginal)
    {
        var image = LoadImageFromTexture(texture);
        try
        {
            ImageAlphaPremultiply(ref image);
            var copy = LoadTextureFromImage(image);
            if (copy.Id == 0) return texture;
            if (unloadOriginal) UnloadTexture(texture);
            return copy;
        }
        finally { UnloadImage(image); }
    }

    private void LogFallback(string why)
    {
        if (_fallbackLogged) return;
        _fallbackLogged = true;
        _log.Warning($"[Desktop] Text uses the built-in font: {why}.");
    }

    public void Dispose()
    {
        var builtIn = GetFontDefault();
        foreach (var font in _bySize.Values)
            if (font.Texture.Id != builtIn.Texture.Id && font.Texture.Id != _builtIn?.Texture.Id) UnloadFont(font);
        _bySize.Clear();
        // Only the atlas of the built-in font is this cache's; its glyphs stay raylib's.
        if (_builtIn is { } own && own.Texture.Id != builtIn.Texture.Id) UnloadTexture(own.Texture);
        _builtIn = null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        // Latin-1 and Latin Extended-A: the accented letters of the languages players type in.
        for (var c = 160; c <= 383; c++) list.Add(c);
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2665 }) list.Add(c);
        return list.ToArray();
    }
}
