namespace CakeWorkshop.Engine.Tweens;

/// <summary>What a value animation writes at each step.</summary>
internal enum TweenKind
{
    Float,
    Move,
    LocalMove,
    Scale,
    Fade,
    Delay,
}
