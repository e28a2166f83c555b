using System.Globalization;
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;


namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The cake being decorated. It keeps the candle count (1 to 999, one number candle per digit)
/// with its control panel, the toppings made on it (at most one text topping, and a limit on how
/// many are made between two resets), and counts the flames lit and blown out: all lit starts
/// the music, all out starts the celebration. A tap on the bare cake, where its tap area is the
/// front-most thing under the pointer (<see cref="CakeTapArea"/>), reopens the count control.
/// </summary>
public sealed class Cake : Component
{
    public const string CANDLE_VALUE = "CANDLE_VALUE";

    private const int DefaultCandleValue = 18;
    private const int MinValue = 1;
    private const int MaxValue = 999;
    /// <summary>How high above the cake's pivot the candles stand.</summary>
    public const float CandleHeight = 4f;

    /// <summary>The cake's id in the cake catalogue.</summary>
    public int id;

    /// <summary>A kept cake to go on with: set on a fresh copy before its first frame, which puts it back.</summary>
    public KeptCake? restore;

    /// <summary>The id this cake is kept under; null until it is first kept.</summary>
    public string? keptId;

    /// <summary>The candle-count control panel.</summary>
    public SceneObject? controlCandleCanvas;

    /// <summary>The control's minus button.</summary>
    public SceneObject? btnExcept;

    /// <summary>The control's plus button.</summary>
    public SceneObject? btnPlus;

    /// <summary>The candle count.</summary>
    public int value;

    /// <summary>The number candles now on the cake, in reading order.</summary>
    public List<SceneObject> candles = new();

    public List<SceneObject> toppings = new();

    public int countFlame;

    public int countPutFlameOut;

    public int maxTopping = 200;

    public int currentTopping;

    /// <summary>The centre of the oval top of the cake, where new toppings go, from the cake's pivot.</summary>
    public Vector2 topCentre = new(0f, 1.9f);

    /// <summary>The half-width and half-height of the cake's oval top.</summary>
    public Vector2 topRadii = new(2.65f, 0.78f);

    /// <summary>Where the control shows the count; optional.</summary>
    public TextLabel? countLabel;

    /// <summary>
    /// Whether the toppings may be moved now: not while the candle-count control or a drawer is
    /// open. A topping made on the cake starts with it, so a wish made a moment ago can be
    /// dragged and pinched at once.
    /// </summary>
    public bool ToppingsMovable { get; private set; }

    private static GameManager? Manager => GameManager.Instance;

    private static bool DoneTutorial => Manager?.DoneTutorial ?? false;

    public void PlusCandle()
    {
        if (value >= MaxValue) return;
        if (DoneTutorial) AdsManager.Instance.ShowInterstitial(false);
        value++;
        MakeHandle(value);
    }

    public void ExceptCandle()
    {
        if (value <= MinValue) return;
        if (DoneTutorial) AdsManager.Instance.ShowInterstitial(false);
        value--;
        MakeHandle(value);
    }

    /// <summary>
    /// Sets the count straight away, kept within 1 to 999 (a held button after its first step, or
    /// the keyboard): the candles follow, but no ad is asked for, and nothing is stored until OK.
    /// </summary>
    public void SetCount(int count)
    {
        count = Math.Clamp(count, MinValue, MaxValue);
        if (count == value) return;
        value = count;
        MakeHandle(value);
    }

    /// <summary>
    /// One up, as <see cref="SetCount"/> does it: the repeats of a held plus button and the arrow keys.
    /// </summary>
    public void CountUp() => SetCount(value + 1);

    /// <summary>One down, as <see cref="SetCount"/> does it.</summary>
    public void CountDown() => SetCount(value - 1);

    public void Okey()
    {
        SecurePlayerPrefs.SetInt(CANDLE_VALUE, value);
        controlCandleCanvas?.SetActive(false);
        if (Manager is { } gm) gm.canFire = true;
        countPutFlameOut = 0;
        if (DoneTutorial) Manager?.matches?.SetActive(true);
        EventDispatcher.Instance.Dispatch(EventKey.CloseControlNumberCandle);
    }

    /// <summary>Every candle burns.</summary>
    public bool isFullFire() => countFlame >= candles.Count;

    protected override void OnActivate()
    {
        var bus = EventDispatcher.Instance;
        bus.AddListener(EventKey.SetFire, OnSetFire);
        bus.AddListener(EventKey.PutFlameOut, OnPutFlameOut);
        bus.AddListener(EventKey.MakeTopping, OnMakeTopping);
        bus.AddListener(EventKey.MakeLetter, OnMakeLetterTopping);
        bus.AddListener(EventKey.ResetCake, OnResetCake);
        bus.AddListener(EventKey.DeleteTopping, OnDeleteTopping);
        bus.AddListener(EventKey.OpenControlNumberCandle, LockToppings);
        bus.AddListener(EventKey.OffAlowMoveTopping, LockToppings);
        bus.AddListener(EventKey.CloseControlNumberCandle, FreeToppings);
        bus.AddListener(EventKey.OnAlowMoveTopping, FreeToppings);
    }

