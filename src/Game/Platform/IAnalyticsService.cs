namespace CakeWorkshop.Game.Platform;

/// <summary>The analytics service: events with parameters, one user property, and its own readiness check.</summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks (and where it can, repairs) what the service needs. The answer may arrive on any
    /// thread; the caller continues it on the main thread.
    /// </summary>
    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    /// <summary>Sends one event; the parameters keep their order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
