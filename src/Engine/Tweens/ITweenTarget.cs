namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// A value a <see cref="Tween{T}"/> animates: it reads its start value here and writes every
/// step's value here.
/// </summary>
internal interface ITweenTarget<T> where T : struct
{
    /// <summary>
    /// The scene object or component the value belongs to: the animation's target unless it is
    /// given another, and, once destroyed, the end of the animation.
    /// </summary>
    object Subject { get; }

    T Value { get; set; }
}
