/*
 * Drives the ads manager through launch counting, mediation start-up, banner display and rewarded
 * videos, and checks what it asks of a recording mediation service. The launch test steps two
 * games that share one settings store. The other tests open an AdScene, call the manager, raise
 * the service's notifications by hand, then read the recorded calls or log lines. The recorder
 * answers nothing by itself, so a step that depends on a load or a reward needs the matching Raise
 * call first.
 */
using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

public sealed class LaunchAndBannerTests
{
    [Fact]
    public void The_first_launch_reads_0_and_stores_1_and_the_next_launch_reads_1()
    {
        var first = new TestGame();
        var manager = new IS_Manager();
        first.Engine.CreateObject("AdsManager").AddComponent(manager);
        first.Host.Step();
        Assert.Equal(0, manager.OpenGameCount);
        Assert.Equal(1, first.Engine.Settings.GetInt(AdsManager.OPEN_GAME_COUNT));

        // Handing over the first game's settings acts as a restart: the stored 1 is read as this
        // launch's count, then 2 is written back.
        var next = new TestGame(settings: first.Engine.Settings);
        var again = new IS_Manager();
        next.Engine.CreateObject("AdsManager").AddComponent(again);
        next.Host.Step();
        Assert.Equal(1, again.OpenGameCount);
        Assert.Equal(2, next.Engine.Settings.GetInt(AdsManager.OPEN_GAME_COUNT));
    }

    [Fact]
    public void The_mediation_service_starts_with_its_key_and_units_and_wires_the_formats_on_completion()
    {
        using var ads = new AdScene();
        ads.Manager.Init();
        Assert.Equal("test-key", ads.Mediation.AppKey);
        Assert.Equal(new[] { "interstitial", "banner" }, ads.Mediation.AdUnits);
        Assert.True(ads.Mediation.ManualRewarded);
        Assert.Equal(1, ads.Mediation.CountOf("CheckIntegration"));
        // Nothing may be loaded between the start request and its completion, so this check has to
        // come before the notification is raised.
        Assert.DoesNotContain(ads.Mediation.Calls, c => c.Call.StartsWith("Load", StringComparison.Ordinal));

        ads.Mediation.RaiseInitialized();

        // The banner is loaded at once and hidden; the interstitial half a second later; no rewarded video.
        Assert.Equal(new[] { "LoadBanner 320x50 adaptive=False Bottom", "HideBanner" },
            ads.Mediation.Calls.Select(c => c.Call)
                .SkipWhile(c => !c.StartsWith("LoadBanner", StringComparison.Ordinal)));
        // Read before the clock moves again, so the difference below is the delay from wiring to
        // request: 0.5 s, give or take a millisecond.
        var wiredAt = ads.Engine.Clock.TimeAsDouble;
        ads.Host.StepSeconds(1f);
        Assert.InRange(Assert.Single(ads.Mediation.TimesOf("LoadInterstitial")) - wiredAt, 0.5 - 1e-3, 0.5 + 1e-3);
        Assert.Equal(0, ads.Mediation.CountOf("LoadRewardedVideo"));
    }

    [Fact]
    public void The_banner_is_displayed_once_per_show_and_hidden_even_with_ads_removed()
    {
        using var ads = new AdScene();
        ads.StartAds();

        ads.Manager.ShowBanner();
        ads.Manager.ShowBanner();
        Assert.Equal(1, ads.Mediation.CountOf("DisplayBanner"));

        ads.Manager.HideBanner();
        ads.Manager.ShowBanner();
        Assert.Equal(2, ads.Mediation.CountOf("DisplayBanner"));

        // Start-up and the earlier hide have already recorded hides, so counting starts here:
        // removing ads and hiding add one between them, and the show that follows adds no display.
        var hides = ads.Mediation.CountOf("HideBanner");
        ads.Manager.SetIsRemoveAds(true);
        ads.Manager.HideBanner();
        ads.Manager.ShowBanner();
        Assert.Equal(hides + 1, ads.Mediation.CountOf("HideBanner"));
        Assert.Equal(2, ads.Mediation.CountOf("DisplayBanner"));
    }

    [Fact]
    public void A_banner_asked_for_before_a_failed_load_shows_once_the_retry_loads_and_a_hidden_one_stays_hidden()
    {
        using var ads = new AdScene();
        ads.StartAds();
        ads.Manager.ShowBanner();

        ads.Mediation.RaiseBannerLoadFailed(509);
        ads.Host.StepSeconds(1.1f);
        // One load comes from start-up and one from the retry, which has to fall within the 1.1 s
        // just stepped.
        Assert.Equal(2, ads.Mediation.CountOf("LoadBanner 320x50 adaptive=False Bottom"));
        ads.Mediation.RaiseBannerLoaded();

        // One display came from the request itself, the other from the reloaded banner, because
        // the failed load did not cancel the request.
        Assert.Equal(2, ads.Mediation.CountOf("DisplayBanner"));
        Assert.Equal("DisplayBanner", ads.Mediation.Calls[^1].Call);
        // Still asked for: asking again displays nothing more.
        ads.Manager.ShowBanner();
        Assert.Equal(2, ads.Mediation.CountOf("DisplayBanner"));

        // Hiding withdraws the request, so the load reported next leaves the count at 2.
        ads.Manager.HideBanner();
        ads.Mediation.RaiseBannerLoaded();
        Assert.Equal(2, ads.Mediation.CountOf("DisplayBanner"));
    }

    [Fact]
    public void A_reward_calls_the_callback_once_with_true_after_both_events_are_logged()
    {
        using var ads = new AdScene();
        ads.StartAds();
        ads.Mediation.RewardedIsAvailable = true;
        var calls = new List<(bool Value, int LinesSoFar)>();
        ads.Manager.OnRewardedOffer("extra_candles");

        // The callback notes how many log lines exist when it runs; taking that many below leaves
        // out whatever is logged afterwards.
        ads.Manager.ShowRewarded(v => calls.Add((v, ads.Lines.Count)), "extra_candles", false);
        ads.Mediation.RaiseRewarded();

        var call = Assert.Single(calls);
        Assert.True(call.Value);
        var before = ads.Lines.Take(call.LinesSoFar).ToList();
        Assert.Equal(new[]
        {
            "FIREBASE EVENT : ads_reward_offer / paramKey:placement / paramValue:extra_candles",
            "Appsflyer EVENT af_rewarded_call_show",
            "Appsflyer EVENT af_rewarded_available",
            "Appsflyer EVENT af_rewarded_ad_completed",
            "FIREBASE EVENT : ads_reward_complete / paramKey:placement / paramValue:extra_candles",
        }, before.Where(l => l.Contains(" EVENT ", StringComparison.Ordinal)));
        Assert.Equal(1, ads.Mediation.CountOf("ShowRewardedVideo"));
    }

    [Fact]
    public void A_rewarded_request_with_nothing_available_ends_after_its_first_event_and_never_calls_back()
    {
        using var ads = new AdScene();
        ads.StartAds();
        var called = false;

        // Availability is left at false, so the request stops after its first event; the reward
        // raised next shows that no callback was kept waiting.
        ads.Manager.ShowRewarded(_ => called = true, "extra_candles", false);
        ads.Mediation.RaiseRewarded();

        Assert.False(called);
        Assert.Equal(1, ads.LinesEqual("Appsflyer EVENT af_rewarded_call_show"));
        Assert.Equal(0, ads.LinesEqual("Appsflyer EVENT af_rewarded_available"));
        Assert.Equal(0, ads.Mediation.CountOf("ShowRewardedVideo"));
    }
}
