using System.Numerics;

namespace CakeWorkshop.Engine.Physics;

/// <summary>A rectangle, turned with its object: an oriented box in the world.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units (negative sizes count as their size).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    internal override WorldShape ComputeWorldShape()
    {
        var scale = SceneObject.LossyScale;
        var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Y)) * 0.5f;
        return WorldShape.Box(WorldCenter(), SceneObject.Rotation, half);
    }
}
