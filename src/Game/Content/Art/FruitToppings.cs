/*
 * Draws each fruit as vector shapes on a canvas its caller supplies, laying parts from back to
 * front, so the order of calls decides what covers what. Strawberry, Cherry, Blueberries and Kiwi
 * use fixed box coordinates, while Citrus and Leaves take a position and size; OrangeSlice is a
 * call to Citrus, and Strawberry gets its green top from Leaves. The methods share no changing
 * state, and each disposes the paths it creates.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Fruit toppings, each drawn in the 100 x 100 topping box.</summary>
internal static class FruitToppings
{
    private const float Line = ToppingPainter.Line;

    public static void Strawberry(SKCanvas canvas)
    {
        using var berry = new SKPath();
        // The outline runs from the bottom tip up the left side to the notch at (50, 26) and back
        // down the right. The sides mirror about x = 50, so a point moved on one side needs its
        // partner at 100 - x moved too.
        berry.MoveTo(50f, 92f);
        berry.CubicTo(28f, 84f, 12f, 56f, 16f, 38f);
        berry.CubicTo(20f, 24f, 38f, 22f, 50f, 26f);
        berry.CubicTo(62f, 22f, 80f, 24f, 84f, 38f);
        berry.CubicTo(88f, 56f, 72f, 84f, 50f, 92f);
        berry.Close();
        ArtKit.Body(canvas, berry, new SKColor(0xFF, 0x5E, 0x7E), Line);
        ReadOnlySpan<float> seeds = [34f, 42f, 50f, 38f, 66f, 42f, 28f, 56f, 42f, 56f, 58f, 56f, 72f, 56f, 38f, 70f,
            50f, 72f, 62f, 70f, 50f, 84f];
        // The values are x, y pairs, so 22 numbers give 11 seeds.
        for (var i = 0; i + 1 < seeds.Length; i += 2)
        {
            using var seed = ArtKit.Oval(seeds[i], seeds[i + 1], 1.8f, 3f);
            ArtKit.Flat(canvas, seed, new SKColor(0xFF, 0xE7, 0x8A));
        }
        // Drawn after the seeds and centred on the notch, so the leaves cover the join.
        Leaves(canvas, 50f, 26f, 5, 20f, new SKColor(0x7E, 0xD3, 0x7A));
        ArtKit.Gloss(canvas, 30f, 42f, 5f, 9f);
    }

    public static void Cherry(SKCanvas canvas)
    {
        // Stems go first because their lower ends lie inside the balls, which then hide them.
        using (var stems = new SKPath())
        {
            stems.MoveTo(34f, 66f);
            stems.QuadTo(42f, 30f, 66f, 12f);
            stems.MoveTo(68f, 70f);
            stems.QuadTo(66f, 36f, 66f, 12f);
            ArtKit.Line(canvas, stems, new SKColor(0x6F, 0x9E, 0x50), 4f);
        }
        using (var leaf = new SKPath())
        {
            leaf.MoveTo(66f, 12f);
            leaf.QuadTo(80f, 2f, 90f, 14f);
            leaf.QuadTo(78f, 22f, 66f, 12f);
            leaf.Close();
            ArtKit.Body(canvas, leaf, new SKColor(0x8E, 0xDB, 0x82), 2.5f);
        }
        foreach (var (x, y) in new[] { (32f, 72f), (68f, 74f) })
        {
            using var ball = ArtKit.Circle(x, y, 19f);
            ArtKit.Body(canvas, ball, new SKColor(0xF2, 0x45, 0x6A), Line);
            ArtKit.Gloss(canvas, x - 7f, y - 7f, 4.5f, 6f);
        }
    }

    public static void Blueberries(SKCanvas canvas)
    {
        ReadOnlySpan<float> berries = [34f, 40f, 66f, 44f, 48f, 70f];
        // Each berry is finished before the next, so where they overlap the later one hides the
        // earlier one's crown and gloss too.
        for (var i = 0; i + 1 < berries.Length; i += 2)
        {
            var (x, y) = (berries[i], berries[i + 1]);
            using var ball = ArtKit.Circle(x, y, 21f);
            ArtKit.Body(canvas, ball, new SKColor(0x76, 0x8C, 0xE8), Line);
            using var crown = ArtKit.Star(x, y - 9f, 6f, 2.8f);
            ArtKit.Flat(canvas, crown, new SKColor(0x4E, 0x5C, 0xA8));
            ArtKit.Gloss(canvas, x - 8f, y - 2f, 4f, 6f, 130);
        }
    }

    public static void OrangeSlice(SKCanvas canvas) =>
        Citrus(canvas, 50f, 50f, 40f, new SKColor(0xFF, 0xA8, 0x3C), new SKColor(0xFF, 0xC4, 0x6A));

    public static void Kiwi(SKCanvas canvas)
    {
        using var skin = ArtKit.Circle(50f, 50f, 40f);
        ArtKit.Body(canvas, skin, new SKColor(0xA6, 0x82, 0x5A), Line);
        using var flesh = ArtKit.Circle(50f, 50f, 35f);
        ArtKit.Fill(canvas, flesh, new SKColor(0x9E, 0xDB, 0x6A));
        ArtKit.Dot(canvas, 50f, 50f, 11f, new SKColor(0xF4, 0xF8, 0xDA));
        for (var k = 0; k < 12; k++)
        {
            // Twelve seeds stand 30 degrees apart, on a ring of radius 18 between the pale core
            // (11) and the flesh's edge (35).
            var a = MathF.PI * k / 6f;
            using var seed = ArtKit.Oval(50f + MathF.Cos(a) * 18f, 50f + MathF.Sin(a) * 18f, 1.8f, 1.8f);
            ArtKit.Flat(canvas, seed, new SKColor(0x3A, 0x32, 0x2E));
        }
        ArtKit.Gloss(canvas, 34f, 32f, 8f, 5f, 120);
    }

    /// <summary>A round slice of citrus fruit: peel, pith and segments.</summary>
    public static void Citrus(SKCanvas canvas, float x, float y, float r, SKColor peel, SKColor flesh)
    {
        using var rind = ArtKit.Circle(x, y, r);
        ArtKit.Body(canvas, rind, peel, r * 0.08f);
        // Every size is a share of r: at r = 40 this disc is 34 and the pulp 30.4, leaving a pale
        // ring 3.6 wide, the same as the spokes' stroke.
        ArtKit.Dot(canvas, x, y, r * 0.85f, new SKColor(0xFF, 0xF8, 0xE6));
        using var pulp = ArtKit.Circle(x, y, r * 0.76f);
        ArtKit.Fill(canvas, pulp, flesh);
        using var pith = new SKPath();
        for (var k = 0; k < 8; k++)
        {
            var a = MathF.PI * k / 4f;
            // Returning to the centre starts a separate spoke; without it the lines would join
            // into a zigzag round the rim.
            pith.MoveTo(x, y);
            pith.LineTo(x + MathF.Cos(a) * r * 0.76f, y + MathF.Sin(a) * r * 0.76f);
        }
        ArtKit.Line(canvas, pith, new SKColor(0xFF, 0xF8, 0xE6), r * 0.09f);
        ArtKit.Gloss(canvas, x - r * 0.35f, y - r * 0.4f, r * 0.18f, r * 0.12f, 140);
    }

    /// <summary>A green calyx of <paramref name="count"/> pointed leaves
    /// spreading from (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static void Leaves(SKCanvas canvas, float x, float y, int count, float length, SKColor color)
    {
        using var calyx = new SKPath();
        for (var i = 0; i < count; i++)
        {
            // Angles run evenly from 27 to 153 degrees, so count must be at least 2. With 5
            // leaves, i = 2 gives 90 degrees and a tip straight below the centre, at y + 0.45 *
            // length.
            var a = MathF.PI * (0.15f + 0.7f * i / (count - 1));
            var tip = new SKPoint(x - MathF.Cos(a) * length, y + MathF.Sin(a) * length * 0.45f);
            calyx.MoveTo(x - 5f, y);
            calyx.QuadTo((x + tip.X) / 2f - 4f, (y + tip.Y) / 2f - 4f, tip.X, tip.Y);
            calyx.QuadTo((x + tip.X) / 2f + 4f, (y + tip.Y) / 2f + 4f, x + 5f, y);
            calyx.Close();
        }
        // The leaves overlap at their shared base; merging them keeps the outline from crossing
        // the inside. If Simplify yields null, a copy of the unmerged path is drawn.
        using var merged = calyx.Simplify() ?? new SKPath(calyx);
        ArtKit.Body(canvas, merged, color, 2.5f);
        using var stalk = new SKPath();
        stalk.MoveTo(x, y);
        stalk.QuadTo(x + 2f, y - 8f, x + 6f, y - 14f);
        ArtKit.Line(canvas, stalk, ArtKit.Darker(color, 0.3f), 4f);
    }
}
