using System.Numerics;
using Raylib_cs;

namespace CakeWorkshop.Desktop;

/// <summary>One picture of a frame as it is handed to raylib: a texture's part (none for a plain colour) in a
/// rectangle.</summary>
/// <param name="Texture">The texture drawn from; an id of 0 is a plain coloured rectangle.</param>
/// <param name="Clip">The scissor rectangle in pixels when <paramref name="Clipped"/>.</param>
/// <param name="Shader">The shader it is drawn with; an id of 0 is raylib's own.</param>
/// <param name="Opaque">Whether every pixel of the part (or the plain rectangle) is opaque.</param>
/// <param name="Mipmapped">Whether it is sampled from mipmaps, being drawn much smaller than its size.</param>
/// <param name="Solid">Where on the picture drawn (in pixels, before its cut) every pixel it leaves is opaque;
/// empty when nowhere is known to be.</param>
/// <param name="Unblended">Whether it was drawn without blending, every pixel it leaves being opaque.</param>
/// <param name="Nearest">Whether its texture is sampled at the nearest texel (a picture drawn at its own
/// pixels).</param>
public readonly record struct DrawCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin,
    float Rotation, Raylib_cs.Color Tint, bool Clipped, Rectangle Clip, Shader Shader, bool Opaque,
    bool Mipmapped, Rectangle Solid = default, bool Unblended = false, bool Nearest = false)
{
    /// <summary>Whether <paramref name="other"/> draws the same: the same texture and part, placed, turned, tinted,
    /// cut and shaded the same (field by field: the raylib types have no equality of their own, and the general one
    /// boxes).</summary>
    public bool DrawsAs(in DrawCall other) =>
        Texture.Id == other.Texture.Id && Same(Source, other.Source) && Same(Dest, other.Dest)
        && Origin == other.Origin && Rotation == other.Rotation && Tint.R == other.Tint.R && Tint.G == other.Tint.G
        && Tint.B == other.Tint.B && Tint.A == other.Tint.A && Clipped == other.Clipped
        && (!Clipped || Same(Clip, other.Clip)) && Shader.Id == other.Shader.Id;

    private static bool Same(Rectangle a, Rectangle b) =>
        a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
}
