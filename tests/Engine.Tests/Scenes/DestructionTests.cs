/*
 * Checks the timing of destruction: an object is marked destroyed at once, gets no further frame
 * hooks, and is taken apart only when the frame ends. HeadlessHost drives the frames, and Recorder
 * journals show the order of the hooks. Actions run from within a frame hook make the destruction
 * happen in the middle of a frame.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Scenes;

public class DestructionTests
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_takes_the_children()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var journal = new List<string>();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent);
        var p = parent.AddComponent<Recorder>();
        p.Journal = journal;
        p.Label = "p";
        var c = child.AddComponent<Recorder>();
        c.Journal = journal;
        c.Label = "c";
        var watcher = engine.CreateObject("watcher").AddComponent<Recorder>();
        watcher.Label = "w";
        // The first frame gets creation, activation and first-frame entries out of the way, so the
        // cleared journal holds the second frame alone.
        host.Step();
        journal.Clear();

        bool? goneDuringFrame = null;
        var childrenDuringFrame = -1;
        watcher.OnFrameAction = () =>
        {
            // Limits the action to the second frame, the one being measured.
            if (engine.Clock.FrameCount != 2) return;
            parent.Destroy();
            goneDuringFrame = parent.IsDestroyed && child.IsDestroyed;
            childrenDuringFrame = parent.ChildCount;
        };
        host.Step();

        Assert.True(goneDuringFrame);
        Assert.Equal(1, childrenDuringFrame); // still in place until the frame ends
        Assert.DoesNotContain(parent, engine.Roots);
        // The watcher was created last, so parent and child have had their frame hooks before it
        // destroys them. At the end of the frame the whole tree is deactivated before any of it
        // gets its destroyed hook, parent first in both passes.
        Assert.Equal(new[] { "p.frame", "c.frame", "p.deactivate", "c.deactivate", "p.destroyed", "c.destroyed" },
            journal);
        Assert.DoesNotContain(engine.FindAll<Recorder>(includeInactive: true), r => r.Label is "p" or "c");
    }

    [Fact]
    public void A_destroyed_object_receives_no_more_hooks_in_its_last_frame()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var first = engine.CreateObject("first").AddComponent<Recorder>();
        var second = engine.CreateObject("second").AddComponent<Recorder>();
        host.Step();
        // Relies on frame hooks running in creation order: first destroys second before second's
        // turn comes in the same frame.
        first.OnFrameAction = () => second.SceneObject.Destroy();
        second.Journal.Clear();

        host.Step();

        Assert.DoesNotContain("r.frame", second.Journal);
        Assert.Contains("r.destroyed", second.Journal);
    }

    [Fact]
    public void Destroying_twice_runs_the_destroy_hook_once()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var rec = engine.CreateObject("o").AddComponent<Recorder>();
        rec.SceneObject.Destroy();
        // The same object is destroyed by both routes, the object's own method and the engine's,
        // before the frame that carries it out.
        engine.Destroy(rec.SceneObject);

        host.Step();

        Assert.Single(rec.Journal, j => j == "r.destroyed");
    }
}
