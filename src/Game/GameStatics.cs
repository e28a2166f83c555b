using System.Runtime.CompilerServices;
using CakeWorkshop.Engine;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Platform;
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
/// The entry points are static, but their values are not: each kind of value has a
/// <see cref="Slot{TValue}"/>, and each run its own value in every slot, kept in its engine's
/// services. Which run a static entry point means is the current run of the calling flow of
/// control, held in an <see cref="AsyncLocal{T}"/>: <see cref="Reset"/> sets it, and so does the
/// start of each frame of a reset engine (<see cref="GameEngine.Stepping"/>). It flows into the
/// work a run starts (tasks, threads, continuations) and not back out of it; a flow that started
/// no game sees none. So two games in one process, each started and stepped on its own thread,
/// never see each other's instances, listeners, remote values or preferences. A thread-static copy,
/// kept up to date by the async-local's change notice, makes reading the current run as cheap as
/// reading a field.
/// </para>
/// The services of a run are not here: they belong to its engine (<see cref="GameEngine.Services"/>).
/// Whoever starts a game (the executable, a test fixture, a benchmark) calls <see cref="Reset"/> with
/// its engine before the first frame.
/// </summary>
public static class GameStatics
{
    private static readonly AsyncLocal<Run?> s_current = new(static change => t_current = change.CurrentValue);
    private static readonly Action<GameEngine> s_makeCurrent = MakeCurrent;
    private static int s_slotCount;

    [ThreadStatic] private static Run? t_current;

    /// <summary>The engine of the game running on this flow of control; null when none was started on it.</summary>
    public static GameEngine? Engine => t_current?.Engine;

    /// <summary>
    /// Starts <paramref name="engine"/>'s statics afresh (an earlier run on the same engine leaves
    /// nothing) and makes it the running one here and in every frame it steps.
    /// </summary>
    public static void Reset(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var run = engine.Services.Find<Run>();
        if (run is null)
        {
            run = NewRun(engine);
            // What every game run reads from its engine, each as a game starts without the host's choices.
            engine.Services.Add(new OutsideServices());
            engine.Services.Add(new AdServices());
            engine.Services.Add(new StartSceneOptions());
        }
        else
        {
            run.Clear();
        }
        engine.Stepping -= s_makeCurrent;
        engine.Stepping += s_makeCurrent;
        s_current.Value = run;
    }

    /// <summary>The engine of the running game, for a static entry point that <paramref name="what"/> names.</summary>
    internal static GameEngine RunningEngine(string what) => Running(what).Engine;

    private static void MakeCurrent(GameEngine engine) => s_current.Value = engine.Services.Find<Run>();

    // Read on every use of a static entry point (an event dispatch, say): kept small enough to inline.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Run Running(string what) => t_current ?? NoGame(what);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Run NoGame(string what) =>
        throw new InvalidOperationException($"{what} was used with no game running.");

    // An engine that was never reset still keeps its components' values, in a run of its own.
    private static Run RunOf(GameEngine engine) => engine.Services.Find<Run>() ?? NewRun(engine);

    private static Run NewRun(GameEngine engine)
    {
        var run = new Run(engine);
        engine.Services.Add(run);
        return run;
    }

    /// <summary>
    /// One kind of static value: each run has its own, made with the default constructor on first
    /// use. A class declares its slot once, in a static field; <paramref name="what"/> names the
    /// static entry point in the error when it is used with no game running.
    /// </summary>
    internal sealed class Slot<TValue>(string what) where TValue : class, new()
    {
        private readonly int _index = Interlocked.Increment(ref s_slotCount) - 1;

        /// <summary>The running game's value; throws when no game runs on this flow.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public TValue Running() => In(GameStatics.Running(what));

        /// <summary>The running game's value, or null when no game runs on this flow.</summary>
        public TValue? Find() => t_current is { } run ? In(run) : null;

        /// <summary>The value of <paramref name="engine"/>'s run, whichever run is current.</summary>
        public TValue Of(GameEngine engine) => In(RunOf(engine));

        // A slot only ever holds values of its own kind, so the stored value needs no type check.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private TValue In(Run run)
        {
            var values = run.Values;
            if ((uint)_index < (uint)values.Length && values[_index] is { } value) return Unsafe.As<TValue>(value);
            return Make(run);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private TValue Make(Run run) => run.Add(_index, new TValue());
    }

    /// <summary>One run: its engine and its value in each slot.</summary>
    private sealed class Run(GameEngine engine) : IOptionalService
    {
        public GameEngine Engine { get; } = engine;

        public object?[] Values { get; private set; } = new object?[Math.Max(8, Volatile.Read(ref s_slotCount))];

        public void Clear() => Array.Clear(Values);

        public T Add<T>(int index, T value) where T : class
        {
            if (index >= Values.Length)
            {
                var values = Values;
                Array.Resize(ref values, Math.Max(index + 1, values.Length * 2));
                Values = values;
            }
            Values[index] = value;
            return value;
        }
    }
}
