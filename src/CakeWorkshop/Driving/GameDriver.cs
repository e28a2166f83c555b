using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Driving;

/// <summary>Where a press on a target lands.</summary>
public enum Aim
{
    /// <summary>Exactly on the centre of a UI element or the object's position: the same every run.</summary>
    Centre,

    /// <summary>Anywhere on what a player sees of the target, a few pixels of jitter included.</summary>
    Anywhere,
}

/// <summary>
/// Plays the game from outside, through the input path a player uses: it finds the game's objects
/// and where they show on the screen, and presses, drags and waits as a player would, closing the
/// ad cards that come up on the way through their close button.
/// <para>
/// Everything it does is a sequence of frames: each item is yielded once the input of one frame is
/// queued, and whoever runs the sequence steps one frame for each; an item that is a sequence
/// itself (a tap inside a wait, a gesture of the mouse) runs in its place (<see cref="NestedSequence"/>).
/// A host's before-frame hook runs such a sequence a frame at a time (<see cref="FrameScript"/>); a
/// driver with a headless host of its own runs it to its end at once (<see cref="Run"/>).
/// </para>
/// </summary>
public sealed class GameDriver
{
    // What took the last press meant for an interface element, when something else lay over it.
    private string? _pressTakenBy;

    /// <summary>A driver whose frames a host's hook steps, one at a time.</summary>
    public GameDriver(GameEngine engine, Aim aim = Aim.Centre, int seed = 1)
    {
        Engine = engine;
        Aim = aim;
        Mouse = new Gestures(engine, seed, steady: aim == Aim.Centre);
    }

    /// <summary>A driver that steps <paramref name="host"/> itself: <see cref="Run"/> plays a sequence to its end.
    /// </summary>
    public GameDriver(HeadlessHost host, Aim aim = Aim.Centre, int seed = 1) : this(host.Engine, aim, seed) =>
        Host = host;

    public GameEngine Engine { get; }

    /// <summary>The headless host this driver steps, or null when a host's hook steps it.</summary>
    public HeadlessHost? Host { get; }

    public Aim Aim { get; }

    /// <summary>The mouse: where on a target it presses, and how.</summary>
    public Gestures Mouse { get; }

    /// <summary>What the drive is doing now; it leads the message of a wait that timed out.</summary>
    public string? Stage { get; set; }

    // ---- running -----------------------------------------------------------------------------

    /// <summary>
    /// Plays <paramref name="frames"/> to its end, stepping the host one frame for each item; an
    /// item that is a sequence runs in its place, as in a <see cref="FrameScript"/>.
    /// </summary>
    public void Run(IEnumerable<object?> frames)
    {
        var host = Host ?? throw new InvalidOperationException("This driver is stepped by a host's hook.");
        var steps = new NestedSequence(frames);
        // Once the game has quit no frame runs: the rest of the sequence could only wait forever.
        while (steps.MoveNext())
            if (!host.Loop.RunFrame()) return;
    }

    // ---- time --------------------------------------------------------------------------------

    public static IEnumerable<object?> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    /// <summary>Lets <paramref name="seconds"/> of game time pass, closing ads that show meanwhile.</summary>
    public IEnumerable<object?> Wait(float seconds)
    {
        var end = Engine.Clock.RealTimeAsDouble + seconds - 1e-6;
        while (Engine.Clock.RealTimeAsDouble < end)
        {
            yield return CloseAds();
            yield return null;
        }
    }

    /// <summary>
    /// Waits for <paramref name="condition"/>, closing ads meanwhile; after <paramref name="seconds"/> it fails
    /// saying that <paramref name="what"/> did not come.
    /// </summary>
    public IEnumerable<object?> Until(Func<bool> condition, float seconds, string what)
    {
        var end = Engine.Clock.RealTimeAsDouble + seconds;
        while (!condition())
        {
            if (Engine.Clock.RealTimeAsDouble > end)
                throw new DrivingException((Stage is null ? "" : Stage + ": ") + $"{what} did not come within " +
                    $"{seconds:0.#} s" + (_pressTakenBy is null ? "" : "; " + _pressTakenBy));
            yield return CloseAds();
            yield return null;
        }
        _pressTakenBy = null;
    }

    /// <summary>Runs frames for <paramref name="seconds"/>, handing <paramref name="look"/> the state after each.
    /// </summary>
    public IEnumerable<object?> Watch(float seconds, Action look)
    {
        var end = Engine.Clock.RealTimeAsDouble + seconds - 1e-6;
        while (Engine.Clock.RealTimeAsDouble < end)
        {
            yield return null;
            look();
        }
    }

    /// <summary>Closes an ad card that is showing, once it may be closed, through its close button.</summary>
    public IEnumerable<object?> CloseAds()
    {
        var card = Engine.FindFirst<AdCard>();
        if (card is null || card.IsClosed) yield break;
        var end = Engine.Clock.RealTimeAsDouble + 30;
        while (!card.CanClose && !card.IsClosed && Engine.Clock.RealTimeAsDouble < end) yield return null;
        if (card.CloseButton is { } close && !card.IsClosed)
            yield return TapAt(AimAt(close));
        if (!card.IsClosed) throw new DrivingException("an ad card did not close at a tap on its close button");
    }

    // ---- gestures ----------------------------------------------------------------------------

    /// <summary>Where a press on <paramref name="target"/> lands, as <see cref="Aim"/> says.</summary>
    public Vector2 AimAt(SceneObject target) => Aim == Aim.Centre ? ScreenCentreOf(target) : Mouse.PointOn(target);

