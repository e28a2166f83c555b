using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// What the player sees on top takes the press: a button or a panel over a play object keeps the
/// press from it, and a tap outside a panel only closes the panel. Pressed by a hand, anywhere on
/// the overlap of the two, through the window's pointer path.
/// </summary>
public sealed class CoveredPressTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void OK_over_a_topping_makes_the_wish_and_leaves_the_topping_alone(int seed)
    {
        using var game = PlaySteps.LaterRun(seed);
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        game.Until(() => panel.ActiveInHierarchy, 1f, "the wish panel");
        var ok = WholeGame.Named(panel, "Confirm");
        PutUnder(game, topping, ok);
        var before = topping.Position;
        var order = topping.GetComponent<SpriteRenderer>()!.SortingOrder;
        game.Host.Type("Sam");
        game.Step(2);

        game.TapAt(PointOnBoth(game, ok, topping));

        Assert.Equal("Sam", game.Manager.BDtext);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal(before, topping.Position);
        Assert.Equal(order, topping.GetComponent<SpriteRenderer>()!.SortingOrder);
        game.Step(2);
        Assert.False(game.Manager.bin!.ActiveSelf, "the press on OK showed the bin");
        Assert.Equal(2, cake.toppings.Count);
    }

    [Fact]
    public void A_drawer_entry_over_a_topping_only_adds_a_topping()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var entry = game.VisibleEntries<ItemTopping>(drawer)[1].SceneObject;
        PutUnder(game, topping, entry);
        var before = topping.Position;

        game.TapAt(PointOnBoth(game, entry, topping));
        game.Step(2);

        Assert.Equal(2, cake.toppings.Count);
        Assert.Equal(before, topping.Position);
        Assert.False(game.Manager.bin!.ActiveSelf);
    }

    [Fact]
    public void The_match_cannot_be_lit_through_the_rating_prompt()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var candle = cake.candles[0];
        game.Main.rate!.SetActive(true);
        game.Step(2);

        // The match lies beside the prompt's panel: the press is a tap outside, which closes the
        // prompt and does nothing else.
        var rest = game.Match.Position;
        game.DragMatchTo(WholeGame.HeadOf(candle));
        game.Step(4);
        Assert.False(WholeGame.Burns(candle), "the match was lit through the rating prompt");
        Assert.False(game.Main.rate.ActiveSelf, "a press beside the rating panel left the prompt open");
        Assert.Equal(rest, game.Match.Position);

        game.DragMatchTo(WholeGame.HeadOf(candle));
        game.Until(() => WholeGame.Burns(candle), 2f, "the candle to burn once the prompt is closed");
    }

    [Fact]
    public void A_tap_outside_the_wish_panel_only_closes_it()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        // Low on the cake's plate, clear of the panel and its colours.
        game.DragTo(topping, new Vector3(-2.6f, -2.6f, 0f));
        var before = topping.Position;
        var panel = PlaySteps.WishPanel(game);
        game.TapOn(game.Hand.TextInputfiel!);
        game.Until(() => panel.ActiveInHierarchy, 1f, "the wish panel");

        game.TapOn(topping);
        Assert.False(panel.ActiveInHierarchy, "a tap outside left the wish panel open");
        Assert.Equal(before, topping.Position);
        game.Step(2);
        Assert.False(game.Manager.bin!.ActiveSelf, "the tap that closed the panel also picked the topping up");

        // The next press is the topping's again.
        game.DragTo(topping, new Vector3(-2f, -2.2f, 0f));
        Assert.NotEqual(before, topping.Position);
    }

    // Moves the topping so that its middle lies under the middle of an interface element.
    private static void PutUnder(WholeGame game, SceneObject topping, SceneObject element)
    {
        var centre = element.GetComponent<UiRect>()!.GetScreenRect().Center;
        var world = game.Engine.MainCamera!.ScreenToWorld(centre);
        var shape = topping.GetComponent<Collider2D>()!;
        var middle = topping.TransformPoint(new Vector3(shape.Offset, 0f));
        topping.Position += new Vector3(world.X - middle.X, world.Y - middle.Y, 0f);
        game.Step();
    }

    // A point, anywhere a hand might press, that lies on the element and on the topping's shape.
    private static Vector2 PointOnBoth(WholeGame game, SceneObject element, SceneObject topping)
    {
        var shape = game.Mouse.ShapeOf(topping.GetComponent<Collider2D>()!);
        for (var i = 0; i < 200; i++)
        {
            var at = game.Mouse.PointOn(element);
            if (shape.Contains(at)) return at;
        }
        throw new InvalidOperationException($"{element.Name} and {topping.Name} do not overlap.");
    }
}
