using CakeWorkshop.Engine;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game;

/// <summary>
/// Where a game run begins, and the list of the game's static entry points. These are:
/// <list type="bullet">
/// <item>the registered instance of each one-instance component class (<c>Singleton</c>) and of each
/// panel-stack manager class (<c>Menu</c>), and the registry object of each event-bus class
/// (<c>EventObserver</c>): one per concrete class;</item>
/// <item>the game scene's manager (<see cref="GameManager.Instance"/>);</item>
/// <item>the remote tuning values (<see cref="FirebaseRemoteData"/>);</item>
/// <item>the preferences (<c>SecurePlayerPrefs</c>), which read the running engine's store and key.</item>
/// </list>
/// <para>
/// The entry points are static, but their values are not: each is a <see cref="RunLocal{TValue}"/>,
/// kept in the engine of its run, and they act on the run the calling code is in
/// (<see cref="CurrentRun"/>): the engine whose frame, pause or hook is running, else the game the
/// calling flow began with <see cref="Reset"/>. So two games in one process, on one thread or on
/// two, never see each other's instances, listeners, remote values or preferences. Used where no
/// game runs, each throws the same way, naming itself.
/// </para>
/// The services of a run are not here: they belong to its engine (<see cref="GameEngine.Services"/>).
/// </summary>
public static class GameStatics
{
    /// <summary>The engine of the game the calling code is in; null when there is none.</summary>
    public static GameEngine? Engine => CurrentRun.Engine;

    /// <summary>
    /// Begins a game run on a new <paramref name="engine"/>: installs the game's run-wide services
    /// with their defaults (outside services as stand-ins, no ad services, the quiet launch
    /// choices) and makes it the game of the calling flow. Whoever starts a game (the executable, a
    /// test fixture, a benchmark) calls this once, before the first frame.
    /// </summary>
    /// <exception cref="InvalidOperationException">A run began on this engine already.</exception>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.Add(new OutsideServices());
        engine.Services.Add(new AdServices());
        engine.Services.Add(new StartSceneOptions());
        GameTexts.Install(engine);
        CurrentRun.Begin(engine);
    }

    /// <summary>The engine of the running game, for a static entry point that <paramref name="what"/> names.</summary>
    internal static GameEngine RunningEngine(string what) => CurrentRun.Of(what);
}
