using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content;

/// <summary>
/// The main scene: the camera and the game manager with the pieces the manager is wired to.
/// The cake sits at the world origin; a 9:16 screen shows about 11 by 20 world units.
/// </summary>
public static class MainScene
{
    /// <summary>Half the visible height in world units.</summary>
    public const float CameraSize = 10f;

    public static void Build(GameEngine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = CameraSize;

        var notice = engine.CreateObject("InternetCheck");
        notice.SetActive(false);

        var colorSelection = engine.CreateObject("ColorSelection");
        colorSelection.SetActive(false);

        var input = engine.CreateObject("InputField").AddComponent<InputField>();
        var hand = engine.CreateObject("Hand").AddComponent<Hand>();

        var managerObject = engine.CreateObject("GameManager");
        var manager = new GameManager
        {
            InternetCheck = notice,
            ColorSelection = colorSelection,
            InputField = input,
            hand = hand,
        };
        managerObject.AddComponent(manager);

        engine.CreateObject("NotificationManager")
            .AddComponent(new NotificationManager { notificationConfigSO = DefaultReminders.Create() });
    }
}
