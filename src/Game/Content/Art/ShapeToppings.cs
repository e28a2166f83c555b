/*
 * Paints sugar-shape pictures by stacking filled and outlined paths, back to front, so later
 * shapes hide the joins of earlier ones. The methods share no mutable state and don't call each
 * other. ToppingPainter keeps them in its table as delegates and hands the chosen one to
 * ArtKit.Scaled with a 100 x 100 box, so coordinates here are box units, with y growing downwards,
 * and not pixels.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Sugar shapes as toppings (hearts, stars, flowers, sprinkles, a
/// crown, a rainbow), each drawn in the 100 x 100 topping box.</summary>
internal static class ShapeToppings
{
    private const float Line = ToppingPainter.Line;

    public static void Heart(SKCanvas canvas)
    {
        using var heart = ArtKit.Heart(50f, 52f, 80f);
        ArtKit.Body(canvas, heart, new SKColor(0xFF, 0x6F, 0x9A), Line);
        ArtKit.Gloss(canvas, 30f, 36f, 8f, 6f);
    }

    public static void Star(SKCanvas canvas)
    {
        using var star = ArtKit.Star(50f, 54f, 44f, 20f);
        // The paint keeps its default fill style, so GetFillPath yields the star's own outline
        // with corners rounded, not a stroked band.
        using var round = new SKPaint { PathEffect = SKPathEffect.CreateCorner(6f) };
        using var soft = new SKPath();
        round.GetFillPath(star, soft);
        ArtKit.Body(canvas, soft, new SKColor(0xFF, 0xD4, 0x4F), Line);
        ArtKit.Gloss(canvas, 40f, 42f, 6f, 5f);
    }

    public static void Flower(SKCanvas canvas)
    {
        var petal = new SKColor(0xFF, 0xB8, 0xD6);
        for (var k = 0; k < 5; k++)
        {
            // Starting at -90 degrees puts the first petal at the top, (50, 26); the others follow
            // every 72 degrees.
            var a = -MathF.PI / 2f + MathF.PI * 2f * k / 5f;
            using var leaf = ArtKit.Circle(50f + MathF.Cos(a) * 24f, 50f + MathF.Sin(a) * 24f, 19f);
            ArtKit.Body(canvas, leaf, petal, Line);
        }
        // Petals reach to 24 - 19 = 5 units from the middle, so this disc of radius 14 covers the
        // gap and their inner edges.
        using var heart = ArtKit.Circle(50f, 50f, 14f);
        ArtKit.Body(canvas, heart, new SKColor(0xFF, 0xD8, 0x5C), Line);
        ArtKit.Gloss(canvas, 45f, 45f, 4f, 3f);
    }

    public static void Sprinkles(SKCanvas canvas)
    {
        // The scatter stays well inside the clip, so no sprinkle is cut at the edge.
        using var heap = ArtKit.Circle(50f, 50f, 48f);
        CakeLayers.Sprinkles(canvas, heap, new SKRect(22f, 22f, 78f, 78f), 99u, 30, 14f);
    }

    public static void Crown(SKCanvas canvas)
    {
        var gold = new SKColor(0xFF, 0xD2, 0x5A);
        using var crown = new SKPath();
        crown.MoveTo(16f, 78f);
        crown.LineTo(12f, 32f);
        crown.LineTo(32f, 52f);
        crown.LineTo(50f, 22f);
        crown.LineTo(68f, 52f);
        crown.LineTo(88f, 32f);
        crown.LineTo(84f, 78f);
        crown.Close();
        using var round = new SKPaint { PathEffect = SKPathEffect.CreateCorner(4f) };
        using var soft = new SKPath();
        round.GetFillPath(crown, soft);
        ArtKit.Body(canvas, soft, gold, Line);
        // The band spans y 70 to 84, hiding the crown's base at 78; the jewels at y 77 sit on its
        // middle.
        using (var band = ArtKit.RoundRect(14f, 70f, 72f, 14f, 5f))
            ArtKit.Body(canvas, band, ArtKit.Darker(gold, 0.12f), Line);
        foreach (var (x, y) in new[] { (12f, 30f), (50f, 20f), (88f, 30f) })
        {
            using var ball = ArtKit.Circle(x, y, 6f);
            ArtKit.Body(canvas, ball, new SKColor(0xFF, 0xF2, 0xB8), 2.5f);
        }
        ArtKit.Dot(canvas, 50f, 77f, 5f, new SKColor(0xFF, 0x6F, 0x9A));
        ArtKit.Dot(canvas, 30f, 77f, 4f, new SKColor(0x7E, 0xC8, 0xFF));
        ArtKit.Dot(canvas, 70f, 77f, 4f, new SKColor(0x8E, 0xE0, 0xA6));
        ArtKit.Gloss(canvas, 34f, 60f, 5f, 4f);
    }

    public static void Rainbow(SKCanvas canvas)
    {
        SKColor[] bands = [new(0xFF, 0x9E, 0xB0), new(0xFF, 0xD0, 0x8A), new(0xFF, 0xF0, 0x96), new(0xA8, 0xE6, 0xB0),
            new(0x9C, 0xCC, 0xFF)];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii run 40, 34, 28, 22, 16. With a step of 6 and a dark stroke of 8, neighbours
            // overlap, leaving a thin dark line between colours.
            var r = 40f - i * 6f;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(50f - r, 70f - r, 50f + r, 70f + r), 180f, 180f);
            ArtKit.Line(canvas, arc, ArtKit.Darker(bands[i], 0.35f), 8f);
            ArtKit.Line(canvas, arc, bands[i], 5f);
        }
        foreach (var x in new[] { 22f, 78f })
        {
            using var cloud = new SKPath();
            cloud.AddCircle(x - 8f, 74f, 9f);
            cloud.AddCircle(x + 4f, 70f, 11f);
            cloud.AddCircle(x + 12f * (x < 50f ? 0.2f : -0.2f), 78f, 9f);
            // Simplify merges the overlapping circles so that no outline crosses the cloud's
            // inside; if it returns null, the unmerged copy is drawn.
            using var puff = cloud.Simplify() ?? new SKPath(cloud);
            ArtKit.Body(canvas, puff, new SKColor(0xFF, 0xFF, 0xFF), 2.5f);
        }
    }
}
