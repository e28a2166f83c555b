using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Delayed and repeating calls. A call is due on the first frame whose scaled time has reached
/// its due time; it is never a frame late. A repeating call keeps its phase: its next due time
/// is the previous due time plus the interval. Calls survive the deactivation of their owner and
/// end with its destruction. A call scheduled while calls are running waits for the next frame.
/// </summary>
public sealed class Scheduler
{
    // Comparisons allow for the rounding of summed frame times.
    internal const double Epsilon = 1e-6;

    private readonly IFrameClock _clock;
    private readonly DebugLog _log;
    private readonly List<DelayedCall> _calls = new();
    private long _sequence;

    /// <param name="clock">The scaled time calls are due by.</param>
    /// <param name="log">Where failures of calls go.</param>
    internal Scheduler(IFrameClock clock, DebugLog log)
    {
        _clock = clock;
        _log = log;
    }

    public int PendingCount => _calls.Count;

    public DelayedCall Schedule(ITimedOwner? owner, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (float.IsNaN(delay) || delay < 0f) delay = 0f;
        var call = new DelayedCall(owner, action, _clock.TimeAsDouble + delay, interval, ++_sequence);
        Insert(call);
        return call;
    }

    /// <summary>Calls <paramref name="action"/> after
    /// <paramref name="delay"/> seconds with no owning component.</summary>
    public DelayedCall After(float delay, Action action) => Schedule(null, action, delay, 0f);

    public void CancelAll(ITimedOwner owner)
    {
        for (var i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner) _calls[i].Cancel();
    }

    internal void RunDue()
    {
        var now = _clock.TimeAsDouble + Epsilon;
        var lastSequence = _sequence;
        while (_calls.Count > 0)
        {
            var call = _calls[0];
            if (call.State == HandleState.Cancelled || (call.Owner is { IsDestroyed: true }))
            {
                _calls.RemoveAt(0);
                call.State = HandleState.Cancelled;
                continue;
            }
            if (call.Due > now || call.Sequence > lastSequence) break;
            _calls.RemoveAt(0);

            if (call.IsRepeating)
            {
                call.Due += Math.Max(call.Interval, 1e-9);
                call.Sequence = ++_sequence;
                Insert(call);
            }
            else
            {
                call.State = HandleState.Completed;
            }

            try { call.Action(); }
            catch (Exception e) { _log.Exception(e, "Delayed call " + Describe(call)); }
        }
    }

    private static string Describe(DelayedCall call) =>
        call.Action.Method.Name + (call.Owner is null ? "" : " of " + call.Owner);

    private void Insert(DelayedCall call)
    {
        // Sorted by due time, then by sequence: equal due times fire in the order scheduled.
        var lo = 0;
        var hi = _calls.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var m = _calls[mid];
            if (m.Due < call.Due || (m.Due == call.Due && m.Sequence < call.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _calls.Insert(lo, call);
    }

    internal void Clear() => _calls.Clear();
}
