/*
 * Checks delayed calls, repeating calls, routines and the clock through a whole GameEngine stepped
 * by a HeadlessHost, instead of a clock moved by hand. A host step is one frame of 1/60 s, so 60
 * steps make one second and expected frames are seconds times 60. Each test builds its own engine
 * through Setup, schedules its work or sets the clock, then steps the host and compares frame
 * numbers or times.
 */
using System.Collections;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Tests.Loop;

public class TimingTests
{
    /// <summary>
    /// The component is there to own calls and routines, which are started through it and, for
    /// delayed calls, cancelled when its object is destroyed.
    /// </summary>
    private static (GameEngine Engine, HeadlessHost Host, Recorder Owner) Setup()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var owner = engine.CreateObject("owner").AddComponent<Recorder>();
        return (engine, host, owner);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.2f, 12)]
    [InlineData(2f, 120)]
    [InlineData(0f, 1)]
    public void A_delayed_call_fires_on_the_frame_its_time_is_reached(float delay, int expectedFrame)
    {
        var (engine, host, owner) = Setup();
        // Frame numbers are not negative, so -1 stands for a call that never fired.
        var firedOn = -1;
        owner.Invoke(() => firedOn = engine.Clock.FrameCount, delay);

        // The extra frames let a late call show the frame it really ran on.
        host.Step(expectedFrame + 5);

        Assert.Equal(expectedFrame, firedOn);
    }

    [Fact]
    public void A_repeating_call_keeps_its_phase()
    {
        var (engine, host, owner) = Setup();
        var frames = new List<int>();
        // First after 0.2 s, on frame 12, then every 2 s, which is 120 frames: 132, 252. The next
        // would be 372, beyond the 260 stepped.
        owner.InvokeRepeating(() => frames.Add(engine.Clock.FrameCount), 0.2f, 2f);

        host.Step(260);

        Assert.Equal(new[] { 12, 132, 252 }, frames);
    }

    [Fact]
    public void A_cancelled_call_never_fires_and_destruction_cancels_the_owners_calls()
    {
        var (_, host, owner) = Setup();
        var fired = new List<string>();
        var cancelled = owner.Invoke(() => fired.Add("cancelled"), 0.1f);
        owner.Invoke(() => fired.Add("destroyed"), 0.1f);
        cancelled.Cancel();
        // Destroyed before any frame runs, so the second call, never cancelled by hand, must go
        // with its owner.
        owner.SceneObject.Destroy();

        host.Step(20);

        Assert.Empty(fired);
        Assert.Equal(HandleState.Cancelled, cancelled.State);
    }

    [Fact]
    public void Time_scale_slows_scaled_time_but_not_real_time()
    {
        var (engine, host, _) = Setup();
        engine.Clock.TimeScale = 0.5f;

        host.Step(60);

        // 60 frames are 1 s of real time, halved to 0.5 s by the scale; the frame count is not
        // scaled.
        Assert.Equal(0.5, engine.Clock.TimeAsDouble, 6);
        Assert.Equal(1.0, engine.Clock.RealTimeAsDouble, 6);
        Assert.Equal(60, engine.Clock.FrameCount);
    }

    [Fact]
    public void Local_date_time_moves_with_real_time_from_the_origin_set()
    {
        var (engine, host, _) = Setup();
        // One second before midnight, so the 60 frames below must also carry the date over to the
        // next day.
        engine.Clock.SetLocalNow(new DateTime(2026, 3, 1, 23, 59, 59));

        host.Step(60);

        Assert.Equal(new DateTime(2026, 3, 2, 0, 0, 0), engine.Clock.LocalNow);
    }

    [Fact]
    public void Local_date_time_is_the_wall_clock_whatever_the_frames_add_up_to()
    {
        var (engine, host, _) = Setup();
        // Ten minutes of frames stepped in a moment, then one frame that stands for a long stall.
        var before = DateTime.Now;
        host.Step(36000);
        engine.Step(3600f);
        var read = engine.Clock.LocalNow;
        var after = DateTime.Now;

        // 36000 frames of 1/60 s are 600 s, and the long frame adds 3600 s. The local time read
        // must ignore all of it and lie between the two real readings taken around it.
        Assert.Equal(4200, engine.Clock.RealTimeAsDouble, 1);
        Assert.InRange(read, before, after);
    }

    [Fact]
    public void A_time_source_put_in_decides_the_local_date_time()
    {
        var (engine, host, _) = Setup();
        var source = new SteppedTimeSource(engine.Clock, new DateTime(2025, 12, 31, 23, 0, 0));
        engine.Clock.TimeSource = source;
        host.Step(90);
        Assert.Equal(new DateTime(2025, 12, 31, 23, 0, 1, 500), engine.Clock.LocalNow);

        // Set starts a new origin: the 1.5 s stepped so far must not be added to it, so 60 more
        // frames give 8:00:01.
        source.Set(new DateTime(2026, 1, 1, 8, 0, 0));
        engine.Clock.TimeScale = 0f;
        host.Step(60);

        // Stepped local time follows unscaled time, as a real clock does while the game is slowed.
        Assert.Equal(new DateTime(2026, 1, 1, 8, 0, 1), engine.Clock.LocalNow);
    }

    private static IEnumerator WaitSeconds(List<int> frames, GameEngine engine, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        frames.Add(engine.Clock.FrameCount);
    }

    [Fact]
    public void Routines_wait_frames_seconds_and_other_routines()
    {
        var (engine, host, owner) = Setup();
        var frames = new List<int>();
        host.Step();
        var inner = owner.StartRoutine(WaitSeconds(frames, engine, 0.5f));
        owner.StartRoutine(Outer());
        IEnumerator Outer()
        {
            yield return null;
            // Negative numbers mark the outer routine's entries, to tell them from the inner one's
            // in the shared list.
            frames.Add(-engine.Clock.FrameCount);
            // Waits on the handle of a routine already running, not on a fresh enumerator; the
            // outer one must go on in the frame the inner one ends.
            yield return inner;
            frames.Add(-engine.Clock.FrameCount);
        }

        host.Step(40);

        // Started on frame 1: the next frame is 2; 0.5 s later is frame 31.
        Assert.Equal(new[] { -2, 31, -31 }, frames);
        Assert.True(inner.IsDone);
    }
}
