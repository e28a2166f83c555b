using System.Diagnostics.Tracing;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// Names the types allocated while a state runs for many frames, from the runtime's allocation
/// ticks (one per 100 KB allocated): a steady allocator shows up in them by type.
/// </summary>
public sealed class AllocationTrace : EventListener
{
    private readonly Dictionary<string, int> _types = new();
    private bool _on;

    public void Start() => _on = true;

    /// <summary>Runs <paramref name="uncounted"/> with the trace off.</summary>
    public void Pause(Action uncounted)
    {
        var on = _on;
        _on = false;
        uncounted();
        _on = on;
    }

    public IReadOnlyDictionary<string, int> Stop()
    {
        _on = false;
        lock (_types) return new Dictionary<string, int>(_types);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
            || e.PayloadNames is null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload is null) return;
        var name = e.Payload[index] as string ?? "?";
        lock (_types) _types[name] = _types.GetValueOrDefault(name) + 1;
    }
}
