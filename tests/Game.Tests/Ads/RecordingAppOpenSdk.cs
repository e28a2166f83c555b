using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;
using PendingLoad = (string AdUnit, CakeWorkshop.Game.Platform.AdOrientation Orientation,
    CakeWorkshop.Game.Platform.AdRequest Request,
    System.Action<CakeWorkshop.Game.Platform.IAppOpenAd?, CakeWorkshop.Game.Platform.AdError?> Done);

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>
/// An app-open ad service whose start-up and loads complete only when the test says so. Jobs for
/// the main thread are held until <see cref="RunMainThreadJobs"/>, as a real executor holds them
/// for a following frame.
/// </summary>
internal sealed class RecordingAppOpenSdk(GameEngine engine) : IAppOpenAdSdk, IAdMainThreadExecutor
{
    private readonly List<Action> _jobs = new();
    private Action? _onInitialized;

    public IAdMainThreadExecutor MainThread => this;

    public bool? PauseOnBackground { get; private set; }

    public AdRequestConfiguration? Configuration { get; private set; }

    /// <summary>Load requests not yet answered, oldest first.</summary>
    public List<PendingLoad> PendingLoads { get; } = new();

    public List<double> LoadTimes { get; } = new();

    public void SetPauseAppDuringFullScreenAd(bool pause) => PauseOnBackground = pause;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action onInitialized) => _onInitialized = onInitialized;

    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, AdRequest request,
        Action<IAppOpenAd?, AdError?> onLoaded)
    {
        LoadTimes.Add(engine.Clock.TimeAsDouble);
        PendingLoads.Add((adUnitId, orientation, request, onLoaded));
    }

    public void Post(Action job) => _jobs.Add(job);

    /// <summary>The service reports its start-up done (the manager then hands a job to the executor).</summary>
    public void CompleteInitialization() => _onInitialized?.Invoke();

    public void RunMainThreadJobs()
    {
        var jobs = _jobs.ToArray();
        _jobs.Clear();
        foreach (var job in jobs) job();
    }

    public RecordingAppOpenAd Fill()
    {
        var ad = new RecordingAppOpenAd();
        TakeLoad().Done(ad, null);
        return ad;
    }

    public void Fail(string message = "No fill") => TakeLoad().Done(null, new AdError(3, message));

    private (string, AdOrientation, AdRequest, Action<IAppOpenAd?, AdError?> Done) TakeLoad()
    {
        Assert.NotEmpty(PendingLoads);
        var load = PendingLoads[0];
        PendingLoads.RemoveAt(0);
        return load;
    }
}
