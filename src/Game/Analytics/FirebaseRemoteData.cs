namespace CakeWorkshop.Game.Analytics;

/// <summary>
/// The six remote tuning values, readable at any time: before, during or without a successful
/// fetch they hold the compiled-in defaults. Only the analytics handler changes them, once it
/// has activated freshly fetched values in this run. Each new game starts from the defaults.
/// </summary>
public static class FirebaseRemoteData
{
    public const int DefaultInterAdsTime = 30;
    public const bool DefaultUseOpenAds = false;
    public const int DefaultOpenAdsTime = 30;
    public const bool DefaultRateOff = false;
    public const int DefaultLevelShowRate = 2;
    public const bool DefaultPushInterClick = false;

    private static int interAdsTime;
    private static bool useOpenAds;
    private static int openAdsTime;
    private static bool rateOff;
    private static int levelShowRate;
    private static bool pushInterClick;

    static FirebaseRemoteData()
    {
        ResetToDefaults();
    }

    /// <summary>Least seconds between the close of an interstitial and the next one.</summary>
    public static int INTER_ADS_TIME => interAdsTime;

    /// <summary>App-open ads are shown at all.</summary>
    public static bool USE_OPEN_ADS => useOpenAds;

    /// <summary>Least seconds in the background before an app-open ad on return.</summary>
    public static int OPEN_ADS_TIME => openAdsTime;

    /// <summary>True: the rating prompt is never opened.</summary>
    public static bool RATE_OFF => rateOff;

    public static int LEVEL_SHOW_RATE => levelShowRate;

    /// <summary>True: every interstitial request sends an attribution event.</summary>
    public static bool INTER_AD_PUSH_CLICK_ON_OFF => pushInterClick;

    public static void SetInterAdsTime(int value) => interAdsTime = value;

    public static void SetUseOpenAds(bool value) => useOpenAds = value;

    public static void SetOpenAdsTime(int value) => openAdsTime = value;

    public static void SetRateOff(bool value) => rateOff = value;

    public static void SetLevelShowRate(int value) => levelShowRate = value;

    public static void SetPushInterClick(bool value) => pushInterClick = value;

    internal static void ResetToDefaults()
    {
        interAdsTime = DefaultInterAdsTime;
        useOpenAds = DefaultUseOpenAds;
        openAdsTime = DefaultOpenAdsTime;
        rateOff = DefaultRateOff;
        levelShowRate = DefaultLevelShowRate;
        pushInterClick = DefaultPushInterClick;
    }
}
