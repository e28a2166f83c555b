using CakeWorkshop.AutoPlay;
using CakeWorkshop.Game.Tests.Ads;

namespace CakeWorkshop.Game.Tests.Executable;

public sealed class OfflineAutoplayTests
{
    [Fact]
    public void An_offline_play_through_finishes_past_the_no_internet_card()
    {
        using var game = new DesktopGame(new LaunchOptions { Offline = true });
        var output = new StringWriter();
        var player = new AutoPlayer(game.Engine, output);

        for (var frame = 0; frame < 120 * 60 && !player.Done; frame++)
        {
            player.BeforeFrame();
            game.Host.Step();
        }

        // The card lies low in the play area; the buttons it reaches over stay in front of it.
        Assert.True(player.Done, output.ToString());
        Assert.True(player.Succeeded, player.Failure);
    }
}
