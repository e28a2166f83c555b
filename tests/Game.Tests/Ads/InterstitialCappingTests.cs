/*
 * Tests when an interstitial request leads to a show and what is logged on the way. A test raises
 * events on the recording mediation service, sets the local clock, calls ShowInterstitial and then
 * counts log lines and service calls. Two clocks matter: the interval since the last close goes by
 * local time, changed with SetNow, while the delayed reload goes by game time, which moves only
 * when the host is stepped.
 */
using CakeWorkshop.Game.Analytics;

namespace CakeWorkshop.Game.Tests.Ads;

public sealed class InterstitialCappingTests
{
    /// <summary>
    /// Log lines for successive stages of a request: made, past the interval, and an ad ready to
    /// show. Their counts tell how far a request got.
    /// </summary>
    private const string CallShow = "Appsflyer EVENT af_inters_call_show";
    private const string PassedCapping = "Appsflyer EVENT af_inters_passed_capping_time";
    private const string Available = "Appsflyer EVENT af_inters_available";

    /// <summary>
    /// The default interval is 30 seconds and its end is included: 29.999 is refused, 30.0 shows.
    /// </summary>
    [Theory]
    [InlineData(10.0, false)]
    [InlineData(20.0, false)]
    [InlineData(29.999, false)]
    [InlineData(30.0, true)]
    [InlineData(45.0, true)]
    public void A_request_after_a_close_shows_only_once_the_interval_has_passed(double secondsAfterClose, bool shows)
    {
        using var ads = new AdScene();
        ads.StartAds();
        // With an ad ready, the interval alone decides the outcome.
        ads.Mediation.InterstitialIsReady = true;
        // The close may be raised without a show before it; it is the close that starts the
        // interval.
        ads.Mediation.RaiseInterstitialClosed();
        var closed = ads.Now;

        ads.SetNow(closed.AddSeconds(secondsAfterClose));
        ads.Manager.ShowInterstitial(false);

        Assert.Equal(shows ? 1 : 0, ads.LinesEqual(PassedCapping));
        Assert.Equal(shows ? 1 : 0, ads.LinesEqual(Available));
        Assert.Equal(shows ? 1 : 0, ads.Mediation.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void The_remote_interval_is_read_at_each_request()
    {
        using var ads = new AdScene();
        ads.StartAds();
        ads.Mediation.InterstitialIsReady = true;
        ads.Mediation.RaiseInterstitialClosed();
        var closed = ads.Now;
        FirebaseRemoteData.SetInterAdsTime(60);

        ads.SetNow(closed.AddSeconds(45));
        ads.Manager.ShowInterstitial(false);
        Assert.Equal(0, ads.Mediation.CountOf("ShowInterstitial"));

        // The clock stays at 45 s after the close. Only the interval changes, from 60 to 40, so
        // the second request passes because the value is read anew.
        FirebaseRemoteData.SetInterAdsTime(40);
        ads.Manager.ShowInterstitial(false);
        Assert.Equal(1, ads.Mediation.CountOf("ShowInterstitial"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_request_logging_switch_logs_every_request_and_a_request_with_nothing_ready_loads_nothing(
        bool logRequests)
    {
        using var ads = new AdScene();
        ads.StartAds();
        FirebaseRemoteData.SetPushInterClick(logRequests);
        ads.Mediation.RaiseInterstitialClosed();
        var closed = ads.Now;
        var loadsBefore = ads.Mediation.CountOf("LoadInterstitial");

        // The request at 10 s stops at the interval; the one at 40 s passes it but finds no ad.
        // That gives two call lines if the switch is on, yet only one passed line either way.
        ads.SetNow(closed.AddSeconds(10));
        ads.Manager.ShowInterstitial(false);
        ads.SetNow(closed.AddSeconds(40));
        ads.Manager.ShowInterstitial(false);

        Assert.Equal(logRequests ? 2 : 0, ads.LinesEqual(CallShow));
        Assert.Equal(1, ads.LinesEqual(PassedCapping));
        Assert.Equal(0, ads.LinesEqual(Available));
        Assert.Equal(0, ads.Mediation.CountOf("ShowInterstitial"));
        // No frame is run in this test, so the reload due after the close does not come in and the
        // count shows what the requests themselves loaded.
        Assert.Equal(loadsBefore, ads.Mediation.CountOf("LoadInterstitial"));
    }

    [Fact]
    public void With_ads_removed_a_request_logs_nothing_and_shows_nothing()
    {
        // The logging switch and the ready ad would each leave a trace on their own, so silence
        // here shows that removed ads are checked before both.
        using var ads = new AdScene(removeAds: true);
        ads.StartAds();
        FirebaseRemoteData.SetPushInterClick(true);
        ads.Mediation.InterstitialIsReady = true;

        ads.Manager.ShowInterstitial(false);

        Assert.DoesNotContain(ads.Lines, l => l.StartsWith("Appsflyer EVENT af_inters", StringComparison.Ordinal));
        Assert.Equal(0, ads.Mediation.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void The_first_request_of_a_run_shows_and_the_display_logs_attribution_before_analytics()
    {
        using var ads = new AdScene();
        ads.StartAds();
        ads.Mediation.InterstitialIsReady = true;

        // Nothing has been closed in this run yet, so there is no interval to wait for.
        ads.Manager.ShowInterstitial(false);
        ads.Mediation.RaiseInterstitialShown();
        ads.Mediation.RaiseInterstitialClicked();

        var events = ads.Lines.Where(l => l.Contains(" EVENT ", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so order and absence both count: no call line appears,
        // because the request logging switch was not turned on.
        Assert.Equal(new[]
        {
            PassedCapping,
            Available,
            "Appsflyer EVENT af_inters_displayed",
            "FIREBASE EVENT : ad_inter_show",
            "FIREBASE EVENT : ad_inter_click",
        }, events);
        Assert.Equal(1, ads.Mediation.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void Closing_an_interstitial_reloads_it_half_a_second_later_and_restarts_the_interval()
    {
        using var ads = new AdScene();
        ads.StartAds();
        ads.Host.StepSeconds(1f);
        var closedAt = ads.Engine.Clock.TimeAsDouble;
        var loadsBefore = ads.Mediation.CountOf("LoadInterstitial");

        ads.Mediation.RaiseInterstitialClosed();
        // Ready is true just for this one request, made 0 s after the close, so only the restarted
        // interval can refuse it.
        ads.Mediation.InterstitialIsReady = true;
        ads.Manager.ShowInterstitial(false);
        ads.Mediation.InterstitialIsReady = false;
        // One second covers the reload due at 0.5 s and leaves time for a second, unwanted one to
        // show.
        ads.Host.StepSeconds(1f);

        var reloads = ads.Mediation.TimesOf("LoadInterstitial").Skip(loadsBefore).ToList();
        var reload = Assert.Single(reloads);
        Assert.InRange(reload - closedAt, 0.5 - 1e-3, 0.5 + 1e-3);
        Assert.Equal(0, ads.Mediation.CountOf("ShowInterstitial"));
    }

    [Fact]
    public void A_failed_display_reloads_at_once_and_logs_the_code()
    {
        using var ads = new AdScene();
        ads.StartAds();
        var loadsBefore = ads.Mediation.CountOf("LoadInterstitial");

        ads.Mediation.RaiseInterstitialShowFailed(-7);

        // No frame has run since the failure, so the reload was requested inside the notification,
        // without the half second that follows a close.
        Assert.Equal(loadsBefore + 1, ads.Mediation.CountOf("LoadInterstitial"));
        Assert.Equal(1, ads.LinesEqual("FIREBASE EVENT : " +
            "ad_inter_fail / paramKey:errormsg / paramValue:FailToShow_-7"));
    }
}
