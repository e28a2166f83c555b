using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Ads;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>
/// A small scene with the concrete ad manager bound to recording services, its first frame run
/// (so the launch counter is read), and the clock at a fixed local time. Remote values go back to
/// their defaults when the test ends.
/// </summary>
internal sealed class AdScene : IDisposable
{
    public static readonly DateTime Start = new(2024, 5, 14, 15, 42, 37, DateTimeKind.Local);

    public AdScene(int earlierLaunches = 1, bool removeAds = false)
    {
        Game = new TestGame();
        Engine.Clock.SetLocalNow(Start);
        Engine.Settings.SetInt(AdsManager.OPEN_GAME_COUNT, earlierLaunches);
        Mediation = new RecordingMediationSdk(Engine);
        AppOpen = new RecordingAppOpenSdk(Engine);
        Manager = new IS_Manager { appKey = "test-key", aoaID = "test-aoa", Mediation = Mediation, AppOpen = AppOpen };
        Manager.SetIsRemoveAds(removeAds);
        Engine.CreateObject("AdsManager").AddComponent(Manager);
        Host.Step();
    }

    public TestGame Game { get; }

    public Engine.GameEngine Engine => Game.Engine;

    public HeadlessHost Host => Game.Host;

    public RecordingMediationSdk Mediation { get; }

    public RecordingAppOpenSdk AppOpen { get; }

    public IS_Manager Manager { get; }

    public DateTime Now => Engine.Clock.LocalNow;

    /// <summary>Init, as the splash calls it, then both services report their start-up done.</summary>
    public void StartAds()
    {
        Manager.Init();
        Mediation.RaiseInitialized();
        AppOpen.CompleteInitialization();
        AppOpen.RunMainThreadJobs();
    }

    public int LinesEqual(string text) => Game.Log.Messages.Count(m => m == text);

    public List<string> Lines => Game.Log.Messages.ToList();

    public void SetNow(DateTime now) => Engine.Clock.SetLocalNow(now);

    public void Dispose() => RemoteValues.Restore();
}
