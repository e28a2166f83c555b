using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Physics;

/// <summary>2D colliders, contacts and point queries.</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    /// <summary>Frame order step 4: contact begin and end.</summary>
    internal void Step()
    {
    }

    /// <summary>Called at once when an object is destroyed: its contacts end now.</summary>
    internal void OnDestroyRequested(SceneObject root)
    {
    }
}
