using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>An attribution service that keeps every event with its values.</summary>
internal sealed class RecordingAttribution : IAttributionService
{
    public List<(string Name, string Values)> Events { get; } = new();

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values) =>
        Events.Add((eventName, string.Join(";", values.Select(p => p.Key + "=" + p.Value))));
}
