using System.Globalization;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Analytics;

/// <summary>The analytics handler.</summary>
public class HandleFireBase : Singleton<HandleFireBase>
{
    public const string ADS_REWARD_OFFER = "ads_reward_offer";
    public const string ADS_REWARD_CLICK = "ads_reward_click";
    public const string ADS_REWARD_SHOW = "ads_reward_show";
    public const string ADS_REWARD_FAIL = "ads_reward_fail";
    public const string ADS_REWARD_TIME_LIMIT = "ads_reward_time_limit";
    public const string ADS_REWARD_COMPLETE = "ads_reward_complete";
    public const string AD_INTER_FAIL = "ad_inter_fail";
    public const string AD_INTER_LOAD = "ad_inter_load";
    public const string AD_INTER_SHOW = "ad_inter_show";
    public const string AD_INTER_CLICK = "ad_inter_click";
    public const string AD_INTER_TIME_LIMIT = "ad_inter_time_limit";

    public const string INTER_ADS_TIME = "inter_ads_time";
    public const string USE_OPEN_ADS = "use_open_ads";
    public const string OPEN_ADS_TIME = "open_ads_time";
    public const string RATE_OFF = "rate_disable";
    public const string LEVEL_SHOW_RATE = "level_show_rate";
    public const string INTER_AD_PUSH_CLICK_ON_OFF = "inter_ad_push_click_on_off";

    public enum Location
    {
        Popup_LevelResult = 0,
        Popup_Settings = 1,
        Popup_Shop = 2,
        Popup_LuckySpin = 3,
        Popup_ResourceAd = 4,
        Popup_DailyReward = 5,
        Popup_LevelSelection = 6,
        Popup_FreeSkin = 7,
        Popup_Revive = 8,
        Scene_Menu = 100,
        Scene_Game = 101,
        Popup_Shop_Decor = 102,
        Popup_Shop_Card = 103,
        Popup_Show_Coin = 104,
    }

    public enum ButtonName
    {
        Default = 0,
        Coin = 1,
        Live = 2,
        TrySkin = 3,
        UnlockSkin = 4,
        Play = 5,
        Replay = 6,
        Home = 7,
        SkipLevel = 8,
        Magnet = 9,
    }

    public void LogEventWithParameterArray(string eventName, IReadOnlyList<KeyValuePair<string, string>> param)
    {
    }

    public void LogEventWithParameterString(string eventName, string paramKey, string paramValue) =>
        Engine.Log.Log("FIREBASE EVENT : " + eventName + " / paramKey:" + paramKey + " / paramValue:" + paramValue);

    public void LogEventWithString(string eventName) => Engine.Log.Log("FIREBASE EVENT : " + eventName);

    public void LogEventStart(int level, int current_gold) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT START level:{0} / current_gold:{1}", level, current_gold));

    public void LogEventStart(int level, int current_gold, string playType) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT START level:{0} / current_gold:{1} / playType:{2}", level, current_gold, playType));

    public void LogEventComplete(int level, int timeplayed) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Complete level:{0} / timeplayed:{1}", level, timeplayed));

    public void LogEventComplete(int level, int timeplayed, string playType) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Complete level:{0} / timeplayed:{1}/ playType:{2}", level, timeplayed, playType));

    public void LogEventFail(int level, int failcount) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Fail level:{0} / failcount:{1}", level, failcount));

    public void LogEventFail(int level, int failcount, string playType) =>
        Engine.Log.Log(string.Format(CultureInfo.InvariantCulture, "FIREBASE EVENT Fail level:{0} / failcount:{1}/ playType:{2}", level, failcount, playType));
}
