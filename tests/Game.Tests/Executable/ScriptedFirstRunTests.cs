/*
 * Plays the whole tutorial in one test: pick a cake, accept the count, add two toppings, choose a
 * background, write a wish, light and blow out the candles, celebrate, rate. Gestures go to the
 * shared `_play`, `Run` lets frames pass and returns the state as JSON, and the rectangles in that
 * state say where to tap next. Each step relies on the screen the one before it left, so steps
 * can't be reordered or dropped. The guide text checked after most steps shows that the tutorial
 * has moved on.
 */
using System.Text.Json;
using CakeWorkshop.Game.Tests.Playing;
using static CakeWorkshop.Game.Tests.Playing.ScriptedInput;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>A whole first run, the tutorial's way, played from outside through an input script and the state.</summary>
public sealed class ScriptedFirstRunTests
{
    private readonly ScriptedInput _play = new();

    /// <summary>
    /// A JSON null guide reads as an empty string, so a comparison fails with both texts shown; a
    /// missing property throws instead.
    /// </summary>
    private static string Guide(JsonElement state) =>
        state.GetProperty("tutorial").GetProperty("guide").GetString() ?? "";

    /// <summary>
    /// The entries belong to the state passed in, so their rectangles are only as fresh as that
    /// state.
    /// </summary>
    private static JsonElement Items(JsonElement state, string drawer) =>
        state.GetProperty("drawers").GetProperty(drawer).GetProperty("items");

