using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Panels for the reference canvas: a cream card with a coloured header band, on which the
/// screens place their own texts and buttons; and the rating prompt's stars.
/// </summary>
public static class PanelPainter
{
    public const int StarSide = 140;
    public const int TrayWidth = 184;
    public const int TrayHeight = 809;
    public const int FadeWidth = 168;
    public const int FadeHeight = 56;

    /// <summary>The cream of the cards, and of a drawer's tray inside its rim.</summary>
    public static readonly SKColor Card = new(0xFF, 0xFA, 0xF3);

    /// <summary>A card of <paramref name="width"/> x <paramref name="height"/> with a header band
    /// of <paramref name="header"/> pixels; <paramref name="extra"/> draws on top.</summary>
    public static Sprite Panel(string name, int width, int height, SKColor color, float header,
        Action<SKCanvas, SKRect>? extra = null) =>
        ArtPainter.Paint(name, width, height, canvas =>
        {
            var body = new SKRect(14, 12, width - 14, height - 26);
            using var card = ArtShapes.RoundRect(body, 44f);
            ArtShapes.Glossy(canvas, card, Card, 0f, shadow: 12f, highlight: false);
            canvas.Save();
            canvas.ClipPath(card, antialias: true);
            using (var band = ArtShapes.Fill(color))
            {
                band.Shader = ArtShapes.Vertical(body.Top, body.Top + header, ArtShapes.Lighter(color, 0.3f), color);
                canvas.DrawRect(body.Left, body.Top, body.Width, header, band);
            }
            using (var scallop = ArtShapes.Fill(color))
                for (var x = body.Left + 20f; x < body.Right; x += 40f)
                    canvas.DrawCircle(x, body.Top + header, 20f, scallop);
            canvas.Restore();
            using (var edge = ArtShapes.Line(ArtShapes.Darker(color, 0.35f), 6f)) canvas.DrawPath(card, edge);
            extra?.Invoke(canvas, body);
        });

    /// <summary>
    /// A drawer's tray: a tall cream card with a rim of <paramref name="color"/>, behind the drawer's list.
    /// </summary>
    public static Sprite Tray(string name, SKColor color) =>
        ArtPainter.Paint(name, TrayWidth, TrayHeight, canvas =>
        {
            var body = new SKRect(6, 4, TrayWidth - 6, TrayHeight - 10);
            using var card = ArtShapes.RoundRect(body, 46f);
            ArtShapes.Glossy(canvas, card, Card, 0f, shadow: 6f, highlight: false);
            using var rim = ArtShapes.Line(color, 6f);
            canvas.DrawPath(card, rim);
        });

    /// <summary>
    /// The cream of a tray fading out downwards (<paramref name="top"/>) or upwards: laid over the
    /// ends of a drawer's list, so entries melt into the tray instead of being cut off.
    /// </summary>
    public static Sprite Fade(string name, bool top) =>
        ArtPainter.Paint(name, FadeWidth, FadeHeight, canvas =>
        {
            var solid = Card;
            var clear = ArtShapes.WithAlpha(Card, 0);
            using var fill = ArtShapes.Fill(solid);
            fill.Shader = top
                ? ArtShapes.Vertical(0f, FadeHeight, solid, clear)
                : ArtShapes.Vertical(0f, FadeHeight, clear, solid);
            canvas.DrawRect(0, 0, FadeWidth, FadeHeight, fill);
        });

    /// <summary>A white rounded field inside a panel, where typed text or a number is shown.</summary>
    public static void Field(SKCanvas canvas, SKRect field)
    {
        using var path = ArtShapes.RoundRect(field, field.Height * 0.3f);
        using (var fill = ArtShapes.Fill(SKColors.White)) canvas.DrawPath(path, fill);
        canvas.Save();
        canvas.ClipPath(path, antialias: true);
        using (var inset = ArtShapes.Line(new SKColor(0x80, 0x60, 0x70, 40), 10f)) canvas.DrawPath(path, inset);
        canvas.Restore();
        using var edge = ArtShapes.Line(new SKColor(0xC8, 0xB4, 0xC0), 4f);
        canvas.DrawPath(path, edge);
    }

    /// <summary>A rating star: gold when <paramref name="lit"/>, a pale outline otherwise.</summary>
    public static Sprite Star(string name, bool lit) => ArtPainter.Paint(name, StarSide, StarSide, canvas =>
    {
        using var star = ArtShapes.Star(StarSide / 2f, StarSide / 2f + 2f, 55f, 24f);
        using (var round = ArtShapes.Line(SKColors.Black, 10f))
        using (var rounded = new SKPath())
        {
            // Rounded tips: the star grown by a round-joined stroke.
            round.GetFillPath(star, rounded);
            using var whole = rounded.Op(star, SKPathOp.Union) ?? new SKPath(star);
            if (lit) ArtShapes.Glossy(canvas, whole, new SKColor(0xFF, 0xCC, 0x4A), 5f, shadow: 5f);
            else ArtShapes.Glossy(canvas, whole, new SKColor(0xE6, 0xDE, 0xE4), 5f, highlight: false);
        }
    });
}
