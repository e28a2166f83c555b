/*
 * Turns each analytics call into one line of text in a single list, so a test can check the order
 * across different kinds of call. Events are also kept with their parameters in a second list.
 */
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>An analytics service that answers its check with a chosen status and keeps every call.</summary>
internal sealed class RecordingAnalytics(AnalyticsDependencyStatus status = AnalyticsDependencyStatus.Available)
    : IAnalyticsService
{
    public List<string> Calls { get; } = new();

    public List<(string Name, AnalyticsParameter[] Parameters)> Events { get; } = new();

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Calls.Add("check");
        return Task.FromResult(status);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled) => Calls.Add("collection " + enabled);

    public void SetUserProperty(string name, string value) => Calls.Add($"property {name}={value}");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Calls.Add("event " + name);
        // The array is a copy, so a caller that reuses its list can't alter the record.
        Events.Add((name, parameters.ToArray()));
    }
}
