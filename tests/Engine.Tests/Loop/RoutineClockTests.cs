/*
 * Checks on which frame a RoutineRunner resumes routines that wait in different ways. The runner
 * reads the same FakeClock that the tests advance, and Frame moves that clock before it resumes
 * anything, so a wait is judged against the new time. Routines and Frame both write to _journal
 * with the frame number, which makes the order within one frame visible as well.
 */
using System.Collections;
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Tests.Loop;

/// <summary>Frame routines and their waits on a clock the test moves, with no engine.</summary>
public class RoutineClockTests
{
    private readonly FakeClock _clock = new();
    private readonly RoutineRunner _routines;
    private readonly List<string> _journal = new();

    public RoutineClockTests() => _routines = new RoutineRunner(_clock, _clock.Log);

    /// <summary>A frame as the engine runs it for routines: resumed after the calls, then at the frame's end.</summary>
    private void Frame(float seconds, float? scaled = null)
    {
        _clock.NextFrame(seconds, scaled);
        _routines.ResumeDue();
        _journal.Add("end@" + _clock.FrameCount);
        _routines.ResumeEndOfFrame();
    }

    /// <summary>
    /// Logs before and after a single wait, so the second line tells the frame on which that wait
    /// was over.
    /// </summary>
    private IEnumerator Waiting(string name, object? wait)
    {
        _journal.Add(name + "@" + _clock.FrameCount);
        yield return wait;
        _journal.Add(name + " resumed@" + _clock.FrameCount);
    }

    // Half-speed game time: each frame is 0.1 s of real time and 0.05 s of game time.
    public static TheoryData<object?, int> Waits => new()
    {
        { null, 1 },
        { new WaitForSeconds(0.2f), 4 },
        { new WaitForSecondsRealtime(0.2f), 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_the_routine_on_the_frame_it_is_over(object? wait, int frame)
    {
        _routines.Start(null, Waiting("r", wait));

        // Six frames run past the longest wait, which ends on frame 4, so a routine resumed twice
        // would show up in the journal.
        for (var i = 0; i < 6; i++) Frame(0.1f, scaled: 0.05f);

        Assert.Equal(new[] { "r resumed@" + frame }, _journal.Where(line => line.StartsWith("r resumed@")));
        Assert.Equal(0, _routines.RunningCount);
    }

    [Fact]
    public void The_end_of_the_frame_resumes_after_the_frames_other_work()
    {
        _routines.Start(null, Waiting("r", WaitForEndOfFrame.Instance));

        Frame(0.1f);

        // Start runs the body up to its first yield at once, hence r@0 before any frame has
        // passed.
        Assert.Equal(new[] { "r@0", "end@1", "r resumed@1" }, _journal);
    }

    [Fact]
    public void A_routine_waiting_for_a_nested_one_resumes_on_the_frame_that_one_ends()
    {
        IEnumerator Outer()
        {
            // With 0.1 s frames, 0.25 s is first reached at 0.3 s, on frame 3; the outer routine
            // must go on in that same frame, before its end.
            yield return Waiting("inner", new WaitForSeconds(0.25f));
            _journal.Add("outer resumed@" + _clock.FrameCount);
        }
        var outer = _routines.Start(null, Outer());

        for (var i = 0; i < 4; i++) Frame(0.1f);

        Assert.Equal(
            new[] { "inner@0", "end@1", "end@2", "inner resumed@3", "outer resumed@3", "end@3", "end@4" },
            _journal);
        Assert.Equal(HandleState.Completed, outer.State);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_the_others_go_on()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var failing = _routines.Start(null, Failing());
        var stopped = _routines.Start(null, Waiting("stopped", null));
        _routines.Start(null, Waiting("other", new WaitForSeconds(0.15f)));
        // Stopped before the first frame, so its null wait, which would be over on frame 1, must
        // not resume it.
        stopped.Stop();

        Frame(0.1f);
        Frame(0.1f);

        Assert.True(failing.IsDone);
        Assert.Equal(HandleState.Cancelled, stopped.State);
        Assert.Contains("other resumed@2", _journal);
        Assert.DoesNotContain("stopped resumed@1", _journal);
        Assert.Contains(_clock.Lines.Errors, e => e.StartsWith("Routine of the engine") && e.Contains("boom"));
    }
}
