using CakeWorkshop.Engine.Rendering;
using static CakeWorkshop.Desktop.Tests.SceneProgram;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>What a player sees: each test shows a small scene in a real window and reads its saved frame.</summary>
public sealed class WindowPictureTests
{
    private static readonly Color32 Back = SceneProgram.Background.ToColor32();

    // A frame shown moved (a shake) is drawn off-screen first; its screenshot is the frame unmoved.
    [WindowTheory]
    [InlineData("sprite")]
    [InlineData("shaken")]
    public void A_sprite_at_the_world_origin_is_drawn_at_the_centre_in_its_colour(string scene)
    {
        using var shot = SceneShot.Take(scene);

        Assert.Equal((Width, Height), (shot.Width, shot.Height));
        // One world unit is 96 pixels here, so the square spans 48 pixels each way from the centre.
        Assert.True(SceneShot.Near(shot.At(270, 480), Red), $"centre is {shot.At(270, 480)}");
        Assert.True(SceneShot.Near(shot.At(270 - 44, 480 - 44), Red));
        Assert.True(SceneShot.Near(shot.At(270 + 44, 480 + 44), Red));
        Assert.True(SceneShot.Near(shot.At(270 + 54, 480), Back), $"right of the square is {shot.At(270 + 54, 480)}");
        Assert.True(SceneShot.Near(shot.At(270, 480 - 54), Back));
        Assert.True(SceneShot.Near(shot.At(5, 5), Back));
    }

    // What an opaque picture over the whole frame hides is not drawn; what lies over it, or shows
    // through a faded one, still is.
    [WindowTheory]
    [InlineData("covered", false)]
    [InlineData("covered-faded", true)]
    public void A_picture_over_the_whole_frame_hides_only_what_it_covers(string scene, bool faded)
    {
        using var shot = SceneShot.Take(scene);

        var centre = shot.At(270, 480);
        if (faded) Assert.True(centre.Red > 100 && centre.Green > 100, $"the faded cover's centre is {centre}");
        else Assert.True(SceneShot.Near(centre, Green), $"the cover's centre is {centre}");
        Assert.True(SceneShot.Near(shot.At(50, 50), Yellow), $"the corner is {shot.At(50, 50)}");
        var beside = shot.At(270 + 54, 480);
        if (faded) Assert.True(beside.Red < 60 && beside.Green > 100, $"beside the square is {beside}");
        else Assert.True(SceneShot.Near(beside, Green), $"beside the square is {beside}");
    }

    // A steady screen is shown from a kept picture of it; what moves after is drawn where it is now,
    // in its place in the order, and nothing shows where it was.
    [WindowFact]
    public void A_picture_that_moves_after_the_screen_was_kept_shows_only_where_it_is()
    {
        using var shot = SceneShot.Take("kept");

        Assert.True(SceneShot.Near(shot.At(270, 480), Green), $"where the square was is {shot.At(270, 480)}");
        Assert.True(SceneShot.Near(shot.At(414, 480), Yellow), $"the square over it is {shot.At(414, 480)}");
        Assert.True(SceneShot.Near(shot.At(450, 480), Red), $"the moved square is {shot.At(450, 480)}");
        Assert.True(SceneShot.Near(shot.At(100, 100), Green), $"the backdrop is {shot.At(100, 100)}");
    }

    // A picture of the kept screen whose pixels change in place shows its new pixels; a picture that
    // comes later and moves into a shared texture changes nothing of what was kept.
    [WindowFact]
    public void A_kept_picture_whose_pixels_change_shows_the_new_ones()
    {
        using var shot = SceneShot.Take("kept-repainted");

        Assert.True(SceneShot.Near(shot.At(270, 480), Red), $"the repainted square is {shot.At(270, 480)}");
        Assert.True(SceneShot.Near(shot.At(100, 700), Green), $"the backdrop is {shot.At(100, 700)}");
    }

