using CakeWorkshop.Game.Analytics;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>Puts the remote tuning values back to their defaults, so no test leaks its own into the next.</summary>
internal static class RemoteValues
{
    public static void Restore()
    {
        FirebaseRemoteData.SetInterAdsTime(30);
        FirebaseRemoteData.SetUseOpenAds(false);
        FirebaseRemoteData.SetOpenAdsTime(30);
        FirebaseRemoteData.SetRateOff(false);
        FirebaseRemoteData.SetLevelShowRate(2);
        FirebaseRemoteData.SetPushInterClick(false);
    }
}
