using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>The splash logo: a round badge with a two-tier cake
/// and its candle, and the game's name on a ribbon.</summary>
public static class LogoPainter
{
    /// <summary>The side the logo is drawn in: its shapes are placed on an 800-unit square.</summary>
    public const int Side = 800;

    /// <summary>
    /// The side it is painted at: the splash shows it about 280 pixels wide in a window of the
    /// usual size, and a larger painting would only take more memory.
    /// </summary>
    public const int PaintedSide = 512;

    /// <summary>The name of the logo's pixels as they come with the game.</summary>
    public const string BakedName = "splash_logo.rgba.z";

    /// <summary>
    /// The logo the splash shows in the window's first frame. Its pixels come with the game, painted
    /// ahead by <see cref="Paint"/> (a test holds the two alike), so that the start reads them in a
    /// few milliseconds instead of loading the painting library and painting, which took the start
    /// about 100 ms; where they are missing they are painted.
    /// </summary>
    public static Sprite Logo(string name) => new(name, PaintedSide, PaintedSide, 100f, null, null, null,
        () => BakedArt.Read(BakedName, PaintedSide * PaintedSide * 4) ?? Paint());

    /// <summary>Paints the logo's pixels (RGBA8 rows from the top, straight alpha).</summary>
    public static byte[] Paint() => ArtPainter.Paint("splash_logo", PaintedSide, PaintedSide, Draw).Pixels!;

    private static void Draw(SKCanvas canvas)
    {
        canvas.Scale(PaintedSide / (float)Side);
        const float c = Side / 2f;
        using (var badge = ArtShapes.Circle(c, c - 40f, 330f))
            ArtShapes.Glossy(canvas, badge, new SKColor(0xFF, 0xE0, 0xEA), 10f, shadow: 16f, highlight: false);
        var rng = new ArtRandom(91);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI * 2f / 10f + 0.2f;
            using var star = ArtShapes.Star(c + 290f * MathF.Cos(a), c - 40f + 290f * MathF.Sin(a), 16f, 7f, 5,
                rng.Next());
            ArtShapes.Glossy(canvas, star, SceneryShapes.Party[i % SceneryShapes.Party.Length], 2.5f, highlight: false);
        }
        // The cake: plate, lower tier, upper tier with icing, candle and flame.
        using (var plate = ArtShapes.Fill(new SKColor(0xFF, 0xFF, 0xFF))) canvas.DrawOval(c, 470f, 210f, 26f, plate);
        Tier(canvas, new SKRect(c - 180f, 330f, c + 180f, 470f), new SKColor(0xF6, 0xC1, 0x8B),
            new SKColor(0xFF, 0x9E, 0xC0));
        Tier(canvas, new SKRect(c - 120f, 220f, c + 120f, 336f), new SKColor(0xFF, 0xE8, 0xC8),
            new SKColor(0xC9, 0xB0, 0xF5));
        using (var candle = ArtShapes.RoundRect(new SKRect(c - 14f, 140f, c + 14f, 224f), 8f))
            ArtShapes.Glossy(canvas, candle, new SKColor(0x9E, 0xD8, 0xF5), 4f);
        using (var flame = SKPath.ParseSvgPathData($"M{c} 78 Q{c + 30} 118 {c + 18} 132 Q{c} 146 {c - 18} 132 " +
            $"Q{c - 30} 118 {c} 78 Z"))
            ArtShapes.Glossy(canvas, flame, new SKColor(0xFF, 0xB8, 0x4A), 3f);
        using (var ribbon = SKPath.ParseSvgPathData("M70 540 Q400 490 730 540 L730 660 Q400 610 70 660 Z"))
            ArtShapes.Glossy(canvas, ribbon, new SKColor(0xFF, 0x8F, 0xB4), 7f, shadow: 8f);
        StrokeLetters.DrawTitle(canvas, "CAKE WORKSHOP", c, 578f, 58f, new SKColor(0xFF, 0xFC, 0xF2),
            new SKColor(0xC2, 0x4E, 0x7A));
    }

    private static void Tier(SKCanvas canvas, SKRect body, SKColor sponge, SKColor icing)
    {
        using (var tier = ArtShapes.RoundRect(body, 24f)) ArtShapes.Glossy(canvas, tier, sponge, 5f);
        using var drip = new SKPath();
        drip.MoveTo(body.Left, body.Top + 24f);
        drip.QuadTo(body.Left, body.Top, body.Left + 24f, body.Top);
        drip.LineTo(body.Right - 24f, body.Top);
        drip.QuadTo(body.Right, body.Top, body.Right, body.Top + 24f);
        const int bumps = 6;
        for (var i = bumps; i > 0; i--)
        {
            var x0 = body.Left + body.Width * i / bumps;
            var x1 = body.Left + body.Width * (i - 1) / bumps;
            var depth = body.Top + (i % 2 == 0 ? 62f : 46f);
            drip.CubicTo(x0, depth, x1, depth, x1, body.Top + 24f);
        }
        drip.Close();
        ArtShapes.Glossy(canvas, drip, icing, 5f);
    }
}
