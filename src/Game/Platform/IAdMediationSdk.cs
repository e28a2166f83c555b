namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The ad-mediation service: interstitials, rewarded videos and the banner. Every notification
/// must be raised on the engine's main thread, since the ad manager's handlers change its fields
/// and schedule delayed calls on it.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The service has finished starting; the formats can be wired and loaded.</summary>
    event Action? InitializationCompleted;

    event Action? InterstitialReady;
    event Action<int>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<int>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialClosed;

    event Action? RewardedVideoEnded;
    event Action<int>? RewardedVideoLoadFailed;
    event Action? RewardedVideoOpened;
    event Action<int>? RewardedVideoShowFailed;
    /// <summary>Clicked; the text names the placement.</summary>
    event Action<string>? RewardedVideoClicked;
    event Action? RewardedVideoClosed;
    /// <summary>The reward was earned; the text names the placement.</summary>
    event Action<string>? RewardedVideoRewarded;

    event Action? BannerLoaded;
    event Action<int>? BannerLoadFailed;

    /// <summary>With true, a rewarded video is loaded only when asked for.</summary>
    void SetManualRewardedLoad(bool manual);

    /// <summary>A diagnostic of the set-up that the service writes to its own log.</summary>
    void CheckIntegration();

    void Initialize(string appKey, IReadOnlyList<string> adUnits);

    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();
    void LoadRewardedVideo();
    void ShowRewardedVideo();

    void LoadBanner(BannerSize size, BannerPosition position);
    void DisplayBanner();
    void HideBanner();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);
}
