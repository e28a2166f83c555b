using CakeWorkshop.Engine;
using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Services.Ads;

/// <summary>Puts the local ad services in place for one run, with
/// the settings file and the command line's overrides.</summary>
public static class LocalAds
{
    public static void Install(GameEngine engine, string dataFolder, LaunchOptions options)
    {
        var settings = LocalAdSettings.Load(dataFolder, engine.Log);
        if (options.AdFillRate is { } fill) settings = settings with { FillRate = fill };
        if (options.AdLatency is { } latency) settings = settings with { LatencySeconds = latency };
        if (options.AdErrorCodes is { } codes) settings = settings with { ErrorCodes = codes };

        var overlay = new AdOverlay(engine);
        var ads = AdServices.Of(engine);
        ads.Mediation = new LocalMediationService(engine, settings, overlay);
        ads.AppOpen = new LocalAppOpenService(engine, settings, overlay);
        ads.RemoveAds = options.NoAds;
    }
}
