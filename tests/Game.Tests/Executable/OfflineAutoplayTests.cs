using CakeWorkshop.Game.Tests.Playing;

namespace CakeWorkshop.Game.Tests.Executable;

public sealed class OfflineAutoplayTests
{
    [Fact]
    public void An_offline_play_through_finishes_past_the_no_internet_card()
    {
        using var game = WholeGame.Start(new() { StepToHome = false, Launch = new() { Offline = true, Log = true } });

        var run = game.AutoPlay();

        // The card lies low in the play area; the buttons it reaches over stay in front of it.
        Assert.True(run.Played, run.Report);
    }
}
