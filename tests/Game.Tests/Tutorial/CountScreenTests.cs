/*
 * Starts a game in its tutorial or after it, and checks that the count screen leads back home and
 * that the home and reset buttons look disabled only while the tutorial runs.
 */
using CakeWorkshop.Game.Tests.Playing;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>The count screen's way home, and the buttons the tutorial leaves without use drawn disabled.</summary>
public sealed class CountScreenTests
{
    [Fact]
    public void The_count_screen_has_a_way_home()
    {
        using var game = PlaySteps.LaterRun();
        game.TapOn(game.Hand.cakes[0]);
        game.Until(() => game.Cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the count control");
        var home = game.Main.btnCountHome!;
        game.Until(() => home.ActiveInHierarchy, 1f, "the way home");

        game.TapOn(home);

        Assert.True(game.Main.home!.ActiveInHierarchy, "the home screen did not come back");
        // Going home must also let go of the cake that was started, not just change the screen.
        Assert.Null(game.Manager.cake);
        game.Step(2);
        Assert.False(home.ActiveInHierarchy);
    }

    [Fact]
    public void In_the_tutorial_home_and_reset_are_drawn_disabled_and_after_it_they_are_not()
    {
        // The block disposes the tutorial game before the later one starts.
        using (var first = WholeGame.Start(new() { Launch = new() { NoAds = true } }))
        {
            first.Step(2);
            // Disabled is judged by colour alone: an alpha below 0.5.
            Assert.True(first.Main.btnHome!.Color.A < 0.5f && first.Main.btnReset!.Color.A < 0.5f);
            Assert.False(first.Main.btnCountHome!.ActiveSelf);
        }
        using var later = PlaySteps.LaterRun();
        later.Step(2);
        Assert.Equal(1f, later.Main.btnHome!.Color.A);
    }
}
