using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The game's icon, for the window, the desktop's menus and the release files: a round cake with
/// pink icing and one lit candle, on a rounded sky-blue tile. It is drawn in a 512 x 512 design box
/// at any size; at <see cref="SimpleBelow"/> pixels and less the sprinkles, the stripes and the
/// flame's glow are left out and the outlines are thicker, so the shape still reads at 16 pixels.
/// </summary>
public static class AppIconPainter
{
    public const int DesignSide = 512;

    /// <summary>The sizes the release files carry, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Sizes up to this one get the simplified drawing.</summary>
    public const int SimpleBelow = 32;

    private static readonly SKColor Sky = new(0x9E, 0xD6, 0xF7);
    private static readonly SKColor Sponge = new(0xFF, 0xE2, 0xB8);
    private static readonly SKColor Icing = new(0xFF, 0x8F, 0xB4);
    private static readonly SKColor Wax = new(0x8F, 0xCB, 0xFF);
    private static readonly SKColor Berry = new(0xE8, 0x3A, 0x5C);

    /// <summary>The icon, <paramref name="size"/> pixels a side (1 to <see cref="ArtPainter.MaxSide"/>).</summary>
    public static Sprite Paint(string name, int size)
    {
        var simple = size <= SimpleBelow;
        return ArtKit.Scaled(name, size, size, DesignSide, DesignSide, canvas => Draw(canvas, simple));
    }

    /// <summary>
    /// The full drawing in its <see cref="DesignSide"/> box onto any canvas: the scalable icon is this,
    /// drawn onto an SVG canvas.
    /// </summary>
    public static void DrawDesign(SKCanvas canvas) => Draw(canvas, simple: false);

    private static void Draw(SKCanvas canvas, bool simple)
    {
        var line = simple ? 16f : 7f;
        // The tile, with a margin for its shadow; the small sizes need every pixel and have no shadow.
        var margin = simple ? 6f : 24f;
        var far = DesignSide - margin;
        using (var tile = ArtShapes.RoundRect(new SKRect(margin, margin, far, far), 104f))
        {
            ArtShapes.Glossy(canvas, tile, Sky, simple ? 0f : 6f, shadow: simple ? 0f : 10f, highlight: false);
            if (!simple)
            {
                canvas.Save();
                canvas.ClipPath(tile, antialias: true);
                var rng = new ArtRandom(18);
                for (var i = 0; i < 7; i++)
                {
                    using var star = ArtShapes.Star(rng.Range(64f, 448f), rng.Range(56f, 190f), 13f, 6f, 5, rng.Next());
                    ArtKit.Flat(canvas, star, SKColors.White.WithAlpha(170));
                }
                canvas.Restore();
            }
        }

        // Plate, then the cake's side and its iced top.
        using (var plate = ArtShapes.Fill(SKColors.White)) canvas.DrawOval(256f, 420f, 190f, 34f, plate);
        using (var rim = ArtShapes.Line(new SKColor(0xB8, 0xC8, 0xDC), simple ? 10f : 5f))
            canvas.DrawOval(256f, 420f, 190f, 34f, rim);
        using (var side = new SKPath())
        {
            side.AddRoundRect(new SKRect(96f, 250f, 416f, 424f), 36f, 36f);
            ArtKit.Body(canvas, side, Sponge, line);
            if (!simple)
            {
                using var band = ArtShapes.Line(new SKColor(0xFF, 0xF6, 0xF0), 14f);
                canvas.DrawLine(108f, 352f, 404f, 352f, band);
            }
        }
        using (var icing = new SKPath())
        {
            icing.MoveTo(90f, 280f);
            icing.QuadTo(90f, 232f, 140f, 232f);
            icing.LineTo(372f, 232f);
            icing.QuadTo(422f, 232f, 422f, 280f);
            // Drips along the front, every other one longer.
            const int drips = 5;
            for (var i = drips; i > 0; i--)
            {
                var x0 = 90f + 332f * i / drips;
                var x1 = 90f + 332f * (i - 1) / drips;
                var depth = i % 2 == 0 ? 340f : 312f;
                icing.CubicTo(x0 - 8f, depth, x1 + 8f, depth, x1, 280f);
            }
            icing.Close();
            ArtKit.Body(canvas, icing, Icing, line);
            if (!simple)
            {
                ArtKit.Gloss(canvas, 170f, 252f, 46f, 10f, 140);
                CakeLayers.Sprinkles(canvas, icing, new SKRect(110f, 240f, 400f, 290f), 7u, 14, 14f);
            }
        }
        // Two berries beside the candle.
        foreach (var x in (ReadOnlySpan<float>)[176f, 336f])
        {
            using var berry = ArtKit.Circle(x, 236f, 24f);
            ArtKit.Body(canvas, berry, Berry, simple ? 0f : 5f);
        }

        // The candle and its flame.
        using (var candle = ArtShapes.RoundRect(new SKRect(228f, 118f, 284f, 246f), 14f))
        {
            ArtKit.Body(canvas, candle, Wax, line);
            if (!simple)
            {
                canvas.Save();
                canvas.ClipPath(candle, antialias: true);
                using var stripe = ArtShapes.Line(SKColors.White.WithAlpha(210), 10f);
                for (var y = 120f; y < 270f; y += 34f) canvas.DrawLine(220f, y + 22f, 292f, y, stripe);
                canvas.Restore();
            }
        }
        using (var wick = ArtShapes.Line(new SKColor(0x5A, 0x48, 0x46), simple ? 10f : 6f))
            canvas.DrawLine(256f, 120f, 256f, 100f, wick);
        if (simple)
        {
            using var flame = SKPath.ParseSvgPathData(
                "M256 34 Q300 80 290 100 Q278 124 256 124 Q234 124 222 100 Q212 80 256 34 Z");
            ArtKit.Flat(canvas, flame, new SKColor(0xFF, 0xA8, 0x3E));
        }
        else
        {
            FlamePainter.Draw(canvas, 256f, 100f, 66f, 4f);
        }
    }
}
