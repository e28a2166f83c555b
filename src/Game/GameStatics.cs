using CakeWorkshop.Engine;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game;

/// <summary>
/// The game's static entry points, and where what they read is kept. These are:
/// <list type="bullet">
/// <item><see cref="Engine"/>, the engine that the static entry points below act on;</item>
/// <item>the registered instance of each one-instance component class (<c>Singleton</c>) and of each
/// panel-stack manager class (<c>Menu</c>), and the registry object of each event-bus class
/// (<c>EventObserver</c>): one per concrete class;</item>
/// <item>the game scene's manager (<see cref="GameManager.Instance"/>);</item>
/// <item>the remote tuning values (<see cref="FirebaseRemoteData"/>);</item>
/// <item>the preferences (<c>SecurePlayerPrefs</c>), which read the running engine's store and key.</item>
/// </list>
/// <para>
/// The entry points are static, but their values are not: each engine keeps its own, as one value
/// object per kind (<see cref="ValueOf{T}"/>), in its services. Which engine a static entry point
/// means is the current run of the calling flow of control: <see cref="Engine"/> is held in an
/// <see cref="AsyncLocal{T}"/>, set by <see cref="Reset"/> and again at the start of each frame of
/// that engine (the engine's <see cref="GameEngine.Stepping"/>). It flows into work the run starts
/// (tasks, threads, continuations) and not back out of it; a flow that started no game sees none.
/// So two games in one process, each started and stepped on its own thread, never see each other's
/// instances, listeners, remote values or preferences.
/// </para>
/// The services of a run are not here: they belong to its engine (<see cref="GameEngine.Services"/>).
/// Whoever starts a game (the executable, a test fixture, a benchmark) calls <see cref="Reset"/> with
/// its engine before the first frame.
/// </summary>
public static class GameStatics
{
    private static readonly AsyncLocal<GameEngine?> s_current = new();
    private static readonly Action<GameEngine> s_makeCurrent = static engine => s_current.Value = engine;

    /// <summary>The engine of the game running on this flow of control; null when none was started on it.</summary>
    public static GameEngine? Engine => s_current.Value;

    /// <summary>
    /// Starts <paramref name="engine"/>'s statics afresh (an earlier run on the same engine leaves
    /// nothing) and makes it the running one here and in every frame it steps.
    /// </summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Services.Set(new RunValues());
        engine.Stepping -= s_makeCurrent;
        engine.Stepping += s_makeCurrent;
        s_current.Value = engine;
    }

    /// <summary>The engine of the running game, for a static entry point that <paramref name="what"/> names.</summary>
    internal static GameEngine RunningEngine(string what) =>
        Engine ?? throw new InvalidOperationException($"{what} was used with no game running.");

    /// <summary>
    /// <paramref name="engine"/>'s value of one static, of a kind private to the class it serves,
    /// made with its default constructor on first use.
    /// </summary>
    internal static T ValueOf<T>(GameEngine engine) where T : class, new() =>
        engine.Services.GetOrAdd<RunValues>().Values.GetOrAdd<T>();

    /// <summary>The values of one run's statics; <see cref="Reset"/> puts an empty one in place.</summary>
    private sealed class RunValues
    {
        public ServiceRegistry Values { get; } = new();
    }
}
