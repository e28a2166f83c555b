/*
 * Paints sweets by layering paths from back to front, mostly through ArtKit's body, line and gloss
 * helpers. ToppingPainter's table refers to each public method as a delegate and runs it through
 * ArtKit.Scaled, so sizes are units of a 100 x 100 box. The methods are independent of one another
 * and share only constants. Their order of drawing matters: joins are hidden by whatever is
 * painted next, clips are restored before the parts that must spill over them, and the donut's
 * hole is erased after its layers are down.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Sweets and treats as toppings, each drawn in the 100 x 100 topping box.</summary>
internal static class SweetToppings
{
    private const float Line = ToppingPainter.Line;
    /// <summary>
    /// Used for both the chocolate bar and the cookie's chips, so a change here recolours the two
    /// pictures.
    /// </summary>
    private static readonly SKColor Chocolate = new(0x8A, 0x56, 0x3E);

    public static void ChocolatePiece(SKCanvas canvas)
    {
        using var bar = ArtKit.RoundRect(16f, 22f, 68f, 56f, 8f);
        ArtKit.Body(canvas, bar, Chocolate, Line);
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 3; col++)
            {
                // Columns start at 22, 42.5 and 63 and rows at 28 and 51. The last square ends at
                // (80, 71), inside the bar's far corner at (84, 78). The gloss below uses the same
                // steps, which keeps it 5 units in from each square's corner.
                using var square = ArtKit.RoundRect(22f + col * 20.5f, 28f + row * 23f, 17f, 20f, 4f);
                ArtKit.Body(canvas, square, ArtKit.Lighter(Chocolate, 0.12f), 2f);
                ArtKit.Gloss(canvas, 27f + col * 20.5f, 33f + row * 23f, 3f, 2f, 110);
            }
    }

    public static void Macaron(SKCanvas canvas)
    {
        var shell = new SKColor(0xFF, 0xAF, 0xCB);
        using (var bottom = ArtKit.RoundRect(14f, 52f, 72f, 26f, 13f)) ArtKit.Body(canvas, bottom, shell, Line);
        using (var filling = ArtKit.RoundRect(16f, 44f, 68f, 14f, 7f))
            ArtKit.Body(canvas, filling, new SKColor(0xFF, 0xF6, 0xEE), 2.5f);
        using (var top = new SKPath())
        {
            top.MoveTo(12f, 46f);
            top.CubicTo(12f, 18f, 88f, 18f, 88f, 46f);
            // The lower edge sags to y 50 in the middle (a quarter of 46, half of 54, a quarter of
            // 46), overlapping the filling, which starts at 44 and stays visible below.
            top.QuadTo(50f, 54f, 12f, 46f);
            top.Close();
            ArtKit.Body(canvas, top, shell, Line);
        }
        ArtKit.Gloss(canvas, 34f, 32f, 10f, 4f);
    }

    public static void Candy(SKCanvas canvas)
    {
        var wrap = new SKColor(0xB7, 0x9C, 0xFF);
        // The sign mirrors one wrapper end to the other side. Its inner point lies 18 units from
        // the centre, under the sweet's radius of 22, so the disc painted next hides the join.
        foreach (var side in new[] { -1f, 1f })
        {
            using var twist = new SKPath();
            twist.MoveTo(50f + side * 18f, 50f);
            twist.LineTo(50f + side * 44f, 32f);
            twist.QuadTo(50f + side * 38f, 50f, 50f + side * 44f, 68f);
            twist.Close();
            ArtKit.Body(canvas, twist, ArtKit.Lighter(wrap, 0.2f), Line * 0.8f);
        }
        using var sweet = ArtKit.Circle(50f, 50f, 22f);
        ArtKit.Body(canvas, sweet, wrap, Line);
        // The slanted stripes run from y 24 to 76, past the disc's 28 to 72, so they need the
        // clip; Restore lifts it again before the gloss.
        canvas.Save();
        canvas.ClipPath(sweet, antialias: true);
        using var stripes = new SKPath();
        for (var x = 20f; x < 90f; x += 14f)
        {
            stripes.MoveTo(x, 24f);
            stripes.LineTo(x - 20f, 76f);
        }
        ArtKit.Line(canvas, stripes, SKColors.White.WithAlpha(170), 5f);
        canvas.Restore();
        ArtKit.Gloss(canvas, 42f, 40f, 6f, 4f);
    }

    public static void Lollipop(SKCanvas canvas)
    {
        // The stick starts at y 52 and the disc reaches down to 70, so painting the stick first
        // tucks its top behind the sweet.
        using (var stick = ArtKit.RoundRect(46f, 52f, 8f, 44f, 4f))
            ArtKit.Body(canvas, stick, new SKColor(0xFF, 0xFB, 0xF2), 2.5f);
        using var disc = ArtKit.Circle(50f, 38f, 32f);
        ArtKit.Body(canvas, disc, new SKColor(0xFF, 0x8E, 0xB4), Line);
        using var swirl = new SKPath();
        swirl.MoveTo(50f, 38f);
        // The spiral makes about 2.1 turns. Its radius ends near 2 + 13 * 1.9 = 26.7, and half the
        // 5-unit stroke brings it to 29.2, still inside the disc's 32. No clip guards this, so a
        // longer or wider spiral has to be checked against that radius.
        for (var t = 0f; t < 4.2f * MathF.PI; t += 0.2f)
        {
            var r = 2f + t * 1.9f;
            swirl.LineTo(50f + MathF.Cos(t) * r, 38f + MathF.Sin(t) * r);
        }
        ArtKit.Line(canvas, swirl, new SKColor(0xFF, 0xF0, 0xF6), 5f);
        ArtKit.Gloss(canvas, 36f, 24f, 7f, 5f);
    }

    public static void Cupcake(SKCanvas canvas)
    {
        using (var liner = new SKPath())
        {
            liner.MoveTo(22f, 54f);
            liner.LineTo(78f, 54f);
            liner.LineTo(70f, 92f);
            liner.LineTo(30f, 92f);
            liner.Close();
            ArtKit.Body(canvas, liner, new SKColor(0x8F, 0xD0, 0xFF), Line);
            using var pleats = new SKPath();
            // Pleats divide the liner into five: 56 / 5 = 11.2 units along the top and 40 / 5 = 8
            // along the bottom, so they lean with its sides. Counting from 1 to 4 leaves out the
            // two edges, which already have an outline.
            for (var i = 1; i < 5; i++)
            {
                pleats.MoveTo(22f + i * 11.2f, 56f);
                pleats.LineTo(30f + i * 8f, 90f);
            }
            ArtKit.Line(canvas, pleats, new SKColor(0x6C, 0xB2, 0xE6), 2.5f);
        }
        // Spans x 16 to 84 and ends at y 56, so it overhangs the liner's rim, 22 to 78 at y 54,
        // and hides it.
        using var frosting = new SKPath();
        frosting.MoveTo(16f, 56f);
        frosting.CubicTo(8f, 40f, 24f, 34f, 30f, 36f);
        frosting.CubicTo(30f, 18f, 70f, 18f, 70f, 36f);
        frosting.CubicTo(76f, 34f, 92f, 40f, 84f, 56f);
        frosting.Close();
        ArtKit.Body(canvas, frosting, new SKColor(0xFF, 0xC6, 0xDA), Line);
        using (var cherry = ArtKit.Circle(50f, 18f, 8f))
            ArtKit.Body(canvas, cherry, new SKColor(0xF2, 0x45, 0x6A), 2.5f);
        ArtKit.Gloss(canvas, 36f, 34f, 7f, 4f);
    }

    public static void Donut(SKCanvas canvas)
    {
        using var ring = ArtKit.Circle(50f, 50f, 40f);
        ArtKit.Body(canvas, ring, new SKColor(0xF2, 0xC1, 0x8A), Line);
        using var icing = new SKPath();
        for (var k = 0; k <= 48; k++)
        {
            var a = MathF.PI * 2f * k / 48f;
            // Gives a wavy edge that repeats every four points, with radii 30, 34, 32.5, 34, so
            // twelve waves go round. The largest radius stays 6 units inside the dough's 40. The
            // last point, k = 48, falls on the first one.
            var r = 34f + (k % 4 == 0 ? -4f : k % 2 == 0 ? -1.5f : 0f);
            var p = new SKPoint(50f + MathF.Cos(a) * r, 50f + MathF.Sin(a) * r);
            if (k == 0) icing.MoveTo(p); else icing.LineTo(p);
        }
        icing.Close();
        ArtKit.Body(canvas, icing, new SKColor(0xFF, 0x9C, 0xC2), 2.5f);
        CakeLayers.Sprinkles(canvas, icing, new SKRect(14f, 14f, 86f, 86f), 17u, 26, 7f);
        // Clear mode sets the pixels to transparent instead of painting over them, so it cuts
        // through dough, icing and sprinkles alike and has to follow all three. It would also
        // erase anything drawn on the canvas beforehand. The cut has no edge of its own, hence the
        // outline afterwards in a darker dough colour, which must match the ring's colour above.
        using (var hole = ArtKit.Circle(50f, 50f, 12f))
        using (var clear = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Clear })
        {
            canvas.DrawPath(hole, clear);
            ArtKit.Outline(canvas, hole, ArtKit.Darker(new SKColor(0xF2, 0xC1, 0x8A), 0.45f), Line);
        }
        ArtKit.Gloss(canvas, 30f, 30f, 8f, 5f);
    }

    public static void IceCream(SKCanvas canvas)
    {
        using (var cone = new SKPath())
        {
            cone.MoveTo(26f, 50f);
            cone.LineTo(74f, 50f);
            cone.LineTo(50f, 96f);
            cone.Close();
            ArtKit.Body(canvas, cone, new SKColor(0xF4, 0xC7, 0x84), Line);
            canvas.Save();
            canvas.ClipPath(cone, antialias: true);
            using var grid = new SKPath();
            // Each pass adds one line leaning right and its mirror image about x = 50, 12 units
            // from the next pair. They extend beyond the cone and rely on the clip, which must be
            // lifted before the scoops because those are wider than the cone.
            for (var i = -3; i < 6; i++)
            {
                grid.MoveTo(20f + i * 12f, 50f);
                grid.LineTo(50f + i * 12f, 100f);
                grid.MoveTo(80f - i * 12f, 50f);
                grid.LineTo(50f - i * 12f, 100f);
            }
            ArtKit.Line(canvas, grid, new SKColor(0xD9, 0xA0, 0x5E), 2f);
            canvas.Restore();
        }
        using (var mint = ArtKit.Circle(50f, 28f, 18f)) ArtKit.Body(canvas, mint, new SKColor(0xA8, 0xEB, 0xCF), Line);
        // Painted after the mint scoop, so these two stand in front of it. They reach down to y
        // 62, covering the cone's rim at 50, and the right one overlaps the left by 4 units.
        foreach (var (x, color) in new[] { (34f, new SKColor(0xFF, 0xB6, 0xCC)), (66f, new SKColor(0xFF, 0xF0, 0xC8)) })
        {
            using var scoop = ArtKit.Circle(x, 44f, 18f);
            ArtKit.Body(canvas, scoop, color, Line);
        }
        ArtKit.Gloss(canvas, 44f, 20f, 5f, 4f);
    }

    public static void Cookie(SKCanvas canvas)
    {
        using var biscuit = ArtKit.Circle(50f, 50f, 40f);
        ArtKit.Body(canvas, biscuit, new SKColor(0xE8, 0xB8, 0x78), Line);
        // Flat list of x, y pairs, seven chips in all, the first at (34, 34). The loop steps by
        // two and tests i + 1, so an unpaired last number would be ignored rather than read past
        // the end. Chips aren't clipped: the farthest, (42, 78), is about 29 units from the
        // centre, within the biscuit's 40.
        ReadOnlySpan<float> chips = [34f, 34f, 60f, 28f, 70f, 52f, 46f, 54f, 30f, 62f, 56f, 74f, 42f, 78f];
        for (var i = 0; i + 1 < chips.Length; i += 2)
        {
            using var chip = ArtKit.Oval(chips[i], chips[i + 1], 5.5f, 4.5f);
            ArtKit.Body(canvas, chip, Chocolate, 1.5f);
        }
        ArtKit.Gloss(canvas, 32f, 28f, 8f, 4f, 120);
    }
}
