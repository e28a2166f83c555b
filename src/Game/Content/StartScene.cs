using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Analytics;

namespace CakeWorkshop.Game.Content;

/// <summary>The start scene: the entry of the game, which leads into the main scene.</summary>
public static class StartScene
{
    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = MainScene.CameraSize;
        engine.CreateObject("Startup").AddComponent<StartupLoader>();
        engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        engine.CreateObject("HandleAppsflyer").AddComponent<HandleAppsflyer>();
    }
}
