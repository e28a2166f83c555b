/*
 * Plays a second run on the data a finished first run left behind, and checks that choices are
 * free, that the tutorial stays away and that the saved values move on. The automatic play fills a
 * temporary folder first; `ScriptedInput` then starts from it, and each step taps rectangles read
 * from the latest state. One topping is added, dragged and thrown away before the background, the
 * candles and the celebration follow. The counts expected at the end include what the first run
 * saved, so they depend on that run having completed.
 */
using System.Numerics;
using System.Text.Json;
using CakeWorkshop.Game.Tests.Playing;
using static CakeWorkshop.Game.Tests.Playing.ScriptedInput;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>A later run, decorated freely, played from outside through an input script and the state dump.</summary>
public sealed class ScriptedLaterRunTests : IDisposable
{
    /// <summary>
    /// Holds the first run's data. It has to outlast every scripted run, so it goes only in
    /// `Dispose`, which xUnit calls after the test whether it passed or not.
    /// </summary>
    private readonly TempFolder _seed = new("cw-later-");

    public void Dispose() => _seed.Dispose();

    private static JsonElement Drawer(JsonElement state, string name) => state.GetProperty("drawers").GetProperty(name);

    [Fact]
    public void A_later_run_played_by_a_script_decorates_freely_celebrates_and_saves_what_it_changed()
    {
        // The first run, with its tutorial, is played by the automatic play.
        var first = GameExecutable.Run(["--headless", "--autoplay", "--data-dir", _seed.Path],
            timeout: WholeGame.ExecutableTimeout);
        // Checked before anything else, as a first run that broke off could leave the tutorial
        // unfinished and make later steps fail for a misleading reason.
        Assert.True(first.Code == 0, first.Out + first.Err);
        var play = new ScriptedInput(new() { CopyOf = _seed.Path });

        var s = play.Run(640);
        // Closing ads comes before the next tap, so that the tap reaches the home screen and not
        // an ad.
        s = play.CloseAds();
        Assert.Equal("home", s.GetProperty("screen").GetString());
        Assert.True(s.GetProperty("tutorial").GetProperty("done").GetBoolean());
        Assert.Equal(JsonValueKind.Null, s.GetProperty("tutorial").GetProperty("hand").ValueKind);

        var cake = s.GetProperty("home").GetProperty("cakes")[2];
        play.Tap(cake.GetProperty("rect"));
        s = play.Run(30);
        s = play.CloseAds();
        Assert.Equal(cake.GetProperty("id").GetInt32(), s.GetProperty("cake").GetProperty("id").GetInt32());

        // One press on plus takes the count from 18 to 19, and the candles then carry its digits
        // from the left, 1 and 9.
        play.Tap(s.GetProperty("count_control").GetProperty("plus"));
        s = play.Run(20);
        s = play.CloseAds();
        Assert.Equal(19, s.GetProperty("count_control").GetProperty("value").GetInt32());
        var digits = s.GetProperty("cake").GetProperty("candles").EnumerateArray()
            .Select(c => c.GetProperty("digit").GetInt32());
        Assert.Equal([1, 9], digits);

        play.Tap(s.GetProperty("count_control").GetProperty("ok"));
        s = play.Run(40);
        s = play.CloseAds();
        Assert.Equal("decorate", s.GetProperty("screen").GetString());
        Assert.False(s.GetProperty("count_control").GetProperty("visible").GetBoolean());
        // With the tutorial done the match is there as soon as decorating begins, before any
        // topping or background is chosen.
        Assert.True(s.GetProperty("match").GetProperty("visible").GetBoolean());
        // A closed drawer shows none of its entries.
        Assert.False(Drawer(s, "toppings").GetProperty("open").GetBoolean());
        Assert.Equal(0, Drawer(s, "toppings").GetProperty("items").GetArrayLength());

        play.Tap(Drawer(s, "toppings").GetProperty("button"));
        s = play.Run(40);
        Assert.True(Drawer(s, "toppings").GetProperty("items").GetArrayLength() > 3);
        var picked = Drawer(s, "toppings").GetProperty("items")[2];
        play.Tap(picked.GetProperty("rect"));
        s = play.Run(30);
        s = play.CloseAds();
        // `Assert.Single` checks that there is exactly one topping, so the cake started bare in
        // this run, and returns it.
        var topping = Assert.Single(s.GetProperty("toppings").EnumerateArray());
        Assert.Equal(picked.GetProperty("id").GetInt32(), topping.GetProperty("id").GetInt32());
        Assert.Equal("picture", topping.GetProperty("kind").GetString());

        // Once the drawer is closed the topping can be dragged; held, it is lifted and the bin shows.
        play.Tap(Drawer(s, "toppings").GetProperty("button"));
        s = play.Run(40);
        var from = Centre(s.GetProperty("toppings")[0].GetProperty("center"));
        // Left and down, as y grows downwards: a topping at (300, 400) would go to (200, 460).
        var to = from + new Vector2(-100, 60);
        play.Press(from);
        play.MoveTo(from, to);
        // Runs in the middle of the gesture, with the finger still down, because the lifted state
        // can be seen only before the release.
        s = play.Run(20);
        topping = s.GetProperty("toppings")[0];
        Assert.True(topping.GetProperty("dragging").GetBoolean());
        // Compared to three decimals, which absorbs the rounding of a fractional scale.
        Assert.Equal(1.2, topping.GetProperty("scale").GetDouble(), 3);
        Assert.True(s.GetProperty("bin").GetProperty("visible").GetBoolean());
        play.Release(to);
        s = play.Run(30);
        topping = s.GetProperty("toppings")[0];
        Assert.False(topping.GetProperty("dragging").GetBoolean());
        // The press was on the topping's centre, so the centre should end where the finger did,
        // within 4 units.
        Assert.True(Vector2.Distance(to, Centre(topping.GetProperty("center"))) < 4, topping.ToString());

        // Let go over the bin, it is thrown away.
        var bin = s.GetProperty("bin").GetProperty("rect");
        // Presses where the topping was just dropped; the check above makes sure it is there to be
        // picked up.
        play.Press(to);
        play.MoveTo(to, Centre(bin), 30);
        play.Wait(20);
        play.Release(Centre(bin));
        s = play.Run(30);
        Assert.Equal(0, s.GetProperty("toppings").GetArrayLength());

        play.Tap(Drawer(s, "backgrounds").GetProperty("button"));
        s = play.Run(40);
        // The last entry on show (the larger entries leave fewer of them in view).
        var shownBackgrounds = Drawer(s, "backgrounds").GetProperty("items");
        // Guards the choice below: with four entries on show the last is index 3, and with a
        // single one there would be no real choice.
        Assert.True(shownBackgrounds.GetArrayLength() > 1, shownBackgrounds.ToString());
        var background = shownBackgrounds[shownBackgrounds.GetArrayLength() - 1];
        play.Tap(background.GetProperty("rect"));
        s = play.Run(40);
        s = play.CloseAds();
        Assert.Equal(background.GetProperty("id").GetInt32(), s.GetProperty("background").GetInt32());

        var head = Centre(s.GetProperty("match").GetProperty("head"));
        var wicks = s.GetProperty("cake").GetProperty("candles").EnumerateArray()
            .Select(c => Centre(c.GetProperty("wick"))).ToArray();
        // Starts and ends at the match's rest, so the release does not fall on a wick. Two candles
        // make four points and three legs.
        play.Sweep([head, .. wicks, head], steps: 16, hold: 6);
        foreach (var wick in wicks)
        {
            // The wait comes before each tap, so the first one is also set apart from the end of
            // the sweep.
            play.Wait(20);
            play.Tap(wick);
        }
        s = play.Run(40);
        Assert.True(s.GetProperty("celebrating").GetBoolean());

        // A celebration takes no ending tap in its first second.
        play.Wait(30);
        // With the 40 frames run before the wait, 70 have passed since the last wick was tapped.
        play.Tap(new Vector2(270, 430));
        s = play.Run(60);
        Assert.False(s.GetProperty("celebrating").GetBoolean());
        // The rating prompt comes after the first celebration only.
        Assert.Equal(JsonValueKind.Null, s.GetProperty("rate").ValueKind);
        s = play.CloseAds();
        Assert.Equal("decorate", s.GetProperty("screen").GetString());

        var saved = s.GetProperty("saved");
        Assert.Equal(19, saved.GetProperty("CANDLE_VALUE").GetInt32());
        // The first run left 1 here and in `OpenGameCount`; this run adds one to each, however
        // often `Run` was called.
        Assert.Equal(2, saved.GetProperty("COUNT_STOP_HAPPY").GetInt32());
        Assert.Equal(background.GetProperty("id").GetInt32(), saved.GetProperty("CURREN_BACKGROUND_ID").GetInt32());
        Assert.Equal(2, saved.GetProperty("OpenGameCount").GetInt32());
        Assert.Equal(0, s.GetProperty("failures").GetInt32());
    }
}
