using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The glyphs of the TrueType font, kept sharp at every size with bounded memory: sizes up to
/// <see cref="BitmapMaxPixels"/> are rasterised at their own size, one atlas per size, made the
/// first time a size is drawn and dropped again, least recently drawn first, once they hold more
/// than <see cref="BitmapBudgetBytes"/> (never one drawn in this frame or the last); larger text
/// is drawn from one distance-field atlas, whose edges stay crisp at any magnification. Without
/// a usable font file the built-in font is scaled instead, and one log line says so. A cache made
/// for the game's frames keeps its atlases premultiplied (the glyphs' colour times their
/// coverage), like every other texture of a frame, and its distance-field shader gives
/// premultiplied colour; the message window draws the atlases as raylib makes them.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    /// <summary>Sizes outside this range are drawn at its nearest end.</summary>
    public const int MinPixels = 6;
    public const int MaxPixels = 1024;

    /// <summary>The largest size drawn from an atlas of its own; larger text comes from the distance field.</summary>
    public const int BitmapMaxPixels = 40;

    /// <summary>The size the distance-field atlas is made at.</summary>
    public const int DistanceFieldPixels = 40;

    /// <summary>What the atlases of single sizes may hold together (their textures and glyph pictures).</summary>
    public const long BitmapBudgetBytes = 8L << 20;

    private static readonly int[] s_codepoints = BuildCodepoints();

    // The distance to the glyph's outline is kept in alpha, 0.5 on the outline itself; each
    // fragment is covered by how far inside it lies, over the width of one screen pixel.
    private static string DistanceFieldShader(bool premultiplied) => """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float perPixel = length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-perPixel, perPixel, distance);
        """ + (premultiplied
            // The tint is premultiplied already, so the coverage scales all four channels.
            ? "\n    finalColor = fragColor * colDiffuse * alpha;\n}\n"
            : "\n    finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;\n}\n");

    private sealed class Atlas(Font font, long bytes)
    {
        public readonly Font Font = font;
        public readonly long Bytes = bytes;
        public long DrawnInFrame;
    }

    private readonly Dictionary<int, Atlas> _bySize = new();
    private byte[]? _fontData;
    private readonly DebugLog _log;
    private readonly bool _premultiplied;
    private bool _fallbackLogged;
    private long _bitmapBytes;
    private long _frame = 1;
    private Font _distanceField;
    private Shader _distanceShader;
    private bool _distanceFieldFailed;
    private Font? _builtIn;

    public FontCache(string? path, DebugLog log, bool premultiplied = false)
    {
        _log = log;
        _premultiplied = premultiplied;
        if (path is null)
        {
            LogFallback("no TrueType font was found "
                + "(looked for DejaVu Sans, Noto Sans, Liberation Sans, Segoe UI and Helvetica)");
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

    /// <summary>Atlases of single sizes kept now.</summary>
    public int BitmapAtlases => _bySize.Count;

    /// <summary>What those atlases hold, in bytes.</summary>
    public long BitmapBytes => _bitmapBytes;

    /// <summary>A new frame begins: what is drawn from now on counts as drawn in it.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>
    /// The font to draw <paramref name="pixels"/>-high text with and the scale to draw it at;
    /// <paramref name="shader"/> is the shader to draw it with (the distance field's), or null.
    /// </summary>
    public Font Get(int pixels, out float scale, out Shader? shader)
    {
        pixels = Math.Clamp(pixels, MinPixels, MaxPixels);
        shader = null;
        if (_fontData is null)
        {
            var builtIn = BuiltIn();
            scale = pixels / (float)Math.Max(1, builtIn.BaseSize);
            return builtIn;
        }
        if (pixels > BitmapMaxPixels && DistanceField() is { } field)
        {
            scale = pixels / (float)field.BaseSize;
            shader = _distanceShader;
            return field;
        }
        if (!_bySize.TryGetValue(pixels, out var atlas))
        {
            var font = Load(pixels);
            if (_fontData is null)
            {
                scale = pixels / (float)Math.Max(1, font.BaseSize);
                return font;
            }
            atlas = new Atlas(font, BytesOf(font));
            _bySize[pixels] = atlas;
            _bitmapBytes += atlas.Bytes;
            atlas.DrawnInFrame = _frame;
            Trim();
        }
        atlas.DrawnInFrame = _frame;
        scale = pixels / (float)Math.Max(1, atlas.Font.BaseSize);
        return atlas.Font;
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

    // The atlas's texture and the glyph pictures the font keeps beside it.
    private static long BytesOf(Font font)
    {
        long bytes = (long)font.Texture.Width * font.Texture.Height * 4;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            bytes += (long)image.Width * image.Height * 4;
        }
        return bytes;
    }

    /// <summary>Drops the least recently drawn atlases while they hold too much, but none drawn in this frame or the
    /// last.</summary>
    private void Trim()
    {
        while (_bitmapBytes > BitmapBudgetBytes)
        {
            var oldest = -1;
            var oldestFrame = long.MaxValue;
            foreach (var (size, atlas) in _bySize)
                if (atlas.DrawnInFrame < _frame - 1 && atlas.DrawnInFrame < oldestFrame)
                {
                    oldest = size;
                    oldestFrame = atlas.DrawnInFrame;
                }
            if (oldest < 0) return;
            var dropped = _bySize[oldest];
            _bySize.Remove(oldest);
            _bitmapBytes -= dropped.Bytes;
            UnloadFont(dropped.Font);
        }
    }

    /// <summary>The distance-field font and its shader, made the first time large text is drawn; null if that
    /// failed.</summary>
    private Font? DistanceField()
    {
        if (_distanceField.Texture.Id != 0) return _distanceField;
        if (_distanceFieldFailed) return null;
        _distanceFieldFailed = true;
        var shader = LoadShaderFromMemory(null, DistanceFieldShader(_premultiplied));
        if (shader.Id == 0 || !IsShaderValid(shader))
        {
            _log.Warning("[Desktop] The distance-field text shader could not be made; "
                + "large text is drawn from its own atlases.");
            return null;
        }
        var font = new Font { BaseSize = DistanceFieldPixels, GlyphCount = s_codepoints.Length, GlyphPadding = 0 };
        fixed (byte* data = _fontData)
        fixed (int* codepoints = s_codepoints)
            font.Glyphs = LoadFontData(data, _fontData!.Length, DistanceFieldPixels, codepoints, s_codepoints.Length,
                FontType.Sdf);
        if (font.Glyphs == null)
        {
            UnloadShader(shader);
            _log.Warning("[Desktop] The distance-field glyphs could not be made; "
                + "large text is drawn from its own atlases.");
            return null;
        }
        Rectangle* recs = null;
        // Glyph pictures with their distance margins are taller than the size, which raylib warns
        // of once per glyph; that is expected here.
        SetTraceLogLevel(TraceLogLevel.Error);
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, DistanceFieldPixels, 0, 1);
        SetTraceLogLevel(TraceLogLevel.Warning);
        font.Recs = recs;
        font.Texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _distanceField = font;
        _distanceShader = shader;
        _distanceFieldFailed = false;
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
        foreach (var atlas in _bySize.Values)
            if (atlas.Font.Texture.Id != builtIn.Texture.Id && atlas.Font.Texture.Id != _builtIn?.Texture.Id)
                UnloadFont(atlas.Font);
        _bySize.Clear();
        _bitmapBytes = 0;
        if (_distanceField.Texture.Id != 0) UnloadFont(_distanceField);
        if (_distanceShader.Id != 0) UnloadShader(_distanceShader);
        _distanceField = default;
        _distanceShader = default;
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
        foreach (var c in new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2665 }) list.Add(c);
        return list.ToArray();
    }
}
