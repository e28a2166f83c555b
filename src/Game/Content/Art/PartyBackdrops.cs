/*
 * Paints whole scenes straight onto the caller's canvas, back to front: a sky that covers
 * everything, then distant scenery, then the nearer pieces that overlap it. Each scene is a method
 * of its own that leans on SceneryShapes for shared pieces and on its Party colours; the two
 * private helpers serve only the candy scene. Positions are fractions of the canvas size, while
 * radii and line widths are plain pixels, so a new canvas size would move things without scaling
 * them. Scattered details come from a local ArtRandom with a constant seed, so the scenes share no
 * changing state and can be painted in any order.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>The indoor and party backdrops: a party room, balloons,
/// confetti and candy land, in a 540 x 960 canvas.</summary>
public static class PartyBackdrops
{
    private const float W = Backdrops.Width, H = Backdrops.Height;

    public static void PartyRoom(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0xFF, 0xE4, 0xEC), new SKColor(0xFF, 0xD6, 0xE2),
            new SKColor(0xFF, 0xCC, 0xDA));
        // The stripes run to 0.66 of the height, just past the table top at 0.64, so the cloth
        // painted later hides their lower ends and no gap shows.
        using (var stripe = ArtShapes.Fill(new SKColor(255, 255, 255, 70)))
            for (var x = 0f; x < W; x += 60f) canvas.DrawRect(x, 0, 28f, H * 0.66f, stripe);
        // A window with the evening sky, high on the wall where the cake does not cover it.
        using (var frame = ArtShapes.RoundRect(new SKRect(W * 0.62f, H * 0.17f, W * 0.9f, H * 0.4f), 18f))
            ArtShapes.Glossy(canvas, frame, new SKColor(0xB9, 0xE2, 0xF7), 5f);
        // The bars cross at the middle of the window: 0.76 is halfway between 0.62 and 0.9, and
        // 0.285 halfway between 0.17 and 0.4. Move them together with the frame.
        using (var bars = ArtShapes.Line(new SKColor(255, 255, 255, 220), 7f))
        {
            canvas.DrawLine(W * 0.76f, H * 0.17f, W * 0.76f, H * 0.4f, bars);
            canvas.DrawLine(W * 0.62f, H * 0.285f, W * 0.9f, H * 0.285f, bars);
        }
        // The cord starts and ends 10 pixels outside the canvas, so its ends are not seen. The
        // second, shorter garland starts its colours at index 3 to differ from this one.
        SceneryShapes.Bunting(canvas, -10, H * 0.07f, W + 10, H * 0.05f, 40f, 9, 52f, 0);
        SceneryShapes.Bunting(canvas, -10, H * 0.13f, W * 0.55f, H * 0.1f, 22f, 5, 40f, 3);
        SceneryShapes.Balloon(canvas, W * 0.14f, H * 0.3f, 42f, SceneryShapes.Party[0], 120f);
        SceneryShapes.Balloon(canvas, W * 0.27f, H * 0.25f, 36f, SceneryShapes.Party[2], 150f);
        // The table the cake stands on: a pastel cloth with a scalloped hem.
        using (var cloth = ArtShapes.Fill(new SKColor(0xFF, 0xF7, 0xEE)))
        {
            cloth.Shader = ArtShapes.Vertical(H * 0.64f, H, new SKColor(0xFF, 0xFB, 0xF4),
                new SKColor(0xF5, 0xE3, 0xD6));
            canvas.DrawRect(0, H * 0.64f, W, H * 0.36f, cloth);
        }
        using (var hem = ArtShapes.Fill(new SKColor(0xFF, 0xA8, 0xC2)))
        {
            canvas.DrawRect(0, H * 0.64f, W, 14f, hem);
            // Circles of radius 22 every 45 pixels almost touch, which makes the scallops. With a
            // width of 540 the last one is centred on the right edge, matching the half scallop at
            // the left.
            for (var x = 0f; x < W + 30f; x += 45f) canvas.DrawCircle(x, H * 0.64f + 14f, 22f, hem);
        }
        using var dots = ArtShapes.Fill(new SKColor(0xFF, 0xC9, 0xD8, 160));
        var rng = new ArtRandom(11);
        // The dots start at 0.72 of the height, about 691, which keeps even the largest below the
        // hem's lowest point near 650.
        for (var i = 0; i < 26; i++)
            canvas.DrawCircle(rng.Range(0, W), rng.Range(H * 0.72f, H), rng.Range(5f, 9f), dots);
    }

    public static void Balloons(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0x9F, 0xD8, 0xF6), new SKColor(0xC9, 0xEA, 0xFB),
            new SKColor(0xEE, 0xF8, 0xFF));
        SceneryShapes.Cloud(canvas, W * 0.2f, H * 0.18f, 170f, new SKColor(255, 255, 255, 230));
        SceneryShapes.Cloud(canvas, W * 0.8f, H * 0.46f, 140f, new SKColor(255, 255, 255, 210));
        SceneryShapes.Cloud(canvas, W * 0.3f, H * 0.8f, 200f, new SKColor(255, 255, 255, 220));
        var rng = new ArtRandom(21);
        for (var i = 0; i < 14; i++)
        {
            // Keep the middle column, where the cake stands, mostly clear.
            var side = i % 2 == 0 ? rng.Range(0.02f, 0.3f) : rng.Range(0.7f, 0.98f);
            // Balloons step down about 62 pixels each (0.9 x 960 / 14). The shift of at most 20
            // either way is less than half a step, so each stays lower than the one before and is
            // painted over its string.
            var y = H * (0.06f + 0.9f * i / 14f) + rng.Range(-20f, 20f);
            SceneryShapes.Balloon(canvas, W * side, y, rng.Range(26f, 44f),
                SceneryShapes.Party[i % SceneryShapes.Party.Length], rng.Range(60f, 130f));
        }
        SceneryShapes.Balloon(canvas, W * 0.5f, H * 0.1f, 30f, SceneryShapes.Party[4], 70f);
    }

    public static void Confetti(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0xE6, 0xDC, 0xFF), new SKColor(0xF3, 0xE6, 0xFF),
            new SKColor(0xFF, 0xEA, 0xF2));
        using (var glow = ArtShapes.Fill(new SKColor(255, 255, 255, 120)))
        {
            // The blur turns the hard rim of the disc into a soft glow behind the middle of the
            // picture.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 60f);
            canvas.DrawCircle(W * 0.5f, H * 0.45f, 220f, glow);
        }
        // Streamers hanging from the top edge.
        for (var i = 0; i < 6; i++)
        {
            // Six streamers use Party[i] without wrapping, so the count must not exceed the number
            // of party colours.
            var x = W * (0.08f + i * 0.17f);
            using var streamer = new SKPath();
            streamer.MoveTo(x, -5);
            // Each curve drops to the next multiple of 26, with its control point 18 pixels to the
            // right for odd k and to the left for even k. The wave therefore crosses x at every
            // step and ends at 156, above the confetti, which starts at 192.
            for (var k = 1; k <= 6; k++) streamer.QuadTo(x + (k % 2 == 0 ? -18f : 18f), k * 26f - 13f, x, k * 26f);
            // The darker line is 4 pixels wider than the bright one laid over it, which leaves a 2
            // pixel outline on each side.
            using var under = ArtShapes.Line(ArtShapes.Darker(SceneryShapes.Party[i], 0.3f), 11f);
            using var over = ArtShapes.Line(SceneryShapes.Party[i], 7f);
            canvas.DrawPath(streamer, under);
            canvas.DrawPath(streamer, over);
        }
        var rng = new ArtRandom(31);
        // The index serves as the kind, which wraps at six, so 90 pieces give 15 of each shape.
        // The colour is drawn at random instead: taken from the same index, it would tie each
        // shape to one colour.
        for (var i = 0; i < 90; i++)
            SceneryShapes.Confetti(canvas, i, rng.Range(0, W), rng.Range(H * 0.2f, H), rng.Range(14f, 26f),
                rng.Range(0f, 360f),
                SceneryShapes.Party[rng.Pick(SceneryShapes.Party.Length)]);
    }

    public static void CandyLand(SKCanvas canvas)
    {
        SceneryShapes.Sky(canvas, W, H, new SKColor(0xFF, 0xC4, 0xDF), new SKColor(0xFF, 0xDD, 0xEA),
            new SKColor(0xFF, 0xF0, 0xE0));
        SceneryShapes.Cloud(canvas, W * 0.25f, H * 0.16f, 190f, new SKColor(0xFF, 0xE9, 0xF6));
        SceneryShapes.Cloud(canvas, W * 0.78f, H * 0.27f, 150f, new SKColor(0xE9, 0xE4, 0xFF));
        SceneryShapes.Hills(canvas, W, H, H * 0.62f, 26f, 0.5f, new SKColor(0xC8, 0xF0, 0xD8));
        // The sticks and the cane end between about 672 and 682, inside the far hill and above the
        // near one. They must be painted after the far hill, or it would cover their feet.
        Lollipop(canvas, W * 0.13f, H * 0.5f, 48f, new SKColor(0xFF, 0x8F, 0xB4), H * 0.2f);
        Lollipop(canvas, W * 0.88f, H * 0.55f, 40f, new SKColor(0x9E, 0xC8, 0xFF), H * 0.16f);
        CandyCane(canvas, W * 0.75f, H * 0.58f, 120f);
        SceneryShapes.Hills(canvas, W, H, H * 0.76f, 18f, 2f, new SKColor(0xFF, 0xD4, 0xE4));
        var rng = new ArtRandom(81);
        for (var i = 0; i < 8; i++)
        {
            var x = i % 2 == 0 ? rng.Range(20f, W * 0.3f) : rng.Range(W * 0.7f, W - 20f);
            using var drop = new SKPath();
            var cx = x; var cy = rng.Range(H * 0.82f, H * 0.96f); var r = rng.Range(18f, 28f);
            // A gumdrop: one curve arches from the left foot to the right, reaching 0.75 r above
            // cy, and closing the path draws the flat base 0.6 r below it.
            drop.MoveTo(cx - r, cy + r * 0.6f);
            drop.CubicTo(cx - r, cy - r * 1.2f, cx + r, cy - r * 1.2f, cx + r, cy + r * 0.6f);
            drop.Close();
            ArtShapes.Glossy(canvas, drop, SceneryShapes.Party[i % SceneryShapes.Party.Length], 3f);
        }
    }

    private static void Lollipop(SKCanvas canvas, float cx, float cy, float r, SKColor color, float stick)
    {
        // The stick starts at the disc's centre and is painted first, so the disc hides its upper
        // part and only stick minus r shows.
        using (var stickPaint = ArtShapes.Line(new SKColor(0xFF, 0xF8, 0xF0), r * 0.18f))
            canvas.DrawLine(cx, cy, cx, cy + stick, stickPaint);
        using (var disc = ArtShapes.Circle(cx, cy, r)) ArtShapes.Glossy(canvas, disc, color, 4f);
        using var swirl = new SKPath();
        for (var i = 0; i <= 60; i++)
        {
            // A spiral of 60 short lines: the angle reaches 18 radians, nearly three turns, while
            // the radius grows evenly to 0.9 r. Half the line width adds 0.07 r, so the swirl
            // stays inside the disc.
            var a = i * 0.3f;
            var rr = r * 0.9f * i / 60f;
            var p = new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
            if (i == 0) swirl.MoveTo(p); else swirl.LineTo(p);
        }
        using var white = ArtShapes.Line(new SKColor(255, 255, 255, 200), r * 0.14f);
        canvas.DrawPath(swirl, white);
    }

    private static void CandyCane(SKCanvas canvas, float x, float top, float length)
    {
        using var cane = new SKPath();
        cane.MoveTo(x, top + length);
        cane.LineTo(x, top + 18f);
        // The arc starts at (x, top) and sweeps over the top to (x - 36, top), so the hook opens
        // to the left and rises 18 pixels above top. Passing false joins it to the shaft instead
        // of starting a new contour.
        cane.ArcTo(new SKRect(x - 36f, top - 18f, x, top + 18f), 0f, -180f, false);
        using (var body = ArtShapes.Line(new SKColor(255, 255, 255), 18f)) canvas.DrawPath(cane, body);
        using var stripes = ArtShapes.Line(new SKColor(0xF0, 0x5A, 0x7E), 18f);
        // Flat caps keep each 12 pixel dash at its length. Round or square caps would add 9 pixels
        // at both ends and cover the 12 pixel gaps where the white body shows.
        stripes.StrokeCap = SKStrokeCap.Butt;
        stripes.PathEffect = SKPathEffect.CreateDash(new[] { 12f, 12f }, 0f);
        canvas.DrawPath(cane, stripes);
    }
}
