using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Uploads each sprite's pixels once, the first time it is drawn, and releases every texture
/// when the window closes. The pixels stay the game's (managed memory, straight alpha); what is
/// uploaded is a premultiplied copy, so that smoothing and mipmaps never mix the colour of
/// transparent pixels into an edge (a dark fringe round every shape drawn scaled).
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Uploaded
    {
        public Texture2D Texture;
    }

    private readonly List<(Sprite Sprite, Uploaded Entry)> _uploaded = new();
    private readonly DebugLog _log;

    public TextureCache(DebugLog log) => _log = log;

    public int Count => _uploaded.Count;

    /// <summary>The sprite's texture, or false for a sprite without (usable) pixels.</summary>
    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.TextureHandle is Uploaded known)
        {
            texture = known.Texture;
            return texture.Id != 0;
        }
        texture = default;
        var pixels = sprite.Pixels;
        if (pixels is null) return false;
        var entry = new Uploaded();
        sprite.TextureHandle = entry;
        _uploaded.Add((sprite, entry));
        if (sprite.Width <= 0 || sprite.Height <= 0 || pixels.Length < sprite.Width * sprite.Height * 4)
        {
            _log.Warning($"[Desktop] {sprite} has {pixels.Length} bytes of pixels, fewer than its size needs; it is drawn as a plain rectangle.");
            return false;
        }

        var premultiplied = Premultiply(pixels, sprite.Width * sprite.Height * 4);
        var pin = GCHandle.Alloc(premultiplied, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)pin.AddrOfPinnedObject(),
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        finally { pin.Free(); }

        if (texture.Id == 0)
        {
            _log.Warning($"[Desktop] {sprite} could not be uploaded as a texture; it is drawn as a plain rectangle.");
            return false;
        }
        // Mipmaps keep a large picture smooth when it is drawn small.
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(texture, TextureWrap.Clamp);
        entry.Texture = texture;
        return true;
    }

    /// <summary>
    /// A copy of the first <paramref name="length"/> bytes of straight RGBA8 pixels with the colour
    /// multiplied by the alpha.
    /// </summary>
    internal static byte[] Premultiply(byte[] pixels, int length)
    {
        var copy = new byte[length];
        for (var i = 0; i + 3 < length; i += 4)
        {
            var a = pixels[i + 3];
            copy[i] = Colors.Times(pixels[i], a);
            copy[i + 1] = Colors.Times(pixels[i + 1], a);
            copy[i + 2] = Colors.Times(pixels[i + 2], a);
            copy[i + 3] = a;
        }
        return copy;
    }

    public void Dispose()
    {
        foreach (var (sprite, entry) in _uploaded)
        {
            if (entry.Texture.Id != 0) UnloadTexture(entry.Texture);
            if (ReferenceEquals(sprite.TextureHandle, entry)) sprite.TextureHandle = null;
        }
        _uploaded.Clear();
    }
}
