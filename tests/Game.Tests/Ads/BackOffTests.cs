/*
 * Measures how long the ad manager waits before it retries a failed load, for each ad format in
 * turn. FormatNamed supplies the calls that make a format fail or succeed and the count of its
 * load requests; FailAndTimeRetry reports one failure and steps the host until that count rises.
 * The theory chains these failures, since each one lengthens the next wait.
 */
namespace CakeWorkshop.Game.Tests.Ads;

public sealed class BackOffTests
{
    /// <summary>How a test makes one format fail, succeed, and counts its load requests.</summary>
    private sealed record Format(Action<AdScene> Fail, Action<AdScene> Succeed, Func<AdScene, int> Loads,
        Action<AdScene>? BeforeFail = null);

    /// <summary>
    /// The formats report success differently: interstitials and banners by a loaded ad, rewarded
    /// videos by one that has ended, app-open ads by a filled load.
    /// </summary>
    private static Format FormatNamed(string name) => name switch
    {
        "interstitial" => new(a => a.Mediation.RaiseInterstitialLoadFailed(509),
            a => a.Mediation.RaiseInterstitialReady(), a => a.Mediation.CountOf("LoadInterstitial")),
        "rewarded" => new(a => a.Mediation.RaiseRewardedLoadFailed(509), a => a.Mediation.RaiseRewardedEnded(),
            a => a.Mediation.CountOf("LoadRewardedVideo")),
        "banner" => new(a => a.Mediation.RaiseBannerLoadFailed(509), a => a.Mediation.RaiseBannerLoaded(),
            a => a.Mediation.Calls.Count(c => c.Call.StartsWith("LoadBanner", StringComparison.Ordinal))),
        // An app-open failure answers an outstanding load; after a success the next one is asked for.
        "app-open" => new(a => a.AppOpen.Fail(), a => a.AppOpen.Fill(), a => a.AppOpen.LoadTimes.Count,
            a => { if (a.AppOpen.PendingLoads.Count == 0) a.Manager.LoadAOA(); }),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("interstitial", new[] { 2.0, 4, 8, 16, 32, 64, 64 })]
    [InlineData("rewarded", new[] { 2.0, 4, 8, 16, 32, 64, 64 })]
    [InlineData("app-open", new[] { 2.0, 4, 8, 16, 32, 64, 64 })]
    [InlineData("banner", new[] { 1.0, 2, 4, 8, 16, 32, 64, 64 })]
    public void Failed_loads_retry_after_doubling_waits_capped_at_64_s_and_a_success_starts_again(string name,
        double[] waits)
    {
        using var ads = new AdScene();
        var format = FormatNamed(name);
        ads.StartAds();
        // Load requests made within this first second come before the first count, so they cannot
        // pass for a retry.
        ads.Host.StepSeconds(1f);

        var measured = new List<double>();
        for (var i = 0; i < waits.Length; i++) measured.Add(FailAndTimeRetry(ads, format));
        format.Succeed(ads);
        measured.Add(FailAndTimeRetry(ads, format));

        // The wait after the success must equal the first one again, so interstitials expect 2, 4,
        // 8, 16, 32, 64, 64 and then 2.
        var expected = waits.Append(waits[0]).ToArray();
        Assert.Equal(expected.Length, measured.Count);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - measured[i]) < 1e-3,
                $"wait {i + 1}: expected {expected[i]} s, measured {measured[i]} s");
    }

    /// <summary>Reports a failure now and returns the game seconds until the manager asks for the next load.</summary>
    private static double FailAndTimeRetry(AdScene ads, Format format)
    {
        format.BeforeFail?.Invoke(ads);
        // Counted after BeforeFail, which may request a load itself, and before Fail, so that a
        // retry made at once would be measured as 0 s.
        var before = format.Loads(ads);
        var failedAt = ads.Engine.Clock.TimeAsDouble;
        format.Fail(ads);
        // The limit of 70 seconds' worth of frames lies above the longest wait of 64 s, so running
        // into it means no retry was scheduled.
        Assert.True(ads.Host.StepUntil(() => format.Loads(ads) > before, 70 * 60), "no retry came");
        return ads.Engine.Clock.TimeAsDouble - failedAt;
    }
}
