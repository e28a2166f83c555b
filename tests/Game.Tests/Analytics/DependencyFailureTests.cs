/*
 * Covers the start of HandleFireBase when the analytics dependency check does not report
 * Available. One test feeds failing statuses through RecordingAnalytics and reads its list of
 * calls; the other uses a service whose check throws. Both install the service before adding the
 * handler and then step frames, so the check's result can reach the handler.
 */
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

public class DependencyFailureTests
{
    [Theory]
    [InlineData(AnalyticsDependencyStatus.UnavailableMissing,
        "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(AnalyticsDependencyStatus.UnavailableUpdateRequired,
        "Could not resolve all Firebase dependencies: UnavailableUpdateRequired")]
    public void A_failed_check_writes_one_error_and_nothing_else_starts_but_events_still_reach_the_service(
        AnalyticsDependencyStatus status, string line)
    {
        var game = new TestGame();
        var analytics = new RecordingAnalytics(status);
        var remote = new ScriptedRemoteConfig();
        OutsideServices.Of(game.Engine).Analytics = analytics;
        OutsideServices.Of(game.Engine).RemoteConfig = remote;
        var handler = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        game.Host.Step(6);

        Assert.Equal([line], game.Errors);
        Assert.Equal(status, handler.dependencyStatus);
        // The check is the sole call so far: collection was not enabled, no user property was set,
        // and the remote config was not touched either.
        Assert.Equal(["check"], analytics.Calls);
        Assert.Empty(remote.Calls);

        handler.LogEventWithString("topping_count_3");
        // Reads the last call, since the check still stands first in the list.
        Assert.Equal("event topping_count_3", analytics.Calls[^1]);
    }

    [Fact]
    public void A_check_that_throws_is_logged_and_counts_as_unavailable()
    {
        var game = new TestGame();
        OutsideServices.Of(game.Engine).Analytics = new ThrowingAnalytics();
        var handler = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        game.Host.Step(6);

        Assert.Equal(AnalyticsDependencyStatus.UnavailableOther, handler.dependencyStatus);
        // Looks for the line among the errors instead of demanding it alone, since the exception
        // is logged too.
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableOther", game.Errors);
    }

    private sealed class ThrowingAnalytics : IAnalyticsService
    {
        /// <summary>
        /// Throws from the call itself instead of returning a faulted task, so the handler gets no
        /// task to await.
        /// </summary>
        public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() =>
            throw new InvalidOperationException("no services");

        public void SetAnalyticsCollectionEnabled(bool enabled) { }

        public void SetUserProperty(string name, string value) { }

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
    }
}
