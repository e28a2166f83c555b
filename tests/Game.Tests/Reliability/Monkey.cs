using System.Collections;
using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Game.Tests.Decorating;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// A random player for the real main scene: taps on what the screen offers (buttons, pickers,
/// the wish field, the ad card's close button), taps and drags on the world's colliders (the
/// match onto wicks, toppings onto the bin or off the cake), taps anywhere, pinches, types,
/// presses keys, turns the wheel, drags the selection's handle, undoes and redoes everything, and
/// lets time pass. Its taps and drags are a mouse's (<see cref="Gestures"/>):
/// anywhere on the target's picture, through the window's pointer path. Each gesture is a
/// sequence of frames; <see cref="Next"/> queues the input for the coming frame. The same seed
/// plays the same game.
/// </summary>
internal sealed class Monkey
{
    private static readonly string[] s_texts =
    [
        "Happy birthday!", "", " ", "Zoë & Jürgen 🎂", "a", "\n\t", "Ünïcødé ñ ß €",
        new string('W', 300), "0,5", "<b>bold</b>",
    ];

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly GameDriver _driver;
    private readonly Queue<string> _history = new();
    private IEnumerator? _gesture;

    public Monkey(GameEngine engine, int seed)
    {
        _engine = engine;
        _random = new Random(seed);
        _driver = new GameDriver(engine, Aim.Anywhere, seed);
    }

    /// <summary>The last gestures played, newest last, for a failure message.</summary>
    public string History => string.Join(Environment.NewLine, _history);

    private Gestures Mouse => _driver.Mouse;

    private InputState Input => _engine.Input;

    private float Width => _engine.Screen.Width;

    private float Height => _engine.Screen.Height;

    /// <summary>Queues the input of the next frame, starting a new gesture when the last one ended.</summary>
    public void Next()
    {
        while (_gesture is null || !_gesture.MoveNext()) _gesture = Pick();
    }

    private void Note(string what)
    {
        _history.Enqueue($"frame {_engine.Clock.FrameCount}: {what}");
        if (_history.Count > 25) _history.Dequeue();
    }

    /// <summary>Makes toppings in one gesture of three, for a play that reaches the cake's limit.</summary>
    public bool Spree { get; init; }

    /// <summary>How many gestures were started.</summary>
    public int Gestures { get; private set; }

    private IEnumerator Pick()
    {
        Gestures++;
        // An ad that can be closed is mostly closed, as a player would.
        if (_engine.FindFirst<AdCard>() is { IsClosed: false, CanClose: true, CloseButton: { } close }
            && _random.Next(3) > 0)
        {
            Note("close the ad");
            return Tap(PointOn(close));
        }

        if (Spree && _random.Next(3) == 0) return SpamToppings();
        var roll = _random.Next(100);
        return roll switch
        {
            < 28 => TapInterface(),
            < 40 => TapCollider(),
            < 58 => DragCollider(),
            < 64 => TapAnywhere(),
            < 68 => Pinch(),
            < 73 => TypeSomething(),
            < 77 => PressKeys(),
            < 79 => SpamToppings(),
            < 81 => Odd(),
            < 82 => NetworkFlicker(),
            < 84 => TurnTheWheel(),
            < 86 => DragTheHandle(),
            < 87 => UndoEverything(),
            < 97 => Wait(_random.NextSingle() * 0.8f),
            _ => Wait(3f + _random.NextSingle() * 10f),
        };
    }

    // ---- gestures --------------------------------------------------------------------------------

    private IEnumerator TapInterface()
    {
        var targets = Clickables();
        if (targets.Count == 0) return Wait(0.2f);
        var target = targets[_random.Next(targets.Count)];
        Note($"tap the interface '{target.Name}'");
        return Tap(PointOn(target));
    }

    private IEnumerator TapCollider()
    {
        var target = RandomCollider();
        if (target is null) return Wait(0.2f);
        Note($"tap the collider of '{target.SceneObject.Name}'");
        return Tap(PointOn(target.SceneObject));
    }

    private IEnumerator DragCollider()
    {
        var from = RandomCollider();
        if (from is null) return Wait(0.2f);
        // Somewhere worth going: another collider (a wick, the bin, the cake), or anywhere.
        var other = _random.Next(3) == 0 ? null : RandomCollider();
        var to = other is null ? RandomPoint() : PointOn(other.SceneObject);
        var a = PointOn(from.SceneObject);
        // The match is held by its stick: aim its flame (above the grip) at the target.
        if (from.SceneObject.GetComponent<Matches>() is not null && other is not null) to += a - FlameScreen(from);
        Note($"drag '{from.SceneObject.Name}' to "
            + $"{(other is null ? "a point" : "'" + other.SceneObject.Name + "'")} {to}");
        return Drag(a, to, 1 + _random.Next(30), _random.Next(3) == 0 ? _random.Next(40) : 0);
    }

