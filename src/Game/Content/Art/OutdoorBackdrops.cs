/*
 * Paints four full-canvas outdoor scenes from back to front: sky first, then distant things,
 * hills, and last whatever stands or falls nearest. Nothing sorts by depth, so the order of the
 * statements alone decides what hides what. Places are mostly fractions of the canvas size, while
 * many radii and line widths are plain pixels that don't follow a change of size. The private
 * helpers each draw one object from an anchor point and a size. Scattered details come from a
 * random source made inside the scene's method with a constant, so no state passes between scenes.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>The outdoor backdrops: a starry night, a garden, a beach
/// at sunset and a snowy day, in a 540 x 960 canvas.</summary>
public static class OutdoorBackdrops
{
    private const float W = Backdrops.Width, H = Backdrops.Height;

    public static void StarryNight(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0x2B, 0x2A, 0x5E), new SKColor(0x4A, 0x43, 0x8A),
            new SKColor(0x8C, 0x74, 0xB8));
        // One sequence feeds the dots, then the stars, then the lights on the hills, so a changed
        // count or an extra draw moves everything scattered after it.
        var rng = new ArtRandom(41);
        using (var dot = ArtShapes.Fill(new SKColor(255, 255, 240, 200)))
            for (var i = 0; i < 90; i++)
                canvas.DrawCircle(rng.Range(0, W), rng.Range(0, H * 0.7f), rng.Range(1f, 2.6f), dot);
        // The outer radius starts at 8 and the inner one ends at 6, so the points always stick
        // out. Centres stay above 0.6 H, clear of the far hills' 0.7 H.
        for (var i = 0; i < 14; i++)
            using (var star = ArtShapes.Star(rng.Range(10, W - 10), rng.Range(10, H * 0.6f), rng.Range(8f, 15f),
                rng.Range(3.5f, 6f), 5, rng.Range(0f, 1f)))
                ArtShapes.Glossy(canvas, star, new SKColor(0xFF, 0xE8, 0x8A), 0f, highlight: false);
        // The moon with its glow and a crescent bite of sky colour.
        using (var glow = ArtShapes.Fill(new SKColor(0xFF, 0xF4, 0xC8, 90)))
        {
            // The blur melts the edge of the 80-pixel disc; the 58-pixel moon painted over it
            // leaves only a soft halo showing.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 30f);
            canvas.DrawCircle(W * 0.76f, H * 0.14f, 80f, glow);
        }
        using (var moon = ArtShapes.Circle(W * 0.76f, H * 0.14f, 58f))
            ArtShapes.Glossy(canvas, moon, new SKColor(0xFF, 0xF1, 0xB8), 0f);
        using (var crater = ArtShapes.Fill(new SKColor(0xF0, 0xDC, 0x98, 150)))
        {
            // Both craters must stay inside the moon, as nothing clips them: this one lies about
            // 25 pixels from the moon's centre, so it reaches 35 of the 58.
            canvas.DrawCircle(W * 0.79f, H * 0.16f, 10f, crater);
            canvas.DrawCircle(W * 0.72f, H * 0.12f, 7f, crater);
        }
        SceneryShapes.Hills(canvas, W, H, H * 0.7f, 30f, 1f, new SKColor(0x5B, 0x4E, 0x96));
        SceneryShapes.Hills(canvas, W, H, H * 0.8f, 20f, 3f, new SKColor(0x3E, 0x36, 0x74));
        using var window = ArtShapes.Fill(new SKColor(0xFF, 0xE0, 0x8A, 210));
        // Drawn last to lie on the near hills; the band starts at 0.84 H, below the 0.8 H those
        // hills are given.
        for (var i = 0; i < 6; i++) canvas.DrawCircle(rng.Range(0, W), rng.Range(H * 0.84f, H * 0.97f), 3f, window);
    }

    public static void Garden(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0x8F, 0xD3, 0xF5), new SKColor(0xC4, 0xEA, 0xFA),
            new SKColor(0xF0, 0xFA, 0xEA));
        using (var sun = ArtShapes.Circle(W * 0.18f, H * 0.12f, 52f))
            ArtShapes.Glossy(canvas, sun, new SKColor(0xFF, 0xE0, 0x70), 0f);
        using (var rays = ArtShapes.Line(new SKColor(0xFF, 0xE0, 0x70, 180), 8f))
            for (var i = 0; i < 10; i++)
            {
                // Ten rays, 36 degrees apart. They run from 70 to 92 pixels out, which leaves a
                // gap round the sun's radius of 52.
                var a = i * MathF.PI / 5f;
                canvas.DrawLine(W * 0.18f + 70f * MathF.Cos(a), H * 0.12f + 70f * MathF.Sin(a),
                    W * 0.18f + 92f * MathF.Cos(a), H * 0.12f + 92f * MathF.Sin(a), rays);
            }
        SceneryShapes.Cloud(canvas, W * 0.72f, H * 0.2f, 180f, new SKColor(255, 255, 255, 235));
        SceneryShapes.Hills(canvas, W, H, H * 0.56f, 34f, 0f, new SKColor(0xA8, 0xDE, 0x8C));
        // Goes between the two hill layers, so the near one can overlap the posts and the far one
        // cannot.
        Fence(canvas, H * 0.66f);
        SceneryShapes.Hills(canvas, W, H, H * 0.74f, 14f, 1.7f, new SKColor(0x8C, 0xD0, 0x72));
        var rng = new ArtRandom(51);
        for (var i = 0; i < 22; i++)
            Flower(canvas, rng.Range(10, W - 10), rng.Range(H * 0.78f, H * 0.98f), rng.Range(11f, 18f),
                SceneryShapes.Party[rng.Pick(SceneryShapes.Party.Length)]);
    }

    public static void BeachSunset(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0xB6, 0x8C, 0xD8), new SKColor(0xFF, 0xA8, 0xB0),
            new SKColor(0xFF, 0xD2, 0x94));
        // Must come before the sea, which hides its lower part: the disc reaches down to y 590 on
        // a 960-high canvas, and the water starts at about 499.
        using (var sun = ArtShapes.Circle(W * 0.5f, H * 0.5f, 110f))
            ArtShapes.Glossy(canvas, sun, new SKColor(0xFF, 0xC8, 0x6A), 0f, highlight: false);
        SceneryShapes.Cloud(canvas, W * 0.22f, H * 0.22f, 160f, new SKColor(0xFF, 0xD6, 0xE0, 200));
        SceneryShapes.Cloud(canvas, W * 0.82f, H * 0.32f, 120f, new SKColor(0xFF, 0xE0, 0xD0, 190));
        using (var sea = ArtShapes.Fill(new SKColor(0x7E, 0xB8, 0xE0)))
        {
            // With a shader set, the paint's own colour no longer shows; only its alpha still
            // counts.
            sea.Shader = ArtShapes.Vertical(H * 0.52f, H * 0.74f, new SKColor(0x9A, 0x9C, 0xD8),
                new SKColor(0x6E, 0xB8, 0xDC));
            canvas.DrawRect(0, H * 0.52f, W, H * 0.24f, sea);
        }
        using (var glints = ArtShapes.Line(new SKColor(0xFF, 0xE2, 0xB0, 200), 5f))
            for (var i = 0; i < 7; i++)
            {
                var y = H * 0.55f + i * 18f;
                // Glints narrow towards the viewer, from 180 pixels wide to 60 at the seventh. A
                // tenth would have no width, and later ones would widen again.
                var half = 90f - i * 10f;
                canvas.DrawLine(W * 0.5f - half, y, W * 0.5f + half, y, glints);
            }
        SceneryShapes.Hills(canvas, W, H, H * 0.76f, 10f, 0.4f, new SKColor(0xFF, 0xE4, 0xB8));
        // Each arc is the top half of a flat oval, starting at its left end; nine of them span 540
        // pixels. They follow the sand so that they lie over its edge.
        using (var foam = ArtShapes.Line(new SKColor(255, 255, 255, 200), 6f))
            for (var x = 0f; x < W; x += 60f)
                canvas.DrawArc(new SKRect(x, H * 0.745f, x + 60f, H * 0.765f), 180f, 180f, false, foam);
        Shell(canvas, W * 0.15f, H * 0.9f, 26f);
        Shell(canvas, W * 0.86f, H * 0.86f, 20f);
        using var star = ArtShapes.Star(W * 0.78f, H * 0.94f, 22f, 10f);
        ArtShapes.Glossy(canvas, star, new SKColor(0xFF, 0x9E, 0x8A), 3f);
    }

    public static void Snowy(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0xA8, 0xC8, 0xEE), new SKColor(0xCC, 0xDE, 0xF6),
            new SKColor(0xEC, 0xF4, 0xFF));
        SceneryShapes.Hills(canvas, W, H, H * 0.6f, 36f, 2.2f, new SKColor(0xE2, 0xEC, 0xFA));
        Pine(canvas, W * 0.12f, H * 0.66f, 150f);
        Pine(canvas, W * 0.26f, H * 0.7f, 110f);
        Pine(canvas, W * 0.86f, H * 0.65f, 170f);
        SceneryShapes.Hills(canvas, W, H, H * 0.76f, 18f, 0.3f, new SKColor(0xF6, 0xFA, 0xFF));
        var rng = new ArtRandom(71);
        using var flake = ArtShapes.Fill(new SKColor(255, 255, 255, 230));
        // Flakes come last so that they fall in front of the trees and hills too.
        for (var i = 0; i < 110; i++) canvas.DrawCircle(rng.Range(0, W), rng.Range(0, H), rng.Range(2f, 6f), flake);
    }

    private static void Fence(SKCanvas canvas, float y)
    {
        using var rail = ArtShapes.Fill(new SKColor(0xFF, 0xF6, 0xEA));
        canvas.DrawRoundRect(new SKRect(0, y + 16f, W, y + 28f), 5f, 5f, rail);
        // Posts are 24 wide with gaps of 20, and cover the rail drawn before them. At a width of
        // 540 there are twelve, the last ending at 520.
        for (var x = 12f; x < W; x += 44f)
            using (var post = new SKPath())
            {
                post.MoveTo(x, y + 60f);
                post.LineTo(x, y + 8f);
                post.LineTo(x + 12f, y - 6f);
                post.LineTo(x + 24f, y + 8f);
                post.LineTo(x + 24f, y + 60f);
                post.Close();
                ArtShapes.Glossy(canvas, post, new SKColor(0xFF, 0xF6, 0xEA), 2.5f, highlight: false);
            }
    }

    /// <summary>
    /// The flower is wider than r: petals reach 1.12 r from the centre, and the stem ends 2.2 r
    /// below it.
    /// </summary>
    private static void Flower(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using (var stem = ArtShapes.Line(new SKColor(0x6E, 0xB8, 0x5E), r * 0.25f))
            canvas.DrawLine(cx, cy, cx, cy + r * 2.2f, stem);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f;
            using var petal = ArtShapes.Circle(cx + r * 0.62f * MathF.Cos(a), cy + r * 0.62f * MathF.Sin(a), r * 0.5f);
            ArtShapes.Glossy(canvas, petal, color, 1.5f, highlight: false);
        }
        // Covers the gap in the middle, since the petals stop 0.12 r short of the centre.
        using var heart = ArtShapes.Circle(cx, cy, r * 0.36f);
        ArtShapes.Glossy(canvas, heart, new SKColor(0xFF, 0xE0, 0x70), 1.5f, highlight: false);
    }

    private static void Shell(SKCanvas canvas, float cx, float cy, float r)
    {
        using var shell = new SKPath();
        shell.MoveTo(cx - r, cy);
        // The arc begins exactly at the point moved to, so it adds no joining line, and passes
        // over the top to the right side.
        shell.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180f, 180f, false);
        shell.LineTo(cx + r * 0.25f, cy + r * 0.45f);
        shell.LineTo(cx - r * 0.25f, cy + r * 0.45f);
        shell.Close();
        ArtShapes.Glossy(canvas, shell, new SKColor(0xFF, 0xC4, 0xC8), 2.5f);
        using var ridge = ArtShapes.Line(new SKColor(0xE0, 0x90, 0x9A), 2f);
        for (var i = -2; i <= 2; i++)
            canvas.DrawLine(cx + i * r * 0.1f, cy + r * 0.4f, cx + i * r * 0.42f, cy - r * 0.75f, ridge);
    }

    private static void Pine(SKCanvas canvas, float cx, float baseY, float height)
    {
        using (var trunk = ArtShapes.Fill(new SKColor(0x9E, 0x7A, 0x66)))
            canvas.DrawRect(cx - height * 0.05f, baseY - height * 0.12f, height * 0.1f, height * 0.14f, trunk);
        for (var tier = 0; tier < 3; tier++)
        {
            // Heights are measured up from baseY. For a height of 150 the first tier spans 150 to
            // 63 above it and the second 114 to 39, so the tiers overlap without gaps. A fourth
            // would end below baseY.
            var top = baseY - height * (1f - tier * 0.24f);
            var bottom = baseY - height * (0.42f - tier * 0.16f);
            var half = height * (0.22f + tier * 0.08f);
            using var layer = new SKPath();
            layer.MoveTo(cx, top);
            layer.LineTo(cx + half, bottom);
            layer.QuadTo(cx, bottom + height * 0.06f, cx - half, bottom);
            layer.Close();
            ArtShapes.Glossy(canvas, layer, new SKColor(0x7C, 0xC4, 0xA0), 2.5f, highlight: false);
            using var snow = ArtShapes.Line(new SKColor(255, 255, 255, 235), height * 0.035f);
            canvas.DrawLine(cx - half * 0.8f, bottom - 1f, cx + half * 0.8f, bottom - 1f, snow);
        }
    }
}
