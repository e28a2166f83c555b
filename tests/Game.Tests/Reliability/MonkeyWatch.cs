using System.Globalization;
using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// What must hold after every frame of any play on the main scene, however wild: no error line in
/// the log (a failure the engine caught, or one of the game's own error lines, which the log's sink
/// gets even with the debug log off), the topping limits (at most 199 made between two resets, at
/// most one text topping at any moment, tutorial or not), a candle count from 1 to 999 with one candle per
/// digit, the match at rest while no finger holds it, smoke gone 10 s after it appeared, no
/// scene object left behind (nothing destroyed still in the scene, nothing of the play outside
/// the cake it belongs to), a tutorial stage never left unfinishable, and no press reaching a
/// play object where the interface drawn over it (a button, a panel, a dialog's shield) covers the
/// point. <see cref="Check"/> returns what broke, or null.
/// </summary>
internal sealed class MonkeyWatch : IDisposable
{
    public const int ToppingLimit = 199;
    private const double SmokeLifetime = 10.0;

    private readonly GameEngine _engine;
    private readonly MemoryLogSink _log;
    // By what the history knows them by (a topping an undo makes anew is the same one); during the
    // tutorial, by their objects.
    private readonly HashSet<object> _madeSinceReset = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _onCake = new(ReferenceEqualityComparer.Instance);
    private int _lastCount;
    private readonly Dictionary<Smoke, double> _smokeBorn = new(ReferenceEqualityComparer.Instance);
    private readonly Action _onReset;
    private readonly Action _onNewCake;
    private readonly Func<string, bool> _expectedError;
    private int _linesSeen;

    /// <param name="expectedError">Says which error lines the run provokes on purpose (a program the
    /// machine of the run lacks, say); every other error line breaks the rule.</param>
    public MonkeyWatch(GameEngine engine, MemoryLogSink log, Func<string, bool>? expectedError = null)
    {
        _engine = engine;
        _log = log;
        _expectedError = expectedError ?? (_ => false);
        _onReset = OnReset;
        _onNewCake = OnNewCake;
        // A reset strips the cake and a new cake starts from nothing: the count starts over.
        EventDispatcher.Instance.AddListener(EventKey.ResetCake, _onReset);
        EventDispatcher.Instance.AddListener(EventKey.CreateCake, _onNewCake);
    }

    /// <summary>The most toppings seen on one cake between two resets.</summary>
    public int MostToppings { get; private set; }

    public int SmokePuffs => _smokeBorn.Count;

    public int Celebrations { get; private set; }

    private bool _wasHappy;

    public void Dispose()
    {
        EventDispatcher.Instance.RemoveListener(EventKey.ResetCake, _onReset);
        EventDispatcher.Instance.RemoveListener(EventKey.CreateCake, _onNewCake);
    }

    public int CakesMade { get; private set; }

    private void OnReset() => _madeSinceReset.Clear();

    private void OnNewCake()
    {
        CakesMade++;
        _madeSinceReset.Clear();
    }

    public string? Check()
    {
        return Failures() ?? Toppings() ?? Candles() ?? Match() ?? SmokeAge() ?? Leftovers() ?? TutorialStage()
            ?? PressThroughCover();
    }

    // What the interface covered as the last frame ended, which is what this frame's press hit.
    private readonly List<Cover> _covers = new();

    private readonly record struct Cover(string Name, Rect Area, bool WholeScreen, Rect[] Openings)
    {
        public bool Contains(Vector2 p) =>
            WholeScreen ? !Array.Exists(Openings, o => o.Contains(p)) : Area.Contains(p);
    }

    private string? PressThroughCover()
    {
        var input = _engine.Input;
        string? broke = null;
        if (input.PointerPressed && _engine.PointerEvents.PressedObject is { } pressed)
        {
            var at = input.PointerPosition;
            foreach (var cover in _covers)
            {
                if (!cover.Contains(at)) continue;
                broke = $"a press at {at} reached {pressed.Name} through {cover.Name}, which covered it";
                break;
            }
        }
        _covers.Clear();
        foreach (var element in _engine.Ui.DrawOrder)
        {
            if (element is not UiGraphic { RaycastTarget: true, BlocksWorld: true } g || !g.IsActiveAndEnabled)
                continue;
            if (g.DrawCanvas is not { ReceivesPointer: true } canvas || canvas.RenderMode == CanvasRenderMode.World)
                continue;
            var area = g.HasClip ? g.ScreenRect.Intersect(g.ClipRect) : g.ScreenRect;
            var openings = g is PanelShield shield
                ? shield.Openings.Where(o => o.IsActiveAndEnabled).Select(o => o.ScreenRect).ToArray()
                : [];
            _covers.Add(new Cover(g.SceneObject.Name, area, g is PanelShield, openings));
        }
        return broke;
    }

