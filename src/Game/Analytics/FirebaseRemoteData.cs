using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Game.Analytics;

/// <summary>The six remote tuning values, with their compiled-in defaults until a fetch replaces them.</summary>
public class FirebaseRemoteData
{
    private static int interAdsTime = 30;
    private static bool useOpenAds;
    private static int openAdsTime = 30;
    private static bool rateOff;
    private static int levelShowRate = 2;
    private static bool pushInterClick;

    static FirebaseRemoteData()
    {
        StaticResets.Register(static () =>
        {
            interAdsTime = 30;
            useOpenAds = false;
            openAdsTime = 30;
            rateOff = false;
            levelShowRate = 2;
            pushInterClick = false;
        });
    }

    public static int INTER_ADS_TIME => interAdsTime;

    public static bool USE_OPEN_ADS => useOpenAds;

    public static int OPEN_ADS_TIME => openAdsTime;

    public static bool RATE_OFF => rateOff;

    public static int LEVEL_SHOW_RATE => levelShowRate;

    public static bool INTER_AD_PUSH_CLICK_ON_OFF => pushInterClick;

    public static void SetInterAdsTime(int value) => interAdsTime = value;

    public static void SetUseOpenAds(bool value) => useOpenAds = value;

    public static void SetOpenAdsTime(int value) => openAdsTime = value;

    public static void SetRateOff(bool value) => rateOff = value;

    public static void SetLevelShowRate(int value) => levelShowRate = value;

    public static void SetPushInterClick(bool value) => pushInterClick = value;
}