    // The frames after the first draw the small sprites from a shared texture: each must show
    // its own pixels only, mirrored where it is mirrored, up to its edges.
    [WindowFact]
    public void Sprites_drawn_from_a_shared_texture_show_only_their_own_pixels()
    {
        using var shot = SceneShot.Take("packed");
        Squares(shot);
        // The grey bar spans x 443 to 481 and y 192 to 768.
        foreach (var (x, y) in new[] { (445, 194), (479, 766), (462, 480) })
            Assert.True(SceneShot.Near(shot.At(x, y), Grey), $"grey at {x},{y} is {shot.At(x, y)}");
        Assert.True(SceneShot.Near(shot.At(462, 186), Back), $"above the bar is {shot.At(462, 186)}");
    }

    // A picture that comes later moves into the page the squares are in, which grows taller to take it:
    // the squares keep their pixels.
    [WindowFact]
    public void A_shared_texture_grown_for_a_later_picture_keeps_the_pictures_it_had()
    {
        using var shot = SceneShot.Take("packed-later");
        Squares(shot);
        // The grey bar, 40 x 500 pixels, spans x 443 to 481 and y 240 to 720.
        foreach (var (x, y) in new[] { (445, 242), (479, 718), (462, 480) })
            Assert.True(SceneShot.Near(shot.At(x, y), Grey), $"grey at {x},{y} is {shot.At(x, y)}");
        foreach (var (x, y) in new[] { (462, 234), (462, 726) })
            Assert.True(SceneShot.Near(shot.At(x, y), Back), $"beyond the bar at {x},{y} is {shot.At(x, y)}");
    }

    private static void Squares(SceneShot shot)
    {
        // The mirrored square spans x 78 to 174: green on its left, red on its right.
        Assert.True(SceneShot.Near(shot.At(80, 480), Green), $"mirrored left is {shot.At(80, 480)}");
        Assert.True(SceneShot.Near(shot.At(120, 434), Green), $"mirrored top left is {shot.At(120, 434)}");
        Assert.True(SceneShot.Near(shot.At(172, 480), Red), $"mirrored right is {shot.At(172, 480)}");
        Assert.True(SceneShot.Near(shot.At(132, 526), Red), $"mirrored bottom right is {shot.At(132, 526)}");
        // The yellow square spans x 222 to 318.
        foreach (var (x, y) in new[] { (224, 434), (316, 526), (270, 480) })
            Assert.True(SceneShot.Near(shot.At(x, y), Yellow), $"yellow at {x},{y} is {shot.At(x, y)}");
        foreach (var (x, y) in new[] { (74, 480), (178, 480), (126, 430), (218, 480), (322, 480) })
            Assert.True(SceneShot.Near(shot.At(x, y), Back), $"outside at {x},{y} is {shot.At(x, y)}");
    }

    // Drawn at a quarter and a fifth of their size, once they are in a shared page, fine stripes are
    // sampled from mipmaps: an even grey, where sampling the full-size pixels would show stray stripes.
    [WindowFact]
    public void Pictures_drawn_much_smaller_than_their_size_are_smoothed_from_their_mipmaps()
    {
        using var shot = SceneShot.Take("small");

        foreach (var (left, right) in new[] { (156, 192), (371, 399) })
            for (var x = left; x <= right; x++)
                foreach (var y in new[] { 466, 480, 494 })
                {
                    var c = shot.At(x, y);
                    Assert.True(Math.Abs(c.Red - 128) <= 16 && Math.Abs(c.Green - c.Red) <= 2,
                        $"at {x},{y} the stripes show as {c}, not an even grey");
                }
        Assert.True(SceneShot.Near(shot.At(270, 480), Back), $"between them is {shot.At(270, 480)}");
    }

    // A picture still being painted leaves its place empty (no stand-in rectangle), and is drawn
    // in full from the first frame after its pixels came.
    [WindowTheory]
    [InlineData("painting", true)]
    [InlineData("painting-late", false)]
    public void A_picture_still_being_painted_is_left_out_until_it_is_painted(string scene, bool painted)
    {
        using var shot = SceneShot.Take(scene);

        var square = painted ? Red : Back;
        var corner = painted ? Green : Back;
        foreach (var (x, y) in new[] { (270, 480), (270 - 44, 480 - 44), (270 + 44, 480 + 44) })
            Assert.True(SceneShot.Near(shot.At(x, y), square), $"square at {x},{y} is {shot.At(x, y)}");
        foreach (var (x, y) in new[] { (1, 1), (97, 47), (50, 25) })
            Assert.True(SceneShot.Near(shot.At(x, y), corner), $"corner at {x},{y} is {shot.At(x, y)}");
        Assert.True(SceneShot.Near(shot.At(270 + 54, 480), Back));
    }

