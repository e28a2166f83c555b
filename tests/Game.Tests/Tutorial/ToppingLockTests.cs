/*
 * Presses on a topping while drawers are still sliding and checks whether a drag follows. Both
 * tests add a topping first, tap the drawer buttons and press before the slide ends, so their
 * order and timing matter. With one drawer opening the press takes the topping; with one closing
 * and one opening it is refused, and stays refused until release.
 */
using System.Numerics;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// Toppings are locked while a drawer slides; a mouse that grabs one then finds that the lock is
/// decided at the press, and that a gesture once taken always ends cleanly.
/// </summary>
public sealed class ToppingLockTests
{
    [Fact]
    public void A_topping_grabbed_while_a_drawer_slides_open_is_let_go_cleanly()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        var drawer = game.Hand.btnScrollTopping!;
        var bin = game.Manager.bin!;
        var start = topping.Position;
        Assert.True(game.Match.ActiveSelf);

        game.TapOn(drawer.SceneObject);
        Assert.True(drawer.isBusy, "the drawer is not sliding");
        game.Play(game.Mouse.Press(game.Mouse.PointOn(topping)));
        // Together with the same check before the press, this proves that the press fell within
        // the slide.
        Assert.True(drawer.isBusy, "the press came after the slide");
        // Let go far from the cake, after the slide has ended.
        game.Play(game.Mouse.MoveTo(game.Host.WorldToScreen(cake.SceneObject.Position + new Vector3(2f, -7.5f, 0f)),
            20));
        game.Seconds(0.2f);
        Assert.False(drawer.isBusy);
        Assert.True(bin.ActiveSelf, "the drag did not show the bin");
        game.Play(game.Mouse.Release());

        Assert.False(bin.ActiveSelf, "the bin stayed after the release");
        Assert.True(game.Match.ActiveSelf, "the match stayed hidden after the release");
        Assert.Equal(Vector3.One, topping.LocalScale);
        game.Seconds(0.2f);
        // Let go 7.5 units below the cake, the topping must be back exactly where it was grabbed.
        Assert.Equal(start, topping.Position);
    }

    [Fact]
    public void A_press_refused_while_both_drawers_slide_never_turns_into_a_drag()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);
        var toppings = game.Hand.btnScrollTopping!;
        var backgrounds = game.Hand.btnScrollBackground!;
        var bin = game.Manager.bin!;
        PlaySteps.OpenDrawer(game, toppings);

        // This drawer is open, so the tap closes it while the next tap opens the other.
        game.TapOn(toppings.SceneObject);
        game.TapOn(backgrounds.SceneObject);
        Assert.True(toppings.isBusy && backgrounds.isBusy, "the two drawers are not both sliding");
        var before = topping.Position;
        game.Play(game.Mouse.Press(game.Mouse.PointOn(topping)));
        Assert.True(toppings.isBusy && backgrounds.isBusy, "the press came after a slide");
        Assert.True(game.Match.ActiveSelf, "a refused press hid the match");

        // The closing slide frees the toppings while the button is still down.
        var moved = false;
        // The moves are stepped by hand so that each frame is checked; a drag that started and
        // ended on the way would not show in the final state.
        foreach (var _ in game.Mouse.MoveTo(game.Host.WorldToScreen(cake.SceneObject.Position + new Vector3(2f, 3f,
            0f)), 30))
        {
            game.Step();
            moved |= topping.Position != before || bin.ActiveSelf;
        }
        game.Play(game.Mouse.Release());
        Assert.False(moved, "a press refused at its start turned into a drag");
        Assert.Equal(before, topping.Position);
        Assert.False(bin.ActiveSelf);
        Assert.True(game.Match.ActiveSelf);
    }
}
