using System.Globalization;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Core;

using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ads;

/// <summary>
/// The one ad manager, reached as <c>AdsManager.Instance</c> whatever service binds it. It keeps
/// what all four formats share: the retry back-off after a failed load (doubling from 2 s, from
/// 1 s for the banner, never more than 64 s), the reload half a second after a close, the moment
/// the last interstitial closed, the launch counter, and the analytics and attribution events of
/// every ad event. Callers only name the operation and never wait for it.
/// </summary>
public abstract class AdsManager : Singleton<AdsManager>
{
    /// <summary>The plain (not enciphered) settings entry counting earlier launches.</summary>
    public const string OPEN_GAME_COUNT = "OpenGameCount";

    private const int MaxBackOffPower = 6;
    private const float ReloadAfterClose = 0.5f;

    protected bool isRemoveAds;
    protected int openGameCount;
    protected int onPauseCount;
    protected Action<bool>? callbackReward;
    protected bool isBannerShowing;
    protected string placement = "";
    protected int interstitialRetryAttempt;
    protected int rewardedRetryAttempt;
    protected int bannerRetryAttempt;
    protected int aoaRetryAttempt;
    protected DateTime timeCloseIntersAds = DateTime.MinValue;
    protected DateTime timeOutGame = DateTime.MinValue;

    public bool IsRemoveAds => isRemoveAds;

    /// <summary>Launches before this one; 0 on the first launch after installation.</summary>
    public int OpenGameCount => openGameCount;

    public void SetIsRemoveAds(bool value) => isRemoveAds = value;

    /// <summary>The device's local wall-clock time, through the engine's clock.</summary>
    protected DateTime Now => Engine.Clock.LocalNow;

    /// <summary>Reads the launch counter and stores it advanced by one, for the next launch.</summary>
    protected override void OnFirstFrame()
    {
        openGameCount = Engine.Settings.GetInt(OPEN_GAME_COUNT, 0);
        Engine.Settings.SetInt(OPEN_GAME_COUNT, Counter.Next(openGameCount));
    }

    /// <summary>
    /// Dates the last interstitial close and the last trip to the background a day back, so the
    /// first interstitial and the first app-open ad of a run are not held back by an interval.
    /// </summary>
    public virtual void Init()
    {
        timeCloseIntersAds = Now.AddDays(-1);
        timeOutGame = Now.AddDays(-1);
    }

    public virtual void OnSdkInitializedEvent()
    {
        InitInterstitialCallback();
        InitRewardedCallback();
        InitAOACallback();
        InitBannerCallback();
    }

    public abstract void InitInterstitialCallback();

    public abstract void LoadInterstitial();

    public abstract void ShowInterstitial(bool ignoreCapping = false);

    public abstract void InitRewardedCallback();

    public abstract void LoadRewarded();

    public abstract void ShowRewarded(Action<bool>? callback, string placement, bool ignoreCapping = false);

    public abstract void InitBannerCallback();

    public abstract void LoadBanner();

    public abstract void ShowBanner();

    public abstract void HideBanner();

    public abstract void InitAOACallback();

    public abstract void LoadAOA();

    public abstract void ShowAOA(Action? callback = null, bool ignoreCapping = false);

    // ---- interstitial --------------------------------------------------------------------

    public void OnInterstitialLoadedEvent()
    {
        interstitialRetryAttempt = 0;
        HandleFireBase.Instance.LogEventWithString(HandleFireBase.AD_INTER_LOAD);
    }

    public void OnInterstitialLoadFailedEvent(int err)
    {
        interstitialRetryAttempt++;
        Invoke(LoadInterstitial, BackOff(interstitialRetryAttempt));
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.AD_INTER_FAIL, "errormsg",
            "FailToLoad_" + Decimal(err));
    }

    public void OnInterstitialDisplayedEvent()
    {
        HandleAppsflyer.Instance.LogEventWithName(HandleAppsflyer.AF_INTERS_DISPLAYED);
        HandleFireBase.Instance.LogEventWithString(HandleFireBase.AD_INTER_SHOW);
    }

    public void OnInterstitialDisplayFailedEvent(int err)
    {
        LoadInterstitial();
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.AD_INTER_FAIL, "errormsg",
            "FailToShow_" + Decimal(err));
    }

    public void OnInterstitialClickedEvent() =>
        HandleFireBase.Instance.LogEventWithString(HandleFireBase.AD_INTER_CLICK);

    public void OnInterstitialHiddenEvent()
    {
        timeCloseIntersAds = Now;
        Invoke(LoadInterstitial, ReloadAfterClose);
    }

    // ---- rewarded video ------------------------------------------------------------------

    public void OnRewardedLoadedEvent() => rewardedRetryAttempt = 0;

    public void OnRewardedLoadFailedEvent(int err)
    {
        rewardedRetryAttempt++;
        Invoke(LoadRewarded, BackOff(rewardedRetryAttempt));
        LogRewardFail("RewardedFailedToLoad_" + Decimal(err));
    }

    public void OnRewardedDisplayFailedEvent(int err)
    {
        LogRewardFail("RewardedFailedToDisplay_" + Decimal(err));
        LoadRewarded();
    }

    public void OnRewardedDisplayedEvent()
    {
        HandleAppsflyer.Instance.LogEventWithName(HandleAppsflyer.AF_REWARDED_DISPLAYED);
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.ADS_REWARD_SHOW, "placement", placement);
    }

    public void OnRewardedClickedEvent() =>
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.ADS_REWARD_CLICK, "placement", placement);

    public void OnRewardedHiddenEvent() => Invoke(LoadRewarded, ReloadAfterClose);

    public void OnAdReceivedRewardEvent(bool value)
    {
        HandleAppsflyer.Instance.LogEventWithName(HandleAppsflyer.AF_REWARDED_AD_COMPLETED);
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.ADS_REWARD_COMPLETE, "placement", placement);
        callbackReward?.Invoke(value);
    }

    public void OnRewardedOffer(string placement)
    {
        this.placement = placement;
        HandleFireBase.Instance.LogEventWithParameterString(HandleFireBase.ADS_REWARD_OFFER, "placement", placement);
    }

    // ---- banner --------------------------------------------------------------------------

    public void OnBannerLoadedEvent() => bannerRetryAttempt = 0;

    public void OnBannerLoadFailedEvent(int err)
    {
        // The banner waits from 1 s: its delay is taken before the counter moves.
        var delay = BackOff(bannerRetryAttempt);
        bannerRetryAttempt++;
        Invoke(LoadBanner, delay);
    }

    // ---- app-open ad ---------------------------------------------------------------------

    public void OnAOAFailedEvent(string err)
    {
        aoaRetryAttempt++;
        Invoke(LoadAOA, BackOff(aoaRetryAttempt));
    }

    public void OnAOAHiddenEvent() => LoadAOA();

    public void OnAOALoadedEvent() => aoaRetryAttempt = 0;

    // ---- helpers -------------------------------------------------------------------------

    private static float BackOff(int attempt) => (float)Math.Pow(2.0, Math.Min(MaxBackOffPower, attempt));

    private static string Decimal(int code) => code.ToString(CultureInfo.InvariantCulture);

    private void LogRewardFail(string errormsg) =>
        HandleFireBase.Instance.LogEventWithParameterArray(HandleFireBase.ADS_REWARD_FAIL,
            [new AnalyticsParameter("placement", placement), new AnalyticsParameter("errormsg", errormsg)]);
}
