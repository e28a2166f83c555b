/*
 * Drives an InputField as a user would, with taps, typed text and keys, and checks its text,
 * caret, focus and events; other tests call TextElements.OneLine directly or measure a shrinking
 * TextLabel. Most editing tests start from a Form, whose constructor builds the field and taps it,
 * so that it has the focus when the test begins. Form.Type and Form.Press hand input to the host
 * and step one frame, after which the result can be read. Caret positions and limits count UTF-16
 * chars, though the caret moves by whole visible characters.
 */
using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;

namespace CakeWorkshop.Engine.Tests.Interface;

public class InputFieldTests
{
    private sealed class Form
    {
        public Form()
        {
            var box = Scene.Add<Image>("wish", 0f, 300f, 600f, 120f);
            Field = box.SceneObject.AddComponent<InputField>();
            Label = Scene.Add<TextLabel>("text", 0f, 0f, 600f, 120f, box);
            Label.RaycastTarget = false;
            Placeholder = Scene.Add<TextLabel>("hint", 0f, 0f, 600f, 120f, box);
            Placeholder.Text = "Type your wish";
            Field.TextLabel = Label;
            Field.Placeholder = Placeholder;
            // Both listeners read the text when they are called, so each entry holds it as it
            // stood at that event.
            Field.OnValueChanged.Add(() => Events.Add("changed:" + Field.Text));
            Field.OnEndEdit.Add(() => Events.Add("end:" + Field.Text));
            Elsewhere = Scene.Add<Image>("elsewhere", 0f, -500f, 300f, 120f);
            // One frame with the new elements, then a tap on the box, which gives the field the
            // focus that typing needs.
            Scene.Host.Step();
            Scene.Host.Tap(UiScene.CentreOf(box));
        }

        public UiScene Scene { get; } = new();
        public InputField Field { get; }
        public TextLabel Label { get; }
        public TextLabel Placeholder { get; }
        public Image Elsewhere { get; }
        public List<string> Events { get; } = new();

        public void Type(string text)
        {
            Scene.Host.Type(text);
            Scene.Host.Step();
        }

        public void Press(Key key)
        {
            Scene.Host.Key(key);
            Scene.Host.Step();
        }
    }

    [Fact]
    public void Typing_backspace_and_enter_edit_the_text_and_end_the_edit()
    {
        var f = new Form();
        Assert.True(f.Field.IsFocused);
        // Focus alone does not hide the placeholder; it goes once there is text.
        Assert.True(f.Placeholder.SceneObject.ActiveSelf);

        f.Type("Happy");
        f.Press(Key.Backspace);
        f.Press(Key.Enter);
        f.Type("ignored");

        Assert.Equal("Happ", f.Field.Text);
        Assert.Equal("Happ", f.Label.Text);
        Assert.False(f.Placeholder.SceneObject.ActiveSelf);
        Assert.False(f.Field.IsFocused);
        // A string typed in one frame makes one change event, not one for each letter, and the
        // text typed after Enter makes none.
        Assert.Equal(new[] { "changed:Happy", "changed:Happ", "end:Happ" }, f.Events);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("escape")]
    [InlineData("press elsewhere")]
    [InlineData("field hidden")]
    public void Every_way_of_leaving_the_field_keeps_the_text_and_ends_the_edit_once(string how)
    {
        var f = new Form();
        f.Type("Cake");

        switch (how)
        {
            case "enter": f.Press(Key.Enter); break;
            case "escape": f.Press(Key.Escape); break;
            case "press elsewhere": f.Scene.Host.Tap(UiScene.CentreOf(f.Elsewhere)); break;
            case "field hidden": f.Field.SceneObject.SetActive(false); break;
        }
        // Hiding the field has not run a frame yet, and after the other ways a further frame would
        // bring out a second end event.
        f.Scene.Host.Step();

        Assert.False(f.Field.IsFocused);
        Assert.Null(f.Scene.Engine.Ui.FocusedField);
        Assert.Equal("Cake", f.Field.Text);
        Assert.Equal(new[] { "changed:Cake", "end:Cake" }, f.Events);
    }

