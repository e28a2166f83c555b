using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// Presses on the cake in free play, by a mouse that presses anywhere on what it aims at: only a
/// press on the bare cake, outside the celebration, is a tap on the cake, which reopens the
/// candle count.
/// </summary>
public sealed class CakeTapTests
{
    [Fact]
    public void A_press_on_a_topping_the_wish_or_a_candle_is_never_a_tap_on_the_cake()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        PlaySteps.MakeWish(game, "Hello Sam");
        var wish = cake.toppings[^1];

        // Both onto the top of the cake, where a tap reopens the candle count.
        var centre = cake.SceneObject.Position;
        game.DragTo(topping, centre + new Vector3(-2.1f, 1.6f, 0f));
        game.DragTo(wish, centre + new Vector3(0.3f, 1.9f, 0f));
        Assert.True(topping.Position.Y > 1.2f && wish.Position.Y > 1.5f,
            $"the drags did not bring the pieces onto the top of the cake: {topping.Position} {wish.Position}");
        PlaySteps.LightAll(game);
        var control = cake.controlCandleCanvas!;
        var music = SoundManager.Instance.backgroundMusic!;
        Assert.True(music.IsPlaying);

        // Anywhere on their pictures; a candle's own wick is left out, as a tap there blows it out.
        var targets = new List<SceneObject> { topping, wish };
        foreach (var candle in cake.candles) targets.Add(WholeGame.Named(candle, "Body"));
        foreach (var target in targets)
        {
            for (var i = 0; i < 8; i++)
            {
                game.TapAt(OffTheWicks(game, cake, target));
                Assert.False(control.ActiveSelf, $"a tap on {target.Name} opened the candle count");
                Assert.All(cake.candles, c =>
                    Assert.True(WholeGame.Burns(c), $"a tap on {target.Name} put {c.Name} out"));
                Assert.True(music.IsPlaying, $"a tap on {target.Name} stopped the music");
            }
        }

        // A few pixels under a burning wick is the candle, not the cake.
        foreach (var candle in cake.candles)
        {
            var wick = game.Mouse.PictureOf(candle.GetComponent<Candle>()!.head!)!.Value;
            for (var down = 2f; down <= 8f; down += 2f)
            {
                game.TapAt(new Vector2(wick.Center.X, wick.YMax + down));
                Assert.False(control.ActiveSelf,
                    $"a tap {down} px under the wick of {candle.Name} opened the candle count");
                Assert.True(music.IsPlaying);
            }
        }

        // The bare top of the cake still opens the count.
        game.TapAt(BareTapArea(game, cake));
        Assert.True(control.ActiveSelf, "a tap on the bare top of the cake did not open the candle count");
        Assert.Empty(game.Log.Errors);
    }

    // ---- the celebration's end -------------------------------------------------------------------

    [Theory]
    [InlineData("the cake")]
    [InlineData("a topping")]
    public void The_tap_that_ends_the_celebration_only_ends_it(string where)
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        // The topping onto the top of the cake.
        game.DragTo(topping, cake.SceneObject.Position + new Vector3(-2.1f, 1.6f, 0f));
        PlaySteps.LightAll(game);
        PlaySteps.BlowAll(game);
        Assert.True(game.Manager.happing);
        game.Seconds(1f);

        var at = where == "the cake" ? BareTapArea(game, cake) : game.Mouse.PointOn(topping);
        var before = topping.Position;
        var bin = game.Manager.bin!;
        var binShown = false;
        foreach (var _ in game.Mouse.Press(at)) game.Step();
        foreach (var _ in game.Mouse.MoveTo(at + new Vector2(40f, 30f), 10))
        {
            game.Step();
            binShown |= bin.ActiveSelf;
        }
        game.Play(game.Mouse.Release());

        Assert.False(game.Manager.happing, "the tap did not end the celebration");
        Assert.False(cake.controlCandleCanvas!.ActiveSelf,
            $"the tap on {where} that ended the celebration opened the candle count");
        Assert.False(binShown, $"the tap on {where} that ended the celebration picked a topping up");
        Assert.Equal(before, topping.Position);
        Assert.True(game.Main.gamePlayUI!.ActiveInHierarchy);

        // Once the rating prompt that follows the first celebration is answered, the next tap on
        // the cake is a tap on the cake again.
        var rate = game.Main.rate!;
        Assert.True(rate.ActiveSelf);
        game.TapOn(rate.GetComponent<Rate>()!.stars[3]!.Parent!);
        game.Until(() => !rate.ActiveSelf, 3f, "the rating prompt to close");
        game.TapAt(BareTapArea(game, cake));
        Assert.True(cake.controlCandleCanvas!.ActiveSelf);
    }

    // ---- helpers ---------------------------------------------------------------------------------

    /// <summary>
    /// A place on the cake's own top where nothing lies: the front-most collider there is the tap area.
    /// </summary>
    private static Vector2 BareTapArea(WholeGame game, Cake cake)
    {
        var area = WholeGame.Named(cake.SceneObject, "TapArea").GetComponent<Collider2D>()!;
        var bounds = game.Mouse.PictureOf(area.SceneObject)!.Value;
        for (var i = 0; i < 2000; i++)
        {
            var at = game.Mouse.PointIn(bounds);
            var world = game.Engine.MainCamera!.ScreenToWorld(at);
            if (game.Engine.Physics.OverlapPointFront(world) == area && !game.Engine.Ui.IsPointerOverUi(at)) return at;
        }
        throw new InvalidOperationException("The cake's top has no bare place left.");
    }

    private static Vector2 OffTheWicks(WholeGame game, Cake cake, SceneObject target)
    {
        for (var tries = 0; tries < 200; tries++)
        {
            var at = game.Mouse.PointOn(target);
            var onWick = false;
            foreach (var collider in cake.SceneObject.GetComponentsInChildren<Collider2D>())
                if (collider.SceneObject.Layer == WorkshopLayers.Wick)
                    onWick |= Grown(game.Mouse.ShapeOf(collider), Gestures.Jitter).Contains(at);
            if (!onWick) return at;
        }
        throw new InvalidOperationException($"{target} shows nothing off the wicks.");
    }

    private static Rect Grown(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}
