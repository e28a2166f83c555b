using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ads;

/// <summary>
/// The ad manager bound to the ad-mediation service (interstitial, rewarded video, banner) and
/// the app-open ad service. It starts both when the splash calls <see cref="Init"/>, turns every
/// notification into the matching handler, applies the capping intervals of the remote values,
/// keeps the banner hidden until a screen asks for it, and counts trips to the background.
/// </summary>
public class IS_Manager : AdsManager
{
    private static readonly string[] AdUnits = { "interstitial", "banner" };

    /// <summary>Identifies the game to the ad-mediation service.</summary>
    public string appKey = "";

    /// <summary>The ad-unit identifier of the app-open ad.</summary>
    public string aoaID = "";

    private IAppOpenAd? appOpenAd;
    // The ad whose notifications are subscribed: a second request for the ad on screen must not
    // subscribe them again, or every later notification would be handled twice.
    private IAppOpenAd? subscribedAd;
    private bool warnedNoService;

    /// <summary>The ad-mediation service; with none, interstitials, rewarded videos and the banner stay off.</summary>
    public IAdMediationSdk? Mediation { get; set; }

    /// <summary>The app-open ad service; with none, app-open ads stay off.</summary>
    public IAppOpenAdSdk? AppOpen { get; set; }

    public override void Init()
    {
        base.Init();
        if (Mediation is null || AppOpen is null)
        {
            if (!warnedNoService)
                Engine.Log.Warning("[IS_Manager] No ad service is configured; the missing formats stay off.");
            warnedNoService = true;
        }
        InitAdmob();
        InitIS();
    }

    private void InitAdmob()
    {
        if (AppOpen is not { } sdk) return;
        sdk.SetPauseAppDuringFullScreenAd(true);
        sdk.SetRequestConfiguration(new AdRequestConfiguration
        {
            TagForChildDirectedTreatment = AdRequestConfiguration.TagForChildDirectedTreatmentUnspecified,
        });
        // The completion may come from the service's own thread; the load must run in a frame.
        sdk.Initialize(() => sdk.MainThread.Post(LoadAOA));
    }

    private void InitIS()
    {
        if (Mediation is not { } sdk) return;
        sdk.SetManualRewardedLoad(true);
        sdk.InitializationCompleted += OnSdkInitializedEvent;
        sdk.CheckIntegration();
        sdk.Initialize(appKey, AdUnits);
    }

    // ---- interstitial --------------------------------------------------------------------

    public override void InitInterstitialCallback()
    {
        if (Mediation is { } sdk)
        {
            sdk.InterstitialReady += OnInterstitialLoadedEvent;
            sdk.InterstitialLoadFailed += OnInterstitialLoadFailedEvent;
            sdk.InterstitialShowSucceeded += OnInterstitialDisplayedEvent;
            sdk.InterstitialShowFailed += OnInterstitialDisplayFailedEvent;
            sdk.InterstitialClicked += OnInterstitialClickedEvent;
            sdk.InterstitialClosed += OnInterstitialHiddenEvent;
        }
        Invoke(LoadInterstitial, 0.5f);
    }

    public override void LoadInterstitial()
    {
        if (isRemoveAds || Mediation is not { } sdk || sdk.IsInterstitialReady()) return;
        sdk.LoadInterstitial();
    }

    /// <summary>
    /// Shows an interstitial only once the remote interval has passed since the last one closed.
    /// The flag is not looked at: capping always applies. Nothing is loaded here; loading is
    /// driven by the reload after a close and the retries after a failure.
    /// </summary>
    public override void ShowInterstitial(bool ignoreCapping = false)
    {
        if (isRemoveAds) return;
        var appsflyer = HandleAppsflyer.Instance;
        if (FirebaseRemoteData.INTER_AD_PUSH_CLICK_ON_OFF)
            appsflyer.LogEventWithName(HandleAppsflyer.AF_INTERS_CALL_SHOW);

        var elapsed = (Now - timeCloseIntersAds).TotalSeconds;
        if (elapsed < FirebaseRemoteData.INTER_ADS_TIME) return;
        appsflyer.LogEventWithName(HandleAppsflyer.AF_INTERS_PASSED_CAPPING_TIME);

        if (Mediation is not { } sdk || !sdk.IsInterstitialReady()) return;
        appsflyer.LogEventWithName(HandleAppsflyer.AF_INTERS_AVAILABLE);
        sdk.ShowInterstitial();
    }

    // ---- rewarded video ------------------------------------------------------------------

    public override void InitRewardedCallback()
    {
        if (Mediation is not { } sdk) return;
        sdk.RewardedVideoEnded += OnRewardedLoadedEvent;
        sdk.RewardedVideoLoadFailed += OnRewardedLoadFailedEvent;
        sdk.RewardedVideoOpened += OnRewardedDisplayedEvent;
        sdk.RewardedVideoShowFailed += OnRewardedDisplayFailedEvent;
        sdk.RewardedVideoClicked += OnRewardedClicked;
        sdk.RewardedVideoClosed += OnRewardedHiddenEvent;
        sdk.RewardedVideoRewarded += OnRewarded;
    }

