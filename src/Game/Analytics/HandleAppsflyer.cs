using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Analytics;

/// <summary>The attribution-event logger.</summary>
public class HandleAppsflyer : Singleton<HandleAppsflyer>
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

    public void InitializeAppsflyer()
    {
    }

    public void LogEventWithParam(string eventName, AppsflyerParams param)
    {
    }

    public void LogEventTutorial(string af_success, string af_tutorial_id, string gameType) =>
        Engine.Log.Log("Appsflyer EVENT LogEventTutorial: af_success" + af_success + " / af_tutorial_id:" + af_tutorial_id + " / gameType:" + gameType);

    public void LogEventLevelAchieved(string af_game_type, string af_level, string af_score) =>
        Engine.Log.Log("Appsflyer EVENT LogEventLevelAchieved: af_game_type" + af_game_type + " / af_level:" + af_level + " / af_score:" + af_score);

    public void LogEventLevelAchieved(string af_level, string af_score) =>
        Engine.Log.Log("Appsflyer EVENT LogEventLevelAchieved: af_level:" + af_level + " / af_score:" + af_score);

    public void LogEventAchievementUnlock(string content_id, string af_level) =>
        Engine.Log.Log("Appsflyer EVENT LogEventAchievementUnlock: content_id:" + content_id + " / af_level:" + af_level);

    public void LogEventPurchase(string af_revenue, string af_currency, string af_quantity, string af_content_id)
    {
    }

    public void LogEventWithName(string eventName) => Engine.Log.Log("Appsflyer EVENT " + eventName);
}
