namespace CakeWorkshop.Engine.Input;

/// <summary>Press, drag and release of the primary pointer over an object's collider.</summary>
public sealed class ColliderPointerDispatcher
{
    private readonly GameEngine _engine;

    internal ColliderPointerDispatcher(GameEngine engine) => _engine = engine;

    /// <summary>Frame order step 5, before the UI.</summary>
    internal void Dispatch()
    {
    }
}
