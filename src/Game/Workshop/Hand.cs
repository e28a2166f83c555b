using System.Collections;
using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The first-run tutorial: a pointing hand with a short guide text over a dimming overlay that
/// leads the player through one play-through, stage by stage, driven by the game's events. The
/// controls the player should use are raised above the overlay by moving them, in their shared
/// parent's child order, to just under the guide text. The tutorial is stored as done when the
/// first celebration starts, and the hand then switches itself off for good.
/// </summary>
public class Hand : Component
{
    public const string GuideDecorate = "DIY your cake";
    public const string GuideBackground = "Select a background";
    public const string GuideWish = "Make your wish";
    public const string GuideLight = "Lit the candles up";
    public const string GuideBlow = "Let's blow out";

    /// <summary>The hand's tap gesture.</summary>
    public ObjectTween? tweenAnimation;

    /// <summary>The cake items of the home screen's picker, pointed at in turn.</summary>
    public SceneObject[] cakes = Array.Empty<SceneObject>();

    /// <summary>The dimming overlay over the gameplay interface.</summary>
    public SceneObject? blackGamePlay;

    /// <summary>The topping list; its children 1 and 2 are the ends of the hand's swing.</summary>
    public SceneObject? autoScrollTopping;

    /// <summary>The background list; its children 1 and 2 are the ends of the hand's swing.</summary>
    public SceneObject? autoScrollBackGround;

    public ButtonScroll? btnScrollTopping;
    public ButtonScroll? btnScrollBackground;
    public TextLabel? txtContentGuide;

    /// <summary>The text input for the wish.</summary>
    public SceneObject? TextInputfiel;

    /// <summary>1 while the hand hops over the cakes, 2 from the decorating stage on.</summary>
    public int step;

    /// <summary>
    /// Where the hand's picture reaches round its fingertip, in world units, upright and not mirrored
    /// (the tip at the origin): the lighting stage keeps the whole of it off the candle it points at.
    /// </summary>
    public Rect reach = new(-0.5f, -2f, 1.5f, 2.1f);

    /// <summary>The room, in world units, between the hand and the candle it points at.</summary>
    private const float CandleGap = 0.15f;

    private int currentCake;
    private bool isFull;
    private int CountTopping;

    // The drawer the current stage is played in; it is kept open until the stage is over, so
    // nothing the player does on the way (a press on a topping closes drawers) leaves the hand
    // pointing at a list that is no longer there.
    private ButtonScroll? stageDrawer;

    // The interface element the hand taps from above, and where its tap is (0 up, 1 down).
    private SceneObject? pointedAt;
    private float pointPhase;

    private GameManager Manager =>
        GameManager.Instance
        ?? throw new InvalidOperationException("The tutorial needs the game manager of the scene.");

    protected override void OnActivate()
    {
        var bus = EventDispatcher.Instance;
        bus.AddListener(EventKey.MakeTopping, Step2A);
        bus.AddListener(EventKey.ChangeBackground, TutChooseLetter);
        bus.AddListener(EventKey.MakeLetter, Step3);
        bus.AddListener(EventKey.SetFire, OnSetFire);
        bus.AddListener(EventKey.HideScroll, OnHideScroll);
        bus.AddListener(EventKey.PutFlameOut, OnPutFlameOut);
        bus.AddListener(EventKey.StartHappy, OnDoneTutorial);
    }

