/*
 * Checks the outline colour a TextLabel gives its letters: chosen for contrast by
 * ContrastingOutline, or taken from OutlineColor once that is set. In both cases OutlineOf
 * multiplies in the opacity of the run.
 */
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Interface;

public sealed class TextOutlineTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, true)]              // white guide text
    [InlineData(0.95f, 0.94f, 0.89f, true)]     // the cream wish colour
    [InlineData(0.75f, 0.71f, 0.95f, true)]     // lavender
    [InlineData(0.36f, 0.2f, 0.33f, false)]     // ink
    [InlineData(0.91f, 0.05f, 0.19f, false)]    // red
    [InlineData(0.26f, 0.16f, 0.11f, false)]    // brown
    public void Light_letters_get_a_dark_outline_and_dark_letters_a_light_one(float r, float g, float b, bool dark)
    {
        var outline = TextLabel.ContrastingOutline(new Color(r, g, b));

        // Weighted brightness, in which green counts most. By the same weights the red letters
        // come to only about 0.24, which is why they belong with the dark ones.
        var lightness = 0.2126f * outline.R + 0.7152f * outline.G + 0.0722f * outline.B;
        Assert.Equal(dark, lightness < 0.3f);
        Assert.True(outline.A > 0.5f);
    }

    [Fact]
    public void The_outline_fades_with_its_letters_and_a_set_colour_wins()
    {
        var label = new TextLabel
        {
            Text = "a <color=#00000080>b</color>",
            Color = new Color(1f, 1f, 1f, 0.5f),
            OutlineWidth = 3f,
        };
        var runs = label.Runs;

        Assert.Equal(0.7f * 0.5f, label.OutlineOf(runs[0]).A, 3);
        // The tagged run is half-clear black in a half-faded label: a light outline, a quarter as strong.
        Assert.Equal(1f, label.OutlineOf(runs[1]).R);
        // Two decimals, because the tag's 80 is 128 / 255, slightly more than a half.
        Assert.Equal(0.85f * 0.25f, label.OutlineOf(runs[1]).A, 2);

        label.OutlineColor = new Color(0f, 0f, 1f, 1f);
        // The set colour is used as it is, without regard to contrast, and only its alpha is
        // halved by the label.
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.OutlineOf(runs[0]));
    }
}
