using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ads;

/// <summary>
/// The ad services and ad settings of this run, given by the host before the start scene is
/// built; the start scene hands them to its ad manager. A new game starts with none.
/// </summary>
public static class AdServices
{
    /// <summary>The application key the ad-mediation service knows the game by.</summary>
    public const string DefaultAppKey = "cakeworkshop-desktop";

    /// <summary>The app-open ad unit of the game.</summary>
    public const string DefaultAppOpenAdUnit = "cakeworkshop-app-open";

    static AdServices()
    {
        StaticResets.Register(static () =>
        {
            Mediation = null;
            AppOpen = null;
            RemoveAds = false;
        });
    }

    public static IAdMediationSdk? Mediation { get; set; }

    public static IAppOpenAdSdk? AppOpen { get; set; }

    /// <summary>Start with ads removed.</summary>
    public static bool RemoveAds { get; set; }
}
