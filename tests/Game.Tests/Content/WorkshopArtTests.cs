/*
 * Checks the cakes, toppings, candles, flames and smaller pictures of the play, fetched from
 * ArtBook by name. Points are mostly given in world units from a sprite's pivot and turned into
 * pixels by a helper, so the positions the painters publish, such as the wick's tip or the match's
 * flame, are tested against what is really painted there. Ids come from the catalogue itself, so a
 * new cake or topping is tested without a change here. The last tests paint directly, to compare
 * two paintings and to try ids outside the catalogue.
 */
using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>The play's pictures as the game finds them by name: present,
/// sized for the layout, clear where they should be, and stable.</summary>
public sealed class WorkshopArtTests
{
    /// <summary>
    /// Read from the catalogue, so each id becomes a test case of its own.
    /// </summary>
    public static TheoryData<int> ToppingIds() => [.. WorkshopArt.ToppingIds];

    public static TheoryData<int> CakeIds() => [.. WorkshopArt.CakeIds];

    /// <summary>The pixel at a point given in world units from the sprite's pivot (y up).</summary>
    private static (byte R, byte G, byte B, byte A) At(Sprite s, Vector2 fromPivot)
    {
        // World units times PixelsPerUnit give pixels, added to the pivot's own place in the
        // picture.
        var x = (int)MathF.Round(s.Pivot.X * s.Width + fromPivot.X * s.PixelsPerUnit);
        var yUp = s.Pivot.Y * s.Height + fromPivot.Y * s.PixelsPerUnit;
        // World y points up and pixel rows run down, so the height is taken from the top: in a 700
        // x 600 cake with its pivot in the middle, a zero offset gives (350, 300).
        var y = (int)MathF.Round(s.Height - yUp);
        // A point beyond the picture reads the nearest border pixel. A pivot on the bottom edge
        // needs this too, as it gives row Height, one past the last.
        return Pixel(s, Math.Clamp(x, 0, s.Width - 1), Math.Clamp(y, 0, s.Height - 1));
    }

    private static (byte R, byte G, byte B, byte A) Pixel(Sprite s, int x, int y)
    {
        var i = (y * s.Width + x) * 4;
        return (s.Pixels![i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]);
    }

    private static void AssertCornersClear(Sprite s)
    {
        // A painted corner would mean the shape is cut off by its rectangle or its ground was
        // filled.
        foreach (var (x, y) in new[] { (0, 0), (s.Width - 1, 0), (0, s.Height - 1), (s.Width - 1, s.Height - 1) })
            Assert.True(Pixel(s, x, y).A == 0, $"{s.Name}: corner ({x}, {y}) is not transparent");
    }

    [Fact]
    public void There_are_at_least_six_cakes_and_twenty_toppings_each_with_a_picture_and_a_thumbnail()
    {
        // Lower limits, so the catalogue can grow without a change here.
        Assert.True(WorkshopArt.CakeIds.Length >= 6);
        Assert.True(WorkshopArt.ToppingIds.Length >= 20);
        foreach (var id in WorkshopArt.CakeIds)
        {
            Assert.True(ArtBook.Contains(WorkshopArt.CakeName(id)), WorkshopArt.CakeName(id));
            Assert.True(ArtBook.Contains(WorkshopArt.CakeThumbName(id)), WorkshopArt.CakeThumbName(id));
            Assert.False(string.IsNullOrWhiteSpace(WorkshopArt.CakeTitle(id)));
        }
        foreach (var id in WorkshopArt.ToppingIds)
        {
            Assert.True(ArtBook.Contains(WorkshopArt.ToppingName(id)), WorkshopArt.ToppingName(id));
            Assert.True(ArtBook.Contains(WorkshopArt.ToppingThumbName(id)), WorkshopArt.ToppingThumbName(id));
            Assert.False(string.IsNullOrWhiteSpace(WorkshopArt.ToppingTitle(id)));
        }
        foreach (var name in new[] { "smoke", "match", "bin", "text_plaque", "flame_0" })
            Assert.True(ArtBook.Contains(name), name);
    }

