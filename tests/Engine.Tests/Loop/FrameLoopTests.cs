/*
 * Checks the order in which one engine frame runs its stages, and what holds when components are
 * added, throw or are inactive. Recorder components, routines, timers and probes write short
 * entries to a shared journal, and the tests compare the whole list with the expected order. Most
 * tests run a first frame and clear the journal before the part they check, so that entries from
 * starting up don't mix with it.
 */
using System.Collections;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Loop;

public class FrameLoopTests
{
    /// <summary>
    /// The negative order puts it ahead of components without the attribute, even those created
    /// earlier.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Recorder;

    private sealed class Stepper : Recorder
    {
        public IEnumerator Routine()
        {
            Journal.Add("routine.start");
            // Resumes in the next frame, after the timers; the wait below then resumes at the end
            // of that same frame.
            yield return null;
            Journal.Add("routine.next");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("routine.end-of-frame");
        }
    }

    [Fact]
    public void One_frame_runs_its_stages_in_order()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var journal = new List<string>();
        var late = engine.CreateObject("late").AddComponent<Stepper>();
        late.Journal = journal;
        late.Label = "late";
        var early = engine.CreateObject("early").AddComponent<Early>();
        early.Journal = journal;
        early.Label = "early";
        host.Step();
        journal.Clear();

        // Runs the routine up to its first yield at once, so "routine.start" is written here and
        // the Clear below removes it. The call delayed by 0 seconds still waits for the next
        // frame.
        late.StartRoutine(late.Routine());
        late.Invoke(() => journal.Add("delayed"), 0f);
        journal.Clear();
        host.Step();

        Assert.Equal(new[] { "early.frame", "late.frame", "delayed", "routine.next", "routine.end-of-frame" }, journal);
    }

    [Fact]
    public void First_frame_hooks_follow_execution_order_then_activation_and_precede_every_frame_hooks()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var a = engine.CreateObject("a").AddComponent<Recorder>();
        a.Journal = journal;
        a.Label = "a";
        var e = engine.CreateObject("e").AddComponent<Early>();
        e.Journal = journal;
        e.Label = "e";
        journal.Clear();

        engine.Step(1f / 60);

        // First-frame hooks run for all new components before the first per-frame hook. In both
        // groups "e" leads through its execution order, although it was created second.
        Assert.Equal(new[] { "e.first", "a.first", "e.frame", "a.frame" }, journal);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_on_the_next_frame()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var journal = new List<string>();
        var spawner = engine.CreateObject("spawner").AddComponent<Recorder>();
        spawner.Journal = journal;
        spawner.Label = "s";
        host.Step();
        spawner.OnFrameAction = () =>
        {
            var child = engine.CreateObject("child").AddComponent<Recorder>();
            child.Journal = journal;
            child.Label = "c";
            // Clears itself, so that the second frame doesn't spawn another child.
            spawner.OnFrameAction = null;
        };
        journal.Clear();

        host.Step(2);

        // The child is created during the first frame and gets no hook in it. In the second, its
        // first-frame hook comes before the spawner's per-frame hook. Its creation and activation
        // entries are filtered out because they are written at once.
        Assert.Equal(new[] { "s.frame", "c.first", "s.frame", "c.frame" },
            journal.Where(j => !j.StartsWith("c.create") && !j.StartsWith("c.activate")));
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        var engine = new GameEngine();
        var log = new MemoryLogSink();
        engine.Log.AddSink(log);
        var host = new HeadlessHost(engine);
        var journal = new List<string>();
        var bad = engine.CreateObject("bad").AddComponent<Recorder>();
        bad.Journal = journal;
        bad.Label = "bad";
        // Throws in each frame, so the second "bad.frame" shows that a failing component is kept
        // running.
        bad.OnFrameAction = () => throw new InvalidOperationException("boom");
        var good = engine.CreateObject("good").AddComponent<Recorder>();
        good.Journal = journal;
        good.Label = "good";
        host.Step();
        journal.Clear();

        host.Step(2);

        Assert.Equal(new[] { "bad.frame", "good.frame", "bad.frame", "good.frame" }, journal);
        // Distinct lets the same error be logged once or once per frame; the test asks only that
        // there is one kind of error.
        var error = Assert.Single(log.Errors.Distinct());
        Assert.Contains("boom", error);
        Assert.Contains("FrameLoopTests", error); // the stack is part of the line
    }

    [Fact]
    public void Update_and_end_of_frame_alternate_and_a_host_that_mixes_them_up_is_told()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var r = engine.CreateObject("r").AddComponent<Recorder>();
        r.Journal = journal;

        // A frame is Update followed by EndFrame. Ending one that hasn't begun, or beginning a
        // second before the first has ended, throws.
        Assert.Throws<InvalidOperationException>(engine.EndFrame);
        engine.Update(1f / 60);
        Assert.Throws<InvalidOperationException>(() => engine.Update(1f / 60));
        engine.EndFrame();
        engine.Step(1f / 60);

        // The rejected calls must leave no trace: two complete frames, two hook calls and a frame
        // count of 2.
        Assert.Equal(2, journal.Count(j => j == "r.frame"));
        Assert.Equal(2, engine.Clock.FrameCount);
    }

    [Fact]
    public void Pause_and_resume_reach_active_components_only()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var on = engine.CreateObject("on").AddComponent<Recorder>();
        on.Journal = journal;
        on.Label = "on";
        var offObject = engine.CreateObject("off");
        var off = offObject.AddComponent<Recorder>();
        off.Journal = journal;
        off.Label = "off";
        offObject.SetActive(false);
        journal.Clear();

        engine.SetApplicationPaused(true);
        // Repeating the same state must not call the hooks again, so only one pause is expected.
        engine.SetApplicationPaused(true);
        engine.SetApplicationPaused(false);

        Assert.Equal(new[] { "on.pause", "on.resume" }, journal);
    }
}