    [Fact]
    public void The_caret_moves_with_the_arrows_and_typing_goes_in_at_it()
    {
        var f = new Form();
        f.Type("abc");
        // The caret stands at 3 after "abc"; two steps left bring it to 1, so X goes in between a
        // and b and leaves the caret at 2.
        f.Press(Key.Left);
        f.Press(Key.Left);
        f.Type("X");
        Assert.Equal("aXbc", f.Field.Text);
        Assert.Equal(2, f.Field.CaretPosition);

        // Backspace takes the X before the caret and moves it to 1; Delete then takes the b after
        // it and leaves it there.
        f.Press(Key.Backspace);
        f.Press(Key.Delete);
        Assert.Equal("ac", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);
        Assert.True(f.Field.CaretVisible);
    }

    /// <summary>
    /// The limit counts chars, and the emoji takes two. With a limit of 3 it would make "ab" four
    /// long, so it is left out whole; with 4 it fits and the c is refused. A limit of 0 means no
    /// limit, and the line break and tab are dropped, not turned into spaces.
    /// </summary>
    [Theory]
    [InlineData(5, "Birthday", "Birth")]
    [InlineData(3, "ab\U0001F382", "ab")]
    [InlineData(4, "ab\U0001F382c", "ab\U0001F382")]
    [InlineData(0, "line\nbreak\t!", "linebreak!")]
    public void Typing_keeps_within_the_limit_and_drops_control_characters(int limit, string typed, string expected)
    {
        var f = new Form();
        f.Field.CharacterLimit = limit;

        f.Type(typed);

        Assert.Equal(expected, f.Field.Text);
    }

    [Theory]
    [InlineData("\U0001F382")] // a two-part character
    [InlineData("e\u0301")] // a letter with a combining accent
    [InlineData("\U0001F44D\U0001F3FD")] // an emoji with a skin tone
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466")] // a family
    [InlineData("\U0001F1EF\U0001F1F5")] // a flag
    [InlineData("\u0915\u093F")] // a Devanagari letter with its vowel sign
    public void The_caret_steps_over_what_a_reader_sees_as_one_character(string cluster)
    {
        var f = new Form();
        f.Type("a" + cluster + "b");
        // The length of the whole text, where the caret stands after typing. For the flag, four
        // chars long, it is 6, so the caret goes from 6 to 5, 1 and back to 5, and Backspace takes
        // all four chars at once.
        var end = 2 + cluster.Length;

        f.Press(Key.Left);
        Assert.Equal(end - 1, f.Field.CaretPosition);
        f.Press(Key.Left);
        Assert.Equal(1, f.Field.CaretPosition);
        f.Press(Key.Right);
        Assert.Equal(end - 1, f.Field.CaretPosition);
        f.Press(Key.Backspace);
        Assert.Equal("ab", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);

        // The same removal forwards: the cluster goes back in at 1, Home and Right put the caret
        // just before it, and one Delete takes it whole.
        f.Type(cluster);
        f.Press(Key.Home);
        f.Press(Key.Right);
        f.Press(Key.Delete);
        Assert.Equal("ab", f.Field.Text);
    }

    [Fact]
    public void A_caret_set_inside_a_cluster_moves_to_its_start_and_a_limit_never_splits_one()
    {
        var f = new Form();
        // Three emoji of two chars each and two joiners: eight chars that count as one visible
        // character, from position 1 to 9.
        var family = "\U0001F468\u200D\U0001F469\u200D\U0001F467";
        f.Type("a" + family);

        f.Field.CaretPosition = 4;
        Assert.Equal(1, f.Field.CaretPosition);

        // The text is 9 long and the limit 6 falls inside the family, so the whole family goes.
        // Text already in the field is cut too, without a step in between.
        f.Field.CharacterLimit = 6;
        Assert.Equal("a", f.Field.Text);
    }

