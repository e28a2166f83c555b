/*
 * Checks how a picker list scrolls by itself and what stops it. A test builds a PickerList on a
 * UiBench, steps frames by hand, and compares the list's Position (1 at the top) with the isPlus
 * and isBusy flags of its Auto part. isPlus tells the direction, true while the position climbs,
 * and isBusy turns true once scrolling has been stopped.
 */
using System.Numerics;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class AutoScrollTests
{
    private static (UiBench Bench, PickerList List) Make()
    {
        var bench = new UiBench();
        var list = new PickerList(bench, "Toppings", 0f);
        // Moved off the top before the first frame, so a reading near 1 after that frame proves
        // the scroller put the list there.
        list.Scroll.VerticalNormalizedPosition = 0.5f;
        return (bench, list);
    }

    [Fact]
    public void The_list_starts_at_the_top_sweeps_down_to_0_01_in_about_9_9_s_then_back_up_to_1()
    {
        var (bench, list) = Make();
        bench.Host.Step();
        Assert.InRange(list.Position, 0.99f, 1f);
        Assert.False(list.Auto.isPlus);

        // From 1 to 0.01 at 0.1 per second is 9.9 s, or 594 frames, so the limit of 700 leaves
        // room. The clock is read after the first frame, which may already have moved the list.
        var start = bench.Engine.Clock.Time;
        Assert.True(bench.Host.StepUntil(() => list.Auto.isPlus, 700));
        Assert.InRange(bench.Engine.Clock.Time - start, 9.8f, 9.95f);
        // The turn comes at 0.01, one step of 0.1 / 60 at most below it, not at 0.
        Assert.InRange(list.Position, 0.01f - 0.1f / 60f, 0.01f);

        var turn = bench.Engine.Clock.Time;
        Assert.True(bench.Host.StepUntil(() => !list.Auto.isPlus, 700));
        Assert.InRange(bench.Engine.Clock.Time - turn, 9.85f, 10f);
        Assert.Equal(1f, list.Position);

        // One second at 0.1 per second brings the list from 1 to 0.9.
        bench.Host.Step(60);
        Assert.InRange(list.Position, 0.899f, 0.901f);
    }

    [Fact]
    public void A_drag_by_the_player_stops_the_list_for_good_even_when_it_is_switched_off_and_on()
    {
        var (bench, list) = Make();
        bench.Host.Step(120);

        bench.Host.Drag(list.Centre, list.Centre + new Vector2(0f, 60f), steps: 6);
        Assert.True(list.Auto.isBusy);
        // The position is read only after six seconds, so motion left over from the drag has time
        // to end.
        bench.Host.StepSeconds(6f);
        var stopped = list.Position;

        list.Auto.Enabled = false;
        bench.Host.Step(10);
        list.Auto.Enabled = true;
        // A revived scroller would move the list by about 0.2 in these two seconds.
        bench.Host.Step(120);

        Assert.Equal(stopped, list.Position);
    }

    [Fact]
    public void StopAutoScroll_stops_only_the_list_that_holds_the_item()
    {
        var bench = new UiBench();
        var toppings = new PickerList(bench, "Toppings", -150f);
        var backgrounds = new PickerList(bench, "Backgrounds", 150f);
        bench.Host.Step(30);

        // Only the first of these three names an item inside a list. The canvas object and null
        // must leave the toppings running.
        EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, backgrounds.Items[2]);
        EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, bench.Canvas.SceneObject);
        EventDispatcher.Instance.Dispatch(EventKey.StopAutoScroll, null);
        var stopped = backgrounds.Position;
        var moving = toppings.Position;
        bench.Host.Step(30);

        Assert.True(backgrounds.Auto.isBusy);
        Assert.Equal(stopped, backgrounds.Position);
        Assert.False(toppings.Auto.isBusy);
        // One second into a sweep of nearly ten, the list is still going down, so its position
        // must fall.
        Assert.True(toppings.Position < moving);
    }

    [Fact]
    public void A_list_switched_off_before_its_first_frame_waits_at_its_place_and_starts_from_the_top_when_switched_on()
    {
        var bench = new UiBench();
        var list = new PickerList(bench, "Toppings", 0f);
        // Switched off before any frame has run, so the jump to the top must wait for the first
        // enabled frame.
        list.Auto.Enabled = false;
        list.Scroll.VerticalNormalizedPosition = 0.5f;
        bench.Host.Step(30);
        Assert.Equal(0.5f, list.Position, 4);

        list.Auto.Enabled = true;
        bench.Host.Step();

        Assert.InRange(list.Position, 0.99f, 1f);
    }
}
