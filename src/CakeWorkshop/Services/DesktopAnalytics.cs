using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The desktop's analytics: every event becomes one line of <c>analytics.jsonl</c> in the data
/// folder, with its local time, name and parameters in their order. Nothing leaves the machine,
/// so the service is always available, online or not.
/// </summary>
public sealed class DesktopAnalytics(JsonLinesFile file, Func<DateTime> now) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The event each run starts its analytics with, before any of the game's own.</summary>
    public const string SessionStartEvent = "session_start";

    private readonly Dictionary<string, string> _userProperties = new();

    /// <summary>Collection is on until the game switches it off, as for a freshly installed service.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    /// <summary>Marks the start of a run with the game's version and the platform it runs on.</summary>
    public void LogSessionStart(string version) => LogEvent(SessionStartEvent,
    [
        new AnalyticsParameter("version", version),
        new AnalyticsParameter("platform", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier),
    ]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!CollectionEnabled) return;
        var time = now();
        file.Append(w =>
        {
            w.WriteString("time", time.ToString("o"));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters) w.WriteString(p.Name, p.Value);
            w.WriteEndObject();
        });
    }
}
