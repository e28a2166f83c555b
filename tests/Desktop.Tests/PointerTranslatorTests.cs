/*
 * Checks how mouse samples become touches, a pinch and scrolling in the engine's input state. Each
 * test plays a series of frames through one translator and one engine, both of which carry state
 * from frame to frame, so the order of the calls matters: a press, a move or a release shows only
 * against the frame before.
 */
using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>The mouse as the engine's fingers, sampled frame by frame as the window does.</summary>
public sealed class PointerTranslatorTests
{
    private static readonly Vector2 Centre = new(270f, 480f);
    private readonly GameEngine _engine = new();
    private readonly PointerTranslator _pointer = new();

    private InputState Input => _engine.Input;

    /// <summary>
    /// The sample goes in before the step, so the assertions after a call see the input as that
    /// step left it.
    /// </summary>
    private void Frame(Vector2 at, bool left = false, bool right = false, float wheel = 0f)
    {
        _pointer.Apply(new PointerSample(at, left, right, wheel, Centre), Input);
        _engine.Step(1f / 60f);
    }

    [Fact]
    public void The_left_button_is_finger_0_from_press_to_release()
    {
        Frame(new Vector2(10, 10));
        Frame(new Vector2(10, 10), left: true);
        Assert.True(Input.PointerPressed);
        Frame(new Vector2(40, 10), left: true);
        Assert.True(Input.TryGetTouch(0, out var held));
        Assert.Equal(TouchPhase.Moved, held.Phase);
        Frame(new Vector2(40, 10));
        Assert.True(Input.PointerReleased);
        Assert.Equal(new Vector2(40, 10), Input.PointerPosition);
    }

    [Fact]
    public void A_right_button_drag_is_a_pinch_of_two_fingers_mirrored_through_the_centre()
    {
        Frame(new Vector2(370, 480), right: true);
        Assert.Equal(2, Input.TouchCount);
        Assert.True(Input.TryGetTouch(0, out var a));
        Assert.True(Input.TryGetTouch(PointerTranslator.PinchFinger, out var b));
        Assert.Equal(200f, Vector2.Distance(a.Position, b.Position), 3);

        Frame(new Vector2(470, 480), right: true);
        Input.TryGetTouch(0, out a);
        Input.TryGetTouch(PointerTranslator.PinchFinger, out b);
        // Finger 0 is the mirrored one, not the one under the mouse: 2 x 270 - 470 = 70, which
        // puts it 400 pixels from the pointer.
        Assert.Equal(new Vector2(70, 480), a.Position);
        Assert.Equal(400f, Vector2.Distance(a.Position, b.Position), 3);

        // The left button cannot press finger 0 again while the pinch holds it.
        Frame(new Vector2(470, 480), left: true, right: true);
        Assert.False(Input.PointerPressed);

        Frame(new Vector2(470, 480));
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // Ended touches are still listed in the frame of the release, so it takes a second frame
        // with no button to empty the list.
        Frame(new Vector2(470, 480));
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_lost_focus_lets_go_of_a_held_button()
    {
        Frame(new Vector2(100, 100), wheel: 2f);
        Assert.Equal(2f, Input.ScrollDelta);

        Frame(new Vector2(100, 100), left: true);
        _pointer.Cancel(Input);
        // The engine is stepped without a new sample, so the phase seen below comes from Cancel
        // and not from a button read as released.
        _engine.Step(1f / 60f);
        Assert.True(Input.TryGetTouch(0, out var t));
        Assert.Equal(TouchPhase.Canceled, t.Phase);
    }
}
