/*
 * Checks the debug line and the recorded event for calls on HandleAppsflyer. The theory installs a
 * RecordingAttribution in a fresh game, takes the handler from its Instance property, clears the
 * log and runs one row's call. The recorder keeps a pair of event name and joined values, so one
 * comparison covers name, values and their order.
 */
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

public class AttributionEventTests
{
    /// <summary>
    /// A null line means no log output and a null event name means nothing may be sent, as for the
    /// achievement row, which logs but sends no event. The log line and the event can differ: an
    /// empty game type still prints gameType: yet adds no game_type value, and the mini level logs
    /// its type first but sends af_game_type last.
    /// </summary>
    public static TheoryData<string, Action<HandleAppsflyer>, string?, string?, string> Operations => new()
    {
        { "name", h => h.LogEventWithName("af_inters_available"), "Appsflyer EVENT af_inters_available",
            "af_inters_available", "" },
        { "param", h => h.LogEventWithParam("af_custom", new AppsflyerParams("slot", "home")), null, "af_custom",
            "slot=home" },
        { "tutorial", h => h.LogEventTutorial("1", "7", ""),
            "Appsflyer EVENT LogEventTutorial: af_success1 / af_tutorial_id:7 / gameType:", "af_tutorial_completion",
                "af_success=1;af_tutorial_id=7" },
        { "tutorial typed", h => h.LogEventTutorial("0", "7", "cake"),
            "Appsflyer EVENT LogEventTutorial: af_success0 / af_tutorial_id:7 / gameType:cake",
                "af_tutorial_completion",
            "af_success=0;af_tutorial_id=7;game_type=cake" },
        { "level mini", h => h.LogEventLevelAchieved("cake", "3", "900"),
            "Appsflyer EVENT LogEventLevelAchieved: af_game_typecake / af_level:3 / af_score:900",
                "af_level_achieved_mini",
            "af_level=3;af_score=900;af_game_type=cake" },
        { "level", h => h.LogEventLevelAchieved("3", "900"),
            "Appsflyer EVENT LogEventLevelAchieved: af_level:3 / af_score:900", "af_level_achieved",
                "af_level=3;af_score=900" },
        { "achievement", h => h.LogEventAchievementUnlock("star", "2"),
            "Appsflyer EVENT LogEventAchievementUnlock: content_id:star / af_level:2", null, "" },
        { "purchase", h => h.LogEventPurchase("0.99", "EUR", "1", "no_ads"), null, "af_purchase",
            "af_revenue=0.99;af_currency=EUR;af_quantity=1;af_content_id=no_ads" },
        { "init", h => h.InitializeAppsflyer(), null, null, "" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_writes_its_exact_debug_line_and_sends_its_values_in_order(
        string what, Action<HandleAppsflyer> call, string? line, string? eventName, string values)
    {
        _ = what;
        var game = new TestGame();
        var attribution = new RecordingAttribution();
        OutsideServices.Of(game.Engine).Attribution = attribution;
        var handler = HandleAppsflyer.Instance;
        game.Log.Clear();

        call(handler);

        Assert.Equal(line is null ? [] : [line], game.Log.Messages);
        // Returns early because there is no event to compare; the values column is not looked at
        // for such rows.
        if (eventName is null)
        {
            Assert.Empty(attribution.Events);
            return;
        }
        Assert.Equal((eventName, values), Assert.Single(attribution.Events));
    }
}
