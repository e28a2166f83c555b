using CakeWorkshop.Engine;

namespace CakeWorkshop.Game.Analytics;

/// <summary>
/// The six remote tuning values, readable at any time: before, during or without a successful
/// fetch they hold the compiled-in defaults. Only the analytics handler changes them, once it
/// has activated freshly fetched values in this run. Each game has its own, starting from the defaults.
/// </summary>
public static class FirebaseRemoteData
{
    public const int DefaultInterAdsTime = 30;
    public const bool DefaultUseOpenAds = false;
    public const int DefaultOpenAdsTime = 30;
    public const bool DefaultRateOff = false;
    public const int DefaultLevelShowRate = 2;
    public const bool DefaultPushInterClick = false;

    private static readonly RunLocal<Values> s_values = new("FirebaseRemoteData");

    /// <summary>Least seconds between the close of an interstitial and the next one.</summary>
    public static int INTER_ADS_TIME => Read.interAdsTime;

    /// <summary>App-open ads are shown at all.</summary>
    public static bool USE_OPEN_ADS => Read.useOpenAds;

    /// <summary>Least seconds in the background before an app-open ad on return.</summary>
    public static int OPEN_ADS_TIME => Read.openAdsTime;

    /// <summary>True: the rating prompt is never opened.</summary>
    public static bool RATE_OFF => Read.rateOff;

    public static int LEVEL_SHOW_RATE => Read.levelShowRate;

    /// <summary>True: every interstitial request sends an attribution event.</summary>
    public static bool INTER_AD_PUSH_CLICK_ON_OFF => Read.pushInterClick;

    public static void SetInterAdsTime(int value) => Write.interAdsTime = value;

    public static void SetUseOpenAds(bool value) => Write.useOpenAds = value;

    public static void SetOpenAdsTime(int value) => Write.openAdsTime = value;

    public static void SetRateOff(bool value) => Write.rateOff = value;

    public static void SetLevelShowRate(int value) => Write.levelShowRate = value;

    public static void SetPushInterClick(bool value) => Write.pushInterClick = value;

    private static Values Read => s_values.Current;

    private static Values Write => s_values.Current;

    /// <summary>One run's values.</summary>
    private sealed class Values
    {
        public int interAdsTime = DefaultInterAdsTime;
        public bool useOpenAds = DefaultUseOpenAds;
        public int openAdsTime = DefaultOpenAdsTime;
        public bool rateOff = DefaultRateOff;
        public int levelShowRate = DefaultLevelShowRate;
        public bool pushInterClick = DefaultPushInterClick;
    }
}
