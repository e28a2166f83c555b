/*
 * Plays through a PlayScene and checks how the cake, its candles, its toppings and its sounds
 * answer events and gestures. Each test confirms the candle count first, then lights, blows out,
 * drags or taps. Some steps go through the pointer and others are sent straight over the shared
 * EventDispatcher. Results are read from the objects, the recorded events and a SoundRig.
 */
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>Rules of the play on the cake that only a broken listener or a turned test would break.</summary>
public sealed class CakePlayRulesTests
{
    [Fact]
    public void A_destroyed_cake_answers_none_of_the_cake_events()
    {
        var scene = new PlayScene(storedCandles: 18);
        scene.ConfirmCount();
        var topping = scene.MakeTopping();
        var cake = scene.Cake;
        scene.CakeObject.Destroy();
        // A frame runs before the values are read, so whatever the destruction itself changes is
        // not blamed on the events sent below.
        scene.Host.Step();
        var (flames, putOut, toppings, movable) = (cake.countFlame, cake.countPutFlameOut, cake.currentTopping,
            cake.ToppingsMovable);

        // The variable cake still refers to the destroyed object, so its fields can be compared
        // after each kind of event has gone out. A listener left behind would change one of them,
        // log an error or start the celebration.
        var bus = EventDispatcher.Instance;
        bus.Dispatch(EventKey.SetFire);
        bus.Dispatch(EventKey.PutFlameOut);
        bus.Dispatch(EventKey.MakeTopping, 1);
        bus.Dispatch(EventKey.MakeLetter, 1);
        bus.Dispatch(EventKey.DeleteTopping, topping);
        bus.Dispatch(EventKey.OpenControlNumberCandle);
        bus.Dispatch(EventKey.ResetCake);
        scene.Host.Step();

        Assert.Equal((flames, putOut, toppings, movable), (cake.countFlame, cake.countPutFlameOut,
            cake.currentTopping, cake.ToppingsMovable));
        Assert.Empty(scene.Game.Errors);
        Assert.Equal(0, scene.Events.Count(EventKey.StartHappy));
    }

    [Fact]
    public void The_celebration_never_starts_while_a_candle_still_burns()
    {
        // A count of 18 stands as two candles, one per digit. Two flames put out therefore equal
        // the number of candles even though both came from candles[0].
        var scene = new PlayScene(storedCandles: 18);
        scene.ConfirmCount();
        var candles = scene.Candles.ToArray();
        scene.LightWith(candles);

        // The first candle out, lit again and out again: as many flames put out as there are candles,
        // but the second one burns on.
        scene.BlowOut(candles[0]);
        scene.LightWith(candles[0]);
        scene.BlowOut(candles[0]);

        Assert.True(candles[1].haveFire);
        Assert.Equal(0, scene.Events.Count(EventKey.StartHappy));
        Assert.False(scene.Manager.happing);
    }

    [Fact]
    public void A_flame_pressed_and_let_go_elsewhere_burns_on()
    {
        var scene = new PlayScene(storedCandles: 5);
        scene.ConfirmCount();
        // Single also checks the setup: a count of 5 must give exactly one candle.
        var candle = scene.Candles.Single();
        scene.LightWith(candle);

        scene.Host.Press(scene.WickScreen(candle));
        scene.Host.Step();
        // The finger moves 160 pixels across and 120 down or up, 200 pixels in a straight line,
        // and is lifted at that same place. The press began on the wick, but the release is well
        // away from it.
        scene.Host.Move(scene.WickScreen(candle) + new System.Numerics.Vector2(160f, 120f));
        scene.Host.Step(3);
        scene.Host.Release(scene.WickScreen(candle) + new System.Numerics.Vector2(160f, 120f));
        scene.Host.Step(2);

        Assert.True(candle.haveFire);
        Assert.Equal(0, scene.Events.Count(EventKey.PutFlameOut));
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("tap on the cake")]
    public void The_music_of_the_burning_candles_stops_at_a_reset_and_at_a_tap_on_the_cake(string how)
    {
        var scene = new PlayScene(storedCandles: 18);
        var sound = new Audio.SoundRig(scene.Engine);
        scene.Host.Step();
        scene.ConfirmCount();
        scene.LightWith([.. scene.Candles]);
        // The music must be heard playing first, or the check for silence at the end would pass
        // without proving anything.
        Assert.True(sound.Music.IsPlaying);

        if (how == "reset") EventDispatcher.Instance.Dispatch(EventKey.ResetCake);
        else scene.Host.TapWorld(scene.BareCakeTop);
        scene.Host.Step();

        Assert.False(sound.Music.IsPlaying);
        Assert.True(scene.Control.ActiveSelf);
    }

    [Fact]
    public void A_topping_dropped_in_the_bin_goes_with_its_sound()
    {
        var scene = new PlayScene(storedCandles: 5);
        var sound = new Audio.SoundRig(scene.Engine);
        scene.Host.Step();
        scene.ConfirmCount();
        var topping = scene.MakeTopping();
        scene.Host.Step();
        EventDispatcher.Instance.Dispatch(EventKey.OnAlowMoveTopping);
        scene.Host.StepSeconds(1f);
        // Allowing the topping to move must be silent for a whole second, so the single sound
        // counted at the end belongs to the drop.
        Assert.Equal(0, sound.Effect.OneShotCount);

        var binAt = CakeWorkshop.Game.Content.Templates.PlayTemplates.BinPosition;
        // The target keeps the topping's own Z, so the drag changes only its place across the
        // screen and not its depth.
        scene.DragTo(topping, new System.Numerics.Vector3(binAt.X, binAt.Y, topping.Position.Z), holdFrames: 10);

        Assert.True(topping.IsDestroyed);
        Assert.Equal(1, sound.Effect.OneShotCount);
    }
}
