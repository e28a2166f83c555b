/*
 * Follows the app-open ad from loading to its end, through the ad manager and the recording
 * service in AdScene. The tests fill a pending load, ask for the ad with ShowAOA or by pausing and
 * resuming the engine, then dismiss it or make it fail. Whether it shows depends on the launch
 * count, the remote switch and the time away; how it ends decides when the next load is requested.
 * StartAds has to run before Fill, since that is what creates the load to answer.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Ads;

public sealed class AppOpenAdTests
{
    /// <param name="earlierLaunches">0 is the first launch after installation.</param>
    /// <param name="secondsAway">null asks at start-up, as the splash does;
    /// otherwise the game goes to the background for that long.</param>
    [Theory]
    [InlineData(0, true, null, false)]
    [InlineData(0, true, 30.0, true)]
    [InlineData(0, true, 29.5, false)]
    [InlineData(1, true, null, true)]
    [InlineData(1, true, 10.0, false)]
    [InlineData(1, false, null, false)]
    [InlineData(1, false, 60.0, false)]
    public void An_app_open_ad_shows_on_a_later_launch_or_a_return_after_the_interval_when_switched_on(
        int earlierLaunches, bool useOpenAds, double? secondsAway, bool shows)
    {
        // The rows separate two rules. A start-up request is refused on the first launch only,
        // while a return from the background needs 30 seconds away whichever launch it is: 30.0
        // shows, 29.5 does not.
        using var ads = new AdScene(earlierLaunches);
        FirebaseRemoteData.SetUseOpenAds(useOpenAds);
        ads.StartAds();

        // Loaded whatever the remote switch says.
        var request = Assert.Single(ads.AppOpen.PendingLoads);
        Assert.Equal(("test-aoa", AdOrientation.Portrait), (request.AdUnit, request.Orientation));
        var ad = ads.AppOpen.Fill();

        if (secondsAway is { } away)
        {
            ads.Engine.SetApplicationPaused(true);
            // The local clock is moved by hand between pause and resume, so no frames run while
            // the game is away.
            ads.SetNow(ads.Now.AddSeconds(away));
            ads.Engine.SetApplicationPaused(false);
        }
        else
        {
            ads.Manager.ShowAOA(null, false);
        }

        Assert.Equal(shows ? 1 : 0, ad.ShowCount);
    }

    /// <summary>
    /// Minimised is the only state a test changes; the window never asks to close and draws
    /// nothing.
    /// </summary>
    private sealed class Window : IHostWindow
    {
        public bool Minimised { get; set; }

        public bool CloseRequested => false;

        public HostFocus Focus => Minimised ? HostFocus.Minimised : HostFocus.Focused;

        public void Prepare(Engine.GameEngine engine) { }

        public void Present(Engine.GameEngine engine, int frame) { }

        public void Idle() { }
    }

    [Theory]
    [InlineData(30.0, true)]
    [InlineData(29.5, false)]
    public void Back_from_a_minimised_window_the_app_open_ad_goes_by_the_real_time_away(double secondsAway, bool shows)
    {
        using var ads = new AdScene();
        FirebaseRemoteData.SetUseOpenAds(true);
        ads.StartAds();
        var ad = ads.AppOpen.Fill();
        // The loop's time source reads this variable, so raising it below is what makes real time
        // pass.
        var now = 0.0;
        var window = new Window();
        var loop = new HostLoop(ads.Engine, () => now) { FixedStep = 1f / 60, Window = window };
        // One frame runs with the window in focus first, so that minimising it is a change the
        // loop can notice.
        loop.RunFrame();

        window.Minimised = true;
        // For 30.0 this runs 60 frames and leaves now at exactly 30.0, the time at which the
        // restored frame then runs. Half-second steps add up without rounding, so the limit is hit
        // precisely.
        for (; now < secondsAway; now += 0.5) loop.RunFrame();
        Assert.Equal(0, ad.ShowCount);
        window.Minimised = false;
        loop.RunFrame();

        Assert.Equal(shows ? 1 : 0, ad.ShowCount);
    }

    [Fact]
    public void Pauses_reach_the_mediation_service_first()
    {
        using var ads = new AdScene();
        ads.StartAds();

        ads.Engine.SetApplicationPaused(true);
        ads.Engine.SetApplicationPaused(false);

        // The filter drops the other recorded calls; what is left must be one call per change, in
        // the order they happened.
        Assert.Equal(new[] { "OnApplicationPause True", "OnApplicationPause False" },
            ads.Mediation.Calls.Select(c => c.Call)
                .Where(c => c.StartsWith("OnApplicationPause", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dismissed_ad_is_destroyed_and_the_next_one_is_loaded_at_once()
    {
        using var ads = new AdScene();
        FirebaseRemoteData.SetUseOpenAds(true);
        ads.StartAds();
        var ad = ads.AppOpen.Fill();
        ads.Manager.ShowAOA(null, false);

        ad.Dismiss();

        Assert.True(ad.Destroyed);
        // No frame has run since the dismissal, so the load was requested from within its
        // notification.
        Assert.Single(ads.AppOpen.PendingLoads);
        // Nothing is held any more: a request before the next load completes shows nothing.
        ads.Manager.ShowAOA(null, false);
        Assert.Equal(1, ad.ShowCount);
    }

    [Fact]
    public void An_ad_that_fails_to_present_is_destroyed_and_retried_with_back_off()
    {
        using var ads = new AdScene();
        FirebaseRemoteData.SetUseOpenAds(true);
        ads.StartAds();
        var ad = ads.AppOpen.Fill();
        ads.Manager.ShowAOA(null, false);
        var failedAt = ads.Engine.Clock.TimeAsDouble;

        ad.FailToPresent("presentation failed");

        Assert.True(ad.Destroyed);
        // Unlike a dismissal, a failure leaves no load pending at first; the retry has to wait for
        // the game clock.
        Assert.Empty(ads.AppOpen.PendingLoads);
        // Two hundred frames reach past the two-second wait, and the range below then checks the
        // moment of the retry itself.
        Assert.True(ads.Host.StepUntil(() => ads.AppOpen.PendingLoads.Count == 1, 200));
        Assert.InRange(ads.Engine.Clock.TimeAsDouble - failedAt, 2.0 - 1e-3, 2.0 + 1e-3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Asking_again_for_the_ad_on_screen_leaves_one_handler_per_notification(bool fails)
    {
        using var ads = new AdScene();
        FirebaseRemoteData.SetUseOpenAds(true);
        ads.StartAds();
        var ad = ads.AppOpen.Fill();
        ads.Manager.ShowAOA(null, false);
        // The game comes back from the background while the ad is still on screen.
        ads.Manager.ShowAOA(null, false);
        ads.Manager.ShowAOA(null, false);

        var endedAt = ads.Engine.Clock.TimeAsDouble;
        // Taken before the ad ends, so that skipping this many entries leaves only the loads its
        // ending caused.
        var loadsBefore = ads.AppOpen.LoadTimes.Count;
        if (fails) ad.FailToPresent("presentation failed");
        else ad.Dismiss();

        // One load at once after a dismissal; after a failure one retry, at 2 s.
        ads.Host.StepSeconds(20f);
        var load = Assert.Single(ads.AppOpen.LoadTimes.Skip(loadsBefore));
        // For a dismissal both bounds are 0: the load must carry the very clock time at which the
        // ad ended.
        Assert.InRange(load - endedAt, fails ? 2.0 - 1e-3 : 0, fails ? 2.0 + 1e-3 : 0);
    }

    [Fact]
    public void Starting_configures_the_app_open_service_and_loads_only_through_its_main_thread_executor()
    {
        using var ads = new AdScene();
        // The steps of StartAds are taken one at a time here, to look at the state between them.
        ads.Manager.Init();
        ads.AppOpen.CompleteInitialization();

        Assert.True(ads.AppOpen.PauseOnBackground);
        Assert.Equal(AdRequestConfiguration.TagForChildDirectedTreatmentUnspecified,
            ads.AppOpen.Configuration!.TagForChildDirectedTreatment);
        // Finishing initialization only queues the load; it goes out when the main-thread jobs are
        // run.
        Assert.Empty(ads.AppOpen.PendingLoads);

        ads.AppOpen.RunMainThreadJobs();
        Assert.Single(ads.AppOpen.PendingLoads);
    }
}
