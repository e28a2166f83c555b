/*
 * Checks the candle count from 1 to 999: how it is shown as candles and as text, changed by
 * buttons, holding and keyboard, and stored. Each test opens a PlayScene with a stored count,
 * works its control panel and reads the cake, the panel, the recorded ads and the events. Changes
 * live on the cake until Ok or Enter stores them under Cake.CANDLE_VALUE and closes the control.
 * The layout test measures the panel with the rectangle helpers in this class.
 */
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class CandleCountTests
{
    [Fact]
    public void A_fresh_install_opens_the_cake_with_the_count_18_and_the_match_hidden()
    {
        var scene = new PlayScene();

        Assert.Equal("18", scene.Digits);
        // Candles stand 2 units apart around x = 0.25, so two digits fall at 0.25 - 1 and 0.25 +
        // 1.
        Assert.Equal([-0.75f, 1.25f], scene.Cake.candles.Select(c => c.Position.X));
        Assert.All(scene.Cake.candles, c => Assert.Equal(4f, c.Position.Y));
        Assert.True(scene.Control.ActiveSelf);
        Assert.Equal("18", scene.Control.Find("Count")!.GetComponent<Engine.Interface.TextLabel>()!.Text);
        Assert.False(scene.Match.ActiveSelf);
        Assert.True(scene.Manager.canFire);
        Assert.Empty(scene.Game.Errors);
    }

    /// <summary>
    /// The cases cross each change in the number of digits both ways, then push against the two
    /// bounds. One digit stands at 0.25 and three at -1.75, 0.25 and 2.25, so the row stays centred
    /// as it grows.
    /// </summary>
    [Theory]
    [InlineData(9, "Plus", "10", new[] { -0.75f, 1.25f })]
    [InlineData(99, "Plus", "100", new[] { -1.75f, 0.25f, 2.25f })]
    [InlineData(100, "Minus", "99", new[] { -0.75f, 1.25f })]
    [InlineData(10, "Minus", "9", new[] { 0.25f })]
    [InlineData(999, "Plus", "999", new[] { -1.75f, 0.25f, 2.25f })]
    [InlineData(1, "Minus", "1", new[] { 0.25f })]
    public void Plus_and_minus_rebuild_one_candle_per_digit(int start, string button, string digits, float[] xs)
    {
        var scene = new PlayScene(storedCandles: start);
        // The list is copied, so the old candles can still be examined after the cake has built
        // new ones.
        var before = scene.Cake.candles.ToList();

        // At the bounds the button is hidden; the operation behind it is a no-op too.
        if (scene.Control.Find(button)!.ActiveSelf) scene.Click(button);
        else if (button == "Plus") scene.Cake.PlusCandle();
        else scene.Cake.ExceptCandle();
        scene.Host.Step();

        Assert.Equal(digits, scene.Digits);
        Assert.Equal(xs, scene.Cake.candles.Select(c => c.Position.X));
        // When the count did not change, the very same candles must still stand. Otherwise each
        // old one must be destroyed, even where its digit could have been kept.
        if (digits == start.ToString()) Assert.Equal(before, scene.Cake.candles);
        else Assert.All(before, c => Assert.True(c.IsDestroyed));
        Assert.Empty(scene.Game.Errors);
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(998, true, true)]
    [InlineData(999, true, false)]
    public void The_buttons_at_the_bounds_are_hidden(int start, bool minusShown, bool plusShown)
    {
        var scene = new PlayScene(storedCandles: start);

        Assert.Equal(minusShown, scene.Control.Find("Minus")!.ActiveSelf);
        Assert.Equal(plusShown, scene.Control.Find("Plus")!.ActiveSelf);
    }

    [Fact]
    public void Changing_the_count_asks_for_an_ad_only_after_the_tutorial_and_only_Ok_stores_it()
    {
        var scene = new PlayScene(storedCandles: 5);
        scene.Click("Plus");
        scene.Click("Plus");
        Assert.Equal(2, scene.Ads.Interstitials);
        // The cake already shows 7 here, but the stored count stays 5 until it is confirmed.
        Assert.Equal(5, SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE, 0));

        scene.ConfirmCount();

        Assert.Equal(7, SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE, 0));
        Assert.False(scene.Control.ActiveSelf);
        Assert.True(scene.Match.ActiveSelf);
        Assert.Equal(1, scene.Events.Count(EventKey.CloseControlNumberCandle));

        // During the tutorial the count still changes, from 5 to 4, but no ad is asked for and
        // confirming leaves the match hidden.
        var tutorial = new PlayScene(storedCandles: 5, doneTutorial: false);
        tutorial.Click("Minus");
        tutorial.ConfirmCount();
        Assert.Equal(0, tutorial.Ads.Interstitials);
        Assert.Equal("4", tutorial.Digits);
        Assert.False(tutorial.Match.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_top_of_the_cake_reopens_the_control_after_the_tutorial_but_not_during_it()
    {
        var scene = new PlayScene();
        // The control is open from the start, so it has to be closed before a tap can be seen to
        // open it again.
        scene.ConfirmCount();

        scene.Host.TapWorld(scene.BareCakeTop);

        Assert.True(scene.Control.ActiveSelf);
        Assert.False(scene.Match.ActiveSelf);
        Assert.False(scene.Manager.canFire);
        Assert.Equal(1, scene.Events.Count(EventKey.OpenControlNumberCandle));

        var tutorial = new PlayScene(doneTutorial: false);
        tutorial.ConfirmCount();
        tutorial.Host.TapWorld(tutorial.BareCakeTop);
        Assert.False(tutorial.Control.ActiveSelf);
        Assert.Equal(0, tutorial.Events.Count(EventKey.OpenControlNumberCandle));
    }

    [Fact]
    public void A_stored_count_out_of_range_shows_the_nearest_count_and_says_so()
    {
        var scene = new PlayScene(storedCandles: 5000);

        Assert.Equal("999", scene.Digits);
        Assert.Contains(scene.Game.Log.Messages, m => m.Contains("[Cake] The stored candle count 5000"));
    }

    [Fact]
    public void The_count_stands_inside_its_box_and_the_buttons_beside_and_under_it_overlap_nothing()
    {
        var scene = new PlayScene(storedCandles: 888);
        var box = CakeWorkshop.Game.Content.Templates.CakeTemplates.CountBox;
        // Looks the element up by name in the control and gives its rectangle, so that all places
        // compared below are in the panel's own units.
        Engine.Interface.Rect InPanel(string name) =>
            RectOf(scene.Control.Find(name)!.GetComponent<Engine.Interface.UiRect>()!);

        var count = InPanel("Count");
        var label = scene.Control.Find("Count")!.GetComponent<Engine.Interface.TextLabel>()!;
        Assert.True(Inside(count, box), $"the count {count} is not inside its box {box}");
        Assert.True(label.FontSize <= count.Height, "a line of the count is taller than its place");
        // The panel is 900 x 480 around its centre, so its edges lie at -450 and 450 across and at
        // -240 and 240 up.
        var panel = new Engine.Interface.Rect(-450f, -240f, 900f, 480f);
        string[] buttons = ["Minus", "Plus", "Ok"];
        foreach (var name in buttons)
        {
            var r = InPanel(name);
            Assert.True(Inside(r, panel), $"{name} {r} pokes out of the panel");
            Assert.False(Overlap(r, box), $"{name} {r} covers the count's box");
            foreach (var other in buttons.Where(o => o != name))
                Assert.False(Overlap(r, InPanel(other)), $"{name} overlaps {other}");
        }
        // Y grows upwards, so the top of OK must lie below the lower edge of the box.
        Assert.True(InPanel("Ok").YMax < box.Y, "OK is not under the box");
    }

    /// <summary>An element's rectangle in its panel's units, from the panel's centre, y up.</summary>
    private static Engine.Interface.Rect RectOf(Engine.Interface.UiRect rect)
    {
        // The anchored position is where the pivot stands, so the pivot's share of the size is
        // taken off to reach the lower left corner. An element of 100 x 40 at (10, 0) with its
        // pivot at (0.5, 0.5) starts at (-40, -20).
        var size = rect.Size;
        var at = rect.AnchoredPosition;
        return new Engine.Interface.Rect(at.X - rect.Pivot.X * size.X, at.Y - rect.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Edges may touch: a rectangle counts as inside itself.
    /// </summary>
    private static bool Inside(Engine.Interface.Rect a, Engine.Interface.Rect b) =>
        a.X >= b.X && a.Y >= b.Y && a.XMax <= b.XMax && a.YMax <= b.YMax;

    /// <summary>
    /// The comparisons are strict, so two rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Engine.Interface.Rect a, Engine.Interface.Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void Holding_plus_repeats_faster_and_faster_asks_for_one_ad_and_adds_nothing_when_let_go()
    {
        var scene = new PlayScene(storedCandles: 18);
        // The screen position is taken once, before the press, and used again for the release, so
        // the finger stays on one spot.
        var plus = scene.Control.Find("Plus")!.GetComponent<Engine.Interface.Image>()!.GetScreenRect().Center;

        scene.Host.Press(plus);
        scene.Host.StepSeconds(0.3f);
        // After 0.3 seconds nothing has been added yet; the repeating has to wait longer than
        // that.
        Assert.Equal(18, scene.Cake.value);
        scene.Host.StepSeconds(1.2f);
        // Taken 1.5 seconds after the press, this is the number of steps so far. With a count of
        // 24, for example, it would be 6, and the next figure takes it off again to count only the
        // second that follows.
        var afterOneSecond = scene.Cake.value - 18;
        scene.Host.StepSeconds(1f);
        var inTheNextSecond = scene.Cake.value - 18 - afterOneSecond;
        scene.Host.StepSeconds(6f);
        var held = scene.Cake.value;
        scene.Host.Release(plus);
        // Two frames after the release give a late click the chance to add one more, which the
        // checks on held would catch.
        scene.Host.Step(2);

        Assert.InRange(afterOneSecond, 3, 12);
        Assert.True(inTheNextSecond > afterOneSecond,
            $"{inTheNextSecond} steps in the second second, {afterOneSecond} in the first");
        Assert.True(held > 500, $"eight seconds of holding reached only {held}");
        Assert.Equal(held, scene.Cake.value);
        Assert.Equal(held.ToString(), scene.Digits);
        // Hundreds of steps in one hold make one ad request, so the request belongs to the press
        // and not to each step.
        Assert.Equal(1, scene.Ads.Interstitials);

        // A short press still steps once.
        scene.Click("Plus");
        Assert.Equal(held + 1, scene.Cake.value);
        Assert.Equal(2, scene.Ads.Interstitials);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void Held_to_the_end_the_count_stops_at_999_and_the_hidden_plus_stops_repeating()
    {
        // Only nine steps are left to the upper bound, so the hold goes on well after it is
        // reached and the button vanishes under the finger.
        var scene = new PlayScene(storedCandles: 990);
        var plus = scene.Control.Find("Plus")!.GetComponent<Engine.Interface.Image>()!.GetScreenRect().Center;

        scene.Host.Press(plus);
        scene.Host.StepSeconds(4f);

        Assert.Equal(999, scene.Cake.value);
        Assert.False(scene.Control.Find("Plus")!.ActiveSelf);
        scene.Host.Release(plus);
        scene.Host.Step(2);
        Assert.Equal(999, scene.Cake.value);
        Assert.Empty(scene.Game.Errors);
    }

    /// <summary>
    /// The first typed digit replaces the count, so "7" gives 7 and not 187, and a fourth digit is
    /// dropped: "1234" stays at 123. Up and Right add one, Down and Left take one away, within 1 to
    /// 999. Backspace cuts the last digit, 123 to 12 to 1, and the last one left stays at 1 instead
    /// of falling to nothing.
    /// </summary>
    [Theory]
    [InlineData(18, "7", null, 7)]
    [InlineData(18, "42", null, 42)]
    [InlineData(18, "1234", null, 123)]
    [InlineData(18, "05", null, 5)]
    [InlineData(18, "", "Up Up Right", 21)]
    [InlineData(18, "", "Down Left", 16)]
    [InlineData(1, "", "Down", 1)]
    [InlineData(999, "", "Up", 999)]
    [InlineData(123, "", "Backspace", 12)]
    [InlineData(123, "", "Backspace Backspace Backspace", 1)]
    [InlineData(18, "", "Backspace", 1)]
    public void The_keyboard_types_and_steps_the_count_while_the_control_is_open(int start, string typed,
        string? keys, int expected)
    {
        var scene = new PlayScene(storedCandles: start);
        // Each character gets a frame of its own, so the digits arrive one after another as from a
        // person typing.
        foreach (var c in typed)
        {
            scene.Host.Type(c.ToString());
            scene.Host.Step();
        }
        foreach (var key in (keys ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            scene.Host.Key(Enum.Parse<Engine.Input.Key>(key));
            scene.Host.Step();
        }

        Assert.Equal(expected, scene.Cake.value);
        Assert.Equal(expected.ToString(), scene.Digits);
        Assert.True(scene.Control.ActiveSelf);
        // Unlike the plus and minus buttons, the keyboard changes the count without asking for an
        // ad.
        Assert.Equal(0, scene.Ads.Interstitials);
    }

    [Fact]
    public void Enter_confirms_the_typed_count_and_keys_do_nothing_once_the_control_is_closed()
    {
        var scene = new PlayScene(storedCandles: 18);
        // Both digits arrive before a single frame, and both must count.
        scene.Host.Type("25");
        scene.Host.Step();
        scene.Host.Key(Engine.Input.Key.Enter);
        scene.Host.Step();

        Assert.False(scene.Control.ActiveSelf);
        Assert.Equal(25, SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE, 0));
        Assert.Equal(1, scene.Events.Count(EventKey.CloseControlNumberCandle));

        // With the control closed, a digit and a step key are tried together; either one would
        // move the count away from 25.
        scene.Host.Type("3");
        scene.Host.Key(Engine.Input.Key.Up);
        scene.Host.Step();
        Assert.Equal(25, scene.Cake.value);
    }
}
