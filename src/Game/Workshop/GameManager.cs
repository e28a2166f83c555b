using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The shared state of the game scene: the references the scene wires to it, the current cake,
/// the flags through which the gameplay components coordinate, the wish text and its colour,
/// and the player's persisted progress. It holds no gameplay rules; the components that set and
/// test its flags do. It runs its first frame before the other components of the scene, so they
/// find <see cref="Instance"/> set at theirs.
/// </summary>
[ExecutionOrder(-100)]
public sealed class GameManager : Component
{
    public const string CURREN_BACKGROUND_ID = "CURREN_BACKGROUND_ID";
    public const string DONE_TUTORIAL = Progress.DoneTutorialKey;
    public const string COUNT_STOP_HAPPY = "COUNT_STOP_HAPPY";
    public const string DONE_SHOW_RATE = Progress.DoneShowRateKey;

    private static readonly RunLocal<Registered> s_registered = new("GameManager.Instance");

    /// <summary>The no-internet notice, shown while the device has no network.</summary>
    public SceneObject? InternetCheck;
    public CakeData cakeData = new();
    public ToppingData toppingData = new();
    public CandleData candleData = new();
    public BackgoundData backgoundData = new();

    /// <summary>Candles may be lit.</summary>
    public bool canFire;

    /// <summary>The celebration is running.</summary>
    public bool happing;

    /// <summary>The match that lights the candles.</summary>
    public SceneObject? matches;

    /// <summary>The cake being decorated; empty while none is chosen.</summary>
    public SceneObject? cake;

    /// <summary>The bin, shown while a topping is dragged.</summary>
    public SceneObject? bin;

    public Hand? hand;

    /// <summary>The colour of the text topping's text.</summary>
    public Color32 ColorButton;

    /// <summary>The wish shown on the text topping.</summary>
    public string BDtext = "";

    /// <summary>Where the player types the wish.</summary>
    public InputField? InputField;

    public SceneObject? ColorSelection;

    /// <summary>The short card that tells the player why something did not happen (the cake is full, say).</summary>
    public NoticeCard? notice;

    /// <summary>A text topping is on the cake; there is at most one.</summary>
    public bool TxtOnScreen;

    /// <summary>The decorating tools: selection, shaping, undo and redo.</summary>
    public Decorating.DecoratingTools? tools;

    /// <summary>While false, drags of the text topping are ignored.</summary>
    public bool ScrollOff;

    /// <summary>
    /// The game scene's manager from its first frame on; null before that and once it is destroyed. Used with no
    /// game running, it throws.
    /// </summary>
    public static GameManager? Instance => s_registered.Current.Instance is { IsDestroyed: false } alive ? alive : null;

    /// <summary>One run's game scene manager.</summary>
    private sealed class Registered
    {
        public GameManager? Instance;
    }

    // Each read and write goes straight to the enciphered preferences; nothing is cached.

    public int CurrentBackgroundId
    {
        get => SecurePlayerPrefs.GetInt(CURREN_BACKGROUND_ID, 1);
        set => SecurePlayerPrefs.SetInt(CURREN_BACKGROUND_ID, value);
    }

    /// <summary>
    /// The stored tutorial flag. Screens ask for it every frame; it is deciphered again only once the
    /// settings changed, so asking allocates nothing.
    /// </summary>
    public bool DoneTutorial
    {
        get
        {
            var revision = SecurePlayerPrefs.Revision;
            if (revision != _doneTutorialRevision)
            {
                _doneTutorial = Progress.DoneTutorial;
                _doneTutorialRevision = revision;
            }
            return _doneTutorial;
        }
        set => Progress.DoneTutorial = value;
    }

    private bool _doneTutorial;
    private long _doneTutorialRevision = -1;

    /// <summary>How many celebrations the player has stopped, over all runs.</summary>
    public int CountStopHappy
    {
        get => SecurePlayerPrefs.GetInt(COUNT_STOP_HAPPY, 0);
        set => SecurePlayerPrefs.SetInt(COUNT_STOP_HAPPY, value);
    }

    public bool DoneShowRate
    {
        get => Progress.DoneShowRate;
        set => Progress.DoneShowRate = value;
    }

    /// <summary>Sets the wish colour from the five colour buttons (ids 1 to 5); other ids are ignored.</summary>
    public void GetColor(int id)
    {
        switch (id)
        {
            case 1: ColorButton = new Color32(242, 240, 227, 255); break;
            case 2: ColorButton = new Color32(211, 89, 119, 255); break;
            case 3: ColorButton = new Color32(190, 182, 242, 255); break;
            case 4: ColorButton = new Color32(66, 41, 29, 255); break;
            case 5: ColorButton = new Color32(232, 12, 49, 255); break;
        }
    }

    /// <summary>Takes the wish the player typed.</summary>
    public void startEdit()
    {
        if (InputField is null) return;
        BDtext = InputField.Text;
    }

    /// <summary>Shows the no-internet notice when the device reports no network at all, hides it otherwise.</summary>
    public void CheckWifi()
    {
        if (InternetCheck is null || InternetCheck.IsDestroyed) return;
        InternetCheck.SetActive(Engine.NetworkReachability == NetworkReachability.NotReachable);
    }

    protected override void OnFirstFrame()
    {
        Engine.Clock.TargetFrameRate = 60;
        s_registered.Of(Engine).Instance = this;
        if (hand is { IsDestroyed: false }) hand.SceneObject.SetActive(!DoneTutorial);
        ColorButton = new Color32(0, 0, 0, 255);
        TxtOnScreen = false;
        ScrollOff = true;
        InvokeRepeating(CheckWifi, 0.2f, 2f);
    }
}
