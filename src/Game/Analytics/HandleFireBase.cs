using System.Collections;
using System.Globalization;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Analytics;

/// <summary>
/// The game's analytics handler. Once per run, at the end of its first frame, it checks the
/// analytics service, switches collection on, registers the six remote tuning values with
/// their defaults, fetches them with no cache, activates them and copies them into
/// <see cref="FirebaseRemoteData"/>. Every answer of the services is continued on the main
/// thread. The logging operations may be called in any of these states.
/// </summary>
public sealed partial class HandleFireBase : Singleton<HandleFireBase>
{
    public const string ADS_REWARD_OFFER = "ads_reward_offer";
    public const string ADS_REWARD_CLICK = "ads_reward_click";
    public const string ADS_REWARD_SHOW = "ads_reward_show";
    public const string ADS_REWARD_FAIL = "ads_reward_fail";
    public const string ADS_REWARD_TIME_LIMIT = "ads_reward_time_limit";
    public const string ADS_REWARD_COMPLETE = "ads_reward_complete";
    public const string AD_INTER_FAIL = "ad_inter_fail";
    public const string AD_INTER_LOAD = "ad_inter_load";
    public const string AD_INTER_SHOW = "ad_inter_show";
    public const string AD_INTER_CLICK = "ad_inter_click";
    public const string AD_INTER_TIME_LIMIT = "ad_inter_time_limit";

    public const string INTER_ADS_TIME = "inter_ads_time";
    public const string USE_OPEN_ADS = "use_open_ads";
    public const string OPEN_ADS_TIME = "open_ads_time";
    public const string RATE_OFF = "rate_disable";
    public const string LEVEL_SHOW_RATE = "level_show_rate";
    public const string INTER_AD_PUSH_CLICK_ON_OFF = "inter_ad_push_click_on_off";

    /// <summary>What the analytics service answered about its dependencies; unknown until it answers.</summary>
    public AnalyticsDependencyStatus dependencyStatus = AnalyticsDependencyStatus.UnavailableOther;

    protected override void OnFirstFrame() => StartRoutine(IEConstruct());

    private IEnumerator IEConstruct()
    {
        yield return WaitForEndOfFrame.Instance;
        InitializeFirebase();
    }

    public void InitializeFirebase()
    {
        var check = Call(OutsideServices.Of(Engine).Analytics.CheckAndFixDependenciesAsync);
        ContinueOnMainThread(check, OnDependencyCheck);
    }

    private void OnDependencyCheck(Task<AnalyticsDependencyStatus> check)
    {
        if (check.IsFaulted) Engine.Log.Exception(check.Exception!.GetBaseException(), "Analytics dependency check");
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
        if (dependencyStatus != AnalyticsDependencyStatus.Available)
        {
            Engine.Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
            return;
        }

        var analytics = OutsideServices.Of(Engine).Analytics;
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserProperty(AnalyticsUserProperties.SignUpMethod, "Google");
        InitRemoteConfig();
    }

    public void InitRemoteConfig()
    {
        var defaults = new List<KeyValuePair<string, object>>
        {
            new(INTER_AD_PUSH_CLICK_ON_OFF, FirebaseRemoteData.DefaultPushInterClick),
            new(INTER_ADS_TIME, FirebaseRemoteData.DefaultInterAdsTime),
            new(USE_OPEN_ADS, FirebaseRemoteData.DefaultUseOpenAds),
            new(OPEN_ADS_TIME, FirebaseRemoteData.DefaultOpenAdsTime),
            new(RATE_OFF, FirebaseRemoteData.DefaultRateOff),
            new(LEVEL_SHOW_RATE, FirebaseRemoteData.DefaultLevelShowRate),
        };
        var registered = Call(() => OutsideServices.Of(Engine).RemoteConfig.SetDefaultsAsync(defaults));
        // The fetch follows whatever became of the registration.
        ContinueOnMainThread(registered, task =>
        {
            WarnIfFaulted(task, "Registering the remote defaults");
            FetchDataAsync();
        });
    }

    private Task FetchDataAsync()
    {
        var fetch = Call(() => OutsideServices.Of(Engine).RemoteConfig.FetchAsync(TimeSpan.Zero));
        ContinueOnMainThread(fetch, FetchComplete);
        return fetch;
    }

