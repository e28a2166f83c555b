/*
 * Checks that Instantiate copies a whole object tree and leaves the template alone. References to
 * objects or components inside the tree, including those in arrays and in the targets of stored
 * actions, must point at their counterparts in the copy, while references to anything outside stay
 * as they were. Templates are built with the SceneObject constructor rather than CreateObject, so
 * they are not live and their components receive no hooks.
 */
using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Scenes;

public class CloningTests
{
    /// <summary>
    /// Has one field for each case the cloner must tell apart: inner object, inner component, outer
    /// object, array, list of values and action list.
    /// </summary>
    private sealed class Holder : Recorder
    {
        public SceneObject? Inside;
        public Holder? Peer;
        public SceneObject? Outside;
        public SceneObject[] Parts = Array.Empty<SceneObject>();
        public List<int> Numbers = new();
        public ActionList Clicks = new();
        public int Count;

        public void Click() => Count++;
    }

    [Fact]
    public void Cloning_copies_the_subtree_with_fields_pointing_into_the_copy()
    {
        var engine = new GameEngine();
        var outside = engine.CreateObject("outside");
        var template = new SceneObject("cake") { Layer = 7, LocalPosition = new Vector3(1, 2, 3) };
        var topper = new SceneObject("topper");
        template.AddComponent(new Holder());
        var holder = template.GetComponent<Holder>()!;
        var child = new SceneObject("child");
        child.SetParent(template);
        topper.SetParent(child);
        var peer = (Holder)child.AddComponent(new Holder());
        holder.Inside = topper;
        holder.Peer = peer;
        holder.Outside = outside;
        holder.Parts = new[] { child, topper };
        holder.Numbers.Add(4);
        // The stored action is bound to the template's peer, so the clone must rebind it to its
        // own peer.
        holder.Clicks.Add(peer.Click);

        var copy = engine.Instantiate(template);

        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Find("child")!;
        Assert.NotSame(holder, h);
        Assert.Equal(7, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Same(copiedChild.Find("topper"), h.Inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.Peer);
        Assert.Same(outside, h.Outside);
        Assert.Equal(new[] { copiedChild, copiedChild.Find("topper")! }, h.Parts);
        // Adding to the copy's list must not show in the template's, which proves the list itself
        // was duplicated.
        h.Numbers.Add(5);
        Assert.Equal(new[] { 4 }, holder.Numbers);

        // Only the copied peer may count this click; a count on the template's peer would mean the
        // old target was kept.
        h.Clicks.Invoke();
        Assert.Equal(1, h.Peer!.Count);
        Assert.Equal(0, peer.Count);
    }

    [Fact]
    public void Copies_run_their_creation_hooks_and_the_template_stays_untouched()
    {
        var engine = new GameEngine();
        var template = new SceneObject("t");
        var original = (Recorder)template.AddComponent(new Recorder());
        var hidden = new SceneObject("hidden");
        hidden.SetParent(template);
        // The copy keeps this inactive flag, so its child gets no create hook even though the rest
        // of the copy comes alive.
        hidden.SetActive(false);
        var hiddenRec = (Recorder)hidden.AddComponent(new Recorder { Label = "h" });

        var copy = engine.Instantiate(template, new Vector3(5, 0, 0));

        Assert.Empty(original.Journal); // Journal lists are copied per clone
        var rec = copy.GetComponent<Recorder>()!;
        Assert.Equal(new[] { "r.create", "r.activate" }, rec.Journal);
        Assert.Equal(5f, copy.Position.X);
        Assert.Empty(copy.Find("hidden")!.GetComponent<Recorder>()!.Journal);
        Assert.Empty(hiddenRec.Journal);
        Assert.False(template.IsLive);
    }
}
