using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Game.Content.Screens;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Content;

/// <summary>
/// The main scene, in which all play happens: the camera, the background behind the world, the
/// match and the bin, the game manager with its catalogues, the main screen's interface, the
/// tutorial hand and the reminders. The cake sits at the world origin; a 9:16 screen shows about
/// 11 by 20 world units.
/// </summary>
public static class MainScene
{
    /// <summary>Half the visible height in world units on a 9:16 screen.</summary>
    public const float CameraSize = 10f;

    public static void Build(GameEngine engine)
    {
        var cameraObject = engine.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        cameraObject.AddComponent(new CameraScaler { valueDeffault = CameraSize, mainCamera = camera });

        var background = BuildBackground(engine);
        ContactLayers(engine);
        var manager = new GameManager
        {
            cakeData = CakeTemplates.Catalogue(),
            toppingData = ToppingTemplates.Catalogue(),
            candleData = CandleTemplates.Catalogue(),
            backgoundData = Backgrounds(),
            matches = engine.Instantiate(PlayTemplates.Match(PlayTemplates.MatchRest)),
            bin = engine.Instantiate(PlayTemplates.Bin(PlayTemplates.BinPosition)),
        };
        // The match waits off stage until a cake's candles may be lit.
        manager.matches.SetActive(false);
        var hand = BuildHand(engine);
        manager.hand = hand;

        var main = new MainUI { background = background };
        MainScreen.Build(engine, main, manager, hand, ToppingTemplates.TextToppingId);

        engine.CreateObject("GameManager").AddComponent(manager);
        engine.CreateObject("MainUI").AddComponent(main);
        engine.CreateObject("NotificationManager")
            .AddComponent(new NotificationManager { notificationConfigSO = DefaultReminders.Create() });
    }

    /// <summary>
    /// Only two kinds of contact exist in the play: the match's flame on a wick, and a topping on the bin.
    /// </summary>
    private static void ContactLayers(GameEngine engine)
    {
        var physics = engine.Physics;
        for (var a = 0; a < 32; a++)
            for (var b = a; b < 32; b++)
                physics.SetLayersCollide(a, b, false);
        physics.SetLayersCollide(WorkshopLayers.Wick, WorkshopLayers.MatchFlame, true);
        physics.SetLayersCollide(WorkshopLayers.Topping, WorkshopLayers.Bin, true);
    }

    /// <summary>The background catalogue: every painted background by its id.</summary>
    public static BackgoundData Backgrounds() => new()
    {
        backgrounds = SceneryArt.BackgroundIds
            .Select(id => new BackgroundInfo { id = id, image = ArtBook.Get(SceneryArt.BackgroundName(id)) })
            .ToArray(),
    };

    /// <summary>
    /// The background picture stands in the world behind everything (a world canvas with the
    /// lowest order), a little larger than the play area, with its out-of-focus copy behind it
    /// over the rest of the view, for windows of another shape than 9:16.
    /// </summary>
    private static Image BuildBackground(GameEngine engine)
    {
        var holder = engine.CreateObject("BackgroundCanvas");
        holder.LocalPosition = new Vector3(0f, 0f, 50f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.World;
        canvas.SortOrder = -1000;
        canvas.ReceivesPointer = false;
        canvas.SizeDelta = new Vector2(MainScreen.ReferenceWidth, MainScreen.ReferenceHeight);
        var unitsPerReference = 2f * CameraSize / MainScreen.ReferenceHeight;
        holder.LocalScale = new Vector3(unitsPerReference, unitsPerReference, 1f);

        var fill = engine.CreateObject("BackgroundFill", holder).AddComponent<Image>();
        fill.RaycastTarget = false;
        fill.SizeDelta = canvas.SizeDelta;
        var follower = fill.SceneObject.AddComponent<BackdropFill>();
        follower.worldPerUnit = unitsPerReference;

        var image = engine.CreateObject("Background", holder).AddComponent<Image>();
        image.SizeDelta = canvas.SizeDelta * 1.2f;
        image.RaycastTarget = false;
        image.Sprite = ArtBook.Get(SceneryArt.BackgroundName(1));
        follower.source = image;
        return image;
    }

    /// <summary>The tutorial hand: the guide itself, with its tap gesture on a child that bobs.</summary>
    private static Hand BuildHand(GameEngine engine)
    {
        var handObject = engine.CreateObject("Hand");
        var gestureObject = engine.CreateObject("Gesture", handObject);
        var gesture = gestureObject.AddComponent<ObjectTween>();
        gesture.Property = TweenProperty.LocalPosition;
        gesture.From = Vector3.Zero;
        gesture.To = new Vector3(0f, -0.35f, 0f);
        gesture.Duration = 0.35f;
        gesture.Ease = Ease.InOutSine;
        gesture.Loops = -1;
        gesture.LoopMode = LoopMode.PingPong;
        gesture.AutoPlay = false;
        return handObject.AddComponent(new Hand { tweenAnimation = gesture }) as Hand
            ?? throw new InvalidOperationException();
    }
}
