namespace CakeWorkshop.Engine;

/// <summary>The scope of an entered run (<see cref="GameEngine.Enter"/>); disposing it leaves.</summary>
public readonly struct RunScope : IDisposable
{
    private readonly GameEngine? _previous;

    internal RunScope(GameEngine engine) => _previous = CurrentRun.Enter(engine);

    public void Dispose() => CurrentRun.Leave(_previous);
}
