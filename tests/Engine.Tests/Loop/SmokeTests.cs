/*
 * Runs one component through its whole life on a headless engine, recording each lifecycle
 * callback in a list, to check that they come in the expected order.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Loop;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnActivate() => Calls.Add("activate");
        protected override void OnFirstFrame() => Calls.Add("first");
        protected override void OnFrame() => Calls.Add("frame");
        protected override void OnDeactivate() => Calls.Add("deactivate");
        protected override void OnDestroyed() => Calls.Add("destroyed");
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var o = engine.CreateObject("o");
        var p = o.AddComponent<Probe>();
        // Two frames give one OnFirstFrame but two OnFrame calls, since the first frame runs both.
        host.Step(2);
        o.SetActive(false);
        o.Destroy();
        host.Step();
        Assert.Equal(new[] { "create", "activate", "first", "frame", "frame", "deactivate", "destroyed" }, p.Calls);
    }
}
