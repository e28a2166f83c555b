namespace CakeWorkshop.Engine.Tweens;

/// <summary>How a looping value animation begins its next loop.</summary>
public enum LoopMode
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate direction: there, back, there, ... Each leg counts as one loop.</summary>
    PingPong,
}