    /// <summary>How many error lines the run provoked on purpose.</summary>
    public int ExpectedErrors { get; private set; }

    private string? Failures()
    {
        var lines = _log.Lines;
        for (; _linesSeen < lines.Count; _linesSeen++)
        {
            if (lines[_linesSeen] is not { Level: LogLevel.Error, Message: var message }) continue;
            if (!_expectedError(message))
            {
                _linesSeen++;
                return "an error line was written:" + Environment.NewLine + message;
            }
            ExpectedErrors++;
        }
        return null;
    }

    private string? Toppings()
    {
        if (GameManager.Instance?.cake is not { IsDestroyed: false } cake) return null;
        var pieces = cake.GetComponentsInChildren<DraggableTopping>(includeInactive: true);
        var letters = 0;
        var count = cake.GetComponent<Cake>()?.currentTopping ?? 0;
        // An undone add gives its count back: what left the cake as the count went down was never made.
        var givenBack = count < _lastCount;
        var now = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed) continue;
            var key = (object?)piece.handle ?? piece.SceneObject;
            now.Add(key);
            _madeSinceReset.Add(key);
            if (piece is LetterTopping) letters++;
        }
        if (givenBack)
            foreach (var gone in _onCake)
                if (!now.Contains(gone)) _madeSinceReset.Remove(gone);
        _onCake.Clear();
        _onCake.UnionWith(now);
        _lastCount = count;
        MostToppings = Math.Max(MostToppings, _madeSinceReset.Count);
        if (_madeSinceReset.Count > ToppingLimit)
            return $"{_madeSinceReset.Count} toppings were made on the cake since the last reset";
        return letters > 1 ? $"{letters} text toppings are on the cake" : null;
    }

    private string? Candles()
    {
        if (GameManager.Instance?.cake?.GetComponent<Cake>() is not { IsDestroyed: false } cake) return null;
        var candles = cake.SceneObject.GetComponentsInChildren<Candle>(includeInactive: true);
        // Before its first frame a new cake has no count and no candles yet.
        if (cake.value == 0 && candles.Count == 0) return null;
        if (cake.value is < 1 or > 999) return $"the candle count is {cake.value}";
        var digits = cake.value.ToString(CultureInfo.InvariantCulture).Length;
        return candles.Count == digits ? null : $"the count {cake.value} stands on {candles.Count} candles";
    }

    private string? Match()
    {
        if (GameManager.Instance?.matches?.GetComponent<Matches>() is not { } match) return null;
        if (FingerDown() || match.posStart == default) return null;
        var at = match.SceneObject.Position;
        return at == match.posStart
            ? null
            : $"no finger is down but the match stands at {at}, not at its rest {match.posStart}";
    }

    private bool FingerDown()
    {
        var input = _engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    private string? SmokeAge()
    {
        var now = _engine.Clock.TimeAsDouble;
        foreach (var puff in _engine.FindAll<Smoke>(includeInactive: true))
            _smokeBorn.TryAdd(puff, now);
        foreach (var (puff, born) in _smokeBorn)
        {
            // One frame of slack: the puff goes at the end of the frame its ten seconds are up.
            if (!puff.IsDestroyed && now - born > SmokeLifetime + 1.5 / 60)
                return $"a smoke puff that appeared at {born:0.00} s is still there at {now:0.00} s";
        }
        var happy = GameManager.Instance?.happing ?? false;
        if (happy && !_wasHappy) Celebrations++;
        _wasHappy = happy;
        return null;
    }

    private string? Leftovers()
    {
        foreach (var root in _engine.Roots)
            if (FindDestroyed(root) is { } dead) return $"{dead} was destroyed but is still in the scene";
        var gm = GameManager.Instance;
        if (gm is null) return null;
        var cakes = _engine.FindAll<Cake>(includeInactive: true);
        if (cakes.Count > 1) return $"{cakes.Count} cakes are in the scene";
        if (cakes.Count == 1 && cakes[0].SceneObject != gm.cake)
            return "a cake is in the scene that is not the current one";
        foreach (var piece in _engine.FindAll<DraggableTopping>(includeInactive: true))
            if (!Under(piece.SceneObject, gm.cake)) return $"{piece} is in the scene outside the current cake";
        foreach (var candle in _engine.FindAll<Candle>(includeInactive: true))
            if (!Under(candle.SceneObject, gm.cake)) return $"{candle} is in the scene outside the current cake";
        foreach (var flame in _engine.FindAll<Fire>(includeInactive: true))
        {
            var candle = flame.SceneObject.Parent?.Parent?.GetComponent<Candle>();
            if (candle is not { haveFire: true } || candle.fire != flame.SceneObject)
                return $"{flame} burns on no lit candle";
        }
        return null;
    }

    // How long, with no finger down, the tutorial may wait for something it does not offer: the
    // drawers take 0.1 s to start and 0.25 s to slide, the hand 0.6 s to come.
    private const double StuckGrace = 1.5;
    private double _stuckSince = -1;

    /// <summary>Whatever the tutorial's stage waits for is on offer, within a moment of the fingers lifting.</summary>
    private string? TutorialStage()
    {
        var missing = TutorialWaitsInVain();
        var now = _engine.Clock.RealTimeAsDouble;
        if (missing is null || FingerDown())
        {
            _stuckSince = -1;
            return null;
        }
        if (_stuckSince < 0) _stuckSince = now;
        return now - _stuckSince > StuckGrace
            ? $"the tutorial cannot be finished: {missing} for {now - _stuckSince:0.0} s" : null;
    }

    /// <summary>
    /// What the tutorial's stage needs and cannot be had, or null when the stage can be finished from here.
    /// </summary>
    private string? TutorialWaitsInVain()
    {
        if (GameManager.Instance is not { DoneTutorial: false, hand: { } hand } gm
            || !hand.SceneObject.ActiveSelf) return null;
        // Covered for a while by an ad or the no-internet notice, both of which go again.
        if (_engine.FindFirst<AdCard>() is { IsClosed: false }
            || gm.InternetCheck is { ActiveInHierarchy: true }) return null;
        if (_engine.FindFirst<MainUI>() is not { } main) return null;
        if (main.home is { ActiveInHierarchy: true } || gm.happing) return null;
        var cake = gm.cake?.GetComponent<Cake>();
        if (cake?.controlCandleCanvas is { ActiveInHierarchy: true }) return null;
        if (main.gamePlayUI is not { ActiveInHierarchy: true })
            return "neither the home screen, the candle count nor the play shows";
        var guide = hand.txtContentGuide is { SceneObject.ActiveInHierarchy: true } text ? text.Text : "";
        switch (guide)
        {
            case Hand.GuideDecorate:
                return Offered(hand, hand.btnScrollTopping) ? null : "\"DIY your cake\" has no open topping drawer";
            case Hand.GuideBackground:
                return Offered(hand, hand.btnScrollBackground) ? null
                    : "\"Select a background\" has no open background drawer";
            case Hand.GuideWish:
                var wish = hand.TextInputfiel;
                return wish is { ActiveInHierarchy: true } && AboveOverlay(hand, wish) ? null
                    : "\"Make your wish\" offers no wish button";
            case Hand.GuideLight or Hand.GuideBlow:
                if (cake is null) return "there is no cake to light";
                var candles = cake.SceneObject.GetComponentsInChildren<Candle>();
                if (candles.Any(c => c.haveFire)) return null;
                return gm is { canFire: true, matches.ActiveInHierarchy: true } ? null
                    : $"\"{guide}\" leaves no match to light a candle with";
            default:
                return $"the tutorial shows the guide \"{guide}\" over the play";
        }
    }

    private static bool Offered(Hand hand, ButtonScroll? drawer) =>
        drawer is { show: true } && drawer.SceneObject.ActiveInHierarchy && AboveOverlay(hand, drawer.SceneObject);

    // The controls the tutorial asks for are raised above its dimming overlay, which takes the presses below it.
    private static bool AboveOverlay(Hand hand, SceneObject control) =>
        hand.blackGamePlay is not { ActiveInHierarchy: true } overlay || control.SiblingIndex > overlay.SiblingIndex;

    private static SceneObject? FindDestroyed(SceneObject o)
    {
        if (o.IsDestroyed) return o;
        foreach (var child in o.Children)
            if (FindDestroyed(child) is { } dead) return dead;
        return null;
    }

    private static bool Under(SceneObject o, SceneObject? ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
