/*
 * Looks pictures up in ArtBook by the names the game uses and checks their sizes, clear borders,
 * solid middles, colours and pivots. Most checks read single alpha bytes through one helper, while
 * the colour checks slice the pixel array. The sweeping tests run over the scenery and interface
 * lists joined together, so a picture added to either list is held to the same rules. The last
 * test paints straight from the list items to compare two separate paintings.
 */
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>The backgrounds, the celebration's pictures and the interface, as the game looks them up by name.</summary>
public sealed class InterfaceArtTests
{
    public static TheoryData<int> BackgroundIds => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    /// <summary>
    /// Alpha is the fourth byte of a pixel, with rows counted from the top.
    /// </summary>
    private static byte Alpha(Sprite s, int x, int y) => s.Pixels![(y * s.Width + x) * 4 + 3];

    private static IEnumerable<ArtItem> Mine => SceneryArt.Items.Concat(InterfaceArt.Items);

    [Theory]
    [MemberData(nameof(BackgroundIds))]
    public void Every_background_id_has_a_full_screen_picture_and_a_thumbnail(int id)
    {
        var full = ArtBook.Get("background_" + id);
        var thumb = ArtBook.Get("background_" + id + "_thumb");

        Assert.Equal((540, 960), (full.Width, full.Height));
        // 960 pixels over 20 world units comes to 48 pixels per unit.
        Assert.Equal(20f, full.WorldSize.Y, 3);                       // the camera's whole height
        Assert.Equal((216, 384), (thumb.Width, thumb.Height));
        // Full-screen pictures cover the screen, their border only softened into the blurred copy behind
        // them: no hole anywhere along their edges, and whole a little way in.
        var inside = (int)Backdrops.SoftEdge + 2;
        // Reads every ninth pixel of the top and bottom rows. The corners are left out, since
        // there the soft edges of two sides meet and the alpha may fall below the rim's.
        for (var x = inside; x < full.Width - inside; x += 9)
        {
            Assert.InRange(Alpha(full, x, 0), Backdrops.RimAlpha - 20, 255);
            Assert.InRange(Alpha(full, x, full.Height - 1), Backdrops.RimAlpha - 20, 255);
        }
        // Past the soft edge the picture must be fully opaque, or what lies behind it would show
        // through.
        for (var x = inside; x < full.Width - inside; x += 9)
        {
            Assert.Equal(255, Alpha(full, x, inside));
            Assert.Equal(255, Alpha(full, x, full.Height - 1 - inside));
        }
    }

