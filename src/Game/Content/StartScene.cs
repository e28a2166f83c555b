using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Content;

/// <summary>
/// The start scene: the splash with its logo, and the one-instance components that live for the
/// whole run. The ad manager is here, not made on demand, so that its first frame has read the
/// launch counter before the splash asks for it.
/// </summary>
public static class StartScene
{
    public static readonly Color Backdrop = new(1f, 0.95f, 0.9f);
    public static readonly Color LogoColor = new(0.93f, 0.45f, 0.58f, 0f);

    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = MainScene.CameraSize;

        engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();
        engine.CreateObject("AdsManager").AddComponent(MakeAdManager());

        var canvasObject = engine.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var backdrop = engine.CreateObject("Backdrop", canvasObject).AddComponent<Image>();
        backdrop.AnchorMin = Vector2.Zero;
        backdrop.AnchorMax = Vector2.One;
        backdrop.SizeDelta = Vector2.Zero;
        backdrop.Color = Backdrop;

        var logo = engine.CreateObject("Logo", canvasObject).AddComponent<Image>();
        logo.SizeDelta = new Vector2(560f, 560f);
        logo.Color = LogoColor;

        var splash = new FlashScene { logo = logo };
        engine.CreateObject("FlashScene").AddComponent(splash);
    }

    private static IS_Manager MakeAdManager()
    {
        var manager = new IS_Manager
        {
            appKey = AdServices.DefaultAppKey,
            aoaID = AdServices.DefaultAppOpenAdUnit,
            Mediation = AdServices.Mediation,
            AppOpen = AdServices.AppOpen,
        };
        manager.SetIsRemoveAds(AdServices.RemoveAds);
        return manager;
    }
}
