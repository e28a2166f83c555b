/*
 * Checks that the topping and background lists move without input and that a pick stops only the
 * list it belongs to. One game runs through the whole test, first with both lists moving, then
 * with a wish chosen, then with a background chosen. Each check lets game time pass, so the order
 * of the steps matters.
 */
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>The drawers' lists in free play: they scroll by themselves until the player stops them.</summary>
public sealed class FreePlayListTests
{
    [Fact]
    public void Both_lists_scroll_by_themselves_in_free_play_until_a_pick_of_their_own_stops_them()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var toppings = game.Hand.autoScrollTopping!.GetComponent<ScrollView>()!;
        var backgrounds = game.Hand.autoScrollBackGround!.GetComponent<ScrollView>()!;
        Assert.True(Scrolls(game, toppings), "the topping list is still");
        Assert.True(Scrolls(game, backgrounds), "the background list is still");

        // Choosing the text topping stops the topping list, not the other.
        PlaySteps.MakeWish(game, "Hi");
        Assert.False(Scrolls(game, toppings), "the topping list scrolls on after the text topping was chosen");
        Assert.True(Scrolls(game, backgrounds));

        var drawer = game.Hand.btnScrollBackground!;
        PlaySteps.OpenDrawer(game, drawer);
        game.TapOn(game.VisibleEntries<ItemBackground>(drawer)[0].SceneObject);
        Assert.False(Scrolls(game, backgrounds), "the background list scrolls on after a background was chosen");
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private static bool Scrolls(WholeGame game, ScrollView list)
    {
        // Only the positions before and after 0.8 seconds are compared, in either direction: from
        // 0.50 to 0.52 counts as scrolling, from 0.50 to 0.505 as still.
        var before = list.VerticalNormalizedPosition;
        game.Seconds(0.8f);
        return MathF.Abs(list.VerticalNormalizedPosition - before) > 0.01f;
    }
}
