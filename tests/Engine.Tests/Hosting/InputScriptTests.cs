/*
 * Checks the text form of input scripts in both directions. Events passed through
 * InputScript.Format and read again must come back equal, and a few lines are compared letter by
 * letter to pin the format itself. Hand-written lines show how much freedom the reader gives, and
 * a table of malformed ones shows what it refuses, with the line number and the wording of the
 * problem.
 */
using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Tests.Hosting;

public class InputScriptTests
{
    private static List<InputScriptEvent> Read(string text) => InputScript.Read(new StringReader(text));

    [Fact]
    public void Every_key_reads_back_and_the_digits_are_written_as_digits()
    {
        // Going through the enum takes in keys added later without a change here. Frames start at
        // 1 and rise because the reader refuses frame 0 and a frame that goes back; odd and even
        // positions alternate between down and up.
        var events = Enum.GetValues<Key>().Select((k, i) => InputScriptEvent.KeyEvent(i + 1, k, i % 2 == 0)).ToList();

        var lines = events.Select(InputScript.Format).ToList();

        Assert.Equal(events, Read(string.Join("\n", lines)));
        Assert.Contains("""{"frame": 1, "type": "key", "key": "Backspace", "down": true}""", lines);
        // Digit keys are written as the bare digit, not by the name of their enum member, so the
        // reader has to map "7" back to its key.
        Assert.Contains(lines, l => l.Contains("\"key\": \"7\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"key\": \"LeftControl\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Digit", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_kind_of_event_reads_back_exactly_as_it_was_written()
    {
        // The values are picked to be hard to write: 275.3 and 470.123 have no exact binary form,
        // 1e-7 is tiny, -0.1 lies outside the window, and the text holds quotes, a backslash, a
        // line break and an emoji. Frame 13 appears twice because several events may share a
        // frame.
        var events = new List<InputScriptEvent>
        {
            InputScriptEvent.Resize(1, 531, 944),
            InputScriptEvent.Pointer(12, InputScriptEventType.Down, 0, new Vector2(270f, 480f)),
            InputScriptEvent.Pointer(13, InputScriptEventType.Move, 0, new Vector2(275.3f, 470.123f)),
            InputScriptEvent.Pointer(13, InputScriptEventType.Move, 1, new Vector2(-0.1f, 1e-7f)),
            InputScriptEvent.Pointer(20, InputScriptEventType.Up, 0, new Vector2(275.5f, 470f)),
            InputScriptEvent.Wheel(30, new Vector2(40f, 300f), -1.5f),
            InputScriptEvent.Typed(31, "Happy \"birthday\" \\ é 🎂\n"),
            InputScriptEvent.KeyEvent(32, Key.Backspace, true),
            InputScriptEvent.KeyEvent(33, Key.Backspace, false),
            InputScriptEvent.Focus(50, false),
            InputScriptEvent.Focus(51, true),
        };

        var text = string.Join("\n", events.Select(InputScript.Format));

        Assert.Equal(events, Read(text));
        // Pins the exact spelling: member order, one space after each colon and comma, and ".0" on
        // whole coordinates.
        Assert.Equal("""{"frame": 12, "type": "down", "finger": 0, "x": 270.0, "y": 480.0}""",
            InputScript.Format(events[1]));
    }

    [Fact]
    public void Hand_written_lines_with_any_spacing_and_blank_lines_are_read()
    {
        // Varies what a person might: spacing, whole numbers for coordinates, a blank line, and
        // "frame" after "type" in the last line.
        var events = Read("""
            {"frame": 12, "type": "down", "finger": 0, "x": 270, "y": 480.0}

            {"frame":20,"type":"up",  "finger":0,"x":275.5,"y":470}
            {"frame": 30, "type": "wheel", "x": 40, "y": 300, "dy": -1.0}
            {"type": "resize", "frame": 40, "width": 600, "height": 900}
            """);

        Assert.Equal(
        [
            InputScriptEvent.Pointer(12, InputScriptEventType.Down, 0, new Vector2(270f, 480f)),
            InputScriptEvent.Pointer(20, InputScriptEventType.Up, 0, new Vector2(275.5f, 470f)),
            InputScriptEvent.Wheel(30, new Vector2(40f, 300f), -1f),
            InputScriptEvent.Resize(40, 600, 900),
        ], events);
    }

    private const string Ok = """{"frame": 5, "type": "focus", "focused": true}""";

    /// <summary>
    /// Most rows break one rule in an otherwise valid line, so the message can be tied to that
    /// rule. 1e39 is proper JSON but beyond the largest float, about 3.4e38, and is refused like a
    /// value that is no number. A misspelt member is reported as unknown, ahead of the "finger"
    /// that is then missing.
    /// </summary>
    [Theory]
    [InlineData("not json", 1, "not valid JSON")]
    [InlineData("[1, 2]", 1, "not a JSON object")]
    [InlineData(Ok + "\n" + """{"frame": 6}""", 2, "\"type\" is missing")]
    [InlineData("""{"frame": 6, "type": "jump"}""", 1, "the type \"jump\" is not one of down, move, up")]
    [InlineData("""{"type": "focus", "focused": true}""", 1, "\"frame\" is missing")]
    [InlineData("""{"frame": 0, "type": "focus", "focused": true}""",
        1, "\"frame\" must be a whole number from 1 to 10000000, not 0")]
    [InlineData("""{"frame": 1.5, "type": "focus", "focused": true}""", 1, "\"frame\" must be a whole number")]
    [InlineData("""{"frame": "3", "type": "focus", "focused": true}""", 1, "\"frame\" must be a whole number")]
    [InlineData(Ok + "\n\n" + """{"frame": 4, "type": "focus", "focused": false}""", 3, "frame 4 comes after frame 5")]
    [InlineData("""{"frame": 1, "type": "down", "fnger": 0, "x": 1, "y": 2}""", 1, "has no member \"fnger\"")]
    [InlineData("""{"frame": 1, "type": "focus", "focused": true, "focused": false}""",
        1, "\"focused\" is given twice")]
    [InlineData("""{"frame": 1, "type": "up", "finger": -1, "x": 1, "y": 2}""",
        1, "\"finger\" must be a whole number of at least 0")]
    [InlineData("""{"frame": 1, "type": "move", "finger": 0, "x": "a", "y": 2}""", 1, "\"x\" must be a number")]
    [InlineData("""{"frame": 1, "type": "move", "finger": 0, "x": 1e39, "y": 2}""", 1, "\"x\" must be a number")]
    [InlineData("""{"frame": 1, "type": "wheel", "x": 1, "y": 2}""", 1, "\"dy\" is missing")]
    [InlineData("""{"frame": 1, "type": "key", "key": "F1", "down": true}""",
        1, "the key \"F1\" is not one of Backspace")]
    [InlineData("""{"frame": 1, "type": "key", "key": "F13", "down": true}""", 1, "the key \"F13\" is not one of")]
    [InlineData("""{"frame": 1, "type": "key", "key": "Enter", "down": "yes"}""", 1, "\"down\" must be true or false")]
    [InlineData("""{"frame": 1, "type": "text", "text": 5}""", 1, "\"text\" must be a string")]
    [InlineData("""{"frame": 1, "type": "resize", "width": 0, "height": 900}""",
        1, "\"width\" must be a whole number from 1 to 16384")]
    [InlineData("""{"frame": 1, "type": "resize", "width": 600, "height": 20000}""",
        1, "\"height\" must be a whole number from 1")]
    public void A_malformed_line_is_refused_with_its_number_and_what_is_wrong(string script, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => Read(script));

        Assert.Equal(line, e.Line);
        // The number must be in the message as well as in Line, since the message may be all that
        // a user gets to see.
        Assert.StartsWith($"line {line}: ", e.Message);
        // Looks for a part of the message, so several rows stop before a list of allowed names or
        // an upper bound.
        Assert.Contains(problem, e.Message);
    }
}
