using System.Globalization;
using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ads;
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop.Decorating;


namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The cake being decorated. It keeps the candle count (1 to 999, one number candle per digit)
/// with its control panel, the toppings made on it (at most one text topping, and a limit on how
/// many are made between two resets), and counts the flames lit and blown out: all lit starts
/// the music, all out starts the celebration. A tap on the bare cake, where its tap area is the
/// front-most thing under the pointer (<see cref="CakeTapArea"/>), reopens the count control.
/// </summary>
public sealed partial class Cake : Component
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

    /// <summary>The icing's colour in the cream palette; null while the cake has its own.</summary>
    public int? frosting;

    /// <summary>The cake's picture with the icing of a palette colour, or its own for null.</summary>
    public Func<GameEngine, int?, Sprite>? frostedPicture;

    /// <summary>The cream piped on the cake.</summary>
    public PipedCream? Cream => GetComponentInChildren<PipedCream>();

    /// <summary>The steps of this cake's decoration that can be undone; made at its first frame.</summary>
    public DecorationHistory history = new();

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
        history = new DecorationHistory();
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

    /// <summary>
    /// The player chose an icing colour (null: the cake's own): the icing is painted in it, a step
    /// that can be undone. The same colour again is no step.
    /// </summary>
    public void ChooseFrosting(int? index)
    {
        if (index == frosting) return;
        history.Add(new FrostingAct(this, frosting, index));
        SetFrosting(index);
    }

    /// <summary>Paints the icing in palette colour <paramref name="index"/>, or the cake's own for null.</summary>
    public void SetFrosting(int? index)
    {
        frosting = index;
        if (frostedPicture is null || GetComponent<SpriteRenderer>() is not { } picture) return;
        picture.Sprite = frostedPicture(Engine, index);
    }

    /// <summary>Takes back the newest step of the decoration.</summary>
    public void UndoLast() => history.Undo();

    private sealed class FrostingAct(Cake cake, int? from, int? to) : IDecorationAct
    {
        public void Undo() => cake.SetFrosting(from);

        public void Redo() => cake.SetFrosting(to);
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

    /// <summary>Where the number candles of a count with <paramref name="digits"/> digits stand across the
    /// cake.</summary>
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

    /// <summary>What the card says when a topping is asked for at the limit.</summary>
    public const string FullText = "The cake is full! Drop a topping on the bin to make room.";

    private void OnMakeTopping(object? payload)
    {
        var id = IdOf(payload, "MakeTopping");
        currentTopping++;
        if (currentTopping >= maxTopping)
        {
            SayFull();
            return;
        }
        var topping = Engine.Instantiate(ToppingTemplate(id), SceneObject);
        Label(topping, id);
        if (topping.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = currentTopping + 5;
        // On the front of the cake's top, before the candles, at the first free place from its spot:
        // the tutorial's first three to either side and in the middle, every later one from the middle;
        // a new one in front of the last.
        var across = DoneTutorial ? 0f : currentTopping switch { 1 => 0.5f, 2 => -0.5f, _ => 0f };
        topping.LocalPosition = FreePlace(topping, OnTop(across, -0.1f * currentTopping));
        toppings.Add(topping);
        Added(topping);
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
        if (currentTopping >= maxTopping)
        {
            SayFull();
            return;
        }
        var topping = Engine.Instantiate(ToppingTemplate(id), SceneObject);
        Label(topping, id);
        // On the cake's front, below its top, where it covers none of the toppings on the top.
        topping.LocalPosition = new Vector3(0f, 0f, -0.01f);
        toppings.Add(topping);
        Added(topping);
    }

    // A point on the front of the top, a share of its half-width across from the middle.
    private Vector3 OnTop(float across, float z) =>
        new(topCentre.X + across * topRadii.X, topCentre.Y - FrontOfTop * topRadii.Y, z);

    private void SayFull()
    {
        Engine.Log.Log($"[Cake] {maxTopping - 1} toppings were made since the last reset: no more fit.");
        Manager?.notice?.Show(FullText);
    }

    // How far apart the places tried are, across and up the top, and how many rings round the first.
    private const float StepAcross = 0.45f;
    private const float StepUp = 0.3f;
    private const int Rings = 8;

    // How much of the smaller of two toppings may lie under the other; a plaque takes none.
    private const float AllowedOverlap = 0.2f;

    /// <summary>
    /// The first place, from <paramref name="spot"/> and spiralling out from it over the cake's
    /// top, where the new topping's picture lies over no wish plaque and over no other topping
    /// (beyond a sliver); the spot itself when the top has no such place left.
    /// </summary>
    private Vector3 FreePlace(SceneObject topping, Vector3 spot)
    {
        if (topping.GetComponent<BoxCollider2D>() is not { } shape) return spot;
        var others = new List<(Rect Box, bool Plaque)>();
        foreach (var piece in toppings)
        {
            if (piece is not { IsDestroyed: false } || piece.GetComponent<BoxCollider2D>() is not { } box) continue;
            others.Add((BoxAt(box, new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y), piece.LocalScale),
                piece.GetComponent<LetterTopping>() is not null));
        }

        for (var ring = 0; ring <= Rings; ring++)
        {
            var count = ring == 0 ? 1 : 6 * ring;
            for (var i = 0; i < count; i++)
            {
                // Round each ring from its front, so the nearer places come first.
                var angle = -MathF.PI / 2f + 2f * MathF.PI * i / count;
                var at = new Vector2(spot.X + MathF.Cos(angle) * ring * StepAcross,
                    spot.Y + MathF.Sin(angle) * ring * StepUp);
                if (!OnTheTop(at)) continue;
                var mine = BoxAt(shape, at, Vector3.One);
                if (others.TrueForAll(o => Clear(mine, o.Box, o.Plaque))) return new Vector3(at.X, at.Y, spot.Z);
            }
        }
        return spot;
    }

    // Well inside the oval of the top, clear of its rim.
    private bool OnTheTop(Vector2 at)
    {
        var dx = (at.X - topCentre.X) / topRadii.X;
        var dy = (at.Y - topCentre.Y) / topRadii.Y;
        return dx * dx + dy * dy <= TopInside * TopInside;
    }

    private const float TopInside = 0.85f;

    private static Rect BoxAt(BoxCollider2D box, Vector2 at, Vector3 scale)
    {
        var size = new Vector2(box.Size.X * MathF.Abs(scale.X), box.Size.Y * MathF.Abs(scale.Y));
        var centre = at + new Vector2(box.Offset.X * scale.X, box.Offset.Y * scale.Y);
        return new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    private static bool Clear(Rect a, Rect b, bool plaque)
    {
        var w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        if (w <= 0f || h <= 0f) return true;
        if (plaque) return false;
        return w * h <= AllowedOverlap * MathF.Min(a.Width * a.Height, b.Width * b.Height);
    }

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
        RecordDeletion(topping, binned: true);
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
        // One step, undone as one: the toppings and the icing come back together.
        using (history.Together("reset"))
        {
            RecordReset();
            ChooseFrosting(null);
            Cream?.ClearAsStep();
        }
        currentTopping = 0;
        for (var i = 0; i < toppings.Count; i++)
            if (toppings[i] is { IsDestroyed: false } topping) topping.Destroy();
        toppings.Clear();
        SoundManager.Instance.StopBackgroundMusic(false, 1f);
        EventDispatcher.Instance.Dispatch(EventKey.OpenControlNumberCandle);
    }
}