    /// <summary>
    /// A line break of two chars becomes one space, as does a tab, while other control characters
    /// vanish without leaving one. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("one\r\ntwo\tthree", "one two three")]
    [InlineData("bell\u0007 ok", "bell ok")]
    [InlineData(null, "")]
    public void Pasted_text_comes_in_as_one_clean_line(string? pasted, string expected) =>
        Assert.Equal(expected, TextElements.OneLine(pasted));

    [Fact]
    public void A_long_paste_is_cut_between_two_clusters_and_loses_half_characters()
    {
        // The first half of a surrogate pair with no second half is dropped; the space before it
        // stays.
        Assert.Equal("half ", TextElements.OneLine("half " + '\uD83D'));
        // The emoji and its skin tone take four chars but only one place is left, so a plain cut
        // at MaxPasted would split them. The line must end before the cluster, one char short of
        // the limit.
        var text = new string('x', TextElements.MaxPasted - 1) + "\U0001F44D\U0001F3FD";
        var line = TextElements.OneLine(text);
        Assert.Equal(TextElements.MaxPasted - 1, line.Length);
    }


    [Fact]
    public void Typing_reaches_no_field_before_it_is_clicked()
    {
        var s = new UiScene();
        var box = s.Add<Image>("wish", 0f, 0f, 600f, 120f);
        var field = box.SceneObject.AddComponent<InputField>();
        s.Host.Step();

        s.Host.Type("hello");
        s.Host.Step();

        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void A_failing_end_edit_action_is_logged_and_the_field_lets_go()
    {
        var f = new Form();
        // The exception must not come out of the step that Press runs: it ends up in the log, and
        // the focus goes all the same.
        f.Field.OnEndEdit.Add(() => throw new InvalidOperationException("bad listener"));
        f.Type("x");
        f.Press(Key.Enter);

        Assert.False(f.Field.IsFocused);
        Assert.Contains(f.Scene.Log.Errors, e => e.Contains("bad listener"));
        Assert.Contains("end:x", f.Events);
    }

    [Fact]
    public void A_field_takes_only_what_its_judge_accepts_and_code_may_still_set_anything()
    {
        var f = new Form();
        // The judge gets the whole text that would result. After "ab" it refuses "abx" for its x
        // and passes "abc", then refuses "abcd" and "abce" for their length.
        f.Field.Accepts = text => text.Length <= 3 && !text.Contains('x');

        f.Type("abxcde");

        // Each character is judged as it would go in: the x is refused, then the rest up to three.
        Assert.Equal("abc", f.Field.Text);
        f.Field.Text = "longer than three";
        Assert.Equal("longer than three", f.Field.Text);
    }

    [Theory]
    [InlineData("short", 60f, 0f)]
    [InlineData("a line of text far too long for its six hundred wide box", 60f, 0f)]
    [InlineData("short", 60f, 8f)]
    [InlineData("a line of text far too long for its six hundred wide box", 60f, 8f)]
    public void A_shrinking_label_is_drawn_just_small_enough_for_its_widest_line(string text, float size,
        float outline)
    {
        var s = new UiScene();
        var label = s.Add<TextLabel>("label", 0f, 0f, 600f, 120f);
        label.FontSize = size;
        label.OutlineWidth = outline;
        // The second line is narrower, so the given text stays the widest line and is the one
        // measured below.
        label.Text = text + "\nok";
        s.Host.Step();
        Assert.Equal(size, label.DrawnFontSize);

        label.ShrinkToFit = true;
        var measure = s.Engine.TextMeasure;
        var drawn = label.DrawnFontSize;
        // The outline, on either side of the line, takes its room from the box too.
        var room = 600f - 2f * outline;
        // An outline of 8 leaves 600 - 16 = 584 of room. A line that fits at its full size must
        // not be changed, and one that does not must fill the room to within rounding at one
        // decimal, so shrinking too far fails as well.
        var natural = measure.Width(text, size);
        if (natural <= room) Assert.Equal(size, drawn);
        else Assert.Equal(room, measure.Width(text, drawn), 1);
    }
}
