using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Content.Sound;
using CakeWorkshop.Game.Core;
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
    // The splash fades the logo in, from soft enough to be there in the first frame the player sees.
    public static readonly Color LogoColor = new(1f, 1f, 1f, 0.4f);

    private const string LogoPicture = "splash_logo";

    /// <summary>
    /// Makes the picture and the short sounds this scene shows and plays first (each is made once
    /// per process, on first use), so that building the scene on the first frame finds them made:
    /// the game calls it first thing while its window opens. The logo's pixels come with the game
    /// (<see cref="LogoPainter.Logo"/>) and are read by <see cref="AwaitContent"/>. The long pieces of
    /// music, which take a second of a worker to make and play only later, start being made when
    /// the scene is built, after the window has opened.
    /// </summary>
    public static void MakeContent()
    {
        ArtBook.Get(LogoPicture);
        _ = SoundBook.Click;
        _ = SoundBook.ToppingDeleted;
    }

    /// <summary>
    /// Reads the logo's pixels, so the first frame a window shows has it without reading them on the
    /// window's thread. A reading that failed is left to the window, which reads the pixels to draw
    /// them and reports it.
    /// </summary>
    public static void AwaitContent()
    {
        try { _ = ArtBook.Get(LogoPicture).Pixels; }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }

    public static void Build(GameEngine engine)
    {
        var options = StartSceneOptions.Of(engine);
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = MainScene.CameraSize;

        engine.CreateObject("RootManager").AddComponent(new RootManager(options.DebugLog));
        engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();
        engine.CreateObject("AdsManager").AddComponent(MakeAdManager(AdServices.Of(engine)));
        AddSoundManager(engine);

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
        logo.Sprite = ArtBook.Get(LogoPicture);
        logo.PreserveAspect = true;

        var splash = new FlashScene { logo = logo };
        engine.CreateObject("FlashScene").AddComponent(splash);

        if (options.ShowFps && engine.FindFirst<FpsDisplay>() is null) AddFpsOverlay(engine);
    }

    // The channels are children of the manager, so copying one (a looping or a duplicated
    // effect channel) never copies the manager itself. The music waits for the game to start it:
    // starting by itself would ignore a player who switched it off.
    private static void AddSoundManager(GameEngine engine)
    {
        var managerObject = engine.CreateObject("SoundManager");
        var music = engine.CreateObject("BackgroundMusic", managerObject).AddComponent<AudioChannel>();
        music.Clip = SoundBook.Music;
        music.Loop = true;
        var effect = engine.CreateObject("SoundEffect", managerObject).AddComponent<AudioChannel>();
        managerObject.AddComponent(new SoundManager
        {
            backgroundMusic = music,
            soundEffect = effect,
            clickEffect = SoundBook.Click,
            congratulation = SoundBook.Congratulation,
            deleteTopping = SoundBook.ToppingDeleted,
        });
    }

    private static IS_Manager MakeAdManager(AdServices ads)
    {
        var manager = new IS_Manager
        {
            appKey = AdServices.DefaultAppKey,
            aoaID = AdServices.DefaultAppOpenAdUnit,
            Mediation = ads.Mediation,
            AppOpen = ads.AppOpen,
        };
        manager.SetIsRemoveAds(ads.RemoveAds);
        return manager;
    }

    // A canvas of its own over everything, kept across scenes, with the rate in the top-left corner.
    private static void AddFpsOverlay(GameEngine engine)
    {
        var overlay = engine.CreateObject("FpsOverlay");
        overlay.AddComponent(new Canvas { SortOrder = short.MaxValue, ReceivesPointer = false });
        overlay.AddComponent<CanvasScaler>();
        engine.KeepAcrossScenes(overlay);

        var label = engine.CreateObject("Fps", overlay);
        var text = label.AddComponent<TextLabel>();
        text.AnchorMin = text.AnchorMax = text.Pivot = new Vector2(0f, 1f);
        text.SizeDelta = new Vector2(240f, 60f);
        text.AnchoredPosition = new Vector2(16f, -16f);
        text.Alignment = TextAlignment.UpperLeft;
        text.RichText = false;
        text.Color = Color.White;
        // Over whatever the scene shows.
        text.OutlineWidth = 3f;
        label.AddComponent<FpsDisplay>();
    }
}
