/*
 * Checks when and in what order a Scheduler runs delayed and repeating calls. Each test advances
 * the FakeClock that the scheduler reads and then calls RunDue, in that order, because a call is
 * due by the time the new frame has reached. Callbacks record frame numbers or names in a list, so
 * the asserts see both the timing and the order.
 */
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Tests.Loop;

/// <summary>Delayed and repeating calls on a clock the test moves, with no engine.</summary>
public class SchedulerClockTests
{
    private readonly FakeClock _clock = new();
    private readonly Scheduler _scheduler;

    public SchedulerClockTests() => _scheduler = new Scheduler(_clock, _clock.Log);

    /// <summary>Runs frames of the given lengths; returns, frame by frame, how many calls ran in each.</summary>
    private int[] Run(List<int> fired, params float[] frames)
    {
        var counts = new int[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            // The list is shared by all the frames of a run, so one frame's share is the growth of
            // the list across its RunDue.
            var before = fired.Count;
            _clock.NextFrame(frames[i]);
            _scheduler.RunDue();
            counts[i] = fired.Count - before;
        }
        return counts;
    }

    [Theory]
    [InlineData(0.6f, new[] { 0.3f, 0.3f, 0.3f }, 2)]
    [InlineData(0.61f, new[] { 0.3f, 0.3f, 0.3f }, 3)]
    [InlineData(0.5f, new[] { 0.05f, 0.9f, 0.05f }, 2)]
    [InlineData(0f, new[] { 0.01f, 0.01f }, 1)]
    public void A_delayed_call_runs_on_the_first_frame_whose_time_reaches_it(float delay, float[] frames, int frame)
    {
        var fired = new List<int>();
        // The frame lengths add up: a delay of 0.6 is reached by two frames of 0.3, while 0.61
        // needs the third. A delay of 0 still waits for the first RunDue instead of running inside
        // After.
        _scheduler.After(delay, () => fired.Add(_clock.FrameCount));

        Run(fired, frames);

        Assert.Equal(new[] { frame }, fired);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_in_the_order_they_fall_due_not_the_order_they_were_made()
    {
        var order = new List<int>();
        _scheduler.After(0.3f, () => order.Add(3));
        _scheduler.After(0.1f, () => order.Add(1));
        _scheduler.After(0.2f, () => order.Add(2));
        // Ties with the call that adds 1; being made later, it must run right after that one and
        // still before the call due at 0.2.
        _scheduler.After(0.1f, () => order.Add(11));

        _clock.NextFrame(0.5f);
        _scheduler.RunDue();

        Assert.Equal([1, 11, 2, 3], order);
    }

    [Fact]
    public void Delayed_calls_count_scaled_time_only()
    {
        var fired = new List<int>();
        _scheduler.After(0.2f, () => fired.Add(_clock.FrameCount));

        for (var i = 0; i < 5; i++)
        {
            _clock.NextFrame(0.1f, scaled: 0f);
            _scheduler.RunDue();
        }
        Assert.Empty(fired);

        // Five frames with no scaled time left the whole 0.2 s to wait; this frame, the sixth,
        // supplies it at once.
        _clock.NextFrame(0.1f, scaled: 0.2f);
        _scheduler.RunDue();
        Assert.Equal(new[] { 6 }, fired);
    }

    [Fact]
    public void After_a_long_frame_a_repeating_call_catches_up_once_a_frame_keeping_its_phase()
    {
        var fired = new List<int>();
        var call = _scheduler.Schedule(null, () => fired.Add(_clock.FrameCount), 0f, 0.25f);

        // Due at 0, 0.25, 0.5 ...: the 1 s stall leaves four calls due, and they run one a frame.
        var counts = Run(fired, 0.1f, 1f, 0.01f, 0.01f, 0.01f, 0.01f, 0.2f);

        // Time stands at 1.1 after frame 2, with 0.25, 0.5, 0.75 and 1.0 due, so frames 2 to 5 run
        // one each. Frame 6 is at 1.14 and has nothing due; frame 7 reaches 1.34 and runs the call
        // due at 1.25.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0, 1 }, counts);
        Assert.True(call.IsPending);
    }

    [Fact]
    public void A_call_made_by_a_running_call_waits_for_the_next_frame_even_when_due()
    {
        var fired = new List<string>();
        _scheduler.After(0f, () =>
        {
            fired.Add("first@" + _clock.FrameCount);
            // Already due when it is made, yet it must not join the RunDue in progress; otherwise
            // a call that keeps making new ones with no delay could hold up a frame forever.
            _scheduler.After(0f, () => fired.Add("second@" + _clock.FrameCount));
        });

        _clock.NextFrame(0.1f);
        _scheduler.RunDue();
        _clock.NextFrame(0.1f);
        _scheduler.RunDue();

        Assert.Equal(new[] { "first@1", "second@2" }, fired);
    }

    [Fact]
    public void Equal_due_times_run_in_the_order_scheduled_and_a_failure_stops_only_its_call()
    {
        var fired = new List<string>();
        var a = _scheduler.After(0.1f, () => fired.Add("a"));
        var failing = _scheduler.After(0.1f, () => throw new InvalidOperationException("boom"));
        var b = _scheduler.After(0.1f, () => fired.Add("b"));
        var cancelled = _scheduler.After(0.1f, () => fired.Add("cancelled"));
        cancelled.Cancel();

        _clock.NextFrame(0.1f);
        _scheduler.RunDue();

        Assert.Equal(new[] { "a", "b" }, fired);
        // A call that throws has still had its run, so it counts as completed, not cancelled, and
        // leaves nothing pending.
        Assert.Equal(HandleState.Completed, failing.State);
        Assert.Equal(HandleState.Cancelled, cancelled.State);
        Assert.Contains(_clock.Lines.Errors, e => e.StartsWith("Delayed call") && e.Contains("boom"));
        Assert.Equal(0, _scheduler.PendingCount);
        Assert.False(a.IsPending || b.IsPending);
    }
}