    private IEnumerator TapAnywhere()
    {
        var at = RandomPoint();
        Note($"tap at {at}");
        return Tap(at);
    }

    private IEnumerator Tap(Vector2 at)
    {
        // Now and then the press and the release come in the same frame, which no window's
        // mouse makes but a touch screen can.
        if (_random.Next(8) == 0) return SameFrameTap(at);
        return Mouse.Tap(at, _random.Next(1, 4)).GetEnumerator();
    }

    private IEnumerator SameFrameTap(Vector2 at)
    {
        Input.MovePointer(at);
        Input.PressPointer(at);
        Input.ReleasePointer(at);
        yield return null;
    }

    private IEnumerator Drag(Vector2 from, Vector2 to, int steps, int hold)
    {
        // Sometimes the window loses the mouse with the button held (another window, a
        // notification): every finger is let go without a release.
        if (_random.Next(12) != 0) return Mouse.Drag(from, to, steps, hold).GetEnumerator();
        return LostDrag(from, to, steps, hold);
    }

    private IEnumerator LostDrag(Vector2 from, Vector2 to, int steps, int hold)
    {
        foreach (var frame in Mouse.Press(from)) yield return frame;
        foreach (var frame in Mouse.MoveTo(to, steps)) yield return frame;
        for (var i = 0; i < hold; i++) yield return null;
        Mouse.LoseFocus();
        yield return null;
    }

    private IEnumerator Pinch()
    {
        var centre = RandomPoint();
        var start = 20f + _random.NextSingle() * 200f;
        var end = 20f + _random.NextSingle() * 300f;
        var angle = _random.NextSingle() * MathF.Tau;
        var axis = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var steps = 2 + _random.Next(20);
        Note($"pinch at {centre} from {start:0} to {end:0} px in {steps} frames");
        Input.BeginTouch(0, centre - axis * start);
        if (_random.Next(2) == 0) yield return null;
        Input.BeginTouch(1, centre + axis * start);
        yield return null;
        for (var i = 1; i <= steps; i++)
        {
            var d = start + (end - start) * i / steps;
            Input.MoveTouch(0, centre - axis * d);
            Input.MoveTouch(1, centre + axis * d);
            yield return null;
        }
        // Either finger may lift first.
        var first = _random.Next(2);
        Input.EndTouch(first, centre + (first == 0 ? -axis : axis) * end);
        if (_random.Next(2) == 0) yield return null;
        Input.EndTouch(1 - first, centre + (first == 0 ? axis : -axis) * end);
        yield return null;
    }

    private IEnumerator TypeSomething()
    {
        var text = s_texts[_random.Next(s_texts.Length)];
        Note($"type \"{(text.Length > 20 ? text[..20] + "..." : text)}\"");
        Input.TypeText(text);
        yield return null;
    }

    private IEnumerator PressKeys()
    {
        var keys = Enum.GetValues<Key>();
        var count = 1 + _random.Next(4);
        Note($"press {count} keys");
        var pressed = new Key[count];
        for (var i = 0; i < count; i++) Input.PressKey(pressed[i] = keys[_random.Next(keys.Length)]);
        yield return null;
        // A hand lets go again, mostly at once, now and then after a while (Shift held through a wheel turn).
        if (_random.Next(4) == 0)
            for (var i = 0; i < 30; i++) yield return null;
        foreach (var key in pressed) Input.ReleaseKey(key);
        yield return null;
    }

    /// <summary>The wheel over a topping, or anywhere; Shift held now and then.</summary>
    private IEnumerator TurnTheWheel()
    {
        var topping = _engine.FindAll<DraggableTopping>();
        var at = topping.Count > 0 && _random.Next(4) > 0
            ? PointOn(topping[_random.Next(topping.Count)].SceneObject)
            : RandomPoint();
        var notches = (_random.Next(7) - 3) * (_random.Next(3) == 0 ? 0.5f : 1f);
        var shift = _random.Next(3) == 0;
        Note($"turn the wheel {notches} at {at}{(shift ? " with Shift" : "")}");
        if (shift) Input.PressKey(Key.LeftShift);
        foreach (var frame in Mouse.Wheel(at, notches)) yield return frame;
        if (shift) Input.ReleaseKey(Key.LeftShift);
        yield return null;
    }

