/*
 * Draws each topping with fixed coordinates on the caller's canvas, mirrored about x = 50. There
 * are no layers to rearrange later: what is painted later covers what came before, so the order of
 * the calls hides joins and hidden ends. ArtKit does the filling and outlining, and the methods
 * share only the outline width and the dark ink colour.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Toys and party things as toppings (a teddy, a balloon, a
/// gift, a butterfly), each drawn in the 100 x 100 topping box.</summary>
internal static class PlayfulToppings
{
    private const float Line = ToppingPainter.Line;
    private static readonly SKColor Ink = new(0x4A, 0x34, 0x3C);

    public static void Teddy(SKCanvas canvas)
    {
        var fur = new SKColor(0xD9, 0xA2, 0x78);
        var snout = new SKColor(0xF6, 0xDC, 0xC0);
        // Both ears go first so that the head, painted next, covers their inner edges and they
        // seem to sit behind it.
        foreach (var x in new[] { 24f, 76f })
        {
            using var ear = ArtKit.Circle(x, 26f, 14f);
            ArtKit.Body(canvas, ear, fur, Line);
            ArtKit.Dot(canvas, x, 26f, 7f, snout);
        }
        using (var head = ArtKit.Oval(50f, 54f, 36f, 33f)) ArtKit.Body(canvas, head, fur, Line);
        using (var muzzle = ArtKit.Oval(50f, 66f, 15f, 11f)) ArtKit.Body(canvas, muzzle, snout, 2f);
        using (var nose = ArtKit.Oval(50f, 61f, 5f, 3.5f)) ArtKit.Flat(canvas, nose, Ink);
        ArtKit.Dot(canvas, 37f, 48f, 4f, Ink);
        ArtKit.Dot(canvas, 63f, 48f, 4f, Ink);
        // Both glints are shifted the same way, 1 left and 1.5 up, not mirrored, so the eyes
        // appear lit from one side.
        ArtKit.Dot(canvas, 36f, 46.5f, 1.3f, SKColors.White);
        ArtKit.Dot(canvas, 62f, 46.5f, 1.3f, SKColors.White);
        using (var smile = new SKPath())
        {
            smile.MoveTo(45f, 69f);
            smile.QuadTo(50f, 74f, 55f, 69f);
            ArtKit.Line(canvas, smile, Ink, 2f);
        }
        ArtKit.Dot(canvas, 28f, 62f, 5f, new SKColor(0xFF, 0x9E, 0xB4, 150));
        ArtKit.Dot(canvas, 72f, 62f, 5f, new SKColor(0xFF, 0x9E, 0xB4, 150));
        ArtKit.Gloss(canvas, 36f, 34f, 8f, 4f, 110);
    }

    public static void Balloon(SKCanvas canvas)
    {
        // The string starts at y = 76, inside the knot that spans 72 to 80, and is painted first
        // so the knot hides its end.
        using (var tail = new SKPath())
        {
            tail.MoveTo(50f, 76f);
            tail.CubicTo(42f, 84f, 58f, 88f, 48f, 96f);
            ArtKit.Line(canvas, tail, new SKColor(0xB0, 0x9C, 0xB8), 2f);
        }
        using var balloon = new SKPath();
        balloon.MoveTo(50f, 74f);
        // Three curves: up the left side from the bottom tip, over the top, and down the right
        // side. The control points mirror each other about x = 50, so change them in pairs.
        balloon.CubicTo(24f, 68f, 16f, 44f, 20f, 32f);
        balloon.CubicTo(24f, 10f, 76f, 10f, 80f, 32f);
        balloon.CubicTo(84f, 44f, 76f, 68f, 50f, 74f);
        balloon.Close();
        ArtKit.Body(canvas, balloon, new SKColor(0x8C, 0xC8, 0xFF), Line);
        using (var knot = new SKPath())
        {
            // The knot's point lies 2 units above the balloon's tip at 74, so the two overlap
            // without a gap.
            knot.MoveTo(50f, 72f);
            knot.LineTo(44f, 80f);
            knot.LineTo(56f, 80f);
            knot.Close();
            ArtKit.Body(canvas, knot, new SKColor(0x8C, 0xC8, 0xFF), 2f);
        }
        ArtKit.Gloss(canvas, 34f, 30f, 6f, 10f);
    }

    public static void Gift(SKCanvas canvas)
    {
        var box = new SKColor(0xB9, 0x9E, 0xFF);
        var ribbon = new SKColor(0xFF, 0xD2, 0x5E);
        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(50f, 34f);
            // With side = -1 the loop leans left and ends at x = 40; with 1 it ends at x = 60.
            // Both bases lie at y = 34, just under the lid's top at 32, so the lid covers them.
            loop.CubicTo(50f + side * 10f, 8f, 50f + side * 36f, 14f, 50f + side * 10f, 34f);
            loop.Close();
            ArtKit.Body(canvas, loop, ribbon, Line * 0.8f);
        }
        using (var body = ArtKit.RoundRect(18f, 46f, 64f, 44f, 5f)) ArtKit.Body(canvas, body, box, Line);
        using (var lid = ArtKit.RoundRect(12f, 32f, 76f, 18f, 5f))
            ArtKit.Body(canvas, lid, ArtKit.Lighter(box, 0.15f), Line);
        // The band runs from 32 to 90, the lid's top to the box's bottom, and is painted last so
        // it crosses both.
        using (var band = ArtKit.RoundRect(43f, 32f, 14f, 58f, 2f)) ArtKit.Body(canvas, band, ribbon, 2.5f);
        ArtKit.Gloss(canvas, 26f, 38f, 7f, 3f);
    }

    public static void Butterfly(SKCanvas canvas)
    {
        var upper = new SKColor(0xFF, 0xA8, 0xD0);
        var lower = new SKColor(0xC3, 0xA6, 0xFF);
        foreach (var side in new[] { -1f, 1f })
        {
            // The wings' inner edges end 2 to 3 units from the centre line, where the body, 10
            // units wide and painted afterwards, covers them. The lower wing overlaps the upper
            // one.
            using var top = ArtKit.Oval(50f + side * 22f, 38f, 20f, 22f);
            ArtKit.Body(canvas, top, upper, Line);
            ArtKit.Dot(canvas, 50f + side * 25f, 36f, 7f, ArtKit.Lighter(upper, 0.6f));
            using var bottom = ArtKit.Oval(50f + side * 17f, 66f, 14f, 15f);
            ArtKit.Body(canvas, bottom, lower, Line);
            ArtKit.Dot(canvas, 50f + side * 18f, 68f, 4.5f, ArtKit.Lighter(lower, 0.6f));
        }
        using (var body = ArtKit.RoundRect(45f, 28f, 10f, 52f, 5f))
            ArtKit.Body(canvas, body, new SKColor(0x7A, 0x5C, 0x6E), 2f);
        using (var feelers = new SKPath())
        {
            feelers.MoveTo(48f, 30f);
            feelers.QuadTo(42f, 16f, 36f, 12f);
            // A second MoveTo starts a new contour, so one path holds both feelers without a line
            // between them. They begin inside the body, in its own colour, so the join does not
            // show.
            feelers.MoveTo(52f, 30f);
            feelers.QuadTo(58f, 16f, 64f, 12f);
            ArtKit.Line(canvas, feelers, new SKColor(0x7A, 0x5C, 0x6E), 2.5f);
        }
        ArtKit.Dot(canvas, 36f, 12f, 3f, new SKColor(0x7A, 0x5C, 0x6E));
        ArtKit.Dot(canvas, 64f, 12f, 3f, new SKColor(0x7A, 0x5C, 0x6E));
    }
}
