namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// An animated number (a float, a fade, the progress of a delayed call); the step action hears
/// the number.
/// </summary>
internal sealed class FloatTween(TweenRunner runner, string what, ITweenTarget<float>? target, float from, float to,
    float duration, int createdFrame)
    : Tween<float>(runner, what, target, from, to, duration, createdFrame)
{
    protected override float Interpolate(float from, float to, float eased) => from + (to - from) * eased;

    protected override float Heard(float value, float eased) => value;
}
