/*
 * Checks how a message is wrapped into lines, with a made-up letter width so that the expected
 * breaks depend on no font.
 */
namespace CakeWorkshop.Desktop.Tests;

public class MessageWindowTests
{
    /// <summary>Every letter 10 pixels wide.</summary>
    private static float Measure(string text) => text.Length * 10f;

    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three four", 100f, new[] { "one two", "three four" })]
    [InlineData("the folder /a/very/long/path; close it", 100f,
        new[] { "the folder", "/a/very/lo", "ng/path;", "close it" })]
    [InlineData("first line\nsecond", 200f, new[] { "first line", "second" })]
    public void Lines_break_at_spaces_and_a_word_wider_than_a_line_between_its_letters(
        string message, float width, string[] lines)
    {
        // At 100 pixels a line holds ten letters: the 18 of "/a/very/long/path;" split into 10 and
        // 8, and "close" would make the second piece 14.
        var wrapped = MessageWindow.Wrap(message, Measure, width);

        Assert.Equal(lines, wrapped);
        Assert.All(wrapped, l => Assert.True(Measure(l) <= width, l));
    }
}
