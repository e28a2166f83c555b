using System.Numerics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Templates;

/// <summary>
/// Where pictures are painted: the box round their pixels that are at least half opaque, in world
/// units from their pivot. A collider of this box takes presses anywhere a player sees the
/// picture, and not on the transparent margin a picture keeps for its shadow.
/// </summary>
public static class PaintedBounds
{
    private const byte Opaque = 128;

    /// <summary>
    /// The box round the painted pixels of all <paramref name="pictures"/> (frames of one thing), as a centre and a
    /// size.
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) Of(params Sprite[] pictures)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var picture in pictures)
        {
            // A picture painted only to be measured here lets go of its pixels again.
            var kept = picture.PixelsKept;
            if (picture.Pixels is not { } pixels) continue;
            var unit = 1f / picture.PixelsPerUnit;
            for (var y = 0; y < picture.Height; y++)
                for (var x = 0; x < picture.Width; x++)
                {
                    if (pixels[(y * picture.Width + x) * 4 + 3] < Opaque) continue;
                    // Pixel rows run down from the top; world y runs up from the pivot.
                    var left = (x - picture.Pivot.X * picture.Width) * unit;
                    var top = (picture.Height * (1f - picture.Pivot.Y) - y) * unit;
                    min = Vector2.Min(min, new Vector2(left, top - unit));
                    max = Vector2.Max(max, new Vector2(left + unit, top));
                }
            if (!kept) picture.ReleasePixels();
        }
        if (min.X > max.X) return (Vector2.Zero, Vector2.Zero);
        return ((min + max) * 0.5f, max - min);
    }
}