    /// <summary>Taps what the player sees of <paramref name="target"/>: a button, an entry, a topping.</summary>
    public IEnumerable<object?> TapUi(SceneObject target)
    {
        yield return CloseAds();
        var at = AimAt(target);
        var taken = Engine.Ui.Raycast(at)?.SceneObject is { } hit && !IsUnder(hit, target)
            ? $"the press on {PathOf(target)} went to {PathOf(hit)}, which lay over it"
            : null;
        yield return TapAt(at);
        _pressTakenBy = taken;
    }

    /// <summary>Taps at a world point (within a few pixels of it, unless the aim is exact).</summary>
    public IEnumerable<object?> TapWorld(Vector3 world)
    {
        yield return CloseAds();
        yield return TapAt(Mouse.PointNear(world));
    }

    public IEnumerable<object?> TapScreen(Vector2 screen)
    {
        yield return CloseAds();
        yield return TapAt(screen);
    }

    /// <summary>Presses and releases the mouse at one place, and lets the release land.</summary>
    public IEnumerable<object?> TapAt(Vector2 screen)
    {
        _pressTakenBy = null;
        return Mouse.Tap(screen);
    }

    /// <summary>
    /// Takes <paramref name="target"/> where the aim lands on it and drags it so that it comes to
    /// <paramref name="destination"/> (world), holds it there a moment and lets go.
    /// </summary>
    public IEnumerable<object?> DragTo(SceneObject target, Vector3 destination, int steps = 16, int holdFrames = 30)
    {
        yield return CloseAds();
        var from = AimAt(target);
        var grip = from - WorldToScreen(target.Position);
        var to = WorldToScreen(destination) + grip;
        yield return Mouse.Drag(from, to, steps, holdFrames);
    }

    /// <summary>
    /// Presses where the aim lands on <paramref name="target"/> (an entry of a list, say), moves the mouse
    /// through the screen points of <paramref name="path"/> in turn, holds it at the last a moment and lets go.
    /// </summary>
    public IEnumerable<object?> DragAlong(SceneObject target, IReadOnlyList<Vector2> path, int holdFrames = 30)
    {
        yield return CloseAds();
        yield return Mouse.Press(AimAt(target));
        foreach (var point in path)
            yield return Mouse.MoveTo(point);
        yield return Frames(holdFrames);
        yield return Mouse.Release();
    }

    /// <summary>Drags the match by its stick so that its flame comes onto <paramref name="wick"/>, and lets go.
    /// </summary>
    public IEnumerable<object?> DragMatchTo(SceneObject match, Vector3 wick)
    {
        yield return CloseAds();
        var from = AimAt(match);
        // The flame moves with the grip: aim the grip so the flame lands on the wick.
        var grip = from - WorldToScreen(FlameOf(match));
        yield return Mouse.Drag(from, WorldToScreen(wick) + grip, 24, 6);
    }

    // ---- looking things up -------------------------------------------------------------------

    public T? Find<T>() where T : class => Engine.FindFirst<T>();

    /// <summary>The object named <paramref name="name"/> at or under <paramref name="root"/>, or null.</summary>
    public static SceneObject? FindUnder(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindUnder(child, name) is { } found) return found;
        return null;
    }

    public static SceneObject Named(SceneObject root, string name) =>
        FindUnder(root, name) ?? throw new DrivingException($"'{root.Name}' holds nothing named '{name}'");

    public static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    public static string PathOf(SceneObject o) => o.Parent is { } parent ? PathOf(parent) + "/" + o.Name : o.Name;

    /// <summary>The drawer whose list holds the pickers of type <typeparamref name="T"/>.</summary>
    public ButtonScroll DrawerFor<T>() where T : Component
    {
        foreach (var drawer in Engine.FindAll<ButtonScroll>(includeInactive: true))
            if (drawer.drawer?.SceneObject.GetComponentInChildren<T>(includeInactive: true) is not null) return drawer;
        throw new DrivingException($"no drawer holds a list of {typeof(T).Name}");
    }

    /// <summary>
    /// The pickers of a drawer's list whose centres lie inside what the list shows (its scroll view's viewport,
    /// or the list itself), top first.
    /// </summary>
    public List<T> VisibleEntries<T>(ButtonScroll drawer) where T : Component
    {
        var list = drawer.drawer ?? throw new DrivingException("a drawer has no list");
        var view = (list.SceneObject.GetComponentInChildren<ScrollView>()?.Viewport ?? list).GetScreenRect();
        var shown = new List<T>();
        foreach (var entry in list.SceneObject.GetComponentsInChildren<T>())
            if (view.Contains(ScreenCentreOf(entry.SceneObject))) shown.Add(entry);
        return shown;
    }

    /// <summary>The centre of a UI element's rectangle, or the screen point of the object's position.</summary>
    public Vector2 ScreenCentreOf(SceneObject target)
    {
        if (target.GetComponent<UiRect>() is not { } rect) return WorldToScreen(target.Position);
        var r = rect.GetScreenRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public Vector2 WorldToScreen(Vector3 world) => Mouse.ScreenOf(world);

    /// <summary>Where a candle's wick is: where the match lights it and a tap blows it out.</summary>
    public static Vector3 WickOf(SceneObject candle) =>
        candle.GetComponent<Candle>()?.head?.Position ?? candle.Position;

    public static bool Burns(SceneObject candle) => candle.GetComponent<Candle>() is { haveFire: true };

    /// <summary>Where the match's flame is, above the stick it is held by.</summary>
    public static Vector3 FlameOf(SceneObject match)
    {
        foreach (var child in match.Children)
            if (child.Layer == WorkshopLayers.MatchFlame) return child.Position;
        return match.Position;
    }
}
