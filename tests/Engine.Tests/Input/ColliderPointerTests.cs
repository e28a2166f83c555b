/*
 * Plays pointer gestures through a HeadlessHost and checks which objects hear press, drag, release
 * and click. The constructor sets up an engine with one camera, and Piece adds objects with a
 * collider and a PointerRecorder, which write lines such as "match:press" into one shared log.
 * Gestures are queued on the host and take effect when it steps a frame, so tests that change the
 * scene between the parts of a gesture step the host themselves. The cases cover depth order,
 * objects that vanish in mid-gesture and handlers that throw.
 */
using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Input;

public class ColliderPointerTests
{
    // The default screen is 540 x 960 pixels and the camera shows 5 units above its centre:
    // 96 pixels to a unit, and the screen centre is the world origin.
    private static readonly Vector2 s_centre = new(270f, 480f);
    /// <summary>
    /// 200 pixels to the right of the centre, about 2.08 units, which is clear of a piece at the
    /// origin.
    /// </summary>
    private static readonly Vector2 s_away = new(470f, 480f);

    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    /// <summary>
    /// Shared by all recorders of a test, so it also shows the order between objects.
    /// </summary>
    private readonly List<string> _log = new();

    public ColliderPointerTests()
    {
        _host = new HeadlessHost(_engine);
        var camera = _engine.CreateObject("camera");
        // Stands at z = -10 in front of the pieces, so a piece with a lower z is nearer to it.
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    /// <summary>
    /// Sits at the world origin, and so under s_centre; z alone sets the depth between pieces.
    /// </summary>
    private PointerRecorder Piece(string name, float z = 0f)
    {
        var o = _engine.CreateObject(name);
        o.Position = new Vector3(0f, 0f, z);
        o.AddComponent<BoxCollider2D>();
        var recorder = o.AddComponent<PointerRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    [Theory]
    [InlineData(true,
        new[] { "match:press", "match:drag", "match:drag", "match:drag", "match:release", "match:click" })]
    [InlineData(false, new[] { "match:press", "match:drag", "match:drag", "match:drag", "match:release" })]
    public void A_press_drags_every_frame_wherever_the_pointer_goes_and_clicks_only_when_released_over_it(
        bool releaseOver, string[] expected)
    {
        var match = Piece("match");

        _host.Press(s_centre);
        _host.Step();
        Assert.Equal(new[] { "match:press" }, _log);

        _host.Move(s_away);
        _host.Step();
        // The pointer has not moved since the last step, yet a second drag is expected: drags are
        // sent per frame while held, not per movement.
        _host.Step();
        _host.Move(s_centre + new Vector2(10f, 0f));
        _host.Step();
        // Both rows drag alike and differ just in where they let go, which is what decides the
        // click.
        _host.Release(releaseOver ? s_centre : s_away);
        _host.Step();
        // One frame more, to show that nothing follows once the gesture is over.
        _host.Step();

        Assert.Equal(expected, _log);
        Assert.Equal(new[] { s_away, s_away, s_centre + new Vector2(10f, 0f) }, match.DragPositions);
        Assert.Null(_engine.PointerEvents.PressedObject);
    }

    [Fact]
    public void A_piece_that_springs_back_on_release_was_still_released_over_its_collider()
    {
        var match = Piece("match");
        // Moves the piece 3 units down from inside its release handler, before the click is sent.
        // The click must still come, so whether the pointer was over the collider has to be
        // settled before the handlers run.
        match.OnRelease = () => match.SceneObject.Position = new Vector3(0f, -3f, 0f);

        _host.Tap(s_centre);

        Assert.Equal(new[] { "match:press", "match:release", "match:click" }, _log);
    }

    [Fact]
    public void Only_the_front_most_collider_under_the_pointer_hears_the_gesture()
    {
        // Created with the front one in the middle, so neither the first nor the last made would
        // pass for the front-most.
        Piece("back", z: 0f);
        Piece("front", z: -1f);
        Piece("middle", z: -0.5f);

        _host.Tap(s_centre);

        Assert.Equal(new[] { "front:press", "front:release", "front:click" }, _log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate-on-press")]
    public void A_pressed_object_that_goes_away_stops_the_gesture_silently(string how)
    {
        var sink = new MemoryLogSink();
        _engine.Log.AddSink(sink);
        var match = Piece("match");
        // This case takes the object away inside the press handler itself; the other two do so
        // between frames, after the press has been delivered.
        if (how == "deactivate-on-press") match.OnPress = () => match.SceneObject.SetActive(false);

        _host.Press(s_centre);
        _host.Step();
        if (how == "destroy") match.SceneObject.Destroy();
        if (how == "deactivate") match.SceneObject.SetActive(false);
        _host.Move(s_away);
        _host.Step(2);
        _host.Release(s_centre);
        _host.Step();

        Assert.Equal(new[] { "match:press" }, _log);
        // Losing the pressed object is an ordinary event and must not be logged as an error.
        Assert.Empty(sink.Errors);

        // The next gesture starts afresh on whatever is there.
        Piece("other");
        _host.Tap(s_centre);
        Assert.Equal(new[] { "match:press", "other:press", "other:release", "other:click" }, _log);
    }

    [Theory]
    [InlineData("press", "deactivate", new[] { "match:press" })]
    [InlineData("press", "destroy", new[] { "match:press" })]
    [InlineData("drag", "deactivate", new[] { "match:press", "match:press", "match:drag" })]
    [InlineData("drag", "destroy", new[] { "match:press", "match:press", "match:drag" })]
    public void A_handler_that_takes_its_object_away_is_the_last_of_that_object_to_hear(
        string when, string how, string[] expected)
    {
        var first = Piece("match");
        // Two recorders on one object write the same lines, so a single "match:press" means that
        // the second did not hear the press.
        var second = first.SceneObject.AddComponent<PointerRecorder>();
        second.Log = _log;
        var o = first.SceneObject;
        Action goAway = how == "destroy" ? o.Destroy : () => o.SetActive(false);
        // Only the first recorder takes the object away. In the drag rows both hear the press,
        // then the first hears a drag and the second does not.
        if (when == "press") first.OnPress = goAway;
        else first.OnDrag = goAway;

        // Two steps and a release leave room for further entries, should the gesture go on by
        // mistake.
        _host.Drag(s_centre, s_away, steps: 2);

        Assert.Equal(expected, _log);
    }

    [Fact]
    public void A_press_that_starts_on_nothing_sends_nothing_even_when_it_slides_onto_a_collider()
    {
        Piece("match");

        // Ends over the piece, so a press, drag or click would be logged if the target were looked
        // up again during the gesture.
        _host.Drag(s_away, s_centre, steps: 4);

        Assert.Empty(_log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_and_frames_go_on()
    {
        var sink = new MemoryLogSink();
        _engine.Log.AddSink(sink);
        var match = Piece("match");
        // The recorder writes its line before it calls this, so the failing press is in the log as
        // well.
        match.OnPress = () => throw new InvalidOperationException("boom");
        var second = match.SceneObject.AddComponent<PointerRecorder>();
        second.Log = _log;

        _host.Drag(s_centre, s_centre, steps: 1);

        // Each entry comes in pairs, one for each recorder: the throw stops neither the second
        // recorder nor the later parts of the gesture.
        Assert.Equal(new[] { "match:press", "match:press", "match:drag", "match:drag", "match:release", "match:release",
            "match:click", "match:click" }, _log);
        // The logged error has to name the handler as well as carry the exception's message, so
        // that the failure can be traced.
        Assert.Contains(sink.Errors, e => e.Contains("OnColliderPress") && e.Contains("boom"));
    }

    [Fact]
    public void Without_a_main_camera_a_press_finds_nothing()
    {
        Piece("match");
        // With no active camera a screen position cannot be turned into a place in the world, so
        // the tap must pass without a hit or an exception.
        _engine.FindObject("camera")!.SetActive(false);

        _host.Tap(s_centre);

        Assert.Empty(_log);
    }
}
