/*
 * Checks when the physics world begins and ends contacts between colliders, and which pairs it
 * leaves alone. Tests build boxes on a headless engine, change positions, bodies, layers or active
 * state between frames, and step the host so that contacts are worked out again. The recorders
 * made by Box write to one shared _log, "a+b" for a begin and "a-b" for an end as heard by a, so
 * the asserts cover both sides and their order. ContactCount is compared as well, since a pair
 * counts once although two sides are told.
 */
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Physics;

public class ContactTests
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();

    public ContactTests() => _host = new HeadlessHost(_engine);

    /// <summary>
    /// Builds a square collider centred on the given point, so the default size of 2 reaches 1 to
    /// each side. Without a body the box is still: two such boxes may overlap and make no contact,
    /// so a test must give a body to at least one side or its parent.
    /// </summary>
    private ContactRecorder Box(string name, float x, float y = 0f, float size = 2f, SceneObject? parent = null,
        bool body = false)
    {
        var o = _engine.CreateObject(name, parent);
        var recorder = o.AddComponent<ContactRecorder>();
        // Replaces the recorder's own list, so that lines from different objects land in one
        // order.
        recorder.Log = _log;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        if (body) o.AddComponent<Body2D>();
        o.Position = new Vector3(x, y, 0f);
        return recorder;
    }

    [Fact]
    public void A_moving_body_begins_once_while_it_overlaps_and_ends_when_it_leaves()
    {
        Box("bin", 0f);
        var topping = Box("topping", 5f, size: 1f, body: true).SceneObject;
        _host.Step();
        Assert.Empty(_log);

        // The bin reaches x = 1 and the topping, 1 wide, now starts at 1.4 - 0.5 = 0.9, so they
        // overlap by 0.1.
        topping.Position = new Vector3(1.4f, 0.5f, 0f);
        _host.Step();
        Assert.Equal(new[] { "bin+topping", "topping+bin" }, _log);

        // Moves the topping from 1.4 to 0.5, inside the bin's reach all the way; a contact that
        // lasts must not be reported again.
        for (var i = 0; i < 3; i++)
        {
            topping.Position += new Vector3(-0.3f, 0f, 0f);
            _host.Step();
        }
        Assert.Equal(2, _log.Count);
        Assert.Equal(1, _engine.Physics.ContactCount);

        topping.Position = new Vector3(5f, 0f, 0f);
        _host.Step();
        Assert.Equal(new[] { "bin+topping", "topping+bin", "bin-topping", "topping-bin" }, _log);
        Assert.Equal(0, _engine.Physics.ContactCount);
    }

    // Shapes whose surrounding boxes overlap, so only the exact test can tell them apart.
    [Theory]
    [InlineData("box45", 1.5f, 1.5f, true)]
    [InlineData("box45", 2.2f, 2.2f, false)]
    [InlineData("circle", 1.6f, 1.6f, true)]
    [InlineData("circle", 1.8f, 1.8f, false)]
    [InlineData("box", 1.9f, -1.9f, true)]
    [InlineData("box", 2.1f, 0f, false)]
    public void Contacts_follow_the_exact_shapes(string shape, float x, float y, bool touching)
    {
        // The corner at (1, 1) is what the diagonal cases come near. A circle of radius 1 at (1.6,
        // 1.6) is 0.85 from it and touches; at (1.8, 1.8) it is 1.13 away and does not.
        Box("still", 0f);
        var o = _engine.CreateObject("mover");
        o.AddComponent<Body2D>();
        o.Position = new Vector3(x, y, 0f);
        if (shape == "circle") o.AddComponent<CircleCollider2D>().Radius = 1f;
        else
        {
            o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
            // Turned by 45 degrees, the box shows the corner a flat side 1 away from its own
            // centre. From (1.5, 1.5) the corner is 0.71 away, so they touch; from (2.2, 2.2) it
            // is 1.70 away.
            if (shape == "box45") o.LocalRotation = 45f;
        }

        _host.Step();

        // The mover has no recorder, so a contact leaves one line, not two.
        Assert.Equal(touching ? new[] { "still+mover" } : Array.Empty<string>(), _log);
    }

    [Theory]
    [InlineData("none", true, false)]
    [InlineData("a", true, true)]
    [InlineData("b", true, true)]
    [InlineData("a-parent", true, true)]
    [InlineData("both", true, true)]
    [InlineData("shared-parent", true, false)]
    [InlineData("a-disabled", true, false)]
    [InlineData("a", false, false)]
    public void Overlaps_are_contacts_only_with_a_body_and_where_the_layers_meet(string bodies, bool layersMeet,
        bool expected)
    {
        var parentA = _engine.CreateObject("pa");
        // With one parent for both, a body on it governs both colliders, and parts of the same
        // body do not touch each other.
        var parentB = bodies == "shared-parent" ? parentA : _engine.CreateObject("pb");
        var a = Box("a", 0f, parent: parentA);
        var b = Box("b", 0.5f, parent: parentB);
        a.SceneObject.Layer = 3;
        b.SceneObject.Layer = 4;
        switch (bodies)
        {
            case "a": a.SceneObject.AddComponent<Body2D>(); break;
            case "b": b.SceneObject.AddComponent<Body2D>(); break;
            case "a-parent": parentA.AddComponent<Body2D>(); break;
            case "both": a.SceneObject.AddComponent<Body2D>(); b.SceneObject.AddComponent<Body2D>(); break;
            case "shared-parent": parentA.AddComponent<Body2D>(); break;
            // A disabled body counts as no body, so this case expects the same as "none".
            case "a-disabled": a.SceneObject.AddComponent<Body2D>().Enabled = false; break;
        }
        // Set as (4, 3) and read back below as (3, 4): the order of the two layers must not
        // matter.
        if (!layersMeet) _engine.Physics.SetLayersCollide(4, 3, false);

        // The second frame would reveal a begin reported twice.
        _host.Step(2);

        Assert.Equal(expected ? new[] { "a+b", "b+a" } : Array.Empty<string>(), _log);
        Assert.Equal(layersMeet, _engine.Physics.LayersCollide(3, 4));
    }

    // Which colliders can meet is worked out again only after a change that can alter it; each
    // such change, made between frames, must still start (or end) the contact on the next one.
    [Theory]
    [InlineData("a body is added to a parent", true)]
    [InlineData("a disabled body is enabled", true)]
    [InlineData("a collider moves to a layer that meets", true)]
    [InlineData("the layers are made to meet", true)]
    [InlineData("a collider is moved under a body", true)]
    [InlineData("a body is switched off", false)]
    [InlineData("a collider moves to a layer that does not meet", false)]
    [InlineData("the layers stop meeting", false)]
    public void A_change_between_frames_decides_the_next_frames_contacts(string change, bool touchingAfter)
    {
        var parent = _engine.CreateObject("parent");
        var holder = _engine.CreateObject("holder");
        var a = Box("a", 0f, parent: parent).SceneObject;
        var b = Box("b", 0.5f).SceneObject;
        a.Layer = 3;
        b.Layer = 4;
        var body = a.AddComponent<Body2D>();
        // This body has no collider under it, so it plays no part until a case moves a under it.
        holder.AddComponent<Body2D>();
        // Each case starts from the opposite state, so the change is what starts or ends the
        // contact.
        var touchingBefore = !touchingAfter;
        if (!touchingBefore)
        {
            switch (change)
            {
                // The box's own body is switched off, so that a contact can come only from the
                // body added to the parent later.
                case "a body is added to a parent": body.SceneObject.GetComponent<Body2D>()!.Enabled = false; break;
                case "a disabled body is enabled": body.Enabled = false; break;
                case "a collider moves to a layer that meets":
                    // Keeps 5 and 4 apart and puts a on 5; moving it back to 3 later is then the
                    // change that lets the two meet.
                    _engine.Physics.SetLayersCollide(5, 4, false);
                    a.Layer = 5;
                    break;
                case "the layers are made to meet": _engine.Physics.SetLayersCollide(3, 4, false); break;
                case "a collider is moved under a body": body.Enabled = false; break;
            }
        }
        else _engine.Physics.SetLayersCollide(5, 4, false);
        _host.Step(2);
        // Proves the starting state, and the log is then cleared so that the last assert sees just
        // what the change caused.
        Assert.Equal(touchingBefore ? new[] { "a+b", "b+a" } : Array.Empty<string>(), _log);
        _log.Clear();

        switch (change)
        {
            case "a body is added to a parent": parent.AddComponent<Body2D>(); break;
            case "a disabled body is enabled": body.Enabled = true; break;
            case "a collider moves to a layer that meets": a.Layer = 3; break;
            case "the layers are made to meet": _engine.Physics.SetLayersCollide(3, 4, true); break;
            // The box's own body stays disabled, so the contact must come from the body on the new
            // parent.
            case "a collider is moved under a body": a.SetParent(holder); break;
            case "a body is switched off": body.SceneObject.GetComponent<Body2D>()!.Enabled = false; break;
            case "a collider moves to a layer that does not meet": a.Layer = 5; break;
            case "the layers stop meeting": _engine.Physics.SetLayersCollide(3, 4, false); break;
        }
        // One frame alone: the change has to take effect on the very next one.
        _host.Step();

        Assert.Equal(touchingAfter ? new[] { "a+b", "b+a" } : new[] { "a-b", "b-a" }, _log);
    }

    [Fact]
    public void A_begin_handler_that_switches_a_collider_off_keeps_that_collider_out_of_this_frame()
    {
        Box("flame", 0f, body: true);
        var first = Box("wick1", 0.5f);
        var second = Box("wick2", -0.5f);
        // Both wicks overlap the flame, and the contact with wick1 is told first. Its handler
        // switches wick2 off before that pair's turn, so wick2 must get neither a begin nor an
        // end.
        first.OnBegin = _ => second.SceneObject.SetActive(false);

        _host.Step(2);

        Assert.Equal(new[] { "flame+wick1", "wick1+flame" }, _log);
        Assert.Equal(1, _engine.Physics.ContactCount);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_the_contact()
    {
        var sink = new MemoryLogSink();
        _engine.Log.AddSink(sink);
        var a = Box("a", 0f, body: true);
        Box("b", 0.5f);
        // The recorder writes its line before it calls OnBegin, so "a+b" is in the log although
        // the handler throws; "b+a" shows that the exception did not stop the other side.
        a.OnBegin = _ => throw new InvalidOperationException("boom");

        _host.Step();

        Assert.Equal(new[] { "a+b", "b+a" }, _log);
        Assert.Contains(sink.Errors, e => e.Contains("OnContactBegin") && e.Contains("boom"));
    }

    [Fact]
    public void A_copy_of_a_touching_collider_keeps_contacts_of_its_own()
    {
        var bin = Box("bin", 0f).SceneObject;
        Box("topping", 0.5f, body: true);
        _host.Step();
        _log.Clear();

        // The copy lies where the bin does and so overlaps the topping too. It must begin its own
        // contact, while the bin's contact goes on without a second begin; bin and copy have no
        // body and do not touch each other.
        var copy = _engine.Instantiate(bin);
        copy.Name = "copy";
        copy.GetComponent<ContactRecorder>()!.Log = _log; // cloning gives the copy a list of its own
        _host.Step();
        Assert.Equal(new[] { "topping+copy", "copy+topping" }, _log); // the earlier-created side first
        Assert.Equal(2, _engine.Physics.ContactCount);

        copy.Destroy();
        // The ends are told within Destroy, before any further step, and the step below must not
        // repeat them.
        Assert.Equal(new[] { "topping+copy", "copy+topping", "topping-copy", "copy-topping" }, _log);
        Assert.Equal(1, _engine.Physics.ContactCount);
        _host.Step();
        Assert.Equal(4, _log.Count);
    }

    [Fact]
    public void A_collider_on_a_layer_outside_0_to_31_is_reported_once_and_touches_nothing()
    {
        var sink = new MemoryLogSink();
        _engine.Log.AddSink(sink);
        var odd = Box("odd", 0f, body: true).SceneObject;
        Box("other", 0.5f);
        // Overlaps the other box and has a body, so the layer is all that keeps the two from
        // touching.
        odd.Layer = 40;

        // Several frames, so that a report made on each of them would fail the Single check below.
        _host.Step(3);

        Assert.Empty(_log);
        Assert.Single(sink.Messages, m => m.Contains("'odd'") && m.Contains("layer 40"));
        Assert.Equal(new[] { "other", "odd" }, _engine.Physics.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        // C# takes an int's shift count modulo 32, so 1 << 40 equals 1 << 8. Bit 8 in the mask
        // would let layer 40 in if it were shifted unchecked; the query must leave it out. Without
        // a mask, as above, both are found.
        Assert.Equal(new[] { "other" }, _engine.Physics.OverlapPointAll(Vector2.Zero, 1 << 8 | 1).Select(c => c.Name));
    }
}