    [Fact]
    public void Every_digit_has_a_candle_that_fits_between_its_neighbours_with_its_wick_on_top()
    {
        for (var digit = 0; digit <= 9; digit++)
        {
            var candle = ArtBook.Get($"candle_{digit}");
            // The pivot is the middle of the bottom edge, so a candle is placed by its foot.
            Assert.Equal(new Vector2(0.5f, 0f), candle.Pivot);
            Assert.True(candle.WorldSize.X < 2f, $"candle_{digit} is wider than the 2 units between candles");

            // Just below the tip, since the tip itself lies on the shape's soft edge. The pixel
            // must be nearly opaque and dark.
            var wick = At(candle, CandlePainter.WickTip - new Vector2(0f, 0.03f));
            Assert.True(wick.A > 200 && wick.R < 140, $"candle_{digit}: no dark wick at its tip");
            // A little above the tip must be clear, so the published tip is the real end of the
            // wick and a flame put there touches it.
            Assert.Equal(0, At(candle, CandlePainter.WickTip + new Vector2(0f, 0.1f)).A);
            // Half a unit below the wick's centre there must be wax, or the wick would float above
            // the digit.
            Assert.True(At(candle, CandlePainter.WickCentre - new Vector2(0f, 0.5f)).A > 200,
                $"candle_{digit}: the wick does not stand on the wax");
            AssertCornersClear(candle);
        }
    }

    [Theory]
    [MemberData(nameof(CakeIds))]
    public void A_cake_sits_centred_with_a_solid_top_in_the_candles_reach_and_clear_sky_round_it(int id)
    {
        var cake = ArtBook.Get(WorkshopArt.CakeName(id));
        var thumb = ArtBook.Get(WorkshopArt.CakeThumbName(id));

        Assert.Equal((700, 600), (cake.Width, cake.Height));
        Assert.Equal((300, 300), (thumb.Width, thumb.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), cake.Pivot);
        // TopCentreY is in world units above the pivot, the cake's middle. Moving it out of this
        // range takes the cake's top away from the candles' reach.
        Assert.InRange(WholeCakePainter.TopCentreY, 1.5f, 2.5f);
        Assert.Equal(255, At(cake, new Vector2(0f, WholeCakePainter.TopCentreY)).A);
        Assert.Equal(255, At(cake, Vector2.Zero).A);
        // High above the cake's top the picture must be clear.
        Assert.Equal(0, At(cake, new Vector2(0f, 2.95f)).A);
        AssertCornersClear(cake);
        AssertCornersClear(thumb);
    }

    [Theory]
    [MemberData(nameof(ToppingIds))]
    public void A_topping_is_solid_in_the_middle_and_clear_in_the_corners_as_picture_and_thumbnail(int id)
    {
        var topping = ArtBook.Get(WorkshopArt.ToppingName(id));
        var thumb = ArtBook.Get(WorkshopArt.ToppingThumbName(id));

        Assert.Equal((140, 140), (topping.Width, topping.Height));
        Assert.Equal((220, 220), (thumb.Width, thumb.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), topping.Pivot);
        foreach (var s in new[] { topping, thumb })
        {
            AssertCornersClear(s);
            var covered = 0;
            for (var i = 3; i < s.Pixels!.Length; i += 4)
                if (s.Pixels[i] > 128) covered++;
            // The share of pixels more than half opaque: for a 140 x 140 topping, from 2940 to
            // 17640 of 19600. Too few means a speck, too many a filled square.
            Assert.InRange(covered / (double)(s.Width * s.Height), 0.15, 0.9);
        }
    }

