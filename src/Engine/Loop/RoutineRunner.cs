/*
 * Steps routine bodies through Advance, which runs one to its next yield and files it by what it
 * yielded: in _waiting, polled by ResumeDue, or in _endOfFrame, drained by ResumeEndOfFrame. Start
 * makes the first step at once, inside the caller. Stopping a routine only changes its State; the
 * passes here skip it, then drop it from their lists.
 */
using System.Collections;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Loop;

/// <summary>Runs frame routines: resumed after the delayed calls
/// (step 7 of a frame in docs/architecture.md) and at the end of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly IFrameClock _clock;
    private readonly DebugLog _log;
    private readonly List<Routine> _waiting = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameRunning = new();

    /// <param name="clock">The frames and times that waits count.</param>
    /// <param name="log">Where failures of routines go.</param>
    internal RoutineRunner(IFrameClock clock, DebugLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int RunningCount => _waiting.Count + _endOfFrame.Count;

    public Routine Start(ITimedOwner? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, new NestedSequence(body));
        if (owner is not null)
        {
            if (!owner.IsActiveAndEnabled)
            {
                _log.Error($"Routine could not be started because {owner} is not active.");
                routine.State = HandleState.Cancelled;
                return routine;
            }
            (owner.RoutinesOwned ??= new List<Routine>()).Add(routine);
        }
        Advance(routine);
        return routine;
    }

    internal void ResumeDue()
    {
        var frame = _clock.FrameCount;
        var now = _clock.TimeAsDouble + Scheduler.Epsilon;
        var realNow = _clock.RealTimeAsDouble + Scheduler.Epsilon;
        // Fixed before the loop, so routines started by a resumed one land past it and wait for
        // the next pass; the second bound covers Clear emptying the list from inside a routine.
        var count = _waiting.Count;
        for (var i = 0; i < count && i < _waiting.Count; i++)
        {
            var r = _waiting[i];
            if (r.State != HandleState.Running) continue;
            // If the awaited routine ends during this pass, a waiter later in the list goes on
            // this frame, an earlier one next frame.
            var due = r.Wait switch
            {
                Routine.WaitKind.NextFrame => r.ResumeFrame <= frame,
                Routine.WaitKind.ScaledTime => r.ResumeTime <= now,
                Routine.WaitKind.RealTime => r.ResumeTime <= realNow,
                Routine.WaitKind.OtherRoutine => r.Awaited is null || r.Awaited.IsDone,
                _ => false,
            };
            if (due) Advance(r, fromList: true);
        }
        // Removed only after the loop, so indexes stay valid. A routine now waiting for the end of
        // the frame is already in _endOfFrame.
        _waiting.RemoveAll(static r => r.State != HandleState.Running || r.Wait == Routine.WaitKind.EndOfFrame);
    }

    /// <summary>
    /// Swaps the lists first, so a routine that yields WaitForEndOfFrame again lands in the other
    /// list and resumes on the next call, not in this loop.
    /// </summary>
    internal void ResumeEndOfFrame()
    {
        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        for (var i = 0; i < _endOfFrameRunning.Count; i++)
        {
            var r = _endOfFrameRunning[i];
            if (r.State == HandleState.Running) Advance(r);
        }
        _endOfFrameRunning.Clear();
    }

    private void Advance(Routine routine, bool fromList = false)
    {
        bool more;
        try { more = routine.Body.MoveNext(); }
        catch (Exception e)
        {
            _log.Exception(e, "Routine of " + (routine.Owner?.ToString() ?? "the engine"));
            more = false;
        }

        // A body that threw ends as Completed; one stopped during its own step stays Cancelled.
        // Both count as IsDone, which releases routines awaiting it.
        if (!more || routine.State != HandleState.Running)
        {
            if (routine.State == HandleState.Running) routine.State = HandleState.Completed;
            routine.Owner?.RoutinesOwned?.Remove(routine);
            return;
        }

        var wasWaiting = fromList;
        switch (routine.Body.Current)
        {
            case WaitForSeconds w:
                routine.Wait = Routine.WaitKind.ScaledTime;
                routine.ResumeTime = _clock.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                routine.Wait = Routine.WaitKind.RealTime;
                routine.ResumeTime = _clock.RealTimeAsDouble + w.Seconds;
                break;
            case WaitForEndOfFrame:
                routine.Wait = Routine.WaitKind.EndOfFrame;
                _endOfFrame.Add(routine);
                return;
            case Routine other:
                routine.Wait = Routine.WaitKind.OtherRoutine;
                routine.Awaited = other;
                break;
            default:
                routine.Wait = Routine.WaitKind.NextFrame;
                // A null yielded in frame 10 gives 11, so a ResumeDue still to come in frame 10
                // passes it over.
                routine.ResumeFrame = _clock.FrameCount + 1;
                break;
        }
        // ResumeDue leaves the routine in _waiting while stepping it, so adding it again would
        // list it twice.
        if (!wasWaiting) _waiting.Add(routine);
    }

    internal void Clear()
    {
        _waiting.Clear();
        _endOfFrame.Clear();
    }
}
