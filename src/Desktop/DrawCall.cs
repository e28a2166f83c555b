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
public readonly record struct DrawCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin,
    float Rotation, Raylib_cs.Color Tint, bool Clipped, Rectangle Clip, Shader Shader, bool Opaque,
    bool Mipmapped, Rectangle Solid = default, bool Unblended = false);
