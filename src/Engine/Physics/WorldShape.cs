using System.Numerics;

namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// A collider as it stands in the world this moment: an oriented box (centre, two unit axes,
/// half extents) or a circle (centre, radius). Touching shapes count as overlapping, and a
/// point on the outline counts as inside.
/// </summary>
internal readonly struct WorldShape
{
    public readonly bool IsCircle;
    public readonly Vector2 Center;
    public readonly Vector2 AxisX;
    public readonly Vector2 AxisY;
    public readonly Vector2 HalfExtents;
    public readonly float Radius;

    private WorldShape(bool isCircle, Vector2 center, Vector2 axisX, Vector2 axisY, Vector2 halfExtents, float radius)
    {
        IsCircle = isCircle;
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public static WorldShape Box(Vector2 center, float rotationDegrees, Vector2 halfExtents)
    {
        var (sin, cos) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        return new WorldShape(false, center, new Vector2(cos, sin), new Vector2(-sin, cos), halfExtents, 0f);
    }

    public static WorldShape Circle(Vector2 center, float radius) =>
        new(true, center, Vector2.UnitX, Vector2.UnitY, new Vector2(radius, radius), radius);

    /// <summary>Half size of the axis-aligned box around the shape.</summary>
    public Vector2 BoundsExtents => IsCircle
        ? new Vector2(Radius, Radius)
        : new Vector2(
            MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y,
            MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y);

    public bool Contains(Vector2 point)
    {
        var d = point - Center;
        if (IsCircle) return d.LengthSquared() <= Radius * Radius;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= HalfExtents.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= HalfExtents.Y;
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return (b.Center - a.Center).LengthSquared() <= r * r;
        }
        if (a.IsCircle) return BoxCircle(b, a);
        if (b.IsCircle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    private static bool BoxCircle(in WorldShape box, in WorldShape circle)
    {
        var d = circle.Center - box.Center;
        var x = Math.Clamp(Vector2.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        var y = Math.Clamp(Vector2.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        var nearest = box.Center + box.AxisX * x + box.AxisY * y;
        return (circle.Center - nearest).LengthSquared() <= circle.Radius * circle.Radius;
    }

    // Separating axes: two boxes are apart exactly when one of their four edge directions
    // separates their projections.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        var d = b.Center - a.Center;
        return !Separates(a.AxisX, d, a, b) && !Separates(a.AxisY, d, a, b)
            && !Separates(b.AxisX, d, a, b) && !Separates(b.AxisY, d, a, b);
    }

    private static bool Separates(Vector2 axis, Vector2 d, in WorldShape a, in WorldShape b)
    {
        var ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis))
            + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        var rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis))
            + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
