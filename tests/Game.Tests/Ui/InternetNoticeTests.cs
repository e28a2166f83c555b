using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>
/// The no-internet notice in the real game: shown while the network is away, never in the way of the play.
/// </summary>
public sealed class InternetNoticeTests
{
    private static (WholeGame Game, InternetNotice Notice) Offline(WholeGame game, IProcessLauncher launcher)
    {
        OutsideServices.Of(game.Engine).HostBridge = new DesktopHostBridge(launcher,
            NetworkSettingsCommand.LinuxDesktops, game.Engine.Log);
        NetworkSwitch.Set(game.Engine, NetworkReachability.NotReachable);
        var notice = game.Engine.FindFirst<InternetNotice>(includeInactive: true)!;
        game.Until(() => notice.SceneObject.ActiveInHierarchy, 3f, "the no-internet notice");
        return (game, notice);
    }

    [Fact]
    public void The_notice_leaves_the_cakes_to_pick_and_folds_away_with_a_badge_left_that_opens_it_again()
    {
        using var live = WholeGame.Start();
        var (game, notice) = Offline(live, new RecordingLauncher());
        Assert.True(notice.IsOpen);
        Assert.True(notice.badge!.ActiveInHierarchy);

        // Folded by its own time, never hidden by the game manager's next look.
        game.Seconds(notice.showSeconds + 2.5f);
        Assert.False(notice.IsOpen);
        Assert.True(notice.badge.ActiveInHierarchy);
        Assert.True(notice.SceneObject.ActiveInHierarchy);

        game.TapUi(notice.badge);
        Assert.True(notice.IsOpen);
        game.TapUi(WholeGame.Named(notice.card!, "Close"));
        Assert.False(notice.IsOpen);

        // While it shows, the play goes on under it: a cake is picked.
        game.TapUi(notice.badge);
        Assert.True(notice.IsOpen);
        game.TapUi(game.Hand.cakes[0]);
        Assert.NotNull(game.Manager.cake);

        // Back online it goes; offline again it opens afresh.
        NetworkSwitch.Set(game.Engine, NetworkReachability.ReachableViaLocalAreaNetwork);
        game.Until(() => !notice.SceneObject.ActiveInHierarchy, 3f, "the notice to go");
        NetworkSwitch.Set(game.Engine, NetworkReachability.NotReachable);
        game.Until(() => notice.SceneObject.ActiveInHierarchy, 3f, "the notice to come back");
        Assert.True(notice.IsOpen);
    }

    [Fact]
    public void The_wifi_button_opens_the_settings_or_says_in_the_card_that_nothing_here_opens_them()
    {
        using var live = WholeGame.Start();
        var launcher = new RecordingLauncher(exists: false);
        var (game, notice) = Offline(live, launcher);
        var body = notice.body!;
        Assert.Equal(MainScreen.NoInternetBody, body.Text);

        game.TapUi(WholeGame.Named(notice.card!, "WifiSettings"));

        Assert.Equal(MainScreen.NoSettingsBody, body.Text);
        Assert.True(notice.IsOpen);
        Assert.Empty(launcher.Started);
        // Told to the player, not a failure of the game: no caught exception is written.
        Assert.DoesNotContain(game.Log.Errors, e => e.Contains(nameof(HostActivityNotFoundException),
            StringComparison.Ordinal));

        // Opened again later, the card has its usual line; with a settings program, it is started.
        var installed = new RecordingLauncher();
        OutsideServices.Of(game.Engine).HostBridge = new DesktopHostBridge(installed,
            NetworkSettingsCommand.LinuxDesktops);
        game.TapUi(WholeGame.Named(notice.card!, "Close"));
        game.TapUi(notice.badge!);
        Assert.Equal(MainScreen.NoInternetBody, body.Text);
        game.TapUi(WholeGame.Named(notice.card!, "WifiSettings"));
        Assert.Equal([RecordingLauncher.Folder + "nm-connection-editor"], Assert.Single(installed.Started));
    }
}
