using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Ads;

/// <summary>Posts jobs from any thread to the frame loop, where they run with the next frame's continuations.</summary>
public sealed class EngineAdExecutor(GameEngine engine) : IAdMainThreadExecutor
{
    public void Post(Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        engine.MainThread.Post(static state => ((Action)state!)(), job);
    }
}
