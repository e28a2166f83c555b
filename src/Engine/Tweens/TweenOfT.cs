namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// A value animation of a <typeparamref name="T"/>, eased from a start value to an end value.
/// With a target it reads its start value from the target when it starts animating and writes
/// every step's value to it; without one it runs between the values it was given, and only its
/// step action hears them. Each kind of value says how it is interpolated and what the step
/// action hears.
/// </summary>
internal abstract class Tween<T> : Tween where T : struct
{
    private readonly ITweenTarget<T>? _target;
    private readonly T _to;
    private T _from;

    protected Tween(TweenRunner runner, string what, ITweenTarget<T>? target, T from, T to, float duration,
        int createdFrame)
        : base(runner, what, target?.Subject, duration, createdFrame)
    {
        _target = target;
        _from = from;
        _to = to;
    }

    /// <summary>
    /// The value <paramref name="eased"/> of the way from <paramref name="from"/> to
    /// <paramref name="to"/>; eased progress may leave 0..1 (an overshoot).
    /// </summary>
    protected abstract T Interpolate(T from, T to, float eased);

    /// <summary>What the step action hears when the animation reaches <paramref name="value"/>.</summary>
    protected abstract float Heard(T value, float eased);

    private protected sealed override void ReadStart()
    {
        if (_target is not null) _from = _target.Value;
    }

    private protected sealed override float Apply(float eased)
    {
        var value = eased == 1f ? _to : eased == 0f ? _from : Interpolate(_from, _to, eased);
        if (_target is not null) _target.Value = value;
        return Heard(value, eased);
    }
}
