/*
 * Ads are simulated with no network request: a load call schedules a callback on the engine's
 * scheduler, and when it runs, the matching AdFill decides whether the load succeeds. For
 * interstitials and rewarded videos a success sets a ready flag, which the show call spends by
 * putting a card on the shared overlay; the card's callbacks become this class's events. The
 * banner instead combines two flags, loaded and wanted, and shows once both hold. Loads do not
 * depend on Initialize, which only logs and raises its completion event after the latency.
 */
using System.Globalization;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// The desktop's ad-mediation service: loads answer after the configured latency and fill as
/// often as the fill rate says; interstitials and rewarded videos are cards over the game, the
/// banner a strip along the bottom. Each kind of ad has fill decisions of its own. Every
/// notification is raised inside a frame, on the main thread.
/// </summary>
public sealed class LocalMediationService : IAdMediationSdk
{
    /// <summary>
    /// Passed to both show-failed events, whether no ad is held or another card is already up, so
    /// listeners cannot tell the two cases apart by the code.
    /// </summary>
    private const int NotReadyCode = 520;

    private readonly GameEngine _engine;
    private readonly LocalAdSettings _settings;
    private readonly AdFill _interstitialFill;
    private readonly AdFill _rewardedFill;
    private readonly AdFill _bannerFill;
    private readonly AdOverlay _overlay;
    private bool _started;
    /// <summary>
    /// For interstitials and rewarded videos alike, ready and loading are never both true: a load
    /// starts only when both are false, and its callback clears loading before it may set ready.
    /// </summary>
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private bool _rewardedReady;
    private bool _rewardedLoading;
    private bool _bannerLoaded;
    /// <summary>
    /// Remembers the last display or hide request, so that a banner load finishing later knows
    /// whether to show the strip.
    /// </summary>
    private bool _bannerWanted;

    public LocalMediationService(GameEngine engine, LocalAdSettings settings, AdOverlay overlay)
    {
        _engine = engine;
        _settings = settings;
        // No ad fills while the network is away, as none would come.
        Func<bool> online = () => engine.NetworkReachability != NetworkReachability.NotReachable;
        // The three fills share one delegate, not a stored value, so each call to it reads the
        // engine's reachability at that moment.
        _interstitialFill = new AdFill(settings, AdFormat.Interstitial, online);
        _rewardedFill = new AdFill(settings, AdFormat.Rewarded, online);
        _bannerFill = new AdFill(settings, AdFormat.Banner, online);
        _overlay = overlay;
    }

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

    public bool ManualRewardedLoad { get; private set; }

    public void SetManualRewardedLoad(bool manual) => ManualRewardedLoad = manual;

    /// <summary>
    /// Checks what serving needs: the layer the cards and the banner are drawn on, and loads that
    /// can fill. The log line says what was found.
    /// </summary>
    public void CheckIntegration()
    {
        // Only reports: problems are gathered and logged as one line, and no state changes, so
        // loads and shows behave the same whether or not this was called.
        var problems = new List<string>();
        if (!_overlay.CheckLayer(out var layerProblem)) problems.Add(layerProblem);
        if (_settings.FillRate <= 0.0) problems.Add("no load fills (fill rate 0)");
        // The invariant culture keeps the decimal point the same on every system: a rate of 0.756
        // reads "0.76", never "0,76".
        var serving = string.Create(CultureInfo.InvariantCulture,
            $"fill rate {_settings.FillRate:0.##}, answers after {_settings.LatencySeconds:0.##} s");
        if (problems.Count == 0)
            _engine.Log.Log("[LocalAdService] Integration checked: the ad layer is in place; interstitial, rewarded " +
                $"video and banner are served locally ({serving})");
        else
            _engine.Log.Warning($"[LocalAdService] Integration check: {string.Join("; ", problems)}; " +
                "interstitials, rewarded videos and the banner will not show");
    }

    public void Initialize(string appKey, IReadOnlyList<string> adUnits)
    {
        if (_started) return;
        // Set before the callback is scheduled, so a second call during the latency returns at
        // once and InitializationCompleted is raised at most once per instance.
        _started = true;
        _engine.Log.Log("[LocalAdService] Starting with ad units " + string.Join(", ", adUnits));
        _engine.Scheduler.After((float)_settings.LatencySeconds, () =>
        {
            _engine.Log.Log("[LocalAdService] Started");
            InitializationCompleted?.Invoke();
        });
    }