    /// <summary>The selection's corner handle dragged somewhere, when something is selected.</summary>
    private IEnumerator DragTheHandle()
    {
        if (GameManager.Instance?.tools is not { Selected: { } piece, handle: { ActiveInHierarchy: true } handle })
            return TapCollider();
        var from = ToScreen(handle.Position);
        var to = _random.Next(2) == 0 ? RandomPoint() : ToScreen(piece.Centre) + Jitter(200f);
        Note($"drag the selection's handle to {to}");
        return Drag(from, to, 1 + _random.Next(20), 0);
    }

    /// <summary>
    /// Ctrl+Z until there is nothing to undo, then Ctrl+Y until there is nothing to redo, as a player
    /// taking every step back and forth; <see cref="UndoCheck"/> says whether the cake came back.
    /// </summary>
    private IEnumerator UndoEverything()
    {
        if (GameManager.Instance is not { DoneTutorial: true, cake: { IsDestroyed: false } cakeObject }
            || cakeObject.GetComponent<Cake>() is not { history: { CanUndo: true } history } cake)
            return Wait(0.1f);
        Note($"undo all {history.Steps} steps, then redo them");
        return UndoAndRedo(cake, history);
    }

    /// <summary>What broke the rule of the last undo of everything, or null.</summary>
    public string? UndoCheck { get; private set; }

    // The cake as it stood when its history was last empty: where undoing everything must lead back to.
    private string? _startLooks;
    private Cake? _startCake;

    /// <summary>Takes note of the cake while its history is empty (call once a frame).</summary>
    public void Watch()
    {
        if (GameManager.Instance?.cake?.GetComponent<Cake>() is not { IsDestroyed: false } cake) return;
        if (cake.history is { Steps: 0, RedoSteps: 0 } && !FingerOnIt())
        {
            _startLooks = CakeLooks.Of(cake);
            _startCake = cake;
        }
    }

    private bool FingerOnIt() => Input.TouchCount > 0;

    private IEnumerator UndoAndRedo(Cake cake, CakeWorkshop.Game.Workshop.DecorationHistory history)
    {
        // Let what is moving come to rest (a drop check, a drawer) before the steps are taken.
        for (var i = 0; i < 20; i++) yield return null;
        var start = _startCake == cake && history.Steps < CakeWorkshop.Game.Workshop.DecorationHistory.MostSteps
            ? _startLooks
            : null;
        var steps = history.Steps;
        var end = CakeLooks.Of(cake);
        for (var i = 0; i < steps + 2 && history.CanUndo; i++)
            foreach (var frame in Shortcut(Key.Z)) yield return frame;
        if (cake.IsDestroyed) yield break;
        var undone = CakeLooks.Of(cake);
        var undoneAll = !history.CanUndo;
        for (var i = 0; i < steps + 2 && history.CanRedo; i++)
            foreach (var frame in Shortcut(Key.Y)) yield return frame;
        if (cake.IsDestroyed || !undoneAll || history.CanRedo) yield break;
        var redone = CakeLooks.Of(cake);
        if (start is not null && undone != start)
            UndoCheck = $"undoing all {steps} steps left the cake as{Environment.NewLine}{undone}"
                + $"{Environment.NewLine}not as it was at the start of its history{Environment.NewLine}{start}";
        else if (redone != end)
            UndoCheck = $"redoing all {steps} steps left the cake as{Environment.NewLine}{redone}"
                + $"{Environment.NewLine}not as it was{Environment.NewLine}{end}";
    }

    private IEnumerable<object?> Shortcut(Key key)
    {
        Input.PressKey(Key.LeftControl);
        Input.PressKey(key);
        yield return null;
        Input.ReleaseKey(key);
        Input.ReleaseKey(Key.LeftControl);
        yield return null;
    }

