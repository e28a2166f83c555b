using System.Collections.Concurrent;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// The synchronization context of the frame loop. The host installs it on the main thread, so an
/// awaited task resumes inside a frame (with the delayed calls) and never on a pool thread.
/// Posts from any thread are queued and run in the order they arrived.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly DebugLog _log;

    internal MainThreadContext(DebugLog log) => _log = log;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else throw new NotSupportedException("Synchronous sends to the frame loop are not supported; post instead.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; posts made meanwhile wait for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
            {
                try { item.Callback(item.State); }
                catch (Exception e) { _log.Exception(e, "Main-thread continuation"); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }
}
