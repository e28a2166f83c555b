using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Engine.Tests.Tweens;

/// <summary>A fresh engine with a headless host and a log that keeps its lines.</summary>
internal sealed class TweenGame
{
    public TweenGame(float timeStep = 1f / 60f)
    {
        Engine = new GameEngine();
        Engine.Log.AddSink(Log);
        Host = new HeadlessHost(Engine, timeStep);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public int Frame => Engine.Clock.FrameCount;

    public void Step(int frames = 1) => Host.Step(frames);
}
