namespace CakeWorkshop.Game.Platform;

/// <summary>No analytics service: its check answers that it is missing, and events go nowhere.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(AnalyticsDependencyStatus.UnavailableMissing);

    public void SetAnalyticsCollectionEnabled(bool enabled) { }

    public void SetUserProperty(string name, string value) { }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
}
