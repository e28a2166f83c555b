using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Analytics;

namespace CakeWorkshop.Game.Content;

/// <summary>The start scene: the entry of the game, which leads into the main scene.</summary>
public static class StartScene
{
    static StartScene()
    {
        // Launch choices belong to one run; a new game starts from the quiet defaults.
        StaticResets.Register(static () => { DebugLog = false; ShowFps = false; });
    }

    /// <summary>Whether the log switch laid out in this scene keeps the debug log on; the executable sets it from --log.</summary>
    public static bool DebugLog { get; set; }

    /// <summary>Whether the frame rate is shown over every scene; the executable sets it from --fps.</summary>
    public static bool ShowFps { get; set; }

    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = MainScene.CameraSize;
        engine.CreateObject("RootManager").AddComponent(new RootManager(DebugLog));
        engine.CreateObject("Startup").AddComponent<StartupLoader>();
        engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();
        if (ShowFps && engine.FindFirst<FpsDisplay>() is null) AddFpsOverlay(engine);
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
        label.AddComponent<FpsDisplay>();
    }
}
