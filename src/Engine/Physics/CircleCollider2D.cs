namespace CakeWorkshop.Engine.Physics;

/// <summary>A circle; under an uneven scale it takes the larger of the two scales, so it stays round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units (a negative radius counts as its size).</summary>
    public float Radius { get; set; } = 0.5f;

    internal override WorldShape ComputeWorldShape()
    {
        var scale = SceneObject.LossyScale;
        var r = MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return WorldShape.Circle(WorldCenter(), r);
    }
}
