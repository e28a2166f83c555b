using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Tests.Ads;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

/// <summary>
/// A two-scene build: the splash with its logo and an ad manager that notes when it is asked for
/// Init and for an app-open ad, then a main scene. App-open ads are switched on and one is loaded
/// before the splash ends, so only the splash's own choice decides whether one is shown.
/// </summary>
internal sealed class SplashScene : IDisposable
{
    public SplashScene(int earlierLaunches)
    {
        Game = new TestGame();
        Engine.Settings.SetInt(AdsManager.OPEN_GAME_COUNT, earlierLaunches);
        FirebaseRemoteData.SetUseOpenAds(true);
        Mediation = new RecordingMediationSdk(Engine);
        AppOpen = new RecordingAppOpenSdk(Engine);
        Engine.Scenes.AddToBuild(new SceneDefinition("Logo", "Game/Scenes/Logo", BuildStart));
        Engine.Scenes.AddToBuild(new SceneDefinition("CreationScene", "Game/Scenes/CreationScene",
            static e => e.CreateObject("Main")));
        Engine.Scenes.LoadScene(0);
    }

    public TestGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public HeadlessHost Host => Game.Host;

    public RecordingMediationSdk Mediation { get; }

    public RecordingAppOpenSdk AppOpen { get; }

    public SpyAdsManager Manager { get; } = new() { aoaID = "test-aoa" };

    public Image Logo { get; private set; } = null!;

    public bool InMainScene => Engine.Scenes.ActiveScene?.BuildIndex == 1;

    /// <summary>Runs the first frame, answers the app-open service's start-up and fills its first load.</summary>
    public RecordingAppOpenAd StartAndLoadAd()
    {
        Host.Step();
        AppOpen.CompleteInitialization();
        AppOpen.RunMainThreadJobs();
        return AppOpen.Fill();
    }

    /// <summary>Steps frames until the main scene is active; returns the game time it became so.</summary>
    public double StepToMainScene()
    {
        Assert.True(Host.StepUntil(() => InMainScene, 20 * 60), "the main scene never loaded");
        return Engine.Clock.TimeAsDouble;
    }

    private void BuildStart(GameEngine engine)
    {
        engine.CreateObject("AdsManager").AddComponent(Manager);
        Manager.Mediation = Mediation;
        Manager.AppOpen = AppOpen;
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Logo = engine.CreateObject("Logo", canvas).AddComponent<Image>();
        Logo.Color = Color.White with { A = 0f };
        engine.CreateObject("FlashScene").AddComponent(new FlashScene { logo = Logo });
    }

    public void Dispose() => RemoteValues.Restore();
}
