using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// The desktop's app-open ad service. Its start-up answers in the next frame and its loads inside a
/// frame after the configured latency, both on the main thread; <see cref="MainThread"/> still moves
/// a caller's work onto it, as callers written for a service that answers from its own thread do.
/// </summary>
public sealed class LocalAppOpenService : IAppOpenAdSdk
{
    private readonly GameEngine _engine;
    private readonly LocalAdSettings _settings;
    private readonly AdFill _fill;
    private readonly AdOverlay _overlay;

    public LocalAppOpenService(GameEngine engine, LocalAdSettings settings, AdOverlay overlay)
    {
        _engine = engine;
        _settings = settings;
        // No ad fills while the network is away, as none would come.
        Func<bool> online = () => engine.NetworkReachability != NetworkReachability.NotReachable;
        _fill = new AdFill(settings, AdFormat.AppOpen, online);
        _overlay = overlay;
        MainThread = new EngineAdExecutor(engine);
    }

    public IAdMainThreadExecutor MainThread { get; }

    public bool PausesAppDuringAd { get; private set; }

    public AdRequestConfiguration Configuration { get; private set; } = new();

    public void SetPauseAppDuringFullScreenAd(bool pause) => PausesAppDuringAd = pause;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => Configuration = configuration;

    public void Initialize(Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(onInitialized);
        var engine = _engine;
        engine.MainThread.Post(_ =>
        {
            try { onInitialized(); }
            catch (Exception e) { engine.Log.Exception(e, "App-open ad start-up callback"); }
        }, null);
    }

    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, AdRequest request,
        Action<IAppOpenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        _engine.Scheduler.After(_fill.Latency, () =>
        {
            if (_fill.TryFill(out var code)) onLoaded(new LocalAppOpenAd(_overlay, _settings), null);
            else onLoaded(null, new AdError(code, "No fill for " + adUnitId));
        });
    }
}
