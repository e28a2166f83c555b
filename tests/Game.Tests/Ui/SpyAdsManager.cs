using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>The concrete ad manager, noting the game time of each Init and app-open request it gets.</summary>
internal sealed class SpyAdsManager : IS_Manager
{
    public List<double> InitTimes { get; } = new();

    public List<double> AppOpenRequestTimes { get; } = new();

    public override void Init()
    {
        InitTimes.Add(Engine.Clock.TimeAsDouble);
        base.Init();
    }

    public override void ShowAOA(Action? callback = null, bool ignoreCapping = false)
    {
        AppOpenRequestTimes.Add(Engine.Clock.TimeAsDouble);
        base.ShowAOA(callback, ignoreCapping);
    }
}
