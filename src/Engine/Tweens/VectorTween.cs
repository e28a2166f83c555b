using System.Numerics;

namespace CakeWorkshop.Engine.Tweens;

/// <summary>An animated position or scale; the step action hears the eased progress.</summary>
internal sealed class VectorTween(TweenRunner runner, string what, ITweenTarget<Vector3> target, Vector3 to,
    float duration, int createdFrame)
    : Tween<Vector3>(runner, what, target, default, to, duration, createdFrame)
{
    protected override Vector3 Interpolate(Vector3 from, Vector3 to, float eased) => from + (to - from) * eased;

    protected override float Heard(Vector3 value, float eased) => eased;
}
