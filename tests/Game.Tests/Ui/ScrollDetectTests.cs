/*
 * Checks ScrollDetect, which tells whether a list is moving through its scrolling flag and
 * velocity. Make puts it on a PickerList's scroll view, and the tests drag or wheel the list
 * through the bench's host and read the flag after each stage.
 */
using System.Numerics;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class ScrollDetectTests
{
    private static (UiBench Bench, PickerList List, ScrollDetect Detect) Make()
    {
        var bench = new UiBench();
        var list = new PickerList(bench, "Toppings", 0f);
        // The list's own scrolling is switched off so that only the test's input moves the
        // content.
        list.Auto.Enabled = false;
        var detect = list.Scroll.SceneObject.AddComponent<ScrollDetect>();
        detect.contentSR = list.Scroll;
        bench.Host.Step();
        return (bench, list, detect);
    }

    [Fact]
    public void A_drag_marks_the_list_as_scrolling_until_its_glide_slows_below_one_unit_a_second()
    {
        var (bench, list, detect) = Make();
        var host = bench.Host;

        host.Press(list.Centre);
        host.Step();
        // Six moves of 20 units, one a frame, give the list speed; the release comes at the last
        // point, 120 down, so the glide starts from it.
        for (var i = 1; i <= 6; i++)
        {
            host.Move(list.Centre - new Vector2(0f, 20f * i));
            host.Step();
        }
        Assert.True(detect.scrolling);
        Assert.Contains("BeginScrolling - OnDrag", bench.Game.Log.Messages);
        host.Release(list.Centre - new Vector2(0f, 120f));
        host.Step();
        Assert.True(detect.velocity > 1f);

        // Up to 600 frames, ten seconds, are allowed for the glide to die down.
        Assert.True(host.StepUntil(() => !detect.scrolling, 600));
        Assert.True(detect.velocity < 1f);
        Assert.Equal(list.Scroll.Velocity.Length(), detect.velocity);
    }

    [Fact]
    public void The_wheel_is_noted_as_scrolling_but_a_wheel_move_has_no_speed_so_the_flag_is_clear_by_the_frame_s_end()
    {
        var (bench, list, detect) = Make();

        bench.Host.Move(list.Centre);
        bench.Host.Input.Scroll(-1f);
        bench.Host.Step();
        Assert.Contains("BeginScrolling - OnScroll", bench.Game.Log.Messages);
        // The list starts at its top, position 1, so anything lower proves that the wheel moved
        // it.
        Assert.True(list.Position < 1f);
        Assert.False(detect.scrolling);
    }
}
