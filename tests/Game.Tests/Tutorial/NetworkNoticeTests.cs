/*
 * Plays a running game through losing and regaining its network and waits for the no-internet
 * notice to follow each change, then checks an ad fill alone, with the online state passed in as a
 * delegate.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>The no-internet notice follows the network as the engine's reachability source measures it.</summary>
public sealed class NetworkNoticeTests
{
    [Fact]
    public void Unplugging_the_network_brings_the_notice_and_plugging_it_back_takes_it_away()
    {
        using var game = PlaySteps.LaterRun();
        var notice = game.Manager.InternetCheck!;
        game.Seconds(2.5f);
        Assert.False(notice.ActiveSelf);

        NetworkSwitch.Set(game.Engine, NetworkReachability.NotReachable);
        // Polled for up to 2.5 seconds, so the notice may lag behind the switch.
        game.Until(() => notice.ActiveSelf, 2.5f, "the no-internet notice");
        NetworkSwitch.Set(game.Engine, NetworkReachability.ReachableViaLocalAreaNetwork);
        game.Until(() => !notice.ActiveSelf, 2.5f, "the notice to go");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Without_the_network_no_ad_fills(bool online, bool fills)
    {
        var fill = new AdFill(new LocalAdSettings { FillRate = 1.0 }, AdFormat.Interstitial, () => online);

        Assert.Equal(fills, fill.TryFill(out var code));
        // Online, the code is 0; offline, it must be the no-network code, not just any failed
        // fill.
        Assert.Equal(fills ? 0 : AdFill.NoNetworkCode, code);
    }
}
