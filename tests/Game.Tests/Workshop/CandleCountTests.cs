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
        Assert.Equal([-0.75f, 1.25f], scene.Cake.candles.Select(c => c.Position.X));
        Assert.All(scene.Cake.candles, c => Assert.Equal(4f, c.Position.Y));
        Assert.True(scene.Control.ActiveSelf);
        Assert.Equal("18", scene.Control.Find("Count")!.GetComponent<Engine.Interface.TextLabel>()!.Text);
        Assert.False(scene.Match.ActiveSelf);
        Assert.True(scene.Manager.canFire);
        Assert.Empty(scene.Game.Errors);
    }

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
        var before = scene.Cake.candles.ToList();

        // At the bounds the button is hidden; the operation behind it is a no-op too.
        if (scene.Control.Find(button)!.ActiveSelf) scene.Click(button);
        else if (button == "Plus") scene.Cake.PlusCandle();
        else scene.Cake.ExceptCandle();
        scene.Host.Step();

        Assert.Equal(digits, scene.Digits);
        Assert.Equal(xs, scene.Cake.candles.Select(c => c.Position.X));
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
        Assert.Equal(5, SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE, 0));

        scene.ConfirmCount();

        Assert.Equal(7, SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE, 0));
        Assert.False(scene.Control.ActiveSelf);
        Assert.True(scene.Match.ActiveSelf);
        Assert.Equal(1, scene.Events.Count(EventKey.CloseControlNumberCandle));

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
}
