using System.Runtime.CompilerServices;

namespace CakeWorkshop.Engine;

/// <summary>
/// One kind of value of which each run has its own, made with the default constructor on first use
/// and kept in the run's engine: what a static field of a game's class holds when it must not be
/// shared by two games in one process. A class declares its run-local once, in a static field;
/// <paramref name="what"/> names the static entry point in the failure when it is used with no game
/// running.
/// </summary>
public sealed class RunLocal<TValue>(string what) where TValue : class, new()
{
    private readonly int _index = RunLocals.NextIndex();

    /// <summary>The value of the run the calling code is in (<see cref="CurrentRun"/>).</summary>
    /// <exception cref="InvalidOperationException">No game runs here.</exception>
    public TValue Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => In(CurrentRun.Engine ?? CurrentRun.NoGame(what));
    }

    /// <summary>The value of <paramref name="engine"/>'s run, whichever run is current.</summary>
    public TValue Of(GameEngine engine) => In(engine);

    // A slot only ever holds values of its own kind, so the stored value needs no type check.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private TValue In(GameEngine engine)
    {
        var values = engine.RunLocals.Values;
        if ((uint)_index < (uint)values.Length && values[_index] is { } value) return Unsafe.As<TValue>(value);
        return Make(engine);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private TValue Make(GameEngine engine) => engine.RunLocals.Add(_index, new TValue());
}
