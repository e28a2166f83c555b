using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Buttons for the 1080 x 1920 reference canvas: glossy round buttons with a symbol, pill-shaped
/// buttons with a word, and the colour swatches. Each leaves a transparent margin for its shadow.
/// </summary>
public static class ButtonPainter
{
    public const int RoundSide = 180;
    public const int SmallSide = 130;
    public const int PillWidth = 320;
    public const int PillHeight = 150;
    public const int WidePillWidth = 560;

    /// <summary>A round button <paramref name="side"/> across in <paramref name="color"/>,
    /// with <paramref name="glyph"/> drawn in its 100-unit box.</summary>
    public static Sprite Round(string name, int side, SKColor color, Action<SKCanvas> glyph) =>
        ArtPainter.Paint(name, side, side, canvas =>
        {
            var c = side / 2f;
            var r = side * 0.40f;
            var cy = c - side * 0.05f;
            Plate(canvas, ArtShapes.Circle(c, cy, r), color, side * 0.035f);
            canvas.Save();
            canvas.Translate(c, cy);
            canvas.Scale(r * 1.25f / 100f);
            glyph(canvas);
            canvas.Restore();
        });

    /// <summary>A pill button of <paramref name="width"/> with a word and, when given, a symbol on its left.</summary>
    public static Sprite Pill(string name, int width, SKColor color, string word, Action<SKCanvas>? glyph = null) =>
        ArtPainter.Paint(name, width, PillHeight, canvas =>
        {
            const float h = PillHeight;
            var body = new SKRect(10, 10, width - 10, h - 22);
            Plate(canvas, ArtShapes.RoundRect(body, body.Height / 2f), color, 6f);
            var textX = body.MidX;
            if (glyph is not null)
            {
                canvas.Save();
                canvas.Translate(body.Left + body.Height * 0.62f, body.MidY);
                canvas.Scale(body.Height * 0.75f / 100f);
                glyph(canvas);
                canvas.Restore();
                textX += body.Height * 0.4f;
            }
            StrokeLetters.DrawTitle(canvas, word, textX, body.MidY, body.Height * 0.42f, new SKColor(0xFF, 0xFD, 0xF8),
                ArtShapes.Darker(color, 0.5f));
        });

    /// <summary>A colour swatch: a disc of exactly <paramref name="color"/> in a white ring.</summary>
    public static Sprite Swatch(string name, SKColor color) =>
        ArtPainter.Paint(name, SmallSide, SmallSide, canvas =>
        {
            const float c = SmallSide / 2f;
            using (var ring = ArtShapes.Circle(c, c - 3f, 50f))
                ArtShapes.Glossy(canvas, ring, new SKColor(0xFF, 0xFD, 0xF8), 4f, shadow: 5f, highlight: false);
            using (var disc = ArtShapes.Fill(color)) canvas.DrawCircle(c, c - 3f, 40f, disc);
            using (var rim = ArtShapes.Line(new SKColor(0, 0, 0, 40), 2f)) canvas.DrawCircle(c, c - 3f, 40f, rim);
            using var shine = ArtShapes.Fill(new SKColor(255, 255, 255, 80));
            canvas.DrawOval(c - 14f, c - 26f, 16f, 8f, shine);
        });

    /// <summary>
    /// The ring round the chosen swatch: a thick ring of <paramref name="color"/> with a soft glow, open in the middle.
    /// </summary>
    public static Sprite SwatchMarker(string name, SKColor color) =>
        ArtPainter.Paint(name, MarkerSide, MarkerSide, canvas =>
        {
            const float c = MarkerSide / 2f;
            using (var glow = ArtShapes.Line(color.WithAlpha(90), 14f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4f);
                canvas.DrawCircle(c, c - 3f, 70f, glow);
            }
            using (var ring = ArtShapes.Line(color, 9f)) canvas.DrawCircle(c, c - 3f, 70f, ring);
            using var edge = ArtShapes.Line(ArtShapes.Darker(color, 0.35f), 2f);
            canvas.DrawCircle(c, c - 3f, 75f, edge);
        });

    /// <summary>The side of the ring round the chosen swatch.</summary>
    public const int MarkerSide = 168;

    /// <summary>The button body: shadow, gradient, gloss and outline.</summary>
    private static void Plate(SKCanvas canvas, SKPath body, SKColor color, float outline)
    {
        using (body) ArtShapes.Glossy(canvas, body, color, outline, shadow: outline * 1.3f);
    }
}
