using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>A topping pulled out of its drawer by a sideways drag, in free play on the real main scene.</summary>
public sealed class ToppingDragOutTests
{
    [Fact]
    public void A_sideways_drag_makes_one_topping_where_it_is_let_go_and_a_vertical_one_scrolls()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var list = game.Hand.autoScrollTopping!;
        var scroll = list.GetComponent<ScrollView>()!;

        // Mostly up and down: the list follows the finger and nothing is made.
        var entry = game.VisibleEntries<ItemTopping>(drawer)[1].SceneObject;
        var content = scroll.Content!;
        var from = game.Mouse.PointOn(entry);
        var contentBefore = content.GetScreenRect().Y;
        game.Play(game.Mouse.Drag(from, from + new Vector2(-12f, -220f), steps: 12, holdFrames: 2));
        Assert.Empty(cake.toppings);
        Assert.True(content.GetScreenRect().Y < contentBefore - 100f,
            $"the list did not follow an upward drag: top from {contentBefore} to {content.GetScreenRect().Y}");

        // Mostly sideways, onto the cake: one topping of that entry, let go where the finger was lifted.
        game.Seconds(0.6f);
        PlaySteps.OpenDrawer(game, drawer);
        var pulled = game.VisibleEntries<ItemTopping>(drawer)[0];
        var target = cake.SceneObject.Position + new Vector3(1.2f, 0.8f, 0f);
        var release = game.Host.WorldToScreen(target);
        // Out of the list to the left first, then on a diagonal down onto the cake, let go at once.
        var aside = game.Mouse.PointOn(pulled.SceneObject) + new Vector2(-120f, 6f);
        game.DragFromUiAlong(pulled.SceneObject, [aside, release], holdFrames: 1);
        game.Seconds(0.5f);

        // Held by the middle of its picture, it lies where the finger let go of it.
        var made = Assert.Single(cake.toppings);
        Assert.Equal(pulled.id, ToppingId(game, made));
        var landed = game.Mouse.ShapeOf(made.GetComponent<Engine.Physics.Collider2D>()!).Center;
        Assert.True(Vector2.Distance(landed, release) < 3f, $"the topping lies at {landed}, let go at {release}");
        Assert.False(drawer.show, "the drawer stayed open under the dragged topping");
        Assert.True(made.GetComponent<DraggableTopping>()!.isDrop, "the topping was never let go");
    }

    [Fact]
    public void A_topping_pulled_out_and_let_go_off_the_cake_goes_onto_it_and_then_obeys_the_drag_lock()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var pulled = game.VisibleEntries<ItemTopping>(drawer)[0];

        // Out of the list to the left and up, far from the cake, and let go there.
        var aside = game.Mouse.PointOn(pulled.SceneObject) + new Vector2(-120f, 6f);
        var faraway = new Vector2(30f, 30f);
        game.DragFromUiAlong(pulled.SceneObject, [aside, faraway], holdFrames: 1);
        game.Seconds(1f);

        var made = Assert.Single(cake.toppings);
        var centre = cake.SceneObject.Position;
        var distance = Vector2.Distance(new Vector2(made.Position.X, made.Position.Y), new Vector2(centre.X, centre.Y));
        Assert.True(distance < DraggableTopping.DropRadius, $"the topping lies {distance} from the cake's centre");

        // With the count control open the toppings are locked: a drag moves nothing.
        var bus = CakeWorkshop.Game.Core.EventDispatcher.Instance;
        bus.Dispatch(CakeWorkshop.Game.Core.EventKey.OpenControlNumberCandle);
        var before = made.Position;
        var at = game.Host.WorldToScreen(made.Position);
        game.Play(game.Mouse.Drag(at, at + new Vector2(80f, 40f), steps: 8, holdFrames: 2));
        game.Seconds(0.5f);
        Assert.Equal(before, made.Position);
    }

    // The template a topping was made from, by its picture.
    private static int ToppingId(WholeGame game, Engine.Scenes.SceneObject made)
    {
        var sprite = made.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite;
        var data = game.Manager.toppingData;
        foreach (var info in data.toppings)
            if (info.template?.GetComponent<Engine.Rendering.SpriteRenderer>()?.Sprite == sprite) return info.id;
        return -1;
    }
}
