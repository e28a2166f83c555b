using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>The concrete ad manager with its screen-facing requests noted in order instead of sent.</summary>
internal sealed class RecordingAdsManager : IS_Manager
{
    public List<string> Calls { get; } = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public override void ShowInterstitial(bool ignoreCapping = false) =>
        Calls.Add(ignoreCapping ? "ShowInterstitial(ignore)" : "ShowInterstitial");

    public override void ShowBanner() => Calls.Add("ShowBanner");

    public override void HideBanner() => Calls.Add("HideBanner");
}
