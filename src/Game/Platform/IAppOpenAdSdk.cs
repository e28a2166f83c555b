namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The app-open ad service: full-screen ads shown when the game is opened or brought back. Its
/// start-up completion may arrive on any thread; <see cref="MainThread"/> moves work onto the
/// engine's. The load completion and the ad's own notifications arrive on the main thread.
/// </summary>
public interface IAppOpenAdSdk
{
    /// <summary>Runs jobs on the engine's main thread during a following frame.</summary>
    IAdMainThreadExecutor MainThread { get; }

    /// <summary>On iOS, whether the app pauses while a full-screen ad is shown.</summary>
    void SetPauseAppDuringFullScreenAd(bool pause);

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    void Initialize(Action onInitialized);

    /// <summary>Loads an ad; the completion gets the loaded ad, or null and the error.</summary>
    void LoadAppOpenAd(string adUnitId, AdOrientation orientation, AdRequest request,
        Action<IAppOpenAd?, AdError?> onLoaded);
}
