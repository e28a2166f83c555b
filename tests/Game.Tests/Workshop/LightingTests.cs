/*
 * Plays the lighting and blowing out of candles through simulated touches on a PlayScene. The
 * usual path is to confirm the candle count, drag the match over the wicks, then tap burning
 * wicks, and to check the candles, the match, the smoke, the vibrations and the events counted on
 * the way. The stored count is shown as digits with one candle for each, so 5 gives one candle, 18
 * gives two and 123 gives three.
 */
using System.Numerics;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class LightingTests
{
    /// <summary>
    /// Returns a scene whose candles all had the match drawn over them. The count is confirmed
    /// first, as candles do not light while it is being chosen. The array is a snapshot, because
    /// scene.Candles looks the components up again on each enumeration.
    /// </summary>
    private static PlayScene LitScene(int candles, out Candle[] lit)
    {
        var scene = new PlayScene(storedCandles: candles);
        scene.ConfirmCount();
        lit = scene.Candles.ToArray();
        scene.LightWith(lit);
        return scene;
    }

    [Fact]
    public void The_match_over_the_wicks_lights_every_candle_once_and_then_disappears_at_the_release()
    {
        var scene = new PlayScene();
        scene.ConfirmCount();
        var candles = scene.Candles.ToArray();
        var rest = scene.Match.Position;

        scene.Host.Press(scene.Screen(rest));
        scene.Host.Step();
        foreach (var candle in candles)
        {
            // The pointer holds the match by its centre, so the flame's offset is subtracted to
            // bring the flame, not the centre, onto the wick.
            scene.Host.Move(scene.WickScreen(candle) - PixelsOf(PlayScene.MatchFlameOffset));
            scene.Host.Step(3);
        }
        // All lit while the match is still held: it stays under the finger until let go.
        Assert.All(candles, c => Assert.True(c.haveFire));
        Assert.True(scene.Match.ActiveSelf);
        Assert.NotEqual(rest, scene.Match.Position);
        Assert.Equal(2, scene.Events.Count(EventKey.SetFire));
        // HideScroll is expected three times here, once more than the two flames lit.
        Assert.Equal(2, scene.Events.Count(EventKey.HideScroll) - 1);
        Assert.True(scene.Cake.isFullFire());

        // Back over a burning wick: no second flame.
        scene.Host.Move(scene.WickScreen(candles[0]) - PixelsOf(PlayScene.MatchFlameOffset));
        scene.Host.Step(3);
        Assert.Equal(2, scene.Events.Count(EventKey.SetFire));
        Assert.Single(candles[0].head!.Children);

        // The finger lifts at the rest point, but the match must also be hidden and stand exactly
        // at its starting position.
        scene.Host.Release(scene.Screen(rest));
        scene.Host.Step();
        Assert.False(scene.Match.ActiveSelf);
        Assert.Equal(rest, scene.Match.Position);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void Candles_do_not_light_while_the_count_is_being_chosen()
    {
        var scene = new PlayScene();
        scene.Manager.canFire = false;
        // The match is switched on by hand, so that candles staying dark is due to canFire and not
        // to a missing match.
        scene.Match.SetActive(true);
        scene.Host.Step();

        scene.LightWith(scene.Candles.ToArray());

        Assert.All(scene.Candles, c => Assert.False(c.haveFire));
        Assert.Equal(0, scene.Events.Count(EventKey.SetFire));
    }

    [Fact]
    public void A_tap_lifted_on_a_burning_wick_blows_it_out_with_a_short_vibration_and_a_puff_of_smoke()
    {
        var scene = LitScene(18, out var candles);

        scene.BlowOut(candles[0]);

        Assert.False(candles[0].haveFire);
        Assert.Null(candles[0].fire);
        Assert.True(candles[1].haveFire);
        Assert.Equal(1, scene.Events.Count(EventKey.PutFlameOut));
        // The recorder notes -1 for a vibration without a length, so this also shows that a length
        // of 50 ms was asked for.
        Assert.Equal([50L], scene.Vibration.Requests);
        Assert.Equal(1, scene.SmokeCount);
        Assert.True(scene.Match.ActiveSelf);

        // The same wick again, now dark: nothing happens.
        scene.BlowOut(candles[0]);
        Assert.Equal(1, scene.Events.Count(EventKey.PutFlameOut));
        Assert.Single(scene.Vibration.Requests);
        Assert.Equal(0, scene.Events.Count(EventKey.StartHappy));
    }

    [Fact]
    public void Blowing_out_the_last_flame_starts_the_celebration_once()
    {
        var scene = LitScene(123, out var candles);

        foreach (var candle in candles) scene.BlowOut(candle);
        // This tap meets a wick that is already dark, so the counts below must stay at three
        // flames out and one celebration.
        scene.BlowOut(candles[2]);

        Assert.Equal(3, scene.Events.Count(EventKey.PutFlameOut));
        Assert.Equal(1, scene.Events.Count(EventKey.StartHappy));
        Assert.True(scene.Manager.happing);
        Assert.False(scene.Match.ActiveSelf);
    }

    [Fact]
    public void Lighting_and_blowing_out_one_of_two_candles_twice_also_starts_the_celebration()
    {
        var scene = new PlayScene(storedCandles: 18);
        scene.ConfirmCount();
        var first = scene.Candles.First();

        scene.LightWith(first);
        scene.BlowOut(first);
        // One flame out of two candles is not enough, and the match stays available. The second
        // put-out starts the celebration although it is the same candle again and the other is
        // still dark, so the celebration does not require each candle to have burned.
        Assert.True(scene.Match.ActiveSelf);
        Assert.Equal(0, scene.Events.Count(EventKey.StartHappy));
        scene.LightWith(first);
        scene.BlowOut(first);

        Assert.Equal(1, scene.Events.Count(EventKey.StartHappy));
        Assert.False(scene.Candles.Last().haveFire);
    }

    [Fact]
    public void Reopening_the_control_puts_out_burning_candles_quietly_each_leaving_smoke()
    {
        var scene = LitScene(18, out var candles);

        // A tap on the bare cake reopens the count control. The flames go out without the event or
        // vibration of a blown-out candle, and countFlame returns to zero.
        scene.Host.TapWorld(scene.BareCakeTop);

        Assert.True(scene.Control.ActiveSelf);
        Assert.All(candles, c => Assert.False(c.haveFire));
        Assert.Equal(0, scene.Events.Count(EventKey.PutFlameOut));
        Assert.Empty(scene.Vibration.Requests);
        Assert.Equal(2, scene.SmokeCount);
        Assert.Equal(0, scene.Cake.countFlame);
    }

    [Fact]
    public void A_puff_of_smoke_rises_and_is_gone_ten_seconds_after_it_appeared()
    {
        var scene = LitScene(5, out var candles);
        // The position is read now because fire is null once the candle has been blown out.
        var flameAt = candles[0].fire!.Position;
        scene.BlowOut(candles[0]);
        var puff = scene.Engine.Roots.Single(r => r.GetComponent<Smoke>() is not null);
        Assert.Equal(flameAt.X, puff.Position.X, 3);
        Assert.Equal(flameAt.Y, puff.Position.Y, 3);

        scene.Host.StepSeconds(9.8f);
        Assert.False(puff.IsDestroyed);
        Assert.True(puff.Position.Y > flameAt.Y);

        // 9.8 s and 0.3 s make 10.1 s, so the two checks enclose the ten-second lifetime.
        scene.Host.StepSeconds(0.3f);
        Assert.True(puff.IsDestroyed);
        Assert.Equal(0, scene.SmokeCount);
    }

    [Fact]
    public void The_flame_flickers_through_its_pictures()
    {
        var scene = LitScene(5, out var candles);
        var renderer = candles[0].fire!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var seen = new HashSet<string>();
        // The set keeps distinct names only, so 30 frames must show exactly four different
        // pictures.
        for (var i = 0; i < 30; i++)
        {
            seen.Add(renderer.Sprite!.Name);
            scene.Host.Step();
        }
        Assert.Equal(4, seen.Count);
    }

    /// <summary>
    /// Converts an offset, not a position, from world units to pixels: PlayScene has 64 pixels to a
    /// unit, and y changes sign because screen y grows downwards. For example (0.5, 1) becomes (32,
    /// -64).
    /// </summary>
    private static Vector2 PixelsOf(Vector2 world) => new(world.X * 64f, -world.Y * 64f);
}
