namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// What the world keeps of one live collider: whether it is registered and whom it touches.
/// It knows its collider, so a copy of the collider (which shares the reference after
/// cloning) can tell the state is not its own and make a fresh one.
/// </summary>
internal sealed class ColliderState
{
    public ColliderState(Collider2D owner) => Owner = owner;

    public Collider2D Owner { get; }

    public PhysicsWorld? World;

    /// <summary>The colliders this one is in contact with now.</summary>
    public readonly List<Collider2D> Touching = new();

    public bool LayerWarned;

    /// <summary>The body found for this collider when the world last looked for its contact candidates.</summary>
    public Body2D? Body;
}
