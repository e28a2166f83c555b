/*
 * Replaces the ad-mediation service in tests. Requests made by the game are written to Calls in
 * order, stamped with the engine's clock, and start nothing further. The test plays the service's
 * part: it sets the readiness flags and calls the Raise methods, which run the subscribed handlers
 * before returning. Flags and notifications are independent, so a test that needs a ready ad and
 * its notification has to supply both.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>An ad-mediation service that records every request with the
/// game time it came at, and raises notifications on demand.</summary>
internal sealed class RecordingMediationSdk(GameEngine engine) : IAdMediationSdk
{
    /// <summary>
    /// Holds requests but not queries: asking whether an ad is ready, or setting manual rewarded
    /// loading, adds no entry.
    /// </summary>
    public List<(string Call, double Time)> Calls { get; } = new();

    public bool InterstitialIsReady { get; set; }

    public bool RewardedIsAvailable { get; set; }

    /// <summary>
    /// Null until Initialize runs, as is the app key; this keeps the list it was given rather than
    /// a copy.
    /// </summary>
    public IReadOnlyList<string>? AdUnits { get; private set; }

    public string? AppKey { get; private set; }

    public bool? ManualRewarded { get; private set; }

    /// <summary>
    /// Matches the whole text, so a call recorded with arguments needs them too: "LoadBanner" alone
    /// counts 0, where "LoadBanner 320x50 adaptive=False Bottom" finds the load.
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c.Call == call);

    /// <summary>
    /// Evaluated when enumerated, so a result kept for later also includes calls recorded in the
    /// meantime.
    /// </summary>
    public IEnumerable<double> TimesOf(string call) => Calls.Where(c => c.Call == call).Select(c => c.Time);

    private void Record(string call) => Calls.Add((call, engine.Clock.TimeAsDouble));

    public event Action? InitializationCompleted;
    public event Action? InterstitialReady;
    public event Action<int>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<int>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialClosed;
    public event Action? RewardedVideoEnded;
    public event Action<int>? RewardedVideoLoadFailed;
    public event Action? RewardedVideoOpened;
    public event Action<int>? RewardedVideoShowFailed;
    public event Action<string>? RewardedVideoClicked;
    public event Action? RewardedVideoClosed;
    public event Action<string>? RewardedVideoRewarded;
    public event Action? BannerLoaded;
    public event Action<int>? BannerLoadFailed;

    /// <summary>
    /// Kept as a nullable flag, so a test can tell "never set" from "set to false".
    /// </summary>
    public void SetManualRewardedLoad(bool manual) => ManualRewarded = manual;

    public void CheckIntegration() => Record(nameof(CheckIntegration));

    /// <summary>When set, starting the service throws it.</summary>
    public Exception? StartFailure { get; set; }

    public void Initialize(string appKey, IReadOnlyList<string> adUnits)
    {
        AppKey = appKey;
        AdUnits = adUnits;
        Record(nameof(Initialize));
        // Thrown after the key, units and call are stored, so a test can still see the attempt
        // that failed.
        if (StartFailure is not null) throw StartFailure;
    }

    public bool IsInterstitialReady() => InterstitialIsReady;

    public void LoadInterstitial() => Record(nameof(LoadInterstitial));

    /// <summary>
    /// Records the request without raising shown or closed; the test has to raise those to move the
    /// game on.
    /// </summary>
    public void ShowInterstitial() => Record(nameof(ShowInterstitial));

    public bool IsRewardedVideoAvailable() => RewardedIsAvailable;

    public void LoadRewardedVideo() => Record(nameof(LoadRewardedVideo));

    public void ShowRewardedVideo() => Record(nameof(ShowRewardedVideo));

    /// <summary>
    /// Size, adaptive flag and position go into the text, so one string comparison checks the
    /// arguments as well as the call.
    /// </summary>
    public void LoadBanner(BannerSize size, BannerPosition position) =>
        Record($"{nameof(LoadBanner)} {size.Width}x{size.Height} adaptive={size.Adaptive} {position}");

    public void DisplayBanner() => Record(nameof(DisplayBanner));

    public void HideBanner() => Record(nameof(HideBanner));

    /// <summary>
    /// The flag becomes part of the text, as in "OnApplicationPause True", which keeps pausing and
    /// resuming apart when counting.
    /// </summary>
    public void OnApplicationPause(bool paused) => Record($"{nameof(OnApplicationPause)} {paused}");

    /// <summary>
    /// With no subscriber a Raise call does nothing, so raising before the game has wired its
    /// handlers is lost and not replayed.
    /// </summary>
    public void RaiseInitialized() => InitializationCompleted?.Invoke();
    public void RaiseInterstitialReady() => InterstitialReady?.Invoke();
    public void RaiseInterstitialLoadFailed(int code) => InterstitialLoadFailed?.Invoke(code);
    public void RaiseInterstitialShown() => InterstitialShowSucceeded?.Invoke();
    public void RaiseInterstitialShowFailed(int code) => InterstitialShowFailed?.Invoke(code);
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();
    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseRewardedEnded() => RewardedVideoEnded?.Invoke();
    public void RaiseRewardedLoadFailed(int code) => RewardedVideoLoadFailed?.Invoke(code);
    public void RaiseRewardedOpened() => RewardedVideoOpened?.Invoke();
    public void RaiseRewardedShowFailed(int code) => RewardedVideoShowFailed?.Invoke(code);
    public void RaiseRewardedClicked() => RewardedVideoClicked?.Invoke("DefaultRewardedVideo");
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();
    /// <summary>
    /// Passes the same fixed name as the click notification, and does not raise closed or ended
    /// along with it.
    /// </summary>
    public void RaiseRewarded() => RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
    public void RaiseBannerLoaded() => BannerLoaded?.Invoke();
    public void RaiseBannerLoadFailed(int code) => BannerLoadFailed?.Invoke(code);
}
