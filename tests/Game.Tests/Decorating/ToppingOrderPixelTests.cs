using CakeWorkshop.Game.Tests.Keeping;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Decorating;

/// <summary>The drawing order the tools change is the order the window draws: the pixels say which topping is on
/// top.</summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class ToppingOrderPixelTests
{
    [SkippableFact]
    public void To_back_shows_the_topping_that_was_under_and_undo_shows_the_other_again()
    {
        Skip.IfNot(CakePictures.Available, "No display to draw the cake on.");
        using var game = PlaySteps.LaterRun();
        using var pictures = new CakePictures(game);
        var cake = PlaySteps.StartCake(game);
        // A red heart under a yellow star, made through their drawer entries.
        var under = AddTopping(game, 9);
        var over = AddTopping(game, 10);
        // The first one dragged onto the second: the second, made later, lies over it.
        game.DragTo(under, over.GetComponent<DraggableTopping>()!.Centre);
        game.Seconds(0.3f);
        var middle = over.GetComponent<DraggableTopping>()!.Centre;
        var underAt = middle - under.GetComponent<DraggableTopping>()!.Centre;
        Assert.True(underAt.Length() < 0.3f, $"the dragged topping lies {underAt} from the other");
        var before = pictures.At(pictures.Take(), middle);

        game.TapAt(ToScreen(game, middle) + new System.Numerics.Vector2(2f, 3f));
        game.Step(2);
        Assert.Same(over.GetComponent<DraggableTopping>(), game.Manager.tools!.Selected);
        game.TapUi(game.Manager.tools!.tools[2]!.SceneObject);
        var behind = pictures.At(pictures.Take(), middle);
        game.TapUi(game.Manager.tools!.undoButton!.SceneObject);
        var undone = pictures.At(pictures.Take(), middle);

        Assert.Equal(0, cake.OrderOf(under));
        Assert.True(CakePictures.Distance(before, behind) > 60, $"to back left {before} showing as {behind}");
        Assert.True(CakePictures.Distance(before, undone) < 6, $"undo showed {undone}, not {before}");
        Assert.Empty(game.Failures);
    }

    private static Engine.Scenes.SceneObject AddTopping(WholeGame game, int id)
    {
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var list = drawer.drawer!.SceneObject;
        var entry = list.GetComponentsInChildren<ItemTopping>().First(e => e.id == id);
        // Scrolled into view as a player would, with the wheel over the list.
        for (var i = 0; i < 40 && !game.VisibleEntries<ItemTopping>(drawer).Contains(entry); i++)
            game.Play(game.Mouse.Wheel(game.ScreenCentreOf(list), -1f));
        var cake = game.Cake;
        game.TapOn(entry.SceneObject);
        PlaySteps.CloseDrawer(game, drawer);
        return cake.toppings[^1];
    }

    private static System.Numerics.Vector2 ToScreen(WholeGame game, System.Numerics.Vector3 world)
    {
        var s = game.Engine.MainCamera!.WorldToScreen(world);
        return new System.Numerics.Vector2(s.X, s.Y);
    }
}