    [Fact]
    public void The_match_burns_at_its_documented_flame_and_the_flame_frames_differ()
    {
        var match = ArtBook.Get("match");
        var flame = At(match, MatchPainter.FlameCentre);
        // Strong red with little blue is the yellow to orange of a flame, which tells it from
        // white or from bare wood.
        Assert.True(flame.A > 200 && flame.R > 230 && flame.B < 160, $"no flame at the match's flame centre: {flame}");
        // Half a unit to the side must be nearly clear; a trace of glow, alpha below 20, is let
        // through.
        Assert.True(At(match, MatchPainter.FlameCentre + new Vector2(0.5f, 0f)).A < 20,
            "the match is wider than its flame");

        // Frames are named from flame_0 to FrameCount - 1, so a higher count without its pictures
        // in the book fails here.
        var frames = Enumerable.Range(0, FlamePainter.FrameCount).Select(f => ArtBook.Get($"flame_{f}")).ToArray();
        Assert.True(frames.Length >= 3);
        foreach (var frame in frames)
        {
            // The pivot is at the flame's foot, so changing frames does not move the flame off its
            // wick.
            Assert.True(At(frame, Vector2.Zero).A > 200, $"{frame.Name}: the flame's foot is not at its pivot");
            AssertCornersClear(frame);
        }
        // Each later frame is compared with the first one, not with its neighbour.
        for (var i = 1; i < frames.Length; i++)
            Assert.NotEqual(frames[0].Pixels, frames[i].Pixels);
    }

    [Fact]
    public void The_wish_plaque_leaves_a_plain_light_middle_for_the_label()
    {
        var plaque = ArtBook.Get("text_plaque");
        // From the middle of the label area to nine tenths of the way to its corner, which keeps
        // the points off the area's own border.
        var half = PlaquePainter.LabelArea / 2f * 0.9f;
        foreach (var point in new[] { Vector2.Zero, half, -half, new Vector2(half.X, -half.Y) })
        {
            var p = At(plaque, point);
            // Near white and fully opaque, so the text laid over it stays readable and nothing
            // behind shows through.
            Assert.True(p.A == 255 && p.R > 220 && p.G > 210 && p.B > 200,
                $"the plaque's middle at {point} is not plain and light: {p}");
        }
        // The label area must be smaller than the plaque both ways, or the text could reach its
        // frame.
        Assert.True(PlaquePainter.LabelArea.X < plaque.WorldSize.X && PlaquePainter.LabelArea.Y < plaque.WorldSize.Y);
        AssertCornersClear(ArtBook.Get("smoke"));
        AssertCornersClear(ArtBook.Get("bin"));
    }

    [Fact]
    public void Every_picture_painted_twice_is_the_same_to_the_byte()
    {
        foreach (var item in WorkshopArt.Items)
        {
            var first = item.Paint();
            var second = item.Paint();
            Assert.Equal(item.Name, first.Name);
            Assert.True(first.Pixels!.AsSpan().SequenceEqual(second.Pixels),
                $"{item.Name} differs between two paintings");
        }
    }

    /// <summary>
    /// Ids at or beyond the ends of their ranges: candles run from 0 to 9, so -1 and 10 are the
    /// nearest wrong ones.
    /// </summary>
    [Theory]
    [InlineData("cake", 0)]
    [InlineData("cake", 99)]
    [InlineData("topping", 0)]
    [InlineData("topping", 999)]
    [InlineData("candle", -1)]
    [InlineData("candle", 10)]
    [InlineData("flame", 4)]
    public void An_id_outside_the_catalogue_is_refused_with_a_clear_error(string kind, int id)
    {
        // The call is wrapped in a delegate so that it throws inside Assert.Throws and not while
        // the kind is being chosen.
        Action paint = kind switch
        {
            "cake" => () => WholeCakePainter.Paint("x", id),
            "topping" => () => ToppingPainter.Paint("x", id),
            "candle" => () => CandlePainter.Paint("x", id),
            _ => () => FlamePainter.PaintFrame("x", id),
        };
        var error = Assert.Throws<ArgumentOutOfRangeException>(paint);
        // The refused id must be in the message, so a bad id in game data can be found from the
        // error alone.
        Assert.Contains(id.ToString(), error.Message);
    }
}
