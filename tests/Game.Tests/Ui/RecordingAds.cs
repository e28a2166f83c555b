using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>The concrete ad manager with its ad requests noted instead of sent to a service.</summary>
internal sealed class RecordingAds : IS_Manager
{
    public List<bool> Interstitials { get; } = new();

    public int BannerShows { get; private set; }

    public override void ShowInterstitial(bool ignoreCapping = false) => Interstitials.Add(ignoreCapping);

    public override void ShowBanner() => BannerShows++;
}