    [Fact]
    public void The_tutorial_played_by_a_script_leads_from_the_home_screen_to_the_celebration_and_is_saved()
    {
        // Nothing here polls for the home screen: it has to be up within these 420 frames.
        var s = _play.Run(420);
        Assert.Equal("Main", s.GetProperty("scene").GetString());
        Assert.Equal("home", s.GetProperty("screen").GetString());
        Assert.False(s.GetProperty("tutorial").GetProperty("done").GetBoolean());
        Assert.NotEqual(JsonValueKind.Null, s.GetProperty("tutorial").GetProperty("hand").ValueKind);

        _play.Tap(s.GetProperty("home").GetProperty("cakes")[0].GetProperty("rect"));
        s = _play.Run(30);
        Assert.Equal("count", s.GetProperty("screen").GetString());
        s = _play.CloseAds();
        // The count starts at 18, whose two digits take one candle each. OK is pressed without
        // changing it, so 18 is also the value expected in the saved data at the end.
        Assert.Equal(18, s.GetProperty("cake").GetProperty("count").GetInt32());
        Assert.Equal(2, s.GetProperty("cake").GetProperty("candles").GetArrayLength());

        _play.Tap(s.GetProperty("count_control").GetProperty("ok"));
        s = _play.Run(60);
        Assert.Equal("decorate", s.GetProperty("screen").GetString());
        Assert.Equal("DIY your cake", Guide(s));
        Assert.True(s.GetProperty("drawers").GetProperty("toppings").GetProperty("open").GetBoolean());

        // Each pass taps the first entry of the newest state and adds one topping: 1 after the
        // first pass, 2 after the second, when the guide turns to backgrounds.
        for (var made = 1; made <= 2; made++)
        {
            Assert.True(Items(s, "toppings").GetArrayLength() > 0, s.ToString());
            _play.Tap(Items(s, "toppings")[0].GetProperty("rect"));
            s = _play.Run(45);
            s = _play.CloseAds();
            Assert.Equal(made, s.GetProperty("toppings").GetArrayLength());
        }
        Assert.Equal("Select a background", Guide(s));
        Assert.True(s.GetProperty("drawers").GetProperty("backgrounds").GetProperty("open").GetBoolean());

        // Kept while `s` is replaced again and again: its id is compared with the background now
        // and with the saved one at the end.
        var background = Items(s, "backgrounds")[1];
        _play.Tap(background.GetProperty("rect"));
        s = _play.Run(45);
        s = _play.CloseAds();
        Assert.Equal(background.GetProperty("id").GetInt32(), s.GetProperty("background").GetInt32());
        Assert.Equal("Make your wish", Guide(s));

        _play.Tap(s.GetProperty("buttons").GetProperty("wish"));
        s = _play.Run(20);
        Assert.Contains("wish", s.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        // All taps on the panel use this one reading, with no run between them, so its layout must
        // hold still during typing.
        var panel = s.GetProperty("wish_panel");
        _play.Tap(panel.GetProperty("field"));
        _play.Type("Happy birthday");
        _play.Tap(panel.GetProperty("colors")[1]);
        _play.Tap(panel.GetProperty("ok"));
        s = _play.Run(45);
        s = _play.CloseAds();
        Assert.Equal("Happy birthday", s.GetProperty("wish").GetProperty("text").GetString());
        // The colour at index 1 is reported as 2, one more than its index.
        Assert.Equal(2, s.GetProperty("wish").GetProperty("color").GetInt32());
        var kinds = s.GetProperty("toppings").EnumerateArray().Select(t => t.GetProperty("kind").GetString());
        Assert.Contains("text", kinds);
        Assert.Equal(JsonValueKind.Null, s.GetProperty("wish_panel").ValueKind);
        Assert.Equal("Lit the candles up", Guide(s));
        Assert.True(s.GetProperty("match").GetProperty("visible").GetBoolean());

        // An array, as both the sweep and the blowing out go through it; the wicks are still
        // tapped where they stood before lighting.
        var candles = s.GetProperty("cake").GetProperty("candles").EnumerateArray().ToArray();
        // The match is swept from its rest over every wick and back: let go on a wick, it would blow the flame out.
        var head = Centre(s.GetProperty("match").GetProperty("head"));
        _play.Sweep([head, .. candles.Select(c => Centre(c.GetProperty("wick"))), head], steps: 16, hold: 6);
        s = _play.Run(30);
        Assert.All(s.GetProperty("cake").GetProperty("candles").EnumerateArray(), c =>
        {
            Assert.True(c.GetProperty("lit").GetBoolean());
            Assert.NotEqual(JsonValueKind.Null, c.GetProperty("flame_rect").ValueKind);
        });
        Assert.Equal("Let's blow out", Guide(s));

        foreach (var candle in candles)
        {
            _play.Tap(candle.GetProperty("wick"));
            _play.Wait(20);
        }
        s = _play.Run(40);
        Assert.Equal("celebration", s.GetProperty("screen").GetString());
        Assert.True(s.GetProperty("celebrating").GetBoolean());
        Assert.True(s.GetProperty("saved").GetProperty("DONE_TUTORIAL").GetBoolean());

        // A fixed point, not one read from the state. The 20 and 40 frames since the last wick was
        // tapped matter, as a celebration ignores such a tap in its first second.
        _play.Tap(new System.Numerics.Vector2(270, 430));
        s = _play.Run(60);
        Assert.False(s.GetProperty("celebrating").GetBoolean());
        Assert.Equal(JsonValueKind.Null, s.GetProperty("tutorial").GetProperty("hand").ValueKind);
        var stars = s.GetProperty("rate").GetProperty("stars");
        Assert.Equal(5, stars.GetArrayLength());

        _play.Tap(stars[4]);
        s = _play.Run(90);
        Assert.Equal(JsonValueKind.Null, s.GetProperty("rate").ValueKind);
        var saved = s.GetProperty("saved");
        Assert.True(saved.GetProperty("DONE_TUTORIAL").GetBoolean());
        Assert.Equal(18, saved.GetProperty("CANDLE_VALUE").GetInt32());
        Assert.Equal(1, saved.GetProperty("COUNT_STOP_HAPPY").GetInt32());
        Assert.Equal(background.GetProperty("id").GetInt32(), saved.GetProperty("CURREN_BACKGROUND_ID").GetInt32());
        Assert.True(saved.GetProperty("DONE_SHOW_RATE").GetBoolean());
        // Still 1 although `Run` was called many times: those calls do not add up as openings of
        // the game.
        Assert.Equal(1, saved.GetProperty("OpenGameCount").GetInt32());
        Assert.Equal(0, s.GetProperty("failures").GetInt32());

        // The same script played again gives the very same state.
        var first = s.ToString();
        // No frames are added, and the full text is compared, so any value that varied between
        // runs would fail here.
        Assert.Equal(first, _play.Run(0).ToString());
    }
}
