using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// A 2D shape on its object, on the object's numbered <see cref="SceneObject.Layer"/> (0 to 31).
/// It follows the object's world position, rotation and scale. While active (enabled, on an
/// object active in the hierarchy, not destroyed) it is found by point queries and takes part
/// in contacts; the moment it stops being active, or its object is destroyed, its contacts end
/// and both sides hear <see cref="IContactHandler.OnContactEnd"/>. Overlaps only count as
/// contacts when a <see cref="Body2D"/> sits on one side.
/// </summary>
public abstract class Collider2D : Component
{
    private ColliderState? _state;

    // Only the engine's own shapes derive from this.
    private protected Collider2D()
    {
    }

    /// <summary>Centre of the shape in the object's local space (scaled and rotated with it).</summary>
    public Vector2 Offset { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>Whether the shape, where it stands now, covers a world point (the outline counts).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => ComputeWorldShape().Contains(worldPoint);

    internal abstract WorldShape ComputeWorldShape();

    /// <summary>The world position of <see cref="Offset"/>.</summary>
    internal Vector2 WorldCenter()
    {
        var p = SceneObject.TransformPoint(new Vector3(Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>This collider's own state; a copy made by cloning starts a fresh one.</summary>
    internal ColliderState State =>
        _state is { } s && ReferenceEquals(s.Owner, this) ? s : (_state = new ColliderState(this));

    internal bool IsRegistered => _state is { } s && ReferenceEquals(s.Owner, this) && s.World is not null;

    protected sealed override void OnActivate() => Engine.Physics.Register(this);

    protected sealed override void OnDeactivate() => Engine.Physics.Unregister(this);
}
