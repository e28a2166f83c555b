/*
 * Checks what HandleFireBase writes to the debug log and what it hands to the analytics service
 * for the same call. A table of calls feeds one theory, which puts a RecordingAnalytics into
 * OutsideServices, adds the handler to an engine object, runs the call and compares both outputs.
 * A second test turns the engine log off and shows that sending does not depend on it.
 */
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

public class AnalyticsEventTests
{
    /// <summary>
    /// Rows hold a label, the call, the expected debug line, the event name and the parameters
    /// joined as name=value with semicolons. A null line means nothing may be logged, as in the
    /// array row. An empty play type is still sent: the typed fail row expects play_type= with
    /// nothing after it.
    /// </summary>
    public static TheoryData<string, Action<HandleFireBase>, string?, string, string> Operations => new()
    {
        { "string param", h => h.LogEventWithParameterString("ad_inter_fail", "errormsg", "No fill"),
            "FIREBASE EVENT : ad_inter_fail / paramKey:errormsg / paramValue:No fill",
            "ad_inter_fail", "errormsg=No fill" },
        { "array", h => h.LogEventWithParameterArray("ad_inter_show",
            [new("placement", "home"), new("network", "local")]),
            null, "ad_inter_show", "placement=home;network=local" },
        { "name only", h => h.LogEventWithString("topping_count_12"), "FIREBASE EVENT : topping_count_12",
            "topping_count_12", "" },
        { "start", h => h.LogEventStart(3, -20), "FIREBASE EVENT START level:3 / current_gold:-20", "level_start",
            "level=3;current_gold=-20" },
        { "start typed", h => h.LogEventStart(3, 20, "daily"),
            "FIREBASE EVENT START level:3 / current_gold:20 / playType:daily",
            "level_start", "level=3;current_gold=20;play_type=daily" },
        { "complete", h => h.LogEventComplete(4, 95), "FIREBASE EVENT Complete level:4 / timeplayed:95",
            "level_complete", "level=4;timeplayed=95" },
        { "complete typed", h => h.LogEventComplete(4, 95, "normal"),
            "FIREBASE EVENT Complete level:4 / timeplayed:95/ playType:normal",
            "level_complete", "level=4;timeplayed=95;play_type=normal" },
        { "fail", h => h.LogEventFail(1000, 2), "FIREBASE EVENT Fail level:1000 / failcount:2", "level_fail",
            "level=1000;failcount=2" },
        { "fail typed", h => h.LogEventFail(5, 1, ""), "FIREBASE EVENT Fail level:5 / failcount:1/ playType:",
            "level_fail", "level=5;failcount=1;play_type=" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_exact_debug_line_and_sends_its_parameters_in_order(
        string what, Action<HandleFireBase> call, string? line, string eventName, string parameters)
    {
        _ = what;
        var game = new TestGame();
        var analytics = new RecordingAnalytics();
        OutsideServices.Of(game.Engine).Analytics = analytics;
        var handler = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        // Drops whatever was logged while the game and the handler were set up, so the comparison
        // below sees the call's own lines only.
        game.Log.Clear();

        call(handler);

        Assert.Equal(line is null ? [] : [line], game.Log.Messages);
        var sent = Assert.Single(analytics.Events);
        Assert.Equal(eventName, sent.Name);
        // Joining in sent order makes the order part of the check: level=3;current_gold=-20 would
        // fail if the two were swapped.
        Assert.Equal(parameters, string.Join(";", sent.Parameters.Select(p => p.Name + "=" + p.Value)));
    }

    [Fact]
    public void Debug_lines_follow_the_log_switch_while_events_are_sent_regardless()
    {
        var game = new TestGame();
        var analytics = new RecordingAnalytics();
        OutsideServices.Of(game.Engine).Analytics = analytics;
        var handler = game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        game.Engine.Log.Enabled = false;

        handler.LogEventWithString("topping_count_1");

        // Nothing clears the log in this test, so set-up must not have left messages either.
        Assert.Empty(game.Log.Messages);
        Assert.Single(analytics.Events);
    }
}
