namespace CakeWorkshop.Engine.Audio;

/// <summary>Audio channels whose state follows clip lengths and time; a backend makes them audible.</summary>
public sealed class AudioSystem
{
    private readonly GameEngine _engine;

    internal AudioSystem(GameEngine engine) => _engine = engine;

    /// <summary>Advances every playing channel by the frame's real time.</summary>
    internal void Step(float realDelta)
    {
    }
}
