using CakeWorkshop.Engine;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game;

/// <summary>
/// All the static state of the game, in one list, with the one reset that starts a run:
/// <list type="bullet">
/// <item><see cref="Engine"/>, the engine that the static entry points below act on;</item>
/// <item>the registered instance of each one-instance component class (<c>Singleton</c>) and of each
/// panel-stack manager class (<c>Menu</c>), and the registry object of each event-bus class
/// (<c>EventObserver</c>): one per concrete class, so each of those generic bases adds the reset of its
/// class here when the class is first used;</item>
/// <item>the game scene's manager (<see cref="GameManager.Instance"/>);</item>
/// <item>the remote tuning values (<see cref="FirebaseRemoteData"/>), back to their defaults.</item>
/// </list>
/// The services of a run are not here: they belong to its engine (<see cref="GameEngine.Services"/>).
/// Whoever starts a game (the executable, a test fixture, a benchmark) calls <see cref="Reset"/> with
/// its engine before the first frame; two games that use these statics cannot run at the same time.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_classResets = new();

    /// <summary>The engine of the running game; null until <see cref="Reset"/> is first called.</summary>
    public static GameEngine? Engine { get; private set; }

    /// <summary>Forgets what an earlier game left here and makes <paramref name="engine"/> the running one.</summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Action[] resets;
        lock (s_classResets) resets = s_classResets.ToArray();
        foreach (var reset in resets) reset();
        GameManager.ResetInstance();
        FirebaseRemoteData.ResetToDefaults();
        Engine = engine;
    }

    /// <summary>The engine of the running game, for a static entry point that <paramref name="what"/> names.</summary>
    internal static GameEngine RunningEngine(string what) =>
        Engine ?? throw new InvalidOperationException($"{what} was used with no game running.");

    /// <summary>Adds the reset of one generic base's static for one concrete class.</summary>
    internal static void AddClassReset(Action reset)
    {
        lock (s_classResets) s_classResets.Add(reset);
    }
}
