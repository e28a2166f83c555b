using System.Collections;

namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// A frame routine: an iterator that yields what it waits for. <c>null</c> (or any other value)
/// waits one frame; <see cref="WaitForSeconds"/> waits scaled time; <see cref="WaitForSecondsRealtime"/>
/// real time; <see cref="WaitForEndOfFrame"/> the end of this frame; another <see cref="Routine"/>
/// waits until that one ends. Yielding an <see cref="IEnumerator"/> runs it in place, as part of
/// this routine (see <see cref="NestedSequence"/>): this one goes on in the frame that one ends.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, EndOfFrame, OtherRoutine }

    internal Routine(ITimedOwner? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    internal ITimedOwner? Owner { get; }
    internal IEnumerator Body { get; }
    internal WaitKind Wait { get; set; }
    internal int ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Routine? Awaited { get; set; }

    public HandleState State { get; internal set; } = HandleState.Running;

    /// <summary>True once the routine ran to its end, failed or was stopped.</summary>
    public bool IsDone => State is HandleState.Completed or HandleState.Cancelled;

    public void Stop()
    {
        if (State == HandleState.Running) State = HandleState.Cancelled;
    }
}