/// <summary>
/// Follows a single frame through all the systems at once: physics, input, components, timers,
/// routines, tweens and drawing.
/// </summary>
public class WholeFrameOrderTests
{
    private sealed class Everything : Recorder, CakeWorkshop.Engine.Physics.IContactHandler,
        CakeWorkshop.Engine.Input.IColliderPressHandler
    {
        public void OnContactBegin(CakeWorkshop.Engine.Physics.Collider2D other) => Journal.Add("contact");

        public void OnContactEnd(CakeWorkshop.Engine.Physics.Collider2D other) { }

        public void OnColliderPress(System.Numerics.Vector2 screenPosition) => Journal.Add("press");

        public IEnumerator Routine()
        {
            // Carries the routine past StartRoutine and into the frame under test.
            yield return null;
            Journal.Add("routine");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end-of-frame");
        }
    }

    private sealed class DrawProbe(List<string> journal) : CakeWorkshop.Engine.Rendering.IFrameRenderer
    {
        public void DrawFrame(GameEngine engine) => journal.Add("draw");
    }

    [Fact]
    public void Input_contacts_pointer_frame_timers_animations_and_drawing_come_in_that_order()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        engine.CreateObject("camera").AddComponent<CakeWorkshop.Engine.Rendering.Camera>();
        var o = engine.CreateObject("o");
        o.AddComponent<CakeWorkshop.Engine.Physics.BoxCollider2D>();
        o.AddComponent<CakeWorkshop.Engine.Physics.Body2D>();
        var probe = o.AddComponent<Everything>();
        var other = engine.CreateObject("other");
        // Starts well away from the probe's collider, so the first frame makes no contact.
        other.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
        other.AddComponent<CakeWorkshop.Engine.Physics.BoxCollider2D>();
        host.Step();

        probe.StartRoutine(probe.Routine());
        probe.Invoke(() => probe.Journal.Add("delayed"), 0f);
        // Lasts 10 seconds, so it is still running in the tested frame and reports a value there.
        engine.Tweens.Float(0f, 1f, 10f, _ => probe.Journal.Add("animation"));
        // The probe holds this very list, so the journal must be emptied with Clear, not replaced,
        // or "draw" would go missing.
        host.Loop.Renderer = new DrawProbe(probe.Journal);
        // Brings the two colliders together, so the contact begins in the tested frame. The press
        // below is aimed at the probe's left side, away from the other collider.
        other.LocalPosition = new System.Numerics.Vector3(0.8f, 0, 0);
        host.Press(host.WorldToScreen(new System.Numerics.Vector3(-0.3f, 0, 0)));
        probe.Journal.Clear();
        host.Step();

        // The routine's last entry comes after "draw", which shows that WaitForEndOfFrame resumes
        // once the frame has been drawn.
        Assert.Equal(new[] { "contact", "press", "r.frame", "delayed", "routine", "animation", "draw", "end-of-frame" },
            probe.Journal);
    }
}
