using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Content.Art;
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
        AddBackdropAndTitle(engine);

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

    /// <summary>
    /// A painted party backdrop behind everything and the game's title card over it, until the
    /// home screen's own art replaces them. Neither catches the pointer.
    /// </summary>
    private static void AddBackdropAndTitle(GameEngine engine)
    {
        // Painted a little larger than a 9:16 view, so a wider window still shows no edge.
        var backdrop = engine.CreateObject("Backdrop");
        backdrop.LocalPosition = new Vector3(0f, 0f, 10f);
        var picture = backdrop.AddComponent<SpriteRenderer>();
        picture.Sprite = BackgroundPainter.SoftGradient("Backdrop", 640, 1000, BackgroundPainter.PartyTop, BackgroundPainter.PartyBottom, 1000f / (2f * CameraSize));
        picture.SortingOrder = -100;

        var canvasObject = engine.CreateObject("TitleCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);

        var title = engine.CreateObject("Title", canvasObject).AddComponent<TextLabel>();
        title.Text = "Cake Workshop";
        title.FontSize = 120f;
        title.Color = new Color(0.55f, 0.22f, 0.42f);
        title.RaycastTarget = false;
        title.AnchorMin = title.AnchorMax = new Vector2(0.5f, 1f);
        title.Pivot = new Vector2(0.5f, 1f);
        title.SizeDelta = new Vector2(1000f, 160f);
        title.AnchoredPosition = new Vector2(0f, -260f);

        var cake = engine.CreateObject("TitleCake", canvasObject).AddComponent<Image>();
        cake.Sprite = CakePainter.PlainCake("TitleCake", 480);
        cake.RaycastTarget = false;
        cake.PreserveAspect = true;
        cake.SizeDelta = new Vector2(720f, 540f);
        cake.AnchoredPosition = new Vector2(0f, 40f);

        var line = engine.CreateObject("Tagline", canvasObject).AddComponent<TextLabel>();
        line.Text = "Bake it, decorate it, make a <color=#E0527F>wish</color>!";
        line.FontSize = 56f;
        line.Color = new Color(0.35f, 0.30f, 0.45f);
        line.RaycastTarget = false;
        line.AnchorMin = line.AnchorMax = new Vector2(0.5f, 0f);
        line.Pivot = new Vector2(0.5f, 0f);
        line.SizeDelta = new Vector2(1000f, 200f);
        line.AnchoredPosition = new Vector2(0f, 420f);
    }
}
