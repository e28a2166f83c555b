/*
 * Checks how a TextLabel splits tagged text into runs and which colour a run is drawn in. The
 * labels are created directly, with no engine or canvas, because parsing needs only the label's
 * own properties. Describe turns runs into short strings, so that a whole parse compares as one
 * line.
 */
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Interface;

public class RichTextTests
{
    // Runs written as text@RRGGBBAA (or text@- with the label's colour), with * marking bold and / italic.
    [Theory]
    [InlineData("Happy birthday", "Happy birthday@-")]
    [InlineData("<color=#FF0000>Red</color> cake", "Red@FF0000FF| cake@-")]
    [InlineData("<color=#00FF0080>a<color=#00F>b</color>c</color>d", "a@00FF0080|b@0000FFFF|c@00FF0080|d@-")]
    [InlineData("<color = red>disableMask</color>", "disableMask@FF0000FF")]
    [InlineData("<color=\"#112233\">q</color>", "q@112233FF")]
    [InlineData("<color=#FF0000>open", "open@FF0000FF")]
    [InlineData("I <3 you</color>", "I <3 you</color>@-")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>@-")]
    [InlineData("<color=#12345>x", "<color=#12345>x@-")]
    [InlineData("<b>big</b> and <i>small", "*big@-| and @-|/small@-")]
    [InlineData("a<b></b>b", "ab@-")]
    [InlineData("", "")]
    public void Colour_tags_become_runs(string text, string expected)
    {
        // A closing tag returns to the enclosing colour, so "c" is half-clear green again after
        // the nested blue. An unclosed tag lasts to the end, while malformed or unmatched tags
        // stay in the text. Neighbouring runs of equal style join, as in "ab".
        var label = new TextLabel { Text = text };

        Assert.Equal(expected, string.Join("|", label.Runs.Select(Describe)));
    }

    [Fact]
    public void Without_rich_text_tags_are_shown_as_typed()
    {
        var label = new TextLabel { Text = "<color=#FF0000>x</color>", RichText = false };

        Assert.Equal("<color=#FF0000>x</color>@-", string.Join("|", label.Runs.Select(Describe)));

        // The runs were already read above, so changing the switch must make the label parse its
        // text again.
        label.RichText = true;
        Assert.Equal("x", label.PlainText);
    }

    [Fact]
    public void A_tagged_run_fades_with_the_label()
    {
        var label = new TextLabel { Text = "<color=#FF0000>x</color>y", Color = new Color(0f, 0f, 1f, 0.5f) };

        // The tag replaces the label's colour but its alpha is multiplied: 1 * 0.5 = 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), label.ColorOf(label.Runs[0]));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), label.ColorOf(label.Runs[1]));
    }

    private static string Describe(TextRun run)
    {
        // A run without a tag colour has null here, which keeps "takes the label's colour" apart
        // from a tag that names the same colour.
        var colour = run.Color is { } c
            ? $"{c.ToColor32().R:X2}{c.ToColor32().G:X2}{c.ToColor32().B:X2}{c.ToColor32().A:X2}" : "-";
        return (run.Bold ? "*" : "") + (run.Italic ? "/" : "") + run.Text + "@" + colour;
    }
}
