using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ads;

/// <summary>
/// The ad services and ad settings of one run, kept in the run's engine and given by the host
/// before the start scene is built; the start scene hands them to its ad manager. Each game run
/// starts with none (<see cref="GameStatics.Reset"/> installs this empty).
/// </summary>
public sealed class AdServices
{
    /// <summary>The application key the ad-mediation service knows the game by.</summary>
    public const string DefaultAppKey = "cakeworkshop-desktop";

    /// <summary>The app-open ad unit of the game.</summary>
    public const string DefaultAppOpenAdUnit = "cakeworkshop-app-open";

    /// <summary>The ad services of the run of <paramref name="engine"/>.</summary>
    public static AdServices Of(GameEngine engine) => engine.Services.Get<AdServices>();

    public IAdMediationSdk? Mediation { get; set; }

    public IAppOpenAdSdk? AppOpen { get; set; }

    /// <summary>Start with ads removed.</summary>
    public bool RemoveAds { get; set; }
}
