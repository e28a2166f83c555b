using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

/// <summary>
/// The play's pieces without the screens: a camera, the game manager with the candle and topping
/// catalogues, the match, the bin and one cake at the origin. The screen is 576 x 1024 pixels
/// over 9 x 16 world units, so one pixel is exactly 1/64 of a unit.
/// </summary>
internal sealed class PlayScene
{
    private static readonly Lazy<CandleData> s_candles = new(CandleTemplates.Catalogue);
    private static readonly Lazy<ToppingData> s_toppings = new(ToppingTemplates.Catalogue);
    private static readonly Lazy<SceneObject> s_cake = new(() => CakeTemplates.Cake(1));

    public PlayScene(int? storedCandles = null, bool doneTutorial = true, int cakeId = 1)
    {
        Game = new TestGame();
        Engine.Screen.SetSize(576, 1024);
        OutsideServices.Of(Engine).Vibration = Vibration;
        OutsideServices.Of(Engine).Analytics = Analytics;
        if (storedCandles is { } count) SecurePlayerPrefs.SetInt(Cake.CANDLE_VALUE, count);
        SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, doneTutorial);

        var camera = Engine.CreateObject("Main Camera");
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>().OrthographicSize = 8f;
        Ads = (RecordingAds)Engine.CreateObject("Ads").AddComponent(new RecordingAds());

        Match = Engine.Instantiate(PlayTemplates.Match(PlayTemplates.MatchRest));
        Bin = Engine.Instantiate(PlayTemplates.Bin(PlayTemplates.BinPosition));
        Manager = new GameManager
        {
            candleData = s_candles.Value,
            toppingData = s_toppings.Value,
            matches = Match,
            bin = Bin,
        };
        Engine.CreateObject("GameManager").AddComponent(Manager);
        Host.Step();

        CakeObject = Engine.Instantiate(cakeId == 1 ? s_cake.Value : CakeTemplates.Cake(cakeId));
        CakeId = cakeId;
        Manager.cake = CakeObject;
        Cake = CakeObject.GetComponent<Cake>()!;
        Events = new EventLog();
        Host.Step(2);
    }

    public TestGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public HeadlessHost Host => Game.Host;

    public GameManager Manager { get; }

    public SceneObject Match { get; }

    public SceneObject Bin { get; }

    public SceneObject CakeObject { get; }

    public Cake Cake { get; }

    /// <summary>Which cake is on the table.</summary>
    public int CakeId { get; }

    public EventLog Events { get; }

    public RecordingAds Ads { get; }

    public RecordingVibration Vibration { get; } = new();

    public Analytics.RecordingAnalytics Analytics { get; } = new();

    public SceneObject Control => CakeObject.Find("ControlCandle")!;

    public IEnumerable<Candle> Candles => Cake.candles.Select(c => c.GetComponent<Candle>()!);

    /// <summary>The digits the candles show, read from their names, left to right.</summary>
    public string Digits => string.Concat(Cake.candles.Select(c => c.Name["Candle_".Length..]));

    public int SmokeCount => Engine.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Smoke>() is not null);

    public void Click(string button)
    {
        var image = Control.Find(button)!.GetComponent<Image>()!;
        Host.Tap(image.GetScreenRect().Center);
    }

    public void ConfirmCount()
    {
        Click("Ok");
        Host.Step();
    }

    public Vector2 Screen(Vector3 world) => Host.WorldToScreen(world);

    public Vector2 WickScreen(Candle candle) => Screen(candle.head!.Position);

    /// <summary>Drags the match from its rest onto each wick in turn, then lets go.</summary>
    public void LightWith(params Candle[] candles)
    {
        Host.Press(Screen(Match.Position));
        Host.Step();
        foreach (var candle in candles)
        {
            Host.Move(Screen(candle.head!.Position - new Vector3(MatchFlameOffset, 0f)));
            Host.Step(2);
        }
        Host.Release(Screen(Match.Position));
        Host.Step();
    }

    /// <summary>Where the flame sits on the match, from the match's centre.</summary>
    public static Vector2 MatchFlameOffset => CakeWorkshop.Game.Content.Art.MatchPainter.FlameCentre;

    public void BlowOut(Candle candle) => Host.Tap(WickScreen(candle));

    /// <summary>
    /// A place on the top of the cake, in front of the candles' feet, where nothing lies: a tap there is a tap on the
    /// cake.
    /// </summary>
    public Vector3 BareCakeTop => CakeObject.Position + new Vector3(-2.3f, 1.4f, 0f);

    public SceneObject MakeTopping(int id = 1)
    {
        EventDispatcher.Instance.Dispatch(EventKey.MakeTopping, id);
        return Cake.toppings.Count > 0 ? Cake.toppings[^1]
            : throw new InvalidOperationException("No topping was made.");
    }

    /// <summary>Presses the topping's centre, holds it at a world
    /// point long enough to settle there, and lets go.</summary>
    public void DragTo(SceneObject topping, Vector3 to, int holdFrames = 120)
    {
        Host.Press(Screen(topping.Position));
        Host.Step();
        Host.Move(Screen(to));
        Host.Step(holdFrames);
        Host.Release(Screen(to));
        Host.Step();
    }

    /// <summary>The concrete ad manager, noting each interstitial asked for.</summary>
    internal sealed class RecordingAds : IS_Manager
    {
        public int Interstitials { get; private set; }

        public override void ShowInterstitial(bool ignoreCapping = false) => Interstitials++;
    }

    internal sealed class RecordingVibration : IVibrationService
    {
        public List<long> Requests { get; } = new();

        public void Vibrate(long milliseconds) => Requests.Add(milliseconds);

        public void Vibrate() => Requests.Add(-1);
    }

    /// <summary>Counts the game events sent from its creation on.</summary>
    internal sealed class EventLog
    {
        private readonly Dictionary<EventKey, int> _counts = new();

        public EventLog()
        {
            foreach (var key in Enum.GetValues<EventKey>())
            {
                var k = key;
                EventDispatcher.Instance.AddListener(k, (object? _) => _counts[k] = Count(k) + 1);
            }
        }

        public int Count(EventKey key) => _counts.GetValueOrDefault(key);
    }
}