    /// <summary>
    /// Opens the topping drawer and taps one picker over and over, as fast as a finger can: the way to the topping
    /// limit.
    /// </summary>
    private IEnumerator SpamToppings()
    {
        ButtonScroll? drawer = null;
        foreach (var d in _engine.FindAll<ButtonScroll>())
            if (d.drawer?.SceneObject.GetComponentInChildren<ItemTopping>() is not null) drawer = d;
        if (drawer is null) yield break;
        if (!drawer.show)
        {
            var at = PointOn(drawer.SceneObject);
            Input.PressPointer(at);
            yield return null;
            Input.ReleasePointer(at);
            for (var i = 0; i < 30; i++) yield return null;
        }

        var pickers = _driver.VisibleEntries<ItemTopping>(drawer);
        if (pickers.Count == 0) yield break;
        var chosen = pickers[_random.Next(pickers.Count)];
        var times = 20 + _random.Next(200);
        Note($"tap the picker '{chosen.SceneObject.Name}' {times} times");
        for (var i = 0; i < times && !chosen.IsDestroyed; i++)
        {
            var at = PointOn(chosen.SceneObject);
            Input.PressPointer(at);
            yield return null;
            Input.ReleasePointer(at);
            yield return null;
        }
    }

    /// <summary>
    /// Input a careful player never makes: a hover, a release with nothing down, a lost release, a far-off finger.
    /// </summary>
    private IEnumerator Odd()
    {
        switch (_random.Next(4))
        {
            case 0:
                Note("hover");
                Input.MovePointer(RandomPoint());
                break;
            case 1:
                Note("release with nothing down");
                Input.ReleasePointer(RandomPoint());
                break;
            case 2:
                Note("press twice without a release");
                Input.PressPointer(RandomPoint());
                yield return null;
                Input.PressPointer(RandomPoint());
                yield return null;
                Input.ReleasePointer(RandomPoint());
                break;
            default:
                Note("a third finger off the screen");
                Input.BeginTouch(2, new Vector2(-50f, Height + 80f));
                yield return null;
                Input.MoveTouch(2, new Vector2(Width * 3f, -Height));
                yield return null;
                Input.EndTouch(2, new Vector2(Width * 3f, -Height));
                break;
        }
        yield return null;
    }

    /// <summary>The network goes away for a while (the no-internet notice covers the play), then comes back.</summary>
    private IEnumerator NetworkFlicker()
    {
        var seconds = 1f + _random.NextSingle() * 4f;
        Note($"no network for {seconds:0.0} s");
        var before = _engine.NetworkReachability;
        NetworkSwitch.Set(_engine, NetworkReachability.NotReachable);
        var end = _engine.Clock.RealTimeAsDouble + seconds;
        do yield return null;
        while (_engine.Clock.RealTimeAsDouble < end);
        NetworkSwitch.Set(_engine, before);
    }

    private IEnumerator Wait(float seconds)
    {
        Note($"wait {seconds:0.00} s");
        var end = _engine.Clock.RealTimeAsDouble + seconds;
        do yield return null;
        while (_engine.Clock.RealTimeAsDouble < end);
    }

    // ---- what the screen offers ------------------------------------------------------------------

    private List<Engine.Scenes.SceneObject> Clickables()
    {
        var list = new List<Engine.Scenes.SceneObject>();
        foreach (var rect in _engine.FindAll<UiRect>())
        {
            var o = rect.SceneObject;
            var clickable = false;
            foreach (var c in o.Components)
                if (c is IUiPointerClickHandler or IUiPointerDownHandler or IUiPointerUpHandler or ButtonBase)
                    clickable = true;
            if (!clickable) continue;
            var r = rect.GetScreenRect();
            var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            if (centre.X >= 0f && centre.Y >= 0f && centre.X <= Width && centre.Y <= Height) list.Add(o);
        }
        return list;
    }

    private Collider2D? RandomCollider()
    {
        var list = _engine.FindAll<Collider2D>();
        return list.Count == 0 ? null : list[_random.Next(list.Count)];
    }

    /// <summary>Anywhere on what the target shows, as a mouse aims; a random place when it shows nothing.</summary>
    private Vector2 PointOn(Engine.Scenes.SceneObject target)
    {
        if (Mouse.PictureOf(target) is null) return RandomPoint();
        try { return Mouse.PointOn(target); }
        catch (InvalidOperationException) { return RandomPoint(); }
    }

    private Vector2 FlameScreen(Collider2D match) => ToScreen(GameDriver.FlameOf(match.SceneObject));

    private Vector2 ToScreen(Vector3 world)
    {
        if (_engine.MainCamera is not { } camera) return RandomPoint();
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y) + Jitter(6f);
    }

    private Vector2 RandomPoint() => new(_random.NextSingle() * Width, _random.NextSingle() * Height);

    private Vector2 Jitter(float pixels) =>
        new((_random.NextSingle() * 2f - 1f) * pixels, (_random.NextSingle() * 2f - 1f) * pixels);
}
