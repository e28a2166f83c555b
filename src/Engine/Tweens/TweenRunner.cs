namespace CakeWorkshop.Engine.Tweens;

/// <summary>Runs value animations (frame order step 8).</summary>
public sealed class TweenRunner
{
    private readonly GameEngine _engine;

    internal TweenRunner(GameEngine engine) => _engine = engine;

    internal void Step()
    {
    }
}
