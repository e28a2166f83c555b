/*
 * Checks pictures painted in code down to their raw bytes. A painter hands back a Sprite, and the
 * tests read its Pixels array directly or through a small helper that finds one pixel. They cover
 * the byte layout, repainting after the pixels were released, equal output for equal input, the
 * direction of a gradient and the refusal of bad sizes.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;
using SkiaSharp;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>Pictures painted in code, read as the engine's sprites hold them (no window involved).</summary>
public sealed class ArtPainterTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(Sprite s, int x, int y)
    {
        // Four bytes per pixel, rows from the top: in the 40 wide probe, (5, 15) starts at byte
        // (15 * 40 + 5) * 4 = 2420.
        var i = (y * s.Width + x) * 4;
        var p = s.Pixels!;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void Pixels_are_rgba_rows_from_the_top_with_straight_alpha()
    {
        var sprite = ArtPainter.Paint("Probe", 40, 20, canvas =>
        {
            using var paint = new SKPaint { Color = new SKColor(255, 0, 0) };
            canvas.DrawRect(0, 0, 40, 10, paint);                           // top half red
            paint.Color = new SKColor(0, 0, 255, 128);
            canvas.DrawRect(0, 10, 20, 10, paint);                          // bottom-left half-clear blue
        });

        Assert.Equal((40, 20), (sprite.Width, sprite.Height));
        Assert.Equal(40 * 20 * 4, sprite.Pixels!.Length);
        Assert.Equal((255, 0, 0, 255), Pixel(sprite, 5, 2));
        var blue = Pixel(sprite, 5, 15);
        Assert.Equal((0, 0, 255), (blue.R, blue.G, blue.B));               // not darkened by its alpha
        Assert.InRange(blue.A, 127, 129);
        // Right of the blue and below the red, so no rectangle reached this pixel and it keeps the
        // clear ground.
        Assert.Equal(0, Pixel(sprite, 35, 15).A);
    }

    // The window lets go of a picture's pixels once uploaded; a later reader has them painted again,
    // which must give the same pixels and touch nothing the first painting left behind.
    [Fact]
    public void Every_picture_painted_again_after_its_pixels_were_let_go_is_the_same()
    {
        // Names are gathered instead of asserting inside the loop, so a failure lists all the
        // pictures that differ.
        var different = new List<string>();
        foreach (var item in ArtBook.All)
        {
            var sprite = item.Paint();
            // Must be taken before the release: the later read of Pixels paints anew, and this
            // array is what that is compared with.
            var first = sprite.Pixels!;
            sprite.ReleasePixels();
            if (!first.AsSpan().SequenceEqual(sprite.Pixels)) different.Add(item.Name);
        }
        Assert.Empty(different);
    }

    [Fact]
    public void The_same_painter_gives_the_same_pixels_every_time()
    {
        var a = BackgroundPainter.SoftGradient("A", 90, 160, BackgroundPainter.PartyTop, BackgroundPainter.PartyBottom);
        var b = BackgroundPainter.SoftGradient("B", 90, 160, BackgroundPainter.PartyTop, BackgroundPainter.PartyBottom);
        var cakeA = CakePainter.PlainCake("Cake", 120);
        var cakeB = CakePainter.PlainCake("Cake", 120);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal(cakeA.Pixels, cakeB.Pixels);
    }

    [Fact]
    public void The_gradient_runs_from_its_top_colour_to_its_bottom_colour()
    {
        var top = new Color32(250, 200, 210);
        var bottom = new Color32(190, 210, 250);
        var sprite = BackgroundPainter.SoftGradient("G", 90, 160, top, bottom);

        var first = Pixel(sprite, 1, 0);
        var last = Pixel(sprite, 1, 159);
        Assert.InRange(first.R, 245, 255);
        Assert.InRange(last.B, 245, 255);
        // Red falls from 250 to 190 while blue rises from 210 to 250, so a gradient painted upside
        // down fails here.
        Assert.True(first.R > last.R && first.B < last.B);
    }

    /// <summary>
    /// Each row spoils one argument and leaves the others usable: no width, too great a height, a
    /// scale of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 100f)]
    [InlineData(10, 5000, 100f)]
    [InlineData(10, 10, 0f)]
    public void A_picture_of_an_impossible_size_or_scale_is_refused(int w, int h, float pixelsPerUnit)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ArtPainter.Paint("Bad", w, h, _ => { }, pixelsPerUnit));
    }
}
