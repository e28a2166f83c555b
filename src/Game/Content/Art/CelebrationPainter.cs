/*
 * Paints the sprites of the party: a banner, confetti, balloons and sparkles. Each public method
 * hands ArtPainter.Paint a callback that builds its picture from the shared shape helpers, back to
 * front, and no state is kept between calls. The banner is laid out in fixed pixels and passes no
 * scale or pivot, while the others are painted at 100 pixels per unit with a pivot on the middle
 * of their main shape.
 */
using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>The celebration: the "Happy Birthday" banner and the
/// confetti, balloons and sparkles that its effects move.</summary>
public static class CelebrationPainter
{
    /// <summary>
    /// Only the right tail and the second star follow this width. The band, stitches and title use
    /// fixed coordinates for 1000 pixels, so a new width needs those changed too.
    /// </summary>
    public const int BannerWidth = 1000;
    public const int BannerHeight = 300;
    public const int ConfettiSide = 48;
    public const int BalloonWidth = 140;
    /// <summary>
    /// The balloon is drawn with its centre 75 pixels from the top, and pivots count from the
    /// bottom, so the pivot is 1 - 75/300 = 0.75. Both uses of 75 must change together.
    /// </summary>
    public const int BalloonHeight = 300;
    public const int SparkleSide = 96;

    /// <summary>A ribbon banner with folded tails that reads HAPPY BIRTHDAY, for the reference canvas.</summary>
    public static Sprite Banner(string name) => ArtPainter.Paint(name, BannerWidth, BannerHeight, canvas =>
    {
        var pink = new SKColor(0xFF, 0x8F, 0xB4);
        var tail = ArtShapes.Darker(pink, 0.12f);
        // The tails come before the band so that it overlaps them: the left one runs from 30 to
        // 180 and the band starts at 100, leaving the lower part of the inner end showing beneath
        // it.
        Tail(canvas, 30f, 150f, 150f, tail, left: true);
        Tail(canvas, BannerWidth - 30f, 150f, 150f, tail, left: false);
        using var band = new SKPath();
        band.MoveTo(100, 80);
        // A quadratic curve goes only halfway to its control point, so the top edge rises from 80
        // to 55 in the middle. The bottom edge rises from 220 to 195, which keeps the band 140
        // high there as well.
        band.QuadTo(500, 30, 900, 80);
        band.LineTo(900, 220);
        band.QuadTo(500, 170, 100, 220);
        band.Close();
        ArtShapes.Glossy(canvas, band, pink, 6f, shadow: 10f);
        using (var stitch = ArtShapes.Line(new SKColor(255, 255, 255, 170), 3f))
        {
            stitch.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0f);
            using var top = new SKPath();
            // In the middle this seam reaches 72, which is 17 pixels inside the band's edge at 55.
            top.MoveTo(115, 96); top.QuadTo(500, 48, 885, 96);
            using var bottom = new SKPath();
            bottom.MoveTo(115, 204); bottom.QuadTo(500, 156, 885, 204);
            canvas.DrawPath(top, stitch);
            canvas.DrawPath(bottom, stitch);
        }
        StrokeLetters.DrawTitle(canvas, "HAPPY BIRTHDAY", 500, 128, 72, new SKColor(0xFF, 0xFC, 0xF2),
            new SKColor(0xC2, 0x4E, 0x7A));
        using var star = ArtShapes.Star(60, 60, 26, 11);
        ArtShapes.Glossy(canvas, star, new SKColor(0xFF, 0xD8, 0x6A), 3f);
        using var star2 = ArtShapes.Star(BannerWidth - 60, 60, 26, 11, 5, 0.3f);
        ArtShapes.Glossy(canvas, star2, new SKColor(0xFF, 0xD8, 0x6A), 3f);
    });

    /// <summary>Confetti piece <paramref name="kind"/> (0..5) in one party colour,
    /// centred in a small square, for the world at 100 pixels per unit.</summary>
    public static Sprite Confetti(string name, int kind) => ArtPainter.Paint(name, ConfettiSide, ConfettiSide, canvas =>
        SceneryShapes.Confetti(canvas, kind, ConfettiSide / 2f, ConfettiSide / 2f, ConfettiSide * 0.7f,
            kind * 17f - 20f,
            SceneryShapes.Party[kind % SceneryShapes.Party.Length]), 100f, new Vector2(0.5f, 0.5f));

    /// <summary>A floating balloon with its string; the pivot is the middle of the balloon.</summary>
    public static Sprite Balloon(string name, SKColor color) =>
        ArtPainter.Paint(name, BalloonWidth, BalloonHeight, canvas =>
        SceneryShapes.Balloon(canvas, BalloonWidth / 2f, 75f, 54f, color, 150f), 100f,
            new Vector2(0.5f, 1f - 75f / BalloonHeight));

    /// <summary>A twinkle with a soft glow (<paramref name="points"/> 4) or a small starburst (5).</summary>
    public static Sprite Sparkle(string name, int points) => ArtPainter.Paint(name, SparkleSide, SparkleSide, canvas =>
    {
        const float c = SparkleSide / 2f;
        using (var glow = ArtShapes.Fill(new SKColor(0xFF, 0xF4, 0xC0, 150)))
        {
            // The blur softens the circle's rim into a glow. It is drawn first so that the shape
            // lies over it.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
            canvas.DrawCircle(c, c, 18f, glow);
        }
        // Only 4 gives the twinkle; another number is passed to the star as its count of points.
        using var shape = points == 4 ? ArtShapes.Twinkle(c, c, 40f) : ArtShapes.Star(c, c, 32f, 13f, points);
        ArtShapes.Glossy(canvas, shape, new SKColor(0xFF, 0xE2, 0x6E), 2.5f, highlight: false);
        using var core = ArtShapes.Fill(new SKColor(255, 255, 255, 230));
        canvas.DrawCircle(c, c, 6f, core);
    }, 100f, new Vector2(0.5f, 0.5f));

    private static void Tail(SKCanvas canvas, float outerX, float midY, float length, SKColor color, bool left)
    {
        // The sign mirrors the tail: with a length of 150 the left one runs from 30 in to 180, the
        // right one from 970 in to 820.
        var dir = left ? 1f : -1f;
        using var path = new SKPath();
        path.MoveTo(outerX, midY - 50f);
        path.LineTo(outerX + dir * length, midY - 30f);
        path.LineTo(outerX + dir * length, midY + 110f);
        path.LineTo(outerX, midY + 90f);
        // The notch of the ribbon's end, 40 pixels in and halfway between the outer corners at
        // midY - 50 and midY + 90.
        path.LineTo(outerX + dir * 40f, midY + 20f);
        path.Close();
        ArtShapes.Glossy(canvas, path, color, 5f, highlight: false);
    }
}
