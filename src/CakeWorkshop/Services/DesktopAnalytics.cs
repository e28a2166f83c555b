using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The desktop's analytics: every event becomes one line of <c>analytics.jsonl</c> in the data
/// folder, with its local time, name and parameters in their order, and so does every user
/// property set. Nothing leaves the machine, so the service works online or not; it is available
/// when, and only when, that file can be written.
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

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CanWrite());

    private AnalyticsDependencyStatus CanWrite()
    {
        try
        {
            using (new FileStream(file.Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return AnalyticsDependencyStatus.Available;
        }
        catch (UnauthorizedAccessException) { return AnalyticsDependencyStatus.UnavailablePermission; }
        catch (IOException) { return AnalyticsDependencyStatus.UnavailableOther; }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    /// <summary>Keeps the property and, while collection is on, writes it as a line of its own.</summary>
    public void SetUserProperty(string name, string value)
    {
        _userProperties[name] = value;
        if (!CollectionEnabled) return;
        var time = now();
        file.Append(w =>
        {
            w.WriteString("time", time.ToString("o"));
            w.WriteString("user_property", name);
            w.WriteString("value", value);
        });
    }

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
