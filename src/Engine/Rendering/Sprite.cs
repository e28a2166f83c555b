using System.Numerics;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// A picture: its size in pixels, its pivot (0..1 from the bottom-left) and how many pixels make
/// one world unit. Pixels, when present, are RGBA8 rows from the top. The window backend uploads
/// a sprite's pixels once as a texture; <see cref="TextureHandle"/> is its key there.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null,
        byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    public byte[]? Pixels { get; }

    /// <summary>Set by the drawing backend once it has uploaded the pixels.</summary>
    public object? TextureHandle { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
