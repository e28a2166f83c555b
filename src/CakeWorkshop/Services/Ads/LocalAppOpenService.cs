using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// The desktop's app-open ad service. Its start-up answers from a pool thread, as a phone's
/// service does, so the caller must move onto the main thread through <see cref="MainThread"/>;
/// loads answer inside a frame after the configured latency.
/// </summary>
public sealed class LocalAppOpenService : IAppOpenAdSdk
{
    private readonly GameEngine _engine;
    private readonly LocalAdSettings _settings;
    private readonly AdFill _fill;
    private readonly AdOverlay _overlay;

    public LocalAppOpenService(GameEngine engine, LocalAdSettings settings, AdFill fill, AdOverlay overlay)
    {
        _engine = engine;
        _settings = settings;
        _fill = fill;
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
        Task.Run(() =>
        {
            try { onInitialized(); }
            catch (Exception e)
            {
                // The log belongs to the frame loop; the failure is written from there.
                engine.MainThread.Post(_ => engine.Log.Exception(e, "App-open ad start-up callback"), null);
            }
        });
    }

    public void LoadAppOpenAd(string adUnitId, AdOrientation orientation, AdRequest request, Action<IAppOpenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        _engine.Scheduler.After(_fill.Latency, () =>
        {
            if (_fill.TryFill(out var code)) onLoaded(new LocalAppOpenAd(_overlay, _settings), null);
            else onLoaded(null, new AdError(code, "No fill for " + adUnitId));
        });
    }
}
