/*
 * Starts whole games through WholeGame, acts on them by hand and checks what is left: the topping
 * on the board in one test, the data folder and its saved counter across a restart in the other.
 */
using CakeWorkshop.Game.Tests.Tutorial;

namespace CakeWorkshop.Game.Tests.Playing;

/// <summary>The fixture every whole-play test stands on: a game started, played by hand, restarted.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void A_topping_dropped_on_the_bin_is_gone()
    {
        using var game = WholeGame.Start(new() { TutorialDone = true });
        PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);

        game.DragTo(topping, game.Manager.bin!.Position);

        Assert.True(topping.IsDestroyed);
        Assert.Empty(game.Failures);
    }

    [Fact]
    public void A_restart_plays_on_the_same_data_folder_which_goes_with_the_last_game()
    {
        // No using here: the folder must outlive this game, and the check after the second game's
        // using block expects it gone only then.
        var first = WholeGame.Start();
        var folder = first.DataDir;
        first.Manager.CountStopHappy = 4;
        using (var state = first.State())
            Assert.Equal(4, state.RootElement.GetProperty("saved").GetProperty("COUNT_STOP_HAPPY").GetInt32());

        using (var again = first.Restart())
        {
            Assert.Equal(folder, again.DataDir);
            Assert.Equal(4, again.Manager.CountStopHappy);
            Assert.False(again.Manager.DoneTutorial);
        }

        Assert.False(Directory.Exists(folder));
    }
}
