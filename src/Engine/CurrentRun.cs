using System.Runtime.CompilerServices;

namespace CakeWorkshop.Engine;

/// <summary>
/// Which game the calling code is in, for the static entry points a game offers beside its engine
/// (a one-instance lookup, an event bus, stored preferences), whose values are kept per run
/// (<see cref="RunLocal{T}"/>). It is, in this order:
/// <list type="number">
/// <item>the engine whose entry point is running on this thread: a frame's update or end, a pause,
/// the hooks run at once when an object or component changes, a host loop, or code that entered
/// with <see cref="GameEngine.Enter"/>. Each entry point enters its own engine for as long as it
/// runs and gives the one before back when it returns, so two games stepped in turns on one thread
/// never act on each other;</item>
/// <item>otherwise the game the calling flow of control began (<see cref="Begin"/>: whoever starts a
/// game, a test or a benchmark). That flows into the work the flow starts (tasks, threads,
/// continuations) and not back out of it; a flow that began no game sees none.</item>
/// </list>
/// The two are kept in one thread-static field, so reading the current run is as cheap as reading
/// a field.
/// </summary>
public static class CurrentRun
{
    private static readonly AsyncLocal<GameEngine?> s_begun = new(static change => Follow(change.CurrentValue));

    [ThreadStatic] private static GameEngine? t_current;
    [ThreadStatic] private static GameEngine? t_entered;
    [ThreadStatic] private static GameEngine? t_begun;

    /// <summary>The game the calling code is in; null when there is none.</summary>
    public static GameEngine? Engine
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => t_current;
    }

    /// <summary>The game the calling code is in, for the static entry point <paramref name="what"/> names.</summary>
    /// <exception cref="InvalidOperationException">No game runs here.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static GameEngine Of(string what) => t_current ?? NoGame(what);

    /// <summary>Makes <paramref name="engine"/> the game of the calling flow of control from here on.</summary>
    public static void Begin(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        s_begun.Value = engine;
    }

    /// <summary>The failure of a static entry point used where no game runs.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static GameEngine NoGame(string what) =>
        throw new InvalidOperationException($"{what} was used with no game running.");

    internal static GameEngine? Enter(GameEngine engine)
    {
        var previous = t_entered;
        t_entered = engine;
        t_current = engine;
        return previous;
    }

    internal static void Leave(GameEngine? previous)
    {
        t_entered = previous;
        t_current = previous ?? t_begun;
    }

    // Called on every change of the flow's value on this thread, including when the thread takes up
    // another flow's work; an engine entered on the thread stays in force meanwhile.
    private static void Follow(GameEngine? begun)
    {
        t_begun = begun;
        if (t_entered is null) t_current = begun;
    }
}