    private void FetchComplete(Task fetch)
    {
        WarnIfFaulted(fetch, "Fetching the remote values");
        var remote = OutsideServices.Of(Engine).RemoteConfig;
        if (remote.LastFetchStatus == RemoteFetchStatus.Success)
        {
            var activation = Call(remote.ActivateAsync);
            ContinueOnMainThread(activation, OnActivated);
        }
        // Shows what is active now: the activation above has not completed yet.
        DisplayData();
    }

    private void OnActivated(Task<bool> activation)
    {
        if (!activation.IsCompletedSuccessfully)
        {
            WarnIfFaulted(activation, "Activating the remote values");
            return;
        }
        // A value that does not parse ends the copy at its key; the keys before it keep their new values.
        FirebaseRemoteData.SetInterAdsTime(FirebaseToInt(INTER_ADS_TIME));
        FirebaseRemoteData.SetUseOpenAds(FirebaseToBool(USE_OPEN_ADS));
        FirebaseRemoteData.SetOpenAdsTime(FirebaseToInt(OPEN_ADS_TIME));
        FirebaseRemoteData.SetRateOff(FirebaseToBool(RATE_OFF));
        FirebaseRemoteData.SetLevelShowRate(FirebaseToInt(LEVEL_SHOW_RATE));
        FirebaseRemoteData.SetPushInterClick(FirebaseToBool(INTER_AD_PUSH_CLICK_ON_OFF));
    }

    /// <summary>Writes the active remote values to the debug log; a
    /// value that does not parse ends the output there.</summary>
    public void DisplayData()
    {
        var log = Engine.Log;
        log.Log(Fbdt(INTER_ADS_TIME, FirebaseToInt(INTER_ADS_TIME)));
        log.Log(Fbdt(USE_OPEN_ADS, FirebaseToBool(USE_OPEN_ADS)));
        log.Log(Fbdt(OPEN_ADS_TIME, FirebaseToInt(OPEN_ADS_TIME)));
        log.Log(Fbdt(RATE_OFF, FirebaseToBool(RATE_OFF)));
        log.Log(Fbdt(LEVEL_SHOW_RATE, FirebaseToInt(LEVEL_SHOW_RATE)));
        log.Log("FBDT inter_ad_push_click_on_off " + FirebaseToString(INTER_AD_PUSH_CLICK_ON_OFF));
    }

    private static string Fbdt(string key, object value) =>
        string.Format(CultureInfo.InvariantCulture, "FBDT {0} {1}", key, value);

    private string FirebaseToString(string key) => OutsideServices.Of(Engine).RemoteConfig.GetValueText(key).Trim();

    private int FirebaseToInt(string key)
    {
        var text = FirebaseToString(key);
        return RemoteValueParser.TryReadInt(text, out var value)
            ? value
            : throw new FormatException($"Remote value '{key}' is '{text}', which is not a whole number.");
    }

    private bool FirebaseToBool(string key)
    {
        var text = FirebaseToString(key);
        return RemoteValueParser.TryReadBool(text, out var value)
            ? value
            : throw new FormatException($"Remote value '{key}' is '{text}', which is neither true nor false.");
    }

    /// <summary>Runs a service call; one that throws at once counts as a task that failed.</summary>
    private static Task Call(Func<Task> start)
    {
        try { return start(); }
        catch (Exception e) { return Task.FromException(e); }
    }

    private static Task<TResult> Call<TResult>(Func<Task<TResult>> start)
    {
        try { return start(); }
        catch (Exception e) { return Task.FromException<TResult>(e); }
    }

    /// <summary>Runs <paramref name="next"/> in a frame of the loop once
    /// <paramref name="task"/> has ended, never on a pool thread.</summary>
    private void ContinueOnMainThread<T>(T task, Action<T> next) where T : Task
    {
        var mainThread = Engine.MainThread;
        task.ContinueWith(_ => mainThread.Post(static state =>
        {
            var (t, action) = ((T, Action<T>))state!;
            action(t);
        }, (task, next)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void WarnIfFaulted(Task task, string what)
    {
        if (task.IsFaulted)
            Engine.Log.Warning($"[HandleFireBase] {what} failed: {task.Exception!.GetBaseException().Message}");
        else if (task.IsCanceled) Engine.Log.Warning($"[HandleFireBase] {what} was cancelled.");
    }
}
