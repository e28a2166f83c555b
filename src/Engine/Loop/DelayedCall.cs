
/*
 * Holds one scheduled action with its timing and state; the Scheduler keeps these sorted by due
 * time, then sequence. Cancel only marks the call, and RunDue discards it once it reaches the
 * front of the list.
 */
namespace CakeWorkshop.Engine.Loop;

/// <summary>A pending delayed or repeating call of a component. Cancelling is always safe.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(ITimedOwner? owner, Action action, double due, float interval, long sequence)
    {
        Owner = owner;
        Action = action;
        Due = due;
        Interval = interval;
        Sequence = sequence;
    }

    internal ITimedOwner? Owner { get; }
    internal Action Action { get; }
    internal double Due { get; set; }
    internal float Interval { get; }
    internal long Sequence { get; set; }

    public HandleState State { get; internal set; } = HandleState.Pending;

    /// <summary>
    /// A zero, negative or NaN interval makes the call fire once.
    /// </summary>
    public bool IsRepeating => Interval > 0f;

    public bool IsPending => State == HandleState.Pending;

    public void Cancel()
    {
        if (State == HandleState.Pending) State = HandleState.Cancelled;
    }
}
