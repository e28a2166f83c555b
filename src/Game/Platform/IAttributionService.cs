namespace CakeWorkshop.Game.Platform;

/// <summary>The attribution service: named events with a map of text values.</summary>
public interface IAttributionService
{
    /// <summary>Sends one event; <paramref name="values"/> may be empty and keeps its order.</summary>
    void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values);
}