    [Theory]
    [InlineData("happy_birthday_banner", 1000, 300)]
    [InlineData("confetti_1", 48, 48)]
    [InlineData("balloon_5", 140, 300)]
    [InlineData("sparkle_2", 96, 96)]
    [InlineData("button_home", 180, 180)]
    [InlineData("button_backgrounds", 180, 180)]
    [InlineData("button_close", 130, 130)]
    [InlineData("button_ok", 320, 150)]
    [InlineData("button_wifi_settings", 560, 150)]
    [InlineData("swatch_5", 130, 130)]
    [InlineData("panel_candle_count", 900, 480)]
    [InlineData("panel_color", 900, 400)]
    [InlineData("panel_wish", 900, 500)]
    [InlineData("panel_rating", 900, 760)]
    [InlineData("panel_no_internet", 900, 640)]
    [InlineData("star_unlit", 140, 140)]
    [InlineData("tutorial_hand", 220, 280)]
    [InlineData("tutorial_bubble", 820, 320)]
    [InlineData("splash_logo", LogoPainter.PaintedSide, LogoPainter.PaintedSide)]
    public void Pictures_have_the_sizes_the_layout_expects(string name, int width, int height)
    {
        var sprite = ArtBook.Get(name);

        Assert.Equal((width, height), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void Every_named_interface_picture_is_listed()
    {
        string[] names =
        [
            "button_home", "button_reset", "button_sound_on", "button_sound_off", "button_toppings",
            "button_backgrounds",
            "button_wish", "button_ok", "button_plus", "button_minus", "button_close", "button_wifi_settings",
            "swatch_1", "swatch_2", "swatch_3", "swatch_4", "swatch_5", "panel_candle_count", "panel_color",
            "panel_wish",
            "panel_rating", "panel_no_internet", "star_lit", "star_unlit", "tutorial_hand", "tutorial_overlay",
            "tutorial_bubble", "splash_logo", "happy_birthday_banner", "confetti_6", "balloon_1", "sparkle_1",
        ];

        // The name is passed as the message, so a failure says which picture is not in the book.
        Assert.All(names, name => Assert.True(ArtBook.Contains(name), name));
    }

    [Fact]
    public void Everything_but_backgrounds_and_the_overlay_is_clear_around_its_shape_and_solid_inside()
    {
        // The pictures left out may fill their whole rectangle or fade away. The prefix
        // "background_" also takes out the thumbnails, but "button_backgrounds" stays in.
        foreach (var item in Mine.Where(i => !i.Name.StartsWith("background_", StringComparison.Ordinal)
            && i.Name != "tutorial_overlay" && !i.Name.StartsWith("drawer_fade_", StringComparison.Ordinal)))
        {
            var s = ArtBook.Get(item.Name);
            int right = s.Width - 1, bottom = s.Height - 1;
            // Bytes add up as int, so the sum cannot wrap round and is 0 just when all four
            // corners are clear.
            Assert.True(Alpha(s, 0, 0) + Alpha(s, right, 0) + Alpha(s, 0, bottom) + Alpha(s, right, bottom) == 0,
                item.Name + " has a painted corner");
            var opaque = 0;
            for (var i = 3; i < s.Pixels!.Length; i += 4) if (s.Pixels[i] == 255) opaque++;
            // More than a tenth of the pixels must have alpha 255: for a 180 x 180 button, over
            // 3240 of 32400.
            Assert.True(opaque > s.Width * s.Height / 10, item.Name + " is nearly empty");
        }
    }

    [Theory]
    [InlineData("button_home")]
    [InlineData("button_plus")]
    [InlineData("swatch_2")]
    [InlineData("star_lit")]
    [InlineData("sparkle_1")]
    public void Round_icons_leave_their_whole_border_clear(string name)
    {
        var s = ArtBook.Get(name);

        // One index runs along all four sides, which works because these pictures are square; a
        // picture of unequal sides would need two loops.
        for (var i = 0; i < s.Width; i++)
        {
            Assert.Equal(0, Alpha(s, i, 0));
            Assert.Equal(0, Alpha(s, i, s.Height - 1));
            Assert.Equal(0, Alpha(s, 0, i));
            Assert.Equal(0, Alpha(s, s.Width - 1, i));
        }
    }

    [Theory]
    [InlineData(1, 242, 240, 227)]
    [InlineData(2, 211, 89, 119)]
    [InlineData(3, 190, 182, 242)]
    [InlineData(4, 66, 41, 29)]
    [InlineData(5, 232, 12, 49)]
    public void A_swatch_shows_its_palette_colour_exactly_in_its_middle(int id, byte r, byte g, byte b)
    {
        var s = ArtBook.Get("swatch_" + id);
        // First byte of the middle pixel: in a 130 x 130 swatch, (65 * 130 + 65) * 4 = 34060.
        var i = (s.Height / 2 * s.Width + s.Width / 2) * 4;

        // The comparison is exact, so shading or a highlight painted over the middle breaks it,
        // even by one step.
        Assert.Equal(new byte[] { r, g, b, 255 }, s.Pixels![i..(i + 4)]);
    }

    [Fact]
    public void The_overlay_dims_evenly()
    {
        var s = ArtBook.Get("tutorial_overlay");
        // A range on an array copies it, and Assert.Equal compares the contents, so each pixel
        // below is held against these four bytes.
        var first = s.Pixels![..4];

        Assert.InRange(first[3], 100, 200);
        // All three channels are dark, so the overlay darkens what is under it and does not tint
        // it brightly.
        Assert.True(first[0] < 80 && first[1] < 80 && first[2] < 80);
        for (var i = 0; i < s.Pixels.Length; i += 4) Assert.Equal(first, s.Pixels[i..(i + 4)]);
    }

    [Fact]
    public void The_hand_is_placed_by_the_tip_of_its_finger()
    {
        var s = ArtBook.Get("tutorial_hand");
        var tipX = (int)(s.Pivot.X * s.Width);
        // The pivot is measured from the bottom and pixel rows from the top, hence 1 - Y.
        var tipY = (int)((1f - s.Pivot.Y) * s.Height);

        // Six rows below the tip must be finger and eight rows above it clear, which pins the
        // pivot to the tip within a few pixels. A tip near the top edge is read at row 0 instead
        // of a negative row.
        Assert.True(Alpha(s, tipX, tipY + 6) > 200, "the finger is not under the pivot");
        Assert.Equal(0, Alpha(s, tipX, Math.Max(0, tipY - 8)));       // nothing above the tip
    }

    [Fact]
    public void Every_picture_painted_twice_is_the_same_to_the_byte()
    {
        foreach (var item in Mine)
        {
            // Calls the item's own painter twice instead of asking ArtBook, so that two separate
            // paintings are compared.
            var a = item.Paint();
            var b = item.Paint();
            Assert.True(a.Pixels!.AsSpan().SequenceEqual(b.Pixels), item.Name + " changed between two paintings");
            // The painter is given its name apart from the list entry, so the two could drift
            // apart; lookups go by the entry's name.
            Assert.Equal(item.Name, a.Name);
        }
    }
}
