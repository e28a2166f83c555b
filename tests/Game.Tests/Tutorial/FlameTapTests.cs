/*
 * Plays the real game with a simulated mouse and checks what puts a candle's flame out and what
 * leaves it burning. Two tests begin in a later run, past the tutorial: one taps flames and wicks
 * in turn, the other drags the match over a wick and lets go. The third plays the tutorial up to
 * its blowing step and follows the guiding hand. Each test owns its game, and the steps must keep
 * the game's order: a cake first, then lit candles, then taps.
 */
using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// Flames blown out by a mouse that taps anywhere on them, in free play and where the tutorial's hand points.
/// </summary>
public sealed class FlameTapTests
{
    /// <summary>
    /// Scaled by Gestures.Jitter, these give the four corners of a square round a place on the
    /// screen.
    /// </summary>
    private static readonly Vector2[] Corners = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_tap_anywhere_on_a_burning_flame_or_its_wick_blows_it_out(int seed)
    {
        using var game = PlaySteps.LaterRun(seed);
        var cake = PlaySteps.StartCake(game);
        for (var round = 0; round < 4; round++)
        {
            PlaySteps.LightAll(game);
            foreach (var candle in cake.candles)
            {
                // Rounds 0 and 2 tap the flame, rounds 1 and 3 the candle's head.
                var target = round % 2 == 0 ? PlaySteps.FlameOf(candle) : candle.GetComponent<Candle>()!.head!;
                game.TapOn(target);
                Assert.False(WholeGame.Burns(candle),
                    $"round {round}: a tap on the {target.Name} left {candle.Name} burning");
                // A tap that went through to the cake would show here as an open candle-count
                // control.
                Assert.False(cake.controlCandleCanvas!.ActiveSelf);
            }
            Assert.True(game.Manager.happing);
            game.Seconds(1f);
            game.TapScreen(PlaySteps.EmptyPlace(game));
            game.Until(() => !game.Manager.happing && game.Match.ActiveInHierarchy, 2f, "the end of the celebration");
            game.Seconds(0.6f);
            // The first celebration's rating prompt covers the match until it is closed.
            PlaySteps.CloseRating(game);
        }
    }

    [Fact]
    public void Letting_go_of_the_match_over_a_flame_it_just_lit_leaves_the_flame_burning()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var candle = cake.candles[0];
        // Held by its head, the match's flame is right under the finger when it lets go.
        var match = game.Match;
        var flame = match.Children.Single(c => c.Layer == WorkshopLayers.MatchFlame);
        // Grip and end point share the same 4 pixel offset, so a match that keeps its place under
        // the pointer brings its flame right onto the wick.
        var grip = game.Host.WorldToScreen(flame.Position) + new Vector2(0f, 4f);
        var wick = game.Host.WorldToScreen(WholeGame.HeadOf(candle));
        game.Play(game.Mouse.Drag(grip, wick + new Vector2(0f, 4f), 24, 6));
        Assert.True(WholeGame.Burns(candle), "letting go of the match over the wick put out the flame it had lit");
    }

    [Fact]
    public void The_tutorial_hand_points_where_a_tap_blows_the_flame_out()
    {
        using var game = WholeGame.Start(new() { Launch = new() { NoAds = true } });
        var hand = game.Hand;
        var cake = PlaySteps.StartCake(game);
        var toppings = hand.btnScrollTopping!;
        // The drawer is waited for and not tapped: in the tutorial it opens without the player.
        game.Until(() => toppings is { show: true, isBusy: false }, 1f, "the topping drawer to open");
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[0].SceneObject);
        game.TapOn(game.VisibleEntries<ItemTopping>(toppings)[1].SceneObject);
        var backgrounds = hand.btnScrollBackground!;
        game.Until(() => backgrounds is { show: true, isBusy: false }, 1f, "the background drawer to open");
        game.TapOn(game.VisibleEntries<ItemBackground>(backgrounds)[0].SceneObject);
        PlaySteps.MakeWish(game, "Hi");
        PlaySteps.LightAll(game);
        Assert.Equal(Hand.GuideBlow, hand.txtContentGuide!.Text);

        var gesture = hand.tweenAnimation!.SceneObject;
        // The loop walks a copy, so it holds even if the cake's own list changes as flames go out.
        foreach (var candle in cake.candles.ToArray())
        {
            // Wherever the finger is over its tapping, a tap there, a few pixels off, hits the flame or the wick.
            var seen = new List<Vector2>();
            game.Watch(0.8f, () => seen.Add(game.Host.WorldToScreen(gesture.Position)));
            var targets = new List<Rect>();
            foreach (var collider in candle.GetComponentsInChildren<Collider2D>())
                if (collider.SceneObject.Layer == WorkshopLayers.Wick) targets.Add(game.Mouse.ShapeOf(collider));
            foreach (var at in seen)
                foreach (var off in Corners)
                    Assert.True(targets.Any(t => t.Contains(at + off * Gestures.Jitter)),
                        $"the hand points at {at}, within {Gestures.Jitter} px of a place where a tap does not "
                        + $"blow out {candle.Name}");
            // Screen Y grows downwards, so the largest Y is the hand's lowest point, and the
            // jitter is added below it.
            var lowest = seen.MaxBy(p => p.Y);
            game.TapAt(lowest + new Vector2(0f, Gestures.Jitter));
            Assert.False(WholeGame.Burns(candle), $"a tap where the hand points ({lowest}) left {candle.Name} burning");
        }
        Assert.True(game.Manager.happing);
    }
}
