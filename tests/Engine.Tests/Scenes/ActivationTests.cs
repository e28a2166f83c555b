/*
 * Covers how active state flows from parents to children and what it does to hooks, routines and
 * delayed calls. An object's own flag and its state in the hierarchy are separate: a component
 * counts as active only when it is enabled and every object above it is active. Activation hooks
 * run at once inside SetActive, Enabled and SetParent, so most tests assert without stepping a
 * frame.
 */
using System.Collections;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Scenes;

public class ActivationTests
{
    [Fact]
    public void An_object_is_active_in_the_hierarchy_only_when_all_its_parents_are()
    {
        var engine = new GameEngine();
        var parent = engine.CreateObject("parent");
        var child = engine.CreateObject("child", parent);
        var rec = child.AddComponent<Recorder>();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched, which is why turning the parent back on restores it
        // without a call on the child.
        Assert.True(child.ActiveSelf);
        Assert.False(rec.IsActiveAndEnabled);

        parent.SetActive(true);
        Assert.True(rec.IsActiveAndEnabled);
        // Creation happens once; only the activate and deactivate pair repeats.
        Assert.Equal(new[] { "r.create", "r.activate", "r.deactivate", "r.activate" }, rec.Journal);
    }

    [Fact]
    public void Creation_waits_for_the_first_activation_and_disabled_components_are_created_but_not_activated()
    {
        var engine = new GameEngine();
        var o = engine.CreateObject("o");
        o.SetActive(false);
        var rec = o.AddComponent<Recorder>();
        Assert.Empty(rec.Journal);

        // Disabled before its object first becomes active, so that activation runs the create hook
        // alone and activate waits for Enabled.
        rec.Enabled = false;
        o.SetActive(true);
        Assert.Equal(new[] { "r.create" }, rec.Journal);

        rec.Enabled = true;
        Assert.Equal(new[] { "r.create", "r.activate" }, rec.Journal);
    }

    private sealed class Looper : Recorder
    {
        /// <summary>
        /// Counts passes through the endless loop below, so an unchanged value means the routine is
        /// no longer resumed.
        /// </summary>
        public int Ticks;

        public IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivation_stops_routines_but_delayed_calls_go_on()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var o = engine.CreateObject("o");
        var looper = o.AddComponent<Looper>();
        var routine = looper.StartRoutine(looper.Tick());
        var delayedRan = false;
        looper.Invoke(() => delayedRan = true, 0.5f);
        host.Step(5);

        o.SetActive(false);
        var ticks = looper.Ticks;
        // The 5 steps before and these 40 after deactivation must together outlast the 0.5 delay,
        // or the delayed call would not have run yet.
        host.Step(40);

        Assert.True(routine.IsDone);
        Assert.Equal(ticks, looper.Ticks);
        Assert.True(delayedRan);

        o.SetActive(true);
        host.Step(5);
        Assert.Equal(ticks, looper.Ticks); // a stopped routine stays stopped
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_component()
    {
        var engine = new GameEngine();
        var o = engine.CreateObject("o");
        var looper = o.AddComponent<Looper>();
        o.SetActive(false);

        // The caller gets a routine that is already done rather than an exception, and none of the
        // body runs, not even the first tick.
        var routine = looper.StartRoutine(looper.Tick());

        Assert.True(routine.IsDone);
        Assert.Equal(0, looper.Ticks);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_deactivates()
    {
        var engine = new GameEngine();
        var hidden = engine.CreateObject("hidden");
        hidden.SetActive(false);
        var o = engine.CreateObject("o");
        var rec = o.AddComponent<Recorder>();

        o.SetParent(hidden);

        Assert.False(rec.IsActiveAndEnabled);
        Assert.Equal("r.deactivate", rec.Journal[^1]);
        // Gaining a parent also takes the object out of the engine's list of roots.
        Assert.DoesNotContain(o, engine.Roots);
    }
}
