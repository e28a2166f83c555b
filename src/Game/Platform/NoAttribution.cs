namespace CakeWorkshop.Game.Platform;

/// <summary>No attribution service: events go nowhere.</summary>
public sealed class NoAttribution : IAttributionService
{
    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values) { }
}
