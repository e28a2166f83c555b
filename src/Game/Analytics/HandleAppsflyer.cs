/*
 * Turns game moments into attribution events. The public log methods arrange the caller's texts as
 * key and value pairs and hand them to Send, which looks the attribution service up through Engine
 * on each call. LogEventWithParam and LogEventPurchase send without a debug line, while the
 * achievement method stops after its line. Values go out as the caller wrote them, so number
 * formatting is the caller's job.
 */
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Analytics;

/// <summary>
/// Sends named attribution events, each with its values in a fixed order, and writes a debug
/// line for most of them. The attribution service is started outside the game; this handler
/// holds no state and checks nothing.
/// </summary>
public sealed class HandleAppsflyer : Singleton<HandleAppsflyer>
{
    public const string AF_INTERS_CALL_SHOW = "af_inters_call_show";
    public const string AF_INTERS_PASSED_CAPPING_TIME = "af_inters_passed_capping_time";
    public const string AF_INTERS_AVAILABLE = "af_inters_available";
    public const string AF_INTERS_DISPLAYED = "af_inters_displayed";
    public const string AF_REWARDED_CALL_SHOW = "af_rewarded_call_show";
    public const string AF_REWARDED_AVAILABLE = "af_rewarded_available";
    public const string AF_REWARDED_DISPLAYED = "af_rewarded_ad_displayed";
    public const string AF_REWARDED_AD_COMPLETED = "af_rewarded_ad_completed";
    public const string AF_LEVEL_ACHIEVED = "af_level_achieved";
    public const string AF_LEVEL_ACHIEVED_MINI = "af_level_achieved_mini";
    public const string AF_TUTORIAL_COMPLETION = "af_tutorial_completion";
    public const string AF_ACHIEVEMENT_UNLOCKED = "af_achievement_unlocked";
    public const string AF_COMPLETE_REGISTRATION = "af_complete_registration";
    public const string AF_PURCHASE = "af_purchase";

    /// <summary>
    /// Shared by events without values, so Send still receives a list, not null, and nothing is
    /// allocated per call.
    /// </summary>
    private static readonly KeyValuePair<string, string>[] NoValues = [];

    /// <summary>The attribution service starts by its own configuration; nothing to do here.</summary>
    public void InitializeAppsflyer()
    {
    }

    public void LogEventWithParam(string eventName, AppsflyerParams param)
    {
        // A null key or value is replaced here, so even a param from the parameterless constructor
        // sends exactly one pair.
        Send(eventName, [Pair(param.Key ?? "", param.Value ?? "")]);
    }

    public void LogEventTutorial(string af_success, string af_tutorial_id, string gameType)
    {
        Engine.Log.Log("Appsflyer EVENT LogEventTutorial: af_success" + af_success + " / af_tutorial_id:"
            + af_tutorial_id + " / gameType:" + gameType);
        var values = new List<KeyValuePair<string, string>>(3)
        {
            Pair("af_success", af_success),
            Pair("af_tutorial_id", af_tutorial_id),
        };
        // The game type is optional and goes last: null or empty leaves two pairs, while "mini"
        // gives three, which the list's capacity already covers.
        if (!string.IsNullOrEmpty(gameType)) values.Add(Pair("game_type", gameType));
        Send(AF_TUTORIAL_COMPLETION, values);
    }

    /// <summary>
    /// Sends a different event from the two-argument overload, and the game type moves from first
    /// argument to last pair: ("cake", "5", "120") sends af_level 5, af_score 120, af_game_type
    /// cake. All arguments are strings, so the compiler does not catch a wrong order.
    /// </summary>
    public void LogEventLevelAchieved(string af_game_type, string af_level, string af_score)
    {
        Engine.Log.Log("Appsflyer EVENT LogEventLevelAchieved: af_game_type" + af_game_type + " / af_level:" + af_level
            + " / af_score:" + af_score);
        Send(AF_LEVEL_ACHIEVED_MINI,
            [Pair("af_level", af_level), Pair("af_score", af_score), Pair("af_game_type", af_game_type)]);
    }

    /// <summary>
    /// Adding a game type to a call does more than add a value: it selects the other overload,
    /// which changes the event name and shifts level and score one place right.
    /// </summary>
    public void LogEventLevelAchieved(string af_level, string af_score)
    {
        Engine.Log.Log("Appsflyer EVENT LogEventLevelAchieved: af_level:" + af_level + " / af_score:" + af_score);
        Send(AF_LEVEL_ACHIEVED, [Pair("af_level", af_level), Pair("af_score", af_score)]);
    }

    /// <summary>Only the debug line: achievements are not sent to the attribution service.</summary>
    public void LogEventAchievementUnlock(string content_id, string af_level)
    {
        Engine.Log.Log("Appsflyer EVENT LogEventAchievementUnlock: content_id:" + content_id + " / af_level:"
            + af_level);
    }

    public void LogEventPurchase(string af_revenue, string af_currency, string af_quantity, string af_content_id)
    {
        Send(AF_PURCHASE, [
            Pair("af_revenue", af_revenue),
            Pair("af_currency", af_currency),
            Pair("af_quantity", af_quantity),
            Pair("af_content_id", af_content_id),
        ]);
    }

    public void LogEventWithName(string eventName)
    {
        Engine.Log.Log("Appsflyer EVENT " + eventName);
        Send(eventName, NoValues);
    }

    private static KeyValuePair<string, string> Pair(string key, string value) => new(key, value);

    /// <summary>
    /// The pairs reach the service in the order the caller's list holds them.
    /// </summary>
    private void Send(string eventName, IReadOnlyList<KeyValuePair<string, string>> values) =>
        OutsideServices.Of(Engine).Attribution.SendEvent(eventName, values);
}