    private void LockToppings() => ToppingsMovable = false;

    private void FreeToppings() => ToppingsMovable = true;

    protected override void OnDeactivate()
    {
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventKey.SetFire, OnSetFire);
        bus.RemoveListener(EventKey.PutFlameOut, OnPutFlameOut);
        bus.RemoveListener(EventKey.MakeTopping, OnMakeTopping);
        bus.RemoveListener(EventKey.MakeLetter, OnMakeLetterTopping);
        bus.RemoveListener(EventKey.ResetCake, OnResetCake);
        bus.RemoveListener(EventKey.DeleteTopping, OnDeleteTopping);
        bus.RemoveListener(EventKey.OpenControlNumberCandle, LockToppings);
        bus.RemoveListener(EventKey.OffAlowMoveTopping, LockToppings);
        bus.RemoveListener(EventKey.CloseControlNumberCandle, FreeToppings);
        bus.RemoveListener(EventKey.OnAlowMoveTopping, FreeToppings);
    }

    protected override void OnFirstFrame()
    {
        candles = new List<SceneObject>();
        toppings = new List<SceneObject>();
        value = restore is { } kept ? Math.Clamp(kept.Candles, MinValue, MaxValue) : ReadStoredValue();
        if (Manager is { } gm) gm.canFire = true;
        countFlame = 0;
        countPutFlameOut = 0;
        controlCandleCanvas?.SetActive(true);
        Manager?.matches?.SetActive(false);
        MakeHandle(value);
        if (restore is not null && Manager is { } manager) GoOnWith(manager, restore);
    }

    /// <summary>
    /// A kept cake comes back as it was left, ready to decorate: its count confirmed and its toppings
    /// movable once they have had their own first frame.
    /// </summary>
    private void GoOnWith(GameManager gm, KeptCake kept)
    {
        CakeKeeping.Restore(this, gm, kept);
        restore = null;
        Okey();
        StartRoutine(AllowMovingNextFrame());
    }

    private static System.Collections.IEnumerator AllowMovingNextFrame()
    {
        yield return null;
        EventDispatcher.Instance.Dispatch(EventKey.OnAlowMoveTopping);
    }

    /// <summary>
    /// A press on the cake's tap area that nothing drawn over it took (the engine gives a press on
    /// an interface element over the cake to that element): after the tutorial, it reopens the
    /// candle-count control. A press during the celebration only ends the celebration.
    /// </summary>
    public void TapOnCake(Vector2 screenPosition)
    {
        if (Manager is { happing: true }) return;
        if (controlCandleCanvas is { ActiveSelf: true } || !DoneTutorial) return;
        OpenControlByTap();
    }

    private void OpenControlByTap()
    {
        controlCandleCanvas?.SetActive(true);
        var gm = Manager;
        gm?.matches?.SetActive(false);
        if (gm is not null) gm.canFire = false;
        countFlame = 0;
        SoundManager.Instance.StopBackgroundMusic(false, 1f);
        gm?.bin?.SetActive(false);
        EventDispatcher.Instance.Dispatch(EventKey.OpenControlNumberCandle);
    }

    // A stored count outside 1 to 999 can only come from a damaged store; the nearest valid count is shown.
    private int ReadStoredValue()
    {
        var stored = SecurePlayerPrefs.GetInt(CANDLE_VALUE, DefaultCandleValue);
        if (stored is >= MinValue and <= MaxValue) return stored;
        var clamped = Math.Clamp(stored, MinValue, MaxValue);
        Engine.Log.Warning($"[Cake] The stored candle count {stored} is outside {MinValue} to {MaxValue}; "
            + $"{clamped} is shown instead.");
        return clamped;
    }

    /// <summary>Rebuilds the number candles for a count.</summary>
    private void MakeHandle(int count)
    {
        for (var i = 0; i < candles.Count; i++)
            if (candles[i] is { IsDestroyed: false } candle) candle.Destroy();
        candles.Clear();

        btnExcept?.SetActive(value != MinValue);
        btnPlus?.SetActive(value != MaxValue);
        if (countLabel is not null) countLabel.Text = count.ToString(CultureInfo.InvariantCulture);

        var digits = count.ToString(CultureInfo.InvariantCulture);
        var positions = CandlePositions(digits.Length);
        var catalogue = Manager?.candleData
            ?? throw new InvalidOperationException(
                "[Cake] There is no game manager with a candle catalogue to build the candles from.");
        for (var i = 0; i < digits.Length; i++)
        {
            var digit = digits[i] - '0';
            var template = catalogue.GetCandleInfo(digit)?.template
                ?? throw new InvalidOperationException(
                    $"[Cake] The candle catalogue has no candle for the digit {digit}.");
            var candle = Engine.Instantiate(template, SceneObject);
            candle.Position = new Vector3(positions[i], CandleHeight, 0f);
            candles.Add(candle);
        }
    }

    private static readonly float[] OneCandle = [0.25f];
    private static readonly float[] TwoCandles = [-0.75f, 1.25f];
    private static readonly float[] ThreeCandles = [-1.75f, 0.25f, 2.25f];

    /// <summary>Where the number candles of a count with <paramref name="digits"/> digits stand across the cake.</summary>
    public static IReadOnlyList<float> CandlePositions(int digits) => digits switch
    {
        1 => OneCandle,
        2 => TwoCandles,
        _ => ThreeCandles,
    };

    private void OnSetFire()
    {
        countFlame++;
        if (countFlame < candles.Count) return;
        HideMatchAfterDrag();
        SoundManager.Instance.PlayBackgroundMusic(false, false, 1f);
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
    }

    private static void HideMatchAfterDrag()
    {
        if (Manager?.matches is not { } match) return;
        if (match.GetComponent<Matches>() is { } matches) matches.Hide();
        else match.SetActive(false);
    }

    private void OnPutFlameOut()
    {
        countPutFlameOut++;
        if (countFlame <= 0) return;
        countFlame--;
        var gm = Manager;
        if (countFlame > 0 || countPutFlameOut < candles.Count)
        {
            gm?.matches?.SetActive(true);
            return;
        }
        gm?.matches?.SetActive(false);
        if (gm is not null) gm.happing = true;
        EventDispatcher.Instance.Dispatch(EventKey.StartHappy);
    }

    private void OnMakeTopping(object? payload)
    {
        var id = IdOf(payload, "MakeTopping");
        currentTopping++;
        if (currentTopping >= maxTopping) return;
        var topping = Engine.Instantiate(ToppingTemplate(id), SceneObject);
        if (topping.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = currentTopping + 5;
        // On the front of the cake's top, before the candles and under the wish's plaque; the tutorial's
        // first two apart to either side, every later one in the middle, a new one in front of the last.
        if (DoneTutorial) topping.LocalPosition = OnTop(0f, -0.1f * currentTopping);
        else if (currentTopping == 1) topping.LocalPosition = OnTop(0.5f, 0f);
        else if (currentTopping == 2) topping.LocalPosition = OnTop(-0.5f, 0f);
        toppings.Add(topping);
        HandleFireBase.Instance.LogEventWithString("topping_count_" + id.ToString(CultureInfo.InvariantCulture));
    }

    private void OnMakeLetterTopping(object? payload)
    {
        var id = IdOf(payload, "MakeLetter");
        var gm = Manager;
        if (gm is null || gm.TxtOnScreen) return;
        // The flag alone is not enough: during the tutorial the home and reset buttons clear it and
        // leave the cake, its text topping included, as it is. The cake's own toppings decide too.
        if (HasTextTopping())
        {
            gm.TxtOnScreen = true;
            return;
        }
        gm.TxtOnScreen = true;
        currentTopping++;
        if (currentTopping >= maxTopping) return;
        var topping = Engine.Instantiate(ToppingTemplate(id), SceneObject);
        topping.LocalPosition = DoneTutorial ? new Vector3(0f, 0f, -0.01f) : new Vector3(0f, 2f, 0f);
        toppings.Add(topping);
    }

    // A point on the front of the top, a share of its half-width across from the middle.
    private Vector3 OnTop(float across, float z) =>
        new(topCentre.X + across * topRadii.X, topCentre.Y - FrontOfTop * topRadii.Y, z);

    // How far to the front of the top new toppings stand, as a share of its half-height: at the middle
    // and at half the width across they are well inside it.
    private const float FrontOfTop = 0.7f;

    private bool HasTextTopping()
    {
        foreach (var topping in toppings)
            if (topping is { IsDestroyed: false } && topping.GetComponent<LetterTopping>() is not null) return true;
        return false;
    }

    private static SceneObject ToppingTemplate(int id) =>
        Manager?.toppingData.GetToppingInfo(id)?.template
        ?? throw new InvalidOperationException($"[Cake] The topping catalogue has no topping with the id {id}.");

    private static int IdOf(object? payload, string key) =>
        payload is int id
            ? id
            : throw new ArgumentException($"[Cake] {key} needs a topping id, not '{payload ?? "nothing"}'.",
                nameof(payload));

    private void OnDeleteTopping(object? payload)
    {
        if (payload is null) return;
        if (payload is not global::CakeWorkshop.Engine.Scenes.SceneObject topping)
            throw new ArgumentException($"[Cake] DeleteTopping needs the topping's scene object, not '{payload}'.",
                nameof(payload));
        if (topping.IsDestroyed) return;
        toppings.Remove(topping);
        SoundManager.Instance.DeleteTopping();
        topping.Destroy();
    }

    private void OnResetCake()
    {
        controlCandleCanvas?.SetActive(true);
        var gm = Manager;
        gm?.matches?.SetActive(false);
        if (gm is not null) gm.canFire = false;
        gm?.ColorSelection?.SetActive(false);
        countFlame = 0;
        countPutFlameOut = 0;
        currentTopping = 0;
        for (var i = 0; i < toppings.Count; i++)
            if (toppings[i] is { IsDestroyed: false } topping) topping.Destroy();
        toppings.Clear();
        SoundManager.Instance.StopBackgroundMusic(false, 1f);
        EventDispatcher.Instance.Dispatch(EventKey.OpenControlNumberCandle);
    }
}