    // ---- interstitial --------------------------------------------------------------------

    public bool IsInterstitialReady() => _interstitialReady;

    public void LoadInterstitial()
    {
        // A call while an ad is held or on its way is dropped without any event; the caller hears
        // only of the load already made.
        if (_interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        _engine.Scheduler.After(_interstitialFill.Latency, () =>
        {
            // Cleared before any event is raised, so a handler of InterstitialLoadFailed can call
            // LoadInterstitial again at once instead of being turned away by the guard.
            _interstitialLoading = false;
            if (_interstitialFill.TryFill(out var code))
            {
                // Set before the event, so a handler can show the interstitial straight away.
                _interstitialReady = true;
                InterstitialReady?.Invoke();
            }
            else
            {
                InterstitialLoadFailed?.Invoke(code);
            }
        });
    }

    public void ShowInterstitial()
    {
        // Interstitials and rewarded videos share the overlay's one current card. If a card is up,
        // the show fails before this method returns, but the ready flag stays set, so the same ad
        // can be shown later without a new load.
        if (!_interstitialReady || _overlay.CurrentCard is not null)
        {
            InterstitialShowFailed?.Invoke(NotReadyCode);
            return;
        }
        // One load pays for one show. Clearing the flag before the card and its events lets a
        // handler request the next ad while this one is still up.
        _interstitialReady = false;
        _overlay.ShowCard(AdCardKind.Interstitial, "A word from our bakers",
            "Fresh cakes every day.\nThis ad can be closed in a moment.", _settings,
            closed: () => InterstitialClosed?.Invoke(),
            clicked: () => InterstitialClicked?.Invoke());
        InterstitialShowSucceeded?.Invoke();
    }

    // ---- rewarded video ------------------------------------------------------------------

    public bool IsRewardedVideoAvailable() => _rewardedReady;

    public void LoadRewardedVideo()
    {
        if (_rewardedReady || _rewardedLoading) return;
        _rewardedLoading = true;
        _engine.Scheduler.After(_rewardedFill.Latency, () =>
        {
            _rewardedLoading = false;
            // Success raises no event here, unlike the interstitial; callers learn of it by asking
            // IsRewardedVideoAvailable.
            if (_rewardedFill.TryFill(out var code)) _rewardedReady = true;
            else RewardedVideoLoadFailed?.Invoke(code);
        });
    }

    public void ShowRewardedVideo()
    {
        if (!_rewardedReady || _overlay.CurrentCard is not null)
        {
            RewardedVideoShowFailed?.Invoke(NotReadyCode);
            return;
        }
        // Spent when the card opens, not when the reward is earned, so a video closed early needs
        // a new load too.
        _rewardedReady = false;
        const string placement = "DefaultRewardedVideo";
        _overlay.ShowCard(AdCardKind.Rewarded, "Rewarded video", "Watch to the end for your reward.", _settings,
            closed: () => RewardedVideoClosed?.Invoke(),
            clicked: () => RewardedVideoClicked?.Invoke(placement),
            rewarded: () =>
            {
                // Both events come from the one reward callback, with the end always raised before
                // the reward.
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke(placement);
            });
        RewardedVideoOpened?.Invoke();
    }

    // ---- banner --------------------------------------------------------------------------

    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        _engine.Scheduler.After(_bannerFill.Latency, () =>
        {
            if (_bannerFill.TryFill(out var code))
            {
                _bannerLoaded = true;
                // Applies the latest request rather than always showing: if HideBanner was called
                // while the load was under way, the banner loads but stays hidden.
                _overlay.SetBannerVisible(_bannerWanted);
                BannerLoaded?.Invoke();
            }
            else
            {
                BannerLoadFailed?.Invoke(code);
            }
        });
    }

    public void DisplayBanner()
    {
        // Recorded even when nothing is loaded: display first, load second, and the strip appears
        // when the load fills.
        _bannerWanted = true;
        if (_bannerLoaded) _overlay.SetBannerVisible(true);
    }

    public void HideBanner()
    {
        // Leaves the loaded flag alone, so a later DisplayBanner shows the strip at once without
        // another load.
        _bannerWanted = false;
        _overlay.SetBannerVisible(false);
    }

    public void OnApplicationPause(bool paused)
    {
    }
}
