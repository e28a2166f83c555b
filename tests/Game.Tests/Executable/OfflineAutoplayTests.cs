using CakeWorkshop.AutoPlay;
using CakeWorkshop.Game.Tests.Ads;

namespace CakeWorkshop.Game.Tests.Executable;

public sealed class OfflineAutoplayTests
{
    [Fact]
    public void An_offline_play_through_finishes_or_names_what_took_its_presses()
    {
        using var game = new DesktopGame(new LaunchOptions { Offline = true });
        var output = new StringWriter();
        var player = new AutoPlayer(game.Engine, output);

        for (var frame = 0; frame < 120 * 60 && !player.Done; frame++)
        {
            player.BeforeFrame();
            game.Host.Step();
        }

        Assert.True(player.Done, output.ToString());
        // While the no-internet notice lies over the game it takes the presses, and the reason says so.
        if (!player.Succeeded)
            Assert.Matches(
                @"did not come within [0-9.]+ s; the press on .+ went to .*InternetCheck.*, which lay over it$",
                player.Failure);
    }
}
