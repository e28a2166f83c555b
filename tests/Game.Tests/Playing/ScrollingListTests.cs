using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Playing;

/// <summary>The topping list scrolls by itself while the player picks from it: a press lands on what is
/// drawn.</summary>
public sealed class ScrollingListTests
{
    // Where on the entry the press lands, from its top-left corner (0, 0) to its bottom-right (1, 1).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    public void A_press_near_the_edge_of_an_entry_of_the_scrolling_list_picks_that_entry(float u, float v)
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var drawer = game.Hand.btnScrollTopping!;
        PlaySteps.OpenDrawer(game, drawer);
        var auto = game.Hand.autoScrollTopping!.GetComponent<AutoScrollview>()!;
        var list = auto.scrollRect!;
        game.Seconds(0.5f);
        Assert.False(auto.isBusy, "the list stopped scrolling by itself");

        // An entry wholly in the list's window, pressed a pixel inside its edges where it stands when the press
        // comes, a frame after it is looked at (the list moves on meanwhile), and where it stood a frame before.
        var view = list.Viewport!.GetScreenRect();
        var entry = game.VisibleEntries<ItemTopping>(drawer).First(e => Within(view, e.GetComponent<Image>()!));
        var before = entry.GetComponent<Image>()!.GetScreenRect();
        game.Step();
        var r = entry.GetComponent<Image>()!.GetScreenRect();
        var move = r.Y - before.Y;
        Assert.True(move != 0f, "the list does not move");
        var x = r.X + 1f + u * (r.Width - 2f);
        var y = r.Y + 1f + MathF.Abs(move) + v * (r.Height - 2f - 2f * MathF.Abs(move)) + move;
        var count = cake.toppings.Count;

        game.TapAt(new Vector2(x, y));

        Assert.Equal(count + 1, cake.toppings.Count);
        Assert.Equal(entry.id, cake.toppings[^1].GetComponent<DraggableTopping>()!.templateId);
        Assert.Empty(game.Failures);
    }

    private static bool Within(Rect view, Image entry)
    {
        var r = entry.GetScreenRect();
        return r.Y > view.Y + 20f && r.YMax < view.YMax - 20f;
    }
}
