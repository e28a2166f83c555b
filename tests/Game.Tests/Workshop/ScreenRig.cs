/*
 * Builds the objects the main screen works with and exposes them for tests to inspect. The
 * constructor sets up sound, ads, camera, game manager and finally the screen, but runs no frame,
 * so a caller can still change settings before stepping the host. After that, ChooseCake,
 * ConfirmCandleCount and StartCelebration send the events that the screen listens to, standing in
 * for the cake picker and the cake.
 */
using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Tests.Audio;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>
/// The smallest game scene around the main screen: the sound manager with its channels, an ad
/// manager that notes requests, the game manager with a hand hanging under a cake item, a match
/// and a colour panel, one cake (id 3) and two backgrounds (ids 1 and 2), and the screen pieces.
/// </summary>
internal sealed class ScreenRig
{
    public const int CakeId = 3;

    /// <summary>
    /// The optional component is attached just before the screen, which lets a test place something
    /// ahead of it in creation order.
    /// </summary>
    public ScreenRig(GameEngine engine, bool doneTutorial = false, Component? before = null)
    {
        Engine = engine;
        Sound = new SoundRig(engine);
        engine.CreateObject("AdsManager").AddComponent(Ads);

        var camera = engine.CreateObject("Main Camera");
        camera.AddComponent<Camera>().OrthographicSize = 10f;

        var cakeItem = engine.CreateObject("CakeItem");
        // The offset gives the hand, a child of this item, a world position other than the origin,
        // so a test can see whether it is kept when the hand is detached.
        cakeItem.LocalPosition = new Vector3(2f, 3f, 0f);
        Hand = engine.CreateObject("Hand", cakeItem).AddComponent<Hand>();
        Matches = engine.CreateObject("Matches");
        ColorSelection = engine.CreateObject("ColorSelection");

        // The template is constructed directly and not through the engine, so a search for "Cake"
        // finds nothing until one is cloned. Its shifted and turned pose makes a clone placed at
        // the origin distinguishable.
        CakeTemplate = new SceneObject("Cake") { LocalPosition = new Vector3(4f, -1f, 0f), LocalRotation = 30f };
        Manager = new GameManager
        {
            hand = Hand,
            matches = Matches,
            ColorSelection = ColorSelection,
            cakeData = new CakeData { cakes = [new CakeInfo { id = CakeId, name = "Berry", template = CakeTemplate }] },
            backgoundData = new BackgoundData
            {
                backgrounds = [new BackgroundInfo { id = 1, image = FirstPicture },
                    new BackgroundInfo { id = 2, image = SecondPicture }],
            },
        };
        engine.CreateObject("GameManager").AddComponent(Manager);
        // The flag goes into the stored preferences, and false is written too, so an earlier
        // stored value cannot decide the test.
        Manager.DoneTutorial = doneTutorial;

        Home = engine.CreateObject("Home");
        SoundOn = engine.CreateObject("BtnSoundOn");
        SoundOff = engine.CreateObject("BtnSoundOff");
        GamePlay = engine.CreateObject("GamePlayUI");
        Background = engine.CreateObject("Background").AddComponent<Image>();
        Banner = engine.CreateObject("HappyBirthday");
        // The banner, effects and rate panel begin hidden, so their appearance can be put down to
        // the celebration.
        Banner.SetActive(false);
        Effects = [engine.CreateObject("Confetti"), engine.CreateObject("Balloons")];
        foreach (var effect in Effects) effect.SetActive(false);
        Rate = engine.CreateObject("Rate");
        Rate.SetActive(false);

        if (before is not null) engine.CreateObject("Before").AddComponent(before);

        // The references are filled in before the screen is attached, so they are present when its
        // start code runs.
        Screen = new MainUI
        {
            home = Home,
            btnSoundOn = SoundOn,
            btnSoundOff = SoundOff,
            gamePlayUI = GamePlay,
            background = Background,
            happyBirthday = Banner,
            effects = Effects,
            rate = Rate,
        };
        engine.CreateObject("MainUI").AddComponent(Screen);
    }

    public GameEngine Engine { get; }

    public SoundRig Sound { get; }

    /// <summary>
    /// Property initialisers run before the constructor body, so this manager and the two pictures
    /// below already exist when the constructor uses them.
    /// </summary>
    public RecordingAdsManager Ads { get; } = new();

    public GameManager Manager { get; }

    public Hand Hand { get; }

    public SceneObject Matches { get; }

    public SceneObject ColorSelection { get; }

    public SceneObject CakeTemplate { get; }

    public Sprite FirstPicture { get; } = new("background_1", 4, 4);

    public Sprite SecondPicture { get; } = new("background_2", 4, 4);

    public MainUI Screen { get; }

    public SceneObject Home { get; }

    public SceneObject SoundOn { get; }

    public SceneObject SoundOff { get; }

    public SceneObject GamePlay { get; }

    public Image Background { get; }

    public SceneObject Banner { get; }

    public List<SceneObject> Effects { get; }

    public SceneObject Rate { get; }

    /// <summary>
    /// Judged by the banner alone; the effects and the rate panel are not consulted.
    /// </summary>
    public bool Celebrating => Banner.ActiveSelf;

    /// <summary>What the cake does when the last flame goes out.</summary>
    public void StartCelebration()
    {
        // The flag is set before the event is sent, so listeners already see it as true.
        Manager.happing = true;
        EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
    }

    /// <summary>
    /// The choice reaches the manager only through a listening screen, so rig.Manager.cake stays
    /// null if the screen is inactive or the id is not in the catalogue.
    /// </summary>
    public void ChooseCake(int id = CakeId) => EventDispatcher.Instance.Dispatch(EventKey.CreateCake, id);

    public void ConfirmCandleCount() => EventDispatcher.Instance.Dispatch(EventKey.CloseControlNumberCandle);
}
