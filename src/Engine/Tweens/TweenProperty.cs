namespace CakeWorkshop.Engine.Tweens;

/// <summary>What an <see cref="ObjectTween"/> animates on its scene object.</summary>
public enum TweenProperty
{
    LocalPosition,
    Position,
    LocalScale,

    /// <summary>The alpha of an <see cref="Rendering.IAlphaTarget"/>;
    /// the x of the from and to values is used.</summary>
    Alpha,
}