    private void OnRewardedClicked(string placementDetails) => OnRewardedClickedEvent();

    private void OnRewarded(string placementDetails) => OnAdReceivedRewardEvent(true);

    public override void LoadRewarded()
    {
        if (isRemoveAds || Mediation is not { } sdk || sdk.IsRewardedVideoAvailable()) return;
        sdk.LoadRewardedVideo();
    }

    /// <summary>With nothing available the request ends quietly and the callback is never called.</summary>
    public override void ShowRewarded(Action<bool>? callback, string placement, bool ignoreCapping = false)
    {
        var appsflyer = HandleAppsflyer.Instance;
        appsflyer.LogEventWithName(HandleAppsflyer.AF_REWARDED_CALL_SHOW);
        if (Mediation is not { } sdk || !sdk.IsRewardedVideoAvailable()) return;
        appsflyer.LogEventWithName(HandleAppsflyer.AF_REWARDED_AVAILABLE);
        callbackReward = callback;
        this.placement = placement;
        sdk.ShowRewardedVideo();
    }

    // ---- banner --------------------------------------------------------------------------

    public override void InitBannerCallback()
    {
        if (Mediation is { } sdk)
        {
            sdk.BannerLoaded += OnBannerLoaded;
            sdk.BannerLoadFailed += OnBannerLoadFailedEvent;
        }
        LoadBanner();
    }

    /// <summary>
    /// A freshly loaded banner stays hidden until a screen asks for it. A screen's request made
    /// before (while an earlier load failed, say) is kept, and the banner shows once a load succeeds.
    /// </summary>
    public override void LoadBanner()
    {
        if (isRemoveAds || Mediation is not { } sdk) return;
        sdk.LoadBanner(BannerSize.Banner with { Adaptive = false }, BannerPosition.Bottom);
        sdk.HideBanner();
    }

    private void OnBannerLoaded()
    {
        OnBannerLoadedEvent();
        if (isBannerShowing && !isRemoveAds) Mediation?.DisplayBanner();
    }

    public override void ShowBanner()
    {
        if (isRemoveAds || isBannerShowing) return;
        isBannerShowing = true;
        Mediation?.DisplayBanner();
    }

    /// <summary>Hides the banner whether or not ads are removed.</summary>
    public override void HideBanner()
    {
        isBannerShowing = false;
        Mediation?.HideBanner();
    }

    // ---- app-open ad ---------------------------------------------------------------------

    /// <summary>The app-open ad's notifications are subscribed at each show instead.</summary>
    public override void InitAOACallback()
    {
    }

    public override void LoadAOA()
    {
        if (isRemoveAds || AppOpen is not { } sdk) return;
        sdk.LoadAppOpenAd(aoaID, AdOrientation.Portrait, CreateAdRequest(), OnAOALoadCompleted);
    }

    private void OnAOALoadCompleted(IAppOpenAd? ad, AdError? error)
    {
        if (error is not null || ad is null)
        {
            OnAOAFailedEvent(error?.Message ?? "no ad");
            return;
        }
        OnAOALoadedEvent();
        appOpenAd = ad;
    }

    private static AdRequest CreateAdRequest() => new();

    /// <summary>
    /// Shows the held app-open ad when app-open ads are on remotely, the game has been away long
    /// enough, and this is not the very first launch with no trip to the background yet. The
    /// callback and the flag are not looked at. The ad's notifications are subscribed once per ad.
    /// </summary>
    public override void ShowAOA(Action? callback = null, bool ignoreCapping = false)
    {
        if (isRemoveAds || !FirebaseRemoteData.USE_OPEN_ADS) return;
        var elapsed = (Now - timeOutGame).TotalSeconds;
        if (elapsed < FirebaseRemoteData.OPEN_ADS_TIME) return;
        if (openGameCount == 0 && onPauseCount == 0) return;
        if (appOpenAd is not { } ad) return;
        if (!ReferenceEquals(subscribedAd, ad)) Subscribe(ad);
        ad.Show();
    }

    private void Subscribe(IAppOpenAd ad)
    {
        subscribedAd = ad;
        ad.FullScreenContentClosed += () =>
        {
            ad.Destroy();
            if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
            OnAOAHiddenEvent();
        };
        ad.FullScreenContentFailed += error =>
        {
            ad.Destroy();
            if (ReferenceEquals(appOpenAd, ad)) appOpenAd = null;
            OnAOAFailedEvent(error.Message);
        };
    }

    protected override void OnApplicationPause(bool paused)
    {
        Mediation?.OnApplicationPause(paused);
        if (paused)
        {
            onPauseCount++;
            timeOutGame = Now;
        }
        else
        {
            ShowAOA(null, false);
        }
    }
}