    protected override void OnDeactivate()
    {
        LetGoOfDrawers();
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventKey.MakeTopping, Step2A);
        bus.RemoveListener(EventKey.ChangeBackground, TutChooseLetter);
        bus.RemoveListener(EventKey.MakeLetter, Step3);
        bus.RemoveListener(EventKey.SetFire, OnSetFire);
        bus.RemoveListener(EventKey.HideScroll, OnHideScroll);
        bus.RemoveListener(EventKey.PutFlameOut, OnPutFlameOut);
        bus.RemoveListener(EventKey.StartHappy, OnDoneTutorial);
    }

    protected override void OnFirstFrame()
    {
        step = 1;
        currentCake = 0;
        if (cakes.Length > 0)
        {
            SceneObject.SetParent(cakes[0], keepWorld: false);
            SceneObject.LocalPosition = Vector3.Zero;
        }
        txtContentGuide?.SceneObject.SetActive(false);
        // The tutorial decides when its lists scroll by themselves.
        SetListScrolling(autoScrollTopping, false);
        SetListScrolling(autoScrollBackGround, false);
        Step1();
    }

    private void Step1()
    {
        if (step == 1 && cakes.Length > 0) StartRoutine(IEMoveToCake());
    }

    private IEnumerator IEMoveToCake()
    {
        SceneObject.SetParent(cakes[currentCake]);
        Engine.Tweens.LocalMove(SceneObject, Vector3.Zero, 0.5f);
        yield return new WaitForSeconds(0.5f);
        yield return new WaitForSeconds(1f);
        currentCake++;
        if (currentCake >= cakes.Length) currentCake = 0;
        Step1();
    }

    /// <summary>The decorating stage: entered when the candle count is confirmed and at every topping made.</summary>
    public void Step2A()
    {
        CountTopping++;
        if (CountTopping >= 3)
        {
            Step2B();
            return;
        }

        step = 2;
        blackGamePlay?.SetActive(true);
        ShowGuide(GuideDecorate);
        if (CountTopping != 1) return;

        Raise(autoScrollTopping);
        Raise(btnScrollTopping?.SceneObject);
        Manager.matches?.SetActive(false);
        stageDrawer = btnScrollTopping;
        Invoke(OpenStageDrawer, 0.1f);
        SetListScrolling(autoScrollTopping, true);
        Invoke(() =>
        {
            SceneObject.LocalScale = Vector3.One;
            SwingOver(autoScrollTopping, 2f);
        }, 0.6f);
    }

    private void Step2B()
    {
        blackGamePlay?.SetActive(true);
        SceneObject.LocalScale = Vector3.Zero;
        SetGuide(GuideBackground);
        LetGoOfDrawers();
        btnScrollTopping?.OnHideScroll();
        SetListScrolling(autoScrollTopping, false);
        Raise(blackGamePlay);
        Raise(autoScrollBackGround);
        Raise(btnScrollBackground?.SceneObject);
        stageDrawer = btnScrollBackground;
        Invoke(OpenStageDrawer, 0.1f);
        SetListScrolling(autoScrollBackGround, true);
        KillSwing();
        Invoke(() =>
        {
            SceneObject.LocalScale = new Vector3(-1f, 1f, 1f);
            SwingOver(autoScrollBackGround, 2f);
        }, 0.4f);
    }

    /// <summary>A background was picked: on to the wish.</summary>
    public void TutChooseLetter()
    {
        if (Manager.DoneTutorial) return;
        KillSwing();
        blackGamePlay?.SetActive(true);
        ShowGuide(GuideWish);
        Manager.matches?.SetActive(false);
        Raise(TextInputfiel);
        CloseDrawers();
        SceneObject.LocalScale = Vector3.One;
        if (TextInputfiel is { } field) PointDownAt(field, 1f);
    }

    /// <summary>The wish is on the cake: on to lighting the candles.</summary>
    public void Step3()
    {
        KillSwing();
        Detach();
        SetGuide(GuideLight);
        blackGamePlay?.SetActive(false);
        Manager.matches?.SetActive(true);
        tweenAnimation?.Pause();
        if (Manager.matches is { } match) SceneObject.Position = match.Position;
        SceneObject.LocalScale = Vector3.One;
        CloseDrawers();
        if (FirstCandle(burning: null) is { } first) SwingToWick(SceneObject.Position, first);
    }

    private void OnSetFire() => ShowTheCandleToLight();

    // From the match to the first dark candle, the one to light next.
    private void ShowTheCandleToLight()
    {
        KillSwing();
        if (tweenAnimation is { } gesture)
        {
            gesture.Pause();
            gesture.SceneObject.LocalPosition = Vector3.Zero;
        }
        SceneObject.LocalScale = Vector3.One;
        if (FirstCandle(burning: false) is { } unlit && Manager.matches?.GetComponent<Matches>() is { } match)
            SwingToWick(match.posStart, unlit);
    }

    /// <summary>
    /// Swings the hand from the match at <paramref name="from"/> to the candle's wick, ending with its
    /// fingertip level with the wick just beside the candle, on the match's side, and the hand turned
    /// away from the candle: so neither there nor on the way does the hand cover the candle or its flame.
    /// </summary>
    private void SwingToWick(Vector3 from, Candle candle)
    {
        var wick = HeadOf(candle);
        var around = ReachOf(candle);
        // Coming from the right, the hand stands right of the candle, as drawn; from the left, mirrored.
        var across = from.X >= around.Center.X ? 1f : -1f;
        // Along the hand's own direction (x times across): the least x its tip may have while it is
        // level with the candle, and where the swing starts.
        var clear = (across > 0f ? around.XMax : -around.X) - reach.X + CandleGap;
        var start = from.X * across;
        var tip = clear;
        // A match under the candle's side: a straight swing to the clear point would come in over the
        // candle from below, so it ends far enough out to be clear already where it comes level with it.
        var level = around.Y - reach.YMax;
        if (start < clear && from.Y < level && wick.Y > level)
            tip = start + (clear - start) * (wick.Y - from.Y) / (level - from.Y);
        SceneObject.LocalScale = new Vector3(across, 1f, 1f);
        Swing(from, wick with { X = tip * across }, 1f);
    }

    /// <summary>The world rectangle a candle takes: its picture, its wick and where its flame burns.</summary>
    private static Rect ReachOf(Candle candle)
    {
        var wick = HeadOf(candle);
        var min = new Vector2(wick.X, wick.Y);
        var max = min;
        foreach (var shape in candle.SceneObject.GetComponentsInChildren<BoxCollider2D>())
            Enclose(ref min, ref max, shape.SceneObject, shape.Offset, shape.Size);
        if (candle.head is { IsDestroyed: false } head
            && candle.fireTemplate?.GetComponent<BoxCollider2D>() is { } flame)
        {
            var at = new Vector2(flame.SceneObject.LocalPosition.X, flame.SceneObject.LocalPosition.Y);
            Enclose(ref min, ref max, head, at + flame.Offset, flame.Size);
        }
        return Rect.FromMinMax(min, max);
    }

    private static void Enclose(ref Vector2 min, ref Vector2 max, SceneObject holder, Vector2 centre, Vector2 size)
    {
        var a = holder.TransformPoint(new Vector3(centre - size * 0.5f, 0f));
        var b = holder.TransformPoint(new Vector3(centre + size * 0.5f, 0f));
        min = Vector2.Min(min, Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        max = Vector2.Max(max, Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
    }

    private void OnHideScroll()
    {
        isFull = true;
        PointAtBurningCandle();
    }

    private void OnPutFlameOut()
    {
        // Blown out before every candle burnt: the hand shows again the candle to light.
        if (!isFull)
        {
            if (!Manager.DoneTutorial && FirstCandle(burning: false) is not null) ShowTheCandleToLight();
            return;
        }
        PointAtBurningCandle();
    }

    private void PointAtBurningCandle()
    {
        if (CakeOnScreen is { } cake && cake.isFullFire()) SetGuide(GuideBlow);
        if (FirstCandle(burning: true) is not { } lit) return;
        Detach();
        SceneObject.Position = FlameOf(lit);
        // Pointing down onto the flame from above, so the hand never covers the candle it shows.
        SceneObject.LocalScale = new Vector3(1f, -1f, 1f);
        tweenAnimation?.Play();
    }

    private void OnDoneTutorial()
    {
        LetGoOfDrawers();
        // Free play: both lists scroll by themselves again, until the player stops them.
        SetListScrolling(autoScrollTopping, true);
        SetListScrolling(autoScrollBackGround, true);
        txtContentGuide?.SceneObject.SetActive(false);
        Manager.DoneTutorial = true;
        SceneObject.SetActive(false);
    }

    /// <summary>For a binding: start decorating from wherever the hand is.</summary>
    public void CheckDoneLetter()
    {
        if (Manager.DoneTutorial) return;
        SceneObject.SetParent(null);
        SceneObject.LocalScale = Vector3.Zero;
        Step2A();
    }

    // ---- pieces ------------------------------------------------------------------------------

    private Cake? CakeOnScreen => Manager.cake is { IsDestroyed: false } c ? c.GetComponent<Cake>() : null;

    /// <summary>
    /// The first candle of the cake, in reading order, that burns (true), is dark (false) or either (null).
    /// </summary>
    private Candle? FirstCandle(bool? burning)
    {
        if (CakeOnScreen is not { } cake) return null;
        foreach (var candleObject in cake.candles)
        {
            if (candleObject is null || candleObject.IsDestroyed) continue;
            var candle = candleObject.GetComponent<Candle>();
            if (candle is null) continue;
            if (burning is null || candle.haveFire == burning) return candle;
        }
        return null;
    }

    /// <summary>The world position of a candle's head, its wick.</summary>
    private static Vector3 HeadOf(Candle candle) =>
        candle.head is { IsDestroyed: false } head ? head.Position
        : candle.SceneObject.ChildCount > 0 ? candle.SceneObject.GetChild(0).Position
        : candle.SceneObject.Position;

    /// <summary>
    /// Where a tap blows a burning candle out: the middle of its flame; the gesture taps down onto the wick.
    /// </summary>
    private static Vector3 FlameOf(Candle candle)
    {
        if (candle.fire is not { IsDestroyed: false } flame) return HeadOf(candle);
        return flame.GetComponent<Collider2D>() is { } shape ? flame.TransformPoint(new Vector3(shape.Offset, 0f))
            : flame.Position;
    }

    private void ShowGuide(string text)
    {
        if (txtContentGuide is null) return;
        txtContentGuide.SceneObject.SetActive(true);
        txtContentGuide.Text = text;
    }

    private void SetGuide(string text)
    {
        if (txtContentGuide is not null) txtContentGuide.Text = text;
    }

    /// <summary>
    /// Moves a control (or, for a part of one, such as a drawer's list, the whole control that
    /// shares the guide text's parent) to just under the guide text, so it is drawn above the overlay.
    /// </summary>
    private void Raise(SceneObject? control)
    {
        if (control is null || txtContentGuide is null) return;
        var parent = txtContentGuide.SceneObject.Parent;
        while (control.Parent is { } up && !ReferenceEquals(up, parent)) control = up;
        if (!ReferenceEquals(control.Parent, parent)) return;
        control.SetSiblingIndex(txtContentGuide.SceneObject.SiblingIndex - 1);
    }

    private static void SetListScrolling(SceneObject? list, bool on)
    {
        if (list?.GetComponent<AutoScrollview>() is { } auto) auto.Enabled = on;
    }

    /// <summary>Opens the drawer of the stage, and keeps it open, unless the stage moved on meanwhile.</summary>
    private void OpenStageDrawer()
    {
        if (stageDrawer is not { IsDestroyed: false } drawer || GameManager.Instance is { DoneTutorial: true }) return;
        drawer.keepOpen = true;
        if (!drawer.show) drawer.Show();
    }

    private void LetGoOfDrawers()
    {
        stageDrawer = null;
        if (btnScrollTopping is { } topping) topping.keepOpen = false;
        if (btnScrollBackground is { } background) background.keepOpen = false;
    }

    private void CloseDrawers()
    {
        LetGoOfDrawers();
        btnScrollBackground?.OnHideScroll();
        btnScrollTopping?.OnHideScroll();
        SetListScrolling(autoScrollBackGround, false);
        SetListScrolling(autoScrollTopping, false);
    }

    private void SwingOver(SceneObject? list, float legSeconds)
    {
        if (list is null || list.ChildCount < 3) return;
        Swing(list.GetChild(1).Position, list.GetChild(2).Position, legSeconds);
    }

    /// <summary>
    /// Puts the hand at <paramref name="from"/> and swings it to <paramref name="to"/> and back, endlessly.
    /// </summary>
    private void Swing(Vector3 from, Vector3 to, float legSeconds)
    {
        Detach();
        SceneObject.Position = from;
        Engine.Tweens.Move(SceneObject, to, legSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopMode.PingPong);
    }

    /// <summary>
    /// Taps an interface element from above, pointing down, between the top of its upper half
    /// and its middle, <paramref name="legSeconds"/> each way. The hand keeps to the element
    /// wherever the window's size puts it, and stays clear of what runs along the bottom of the
    /// screen below the element.
    /// </summary>
    private void PointDownAt(SceneObject element, float legSeconds)
    {
        Detach();
        pointedAt = element;
        pointPhase = 0f;
        SceneObject.LocalScale = new Vector3(1f, -1f, 1f);
        FollowPointed();
        Engine.Tweens.Float(0f, 1f, legSeconds, v => pointPhase = v).SetTarget(SceneObject)
            .SetEase(Ease.Linear).SetLoops(-1, LoopMode.PingPong);
    }

    protected override void OnFrame()
    {
        if (pointedAt is not null) FollowPointed();
    }

    private void FollowPointed()
    {
        if (pointedAt is not { IsDestroyed: false } element)
        {
            pointedAt = null;
            return;
        }
        var box = element.GetComponent<UiRect>()?.LocalRect ?? default;
        var half = box.Height * 0.5f;
        var local = new Vector3(box.Center.X, box.Center.Y + half * (0.85f - 0.65f * pointPhase), 0f);
        SceneObject.Position = element.TransformPoint(local);
    }

    /// <summary>Takes the hand off whatever it hangs on or follows, where it stands.</summary>
    private void Detach()
    {
        pointedAt = null;
        if (SceneObject.Parent is not null) SceneObject.SetParent(null, keepWorld: true);
    }

    /// <summary>Stops every animation that moves the hand, leaving it where it is.</summary>
    private void KillSwing()
    {
        pointedAt = null;
        Engine.Tweens.KillAll(SceneObject);
    }
}
