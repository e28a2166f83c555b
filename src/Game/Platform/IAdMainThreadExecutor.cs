namespace CakeWorkshop.Game.Platform;

/// <summary>Hands a job from any thread to the engine's main thread; it runs during a following frame.</summary>
public interface IAdMainThreadExecutor
{
    void Post(Action job);
}