    [WindowFact]
    public void A_ui_image_anchored_to_the_top_left_corner_fills_that_corner_at_the_scaled_size()
    {
        using var shot = SceneShot.Take("corner");

        // 200 x 100 canvas units at half a pixel per unit.
        Assert.True(SceneShot.Near(shot.At(1, 1), Green), $"corner is {shot.At(1, 1)}");
        Assert.True(SceneShot.Near(shot.At(97, 47), Green));
        Assert.True(SceneShot.Near(shot.At(104, 25), Back), $"right of the image is {shot.At(104, 25)}");
        Assert.True(SceneShot.Near(shot.At(50, 54), Back), $"below the image is {shot.At(50, 54)}");
        Assert.True(SceneShot.Near(shot.At(Width - 2, 2), Back));
    }

    // Small text comes from an atlas of its own size, large text from the distance field; both
    // must stay inside the label's box and keep hard edges (few half-inked pixels per inked one).
    [WindowTheory]
    [InlineData("label-small", 70, 420, 400, 120, 20, 2.5)]
    [InlineData("label", 70, 420, 400, 120, 150, 1.0)]
    [InlineData("label-huge", 5, 330, 530, 300, 2000, 0.5)]
    public void A_label_leaves_sharp_ink_inside_its_box_and_nowhere_else(string scene, int left, int top, int width,
        int height,
        int least, double softest)
    {
        using var shot = SceneShot.Take(scene);

        int inside = 0, outside = 0, solid = 0, soft = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var red = shot.At(x, y).Red;
                if (red >= 224) solid++;
                else if (red >= 32) soft++;
                if (red < 128 || x % 2 != 0 || y % 2 != 0) continue;
                var inBox = x >= left && x < left + width && y >= top && y < top + height;
                if (inBox) inside++;
                else outside++;
            }
        Assert.True(inside > least, $"only {inside} inked samples in the label's box");
        Assert.Equal(0, outside);
        Assert.True(soft < solid * softest, $"{soft} half-inked pixels against {solid} inked ones: the edges are soft");
    }

    [WindowFact]
    public void A_line_too_long_for_its_label_is_drawn_just_small_enough_to_fit_its_box()
    {
        using var shot = SceneShot.Take("fit");

        int outside = 0, left = int.MaxValue, right = int.MinValue;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                if (shot.At(x, y).Red < 128) continue;
                if (x >= 70 && x < 470 && y >= 420 && y < 540) (left, right) = (Math.Min(left, x), Math.Max(right, x));
                else outside++;
            }
        Assert.Equal(0, outside);
        // The font's own measure decides the size: the line fills most of the box, not a sliver of it.
        Assert.True(right - left > 400 * 0.85f, $"the shrunk line spans only {right - left} of the box's 400 pixels");
    }

    [WindowFact]
    public void An_outlined_label_has_a_dark_rim_round_its_white_letters_and_nothing_beyond()
    {
        using var shot = SceneShot.Take("outlined");

        // White letters on the dark blue background get a dark plum rim: darker than the background in blue.
        int rim = 0, ink = 0, strayRim = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                var inBox = x >= 70 - 5 && x < 470 + 5 && y >= 420 - 5 && y < 540 + 5;
                if (c.Red > 200 && c.Green > 200) ink++;
                if (c.Blue >= 100) continue;
                if (inBox) rim++;
                else strayRim++;
            }
        Assert.True(ink > 300, $"only {ink} white pixels");
        Assert.True(rim > ink / 4, $"only {rim} rim pixels round {ink} of letters");
        Assert.Equal(0, strayRim);
    }

    // The field's box spans x 70..470 and y 420..540; the caret is as tall as the 60-pixel letters.
    [WindowTheory]
    [InlineData("caret-left", 70)]
    [InlineData("caret-right", 470)]
    public void The_caret_of_an_empty_field_stands_where_the_first_letter_will_not_amid_the_placeholder(
        string scene, int expectedX)
    {
        using var shot = SceneShot.Take(scene);

        int left = int.MaxValue, right = int.MinValue, top = int.MaxValue, bottom = int.MinValue;
        int placeholderLeft = int.MaxValue, placeholderRight = int.MinValue;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                if (SceneShot.Near(c, Yellow, 40))
                {
                    (left, right) = (Math.Min(left, x), Math.Max(right, x));
                    (top, bottom) = (Math.Min(top, y), Math.Max(bottom, y));
                }
                else if (c.Green > 128 && c.Red < 100)
                    (placeholderLeft, placeholderRight) = (Math.Min(placeholderLeft, x), Math.Max(placeholderRight, x));
            }
        Assert.True(left <= right, "no caret was drawn");
        Assert.InRange(left, expectedX - 6, expectedX + 2);
        Assert.True(right - left <= 6, $"the caret spans x {left}..{right}");
        Assert.InRange(top, 440, 460);
        Assert.InRange(bottom, 500, 520);
        // It stands at one end of the placeholder, never inside it.
        Assert.True(placeholderLeft <= placeholderRight, "no placeholder was drawn");
        Assert.True(right <= placeholderLeft + 6 || left >= placeholderRight - 6,
            $"the caret at {left}..{right} is inside the placeholder at {placeholderLeft}..{placeholderRight}");
    }

    [WindowFact]
    public void A_scroll_view_hides_the_content_outside_its_viewport()
    {
        using var shot = SceneShot.Take("scroll");

        // The viewport spans x 120..420 and y 330..630; the content hangs 900 pixels from its top.
        Assert.True(SceneShot.Near(shot.At(270, 340), Yellow), $"top of the list is {shot.At(270, 340)}");
        Assert.True(SceneShot.Near(shot.At(270, 620), Yellow));
        Assert.True(SceneShot.Near(shot.At(150, 480), Grey), $"beside the content is {shot.At(150, 480)}");
        Assert.True(SceneShot.Near(shot.At(270, 640), Back), $"below the viewport is {shot.At(270, 640)}");
        Assert.True(SceneShot.Near(shot.At(270, 900), Back));
    }

    [WindowFact]
    public void After_a_resize_the_frame_has_the_new_size_and_the_sprite_stays_centred()
    {
        using var shot = SceneShot.Take("resize");

        Assert.Equal((360, 640), (shot.Width, shot.Height));
        // 640 pixels show 10 units: the square is 64 pixels a side.
        Assert.True(SceneShot.Near(shot.At(180, 320), Red), $"centre is {shot.At(180, 320)}");
        Assert.True(SceneShot.Near(shot.At(180 - 29, 320 + 29), Red));
        Assert.True(SceneShot.Near(shot.At(180 + 38, 320), Back), $"right of the square is {shot.At(180 + 38, 320)}");
        Assert.True(SceneShot.Near(shot.At(180, 320 - 38), Back));
    }

    [WindowFact]
    public void A_faded_picture_or_text_is_never_darker_than_itself_and_what_it_is_drawn_over()
    {
        using var shot = SceneShot.Take("fade");

        // The darkest a mix of the pictures (orange, white) with the sky may be, channel by channel.
        var floor = (R: Math.Min(Sky.R, Orange.R), G: Math.Min(Sky.G, Orange.G), B: Math.Min(Sky.B, Orange.B));
        var faded = 0;
        for (var y = 0; y < shot.Height; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.At(x, y);
                // The window shows the frame over black: a pixel that is not opaque is seen darkened.
                Assert.True(c.Alpha == 255, $"({x}, {y}) is {c}: the frame is not opaque there");
                Assert.True(c.Red >= floor.R - 3 && c.Green >= floor.G - 3 && c.Blue >= floor.B - 3,
                    $"({x}, {y}) is {c}, darker than both the picture and the background");
                if (!SceneShot.Near(c, Sky, 4)) faded++;
            }
        Assert.True(faded > 20000, $"only {faded} pixels show a faded picture");
    }
}
