using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// The textures of pages that grow taller as they fill (the atlas pages of pictures and of glyphs):
/// an empty one, and a taller copy of one.
/// </summary>
internal static unsafe class PageTextures
{
    /// <summary>
    /// An empty texture without mipmaps, clamped at its edges and sampled bilinear; an id of 0 when it
    /// cannot be made.
    /// </summary>
    public static Texture2D Blank(int width, int height)
    {
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (texture.Id == 0) return texture;
        // A new texture may take the id of one let go.
        TexelRevision.Changed(texture.Id);
        SetTextureWrap(texture, TextureWrap.Clamp);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// A texture <paramref name="height"/> tall with the pixels of <paramref name="old"/> in its top rows;
    /// an id of 0 when none could be made or the old one read. The old one is the caller's to let go.
    /// </summary>
    public static Texture2D Taller(Texture2D old, int height)
    {
        var grown = Blank(old.Width, height);
        if (grown.Id == 0) return grown;
        var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, old.Format);
        if (pixels == null)
        {
            UnloadTexture(grown);
            return default;
        }
        UpdateTextureRec(grown, new Rectangle(0, 0, old.Width, old.Height), pixels);
        MemFree(pixels);
        return grown;
    }
}
