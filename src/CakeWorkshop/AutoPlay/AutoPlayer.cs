using System.Collections;
using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.AutoPlay;

/// <summary>
/// Plays one whole play-through by itself, through the input path a player uses: pointer
/// presses, drags and releases at screen positions, and typed text. On a first run it follows
/// the tutorial (a cake, the count, two toppings, a background, a wish, light, blow out); on a
/// later run it decorates freely. Each stage must come within its time, or the run fails with
/// the reason. Ads that show up on the way are closed as a player would close them.
/// <para>Call <see cref="BeforeFrame"/> once before every frame; <see cref="Done"/> says when it ended.</para>
/// </summary>
public sealed class AutoPlayer
{
    private readonly GameEngine _engine;
    private readonly TextWriter _out;
    private readonly IEnumerator _script;
    private string _stage = "starting";
    // What took the last press meant for an interface element, when something else lay over it.
    private string? _pressTakenBy;

    public AutoPlayer(GameEngine engine, TextWriter output)
    {
        _engine = engine;
        _out = output;
        _script = Script();
    }

    public bool Done { get; private set; }

    /// <summary>Why the run failed; null while it runs and when it succeeded.</summary>
    public string? Failure { get; private set; }

    public bool Succeeded => Done && Failure is null;

    /// <summary>The process's exit code once the run is over; <paramref name="cutShort"/> says why, if it ended first.</summary>
    public int ExitCode(string cutShort)
    {
        if (!Done) Fail(cutShort);
        return Succeeded ? Program.ExitOk : Program.ExitFailure;
    }

    /// <summary>Where to keep a picture of each stage of the play, or null for none.</summary>
    public string? ShotFolder { get; init; }

    private string? _pendingShot;
    private int _shots;

    /// <summary>The file the window should save the next drawn frame to, once per stage picture.</summary>
    public string? TakePendingShot()
    {
        var shot = _pendingShot;
        _pendingShot = null;
        return shot;
    }

    private void Shot(string name)
    {
        if (ShotFolder is null) return;
        Directory.CreateDirectory(ShotFolder);
        _pendingShot = Path.Combine(ShotFolder, $"{++_shots}-{name}.png");
    }

    public void BeforeFrame()
    {
        if (Done) return;
        try
        {
            if (!_script.MoveNext()) Done = true;
        }
        catch (AutoPlayException e)
        {
            Fail(e.Message);
        }
        catch (Exception e)
        {
            Fail($"{_stage}: {e.GetType().Name}: {e.Message}");
        }
    }

    private void Fail(string reason)
    {
        Failure = reason;
        Done = true;
        _out.WriteLine("[AutoPlay] Failed: " + reason);
    }

    private void Say(string stage)
    {
        _stage = stage;
        _out.WriteLine("[AutoPlay] " + stage);
    }

    // ---- the play-through --------------------------------------------------------------------

    private IEnumerator Script()
    {
        Say("Waiting for the home screen");
        MainUI? main = null;
        foreach (var _ in Until(() => (main = Find<MainUI>()) is { home.ActiveInHierarchy: true } && GameManager.Instance is not null, 30f, "the home screen")) yield return null;
        var manager = GameManager.Instance!;
        var tutorial = !manager.DoneTutorial;
        Say(tutorial ? "First run: following the tutorial" : "Later run: decorating freely");
        foreach (var _ in Wait(0.5f)) yield return null;
        Shot("home");
        foreach (var _ in Frames(2)) yield return null;

        var cakes = _engine.FindAll<IteamCake>();
        if (cakes.Count == 0) throw new AutoPlayException("the home screen shows no cake to pick");
        var pick = cakes[tutorial ? 0 : Math.Min(2, cakes.Count - 1)];
        Say("Picking a cake");
        foreach (var _ in TapUi(pick.SceneObject)) yield return null;

        Cake? cake = null;
        foreach (var _ in Until(() => (cake = manager.cake?.GetComponent<Cake>()) is { controlCandleCanvas.ActiveInHierarchy: true }, 5f, "the candle-count control")) yield return null;
        Say("Setting the candle count");
        foreach (var _ in Wait(0.4f)) yield return null;
        Shot("candle-count");
        foreach (var _ in Frames(2)) yield return null;
        if (!tutorial && FindUnder(cake!.controlCandleCanvas!, "Plus") is { } plus)
            foreach (var _ in TapUi(plus)) yield return null;
        var ok = FindUnder(cake!.controlCandleCanvas!, "Ok") ?? throw new AutoPlayException("the candle-count control has no OK button");
        foreach (var _ in TapUi(ok)) yield return null;
        foreach (var _ in Until(() => main!.gamePlayUI is { ActiveInHierarchy: true }, 5f, "the gameplay interface")) yield return null;

        Say(tutorial ? "Adding two toppings" : "Adding three toppings, one of them for the bin");
        var toppingDrawer = DrawerFor<ItemTopping>();
        foreach (var _ in OpenDrawer(toppingDrawer, tutorial)) yield return null;
        for (var i = 0; i < (tutorial ? 2 : 3); i++)
        {
            var before = cake.SceneObject.ChildCount;
            var entry = VisibleEntries<ItemTopping>(toppingDrawer).Skip(i).FirstOrDefault()
                ?? throw new AutoPlayException("the topping list shows no topping to pick");
            foreach (var _ in TapUi(entry.SceneObject)) yield return null;
            foreach (var _ in Until(() => cake.SceneObject.ChildCount > before, 3f, "a new topping on the cake")) yield return null;
            foreach (var _ in Wait(0.4f)) yield return null;
        }

        if (!tutorial)
        {
            // Spread the new toppings over the cake, once the closed drawer lets them move.
            foreach (var _ in CloseDrawer(toppingDrawer)) yield return null;
            var spots = new[] { new Vector3(-1.6f, -0.6f, 0f), new Vector3(1.6f, -0.4f, 0f) };
            var placed = 0;
            foreach (var topping in cake.SceneObject.GetComponentsInChildren<Topping>())
            {
                if (placed == spots.Length)
                {
                    // The last one goes in the bin, with a picture of it held there.
                    foreach (var _ in DragToBin(topping.SceneObject)) yield return null;
                    break;
                }
                foreach (var _ in DragWorld(topping.SceneObject.Position, cake.SceneObject.Position + spots[placed++])) yield return null;
            }
        }
        Shot("toppings");
        foreach (var _ in Frames(2)) yield return null;
        Say("Choosing a background");
        var backgroundDrawer = DrawerFor<ItemBackground>();
        foreach (var _ in OpenDrawer(backgroundDrawer, tutorial)) yield return null;
        var background = VisibleEntries<ItemBackground>(backgroundDrawer).Skip(tutorial ? 1 : 3).FirstOrDefault()
            ?? VisibleEntries<ItemBackground>(backgroundDrawer).FirstOrDefault()
            ?? throw new AutoPlayException("the background list shows no background to pick");
        foreach (var _ in TapUi(background.SceneObject)) yield return null;
        foreach (var _ in Wait(0.6f)) yield return null;
        if (!tutorial) foreach (var _ in CloseDrawer(backgroundDrawer)) yield return null;

        Say("Making a wish");
        var opener = Find<ShowInputField>() ?? throw new AutoPlayException("there is no wish button");
        foreach (var _ in TapUi(opener.SceneObject)) yield return null;
        foreach (var _ in Until(() => opener.inputFieldHolder is { ActiveInHierarchy: true }, 3f, "the wish panel")) yield return null;
        var field = opener.inputFieldHolder!.GetComponentInChildren<InputField>() ?? throw new AutoPlayException("the wish panel has no text input");
        foreach (var _ in TapUi(field.SceneObject)) yield return null;
        _engine.Input.TypeText(tutorial ? "Happy birthday!" : "Best wishes, Sam");
        foreach (var _ in Frames(2)) yield return null;
        if (FindUnder(opener.inputFieldHolder!.Parent!, "Swatch 2") is { } swatch && !tutorial)
            foreach (var _ in TapUi(swatch)) yield return null;
        Shot("wish-typed");
        foreach (var _ in Frames(2)) yield return null;
        var confirm = opener.inputFieldHolder!.GetComponentInChildren<ItemTopping>()?.SceneObject ?? throw new AutoPlayException("the wish panel has no confirm button");
        var childrenBefore = cake.SceneObject.ChildCount;
        foreach (var _ in TapUi(confirm)) yield return null;
        foreach (var _ in Until(() => cake.SceneObject.ChildCount > childrenBefore, 3f, "the wish on the cake")) yield return null;
        foreach (var _ in Wait(0.5f)) yield return null;
        if (!tutorial && cake.GetComponentInChildren<LetterTopping>() is { } wish)
            foreach (var _ in DragWorld(wish.SceneObject.Position, cake.SceneObject.Position + new Vector3(0f, 0.6f, 0f))) yield return null;
        Shot("wish-and-background");
        foreach (var _ in Frames(2)) yield return null;

        Say("Lighting the candles");
        foreach (var _ in Until(() => manager.matches is { ActiveInHierarchy: true }, 3f, "the match")) yield return null;
        foreach (var candleObject in cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            if (candle.haveFire) continue;
            foreach (var _ in DragMatchTo(manager.matches!, WickOf(candle))) yield return null;
            foreach (var _ in Until(() => candle.haveFire, 3f, "a lit candle")) yield return null;
        }
        foreach (var _ in Wait(0.5f)) yield return null;

        Shot("candles-lit");
        foreach (var _ in Frames(2)) yield return null;
        Say("Blowing out the candles");
        foreach (var candleObject in cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            foreach (var _ in TapWorld(WickOf(candle))) yield return null;
            foreach (var _ in Until(() => !candle.haveFire, 3f, "a blown-out candle")) yield return null;
            foreach (var _ in Wait(0.3f)) yield return null;
        }

        Say("Celebrating");
        foreach (var _ in Until(() => manager.happing, 3f, "the celebration")) yield return null;
        foreach (var _ in Wait(2f)) yield return null;
        Shot("celebration");
        foreach (var _ in Wait(1f)) yield return null;
        foreach (var _ in TapScreen(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.45f))) yield return null;
        foreach (var _ in Until(() => !manager.happing, 14f, "the end of the celebration")) yield return null;

        if (main!.rate is { ActiveInHierarchy: true } rate && rate.GetComponent<Rate>() is { stars: { Length: > 0 } starList })
        {
            Say("Rating the game");
            Shot("rating");
            foreach (var _ in Frames(2)) yield return null;
            foreach (var _ in TapUi(starList[^1]?.Parent ?? rate)) yield return null;
            foreach (var _ in Until(() => !rate.ActiveInHierarchy, 3f, "the rating prompt to close")) yield return null;
        }
        foreach (var _ in Wait(0.5f)) yield return null;
        Say("Done: the celebration started and stopped");
    }

    // ---- the pieces of input -------------------------------------------------------------------

    private IEnumerable<object?> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    private IEnumerable<object?> Wait(float seconds)
    {
        var end = _engine.Clock.RealTimeAsDouble + seconds;
        while (_engine.Clock.RealTimeAsDouble < end)
        {
            foreach (var _ in CloseAds()) yield return null;
            yield return null;
        }
    }

    /// <summary>Waits for <paramref name="condition"/>, closing ads meanwhile; fails after <paramref name="seconds"/>.</summary>
    private IEnumerable<object?> Until(Func<bool> condition, float seconds, string what)
    {
        var end = _engine.Clock.RealTimeAsDouble + seconds;
        while (!condition())
        {
            if (_engine.Clock.RealTimeAsDouble > end)
                throw new AutoPlayException($"{_stage}: {what} did not come within {seconds:0.#} s" +
                    (_pressTakenBy is null ? "" : "; " + _pressTakenBy));
            foreach (var _ in CloseAds()) yield return null;
            yield return null;
        }
        _pressTakenBy = null;
    }

    /// <summary>Closes an ad card that is showing, once it may be closed, through its close button.</summary>
    private IEnumerable<object?> CloseAds()
    {
        var card = _engine.FindFirst<AdCard>();
        if (card is null || card.IsClosed) yield break;
        var end = _engine.Clock.RealTimeAsDouble + 30;
        while (!card.CanClose && !card.IsClosed && _engine.Clock.RealTimeAsDouble < end) yield return null;
        if (card.CloseButton is { } close && !card.IsClosed)
            foreach (var _ in TapAt(ScreenCentreOf(close))) yield return null;
        yield return null;
    }

    private IEnumerable<object?> TapUi(SceneObject target)
    {
        foreach (var _ in CloseAds()) yield return null;
        var centre = ScreenCentreOf(target);
        var taken = _engine.Ui.Raycast(centre)?.SceneObject is { } hit && !IsUnder(hit, target)
            ? $"the press on {PathOf(target)} went to {PathOf(hit)}, which lay over it"
            : null;
        foreach (var _ in TapAt(centre)) yield return null;
        _pressTakenBy = taken;
    }

    private static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    private static string PathOf(SceneObject o) => o.Parent is { } parent ? PathOf(parent) + "/" + o.Name : o.Name;

    private IEnumerable<object?> TapWorld(Vector3 world)
    {
        foreach (var _ in CloseAds()) yield return null;
        foreach (var _ in TapAt(WorldToScreen(world))) yield return null;
    }

    private IEnumerable<object?> TapScreen(Vector2 screen)
    {
        foreach (var _ in CloseAds()) yield return null;
        foreach (var _ in TapAt(screen)) yield return null;
    }

    private IEnumerable<object?> TapAt(Vector2 screen)
    {
        _pressTakenBy = null;
        _engine.Input.MovePointer(screen);
        _engine.Input.PressPointer(screen);
        yield return null;
        yield return null;
        _engine.Input.ReleasePointer(screen);
        yield return null;
        yield return null;
    }

    /// <summary>Drags the match from where it rests onto <paramref name="wick"/>, holds it there, and lets go.</summary>
    private IEnumerable<object?> DragMatchTo(SceneObject match, Vector3 wick)
    {
        foreach (var _ in CloseAds()) yield return null;
        var from = WorldToScreen(match.Position);
        // The match is held by its stick; bring its flame (above the grip) onto the wick.
        var flame = FlameOf(match);
        var to = WorldToScreen(wick - (flame - match.Position));
        _engine.Input.PressPointer(from);
        yield return null;
        const int steps = 24;
        for (var i = 1; i <= steps; i++)
        {
            _engine.Input.MovePointer(Vector2.Lerp(from, to, i / (float)steps));
            yield return null;
        }
        for (var i = 0; i < 6; i++) yield return null;
        _engine.Input.ReleasePointer(to);
        yield return null;
        yield return null;
    }

    /// <summary>Presses at a world point, drags to another over a few frames, waits for the follow to settle, and lets go.</summary>
    private IEnumerable<object?> DragWorld(Vector3 from, Vector3 to)
    {
        foreach (var _ in CloseAds()) yield return null;
        var a = WorldToScreen(from);
        var b = WorldToScreen(to);
        _engine.Input.PressPointer(a);
        yield return null;
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            _engine.Input.MovePointer(Vector2.Lerp(a, b, i / (float)steps));
            yield return null;
        }
        for (var i = 0; i < 30; i++) yield return null;
        _engine.Input.ReleasePointer(b);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Drags a topping onto the bin, keeps a picture of it held there, and lets go: the topping is deleted.
    /// </summary>
    private IEnumerable<object?> DragToBin(SceneObject topping)
    {
        foreach (var _ in CloseAds()) yield return null;
        if (GameManager.Instance?.bin is not { } bin) yield break;
        var a = WorldToScreen(topping.Position);
        var b = WorldToScreen(bin.Position);
        _engine.Input.PressPointer(a);
        yield return null;
        const int steps = 20;
        for (var i = 1; i <= steps; i++)
        {
            _engine.Input.MovePointer(Vector2.Lerp(a, b, i / (float)steps));
            yield return null;
        }
        for (var i = 0; i < 30; i++) yield return null;
        Shot("topping-over-bin");
        for (var i = 0; i < 2; i++) yield return null;
        _engine.Input.ReleasePointer(b);
        foreach (var _ in Until(() => topping.IsDestroyed, 2f, "the topping deleted in the bin")) yield return null;
        foreach (var _ in Frames(4)) yield return null;
        Shot("poof");
        foreach (var _ in Wait(0.6f)) yield return null;
    }

    private IEnumerable<object?> OpenDrawer(ButtonScroll drawer, bool tutorial)
    {
        if (!tutorial && !drawer.show)
        {
            foreach (var _ in TapUi(drawer.SceneObject)) yield return null;
        }
        foreach (var _ in Until(() => drawer.show && !drawer.isBusy, 4f, "an open drawer")) yield return null;
        foreach (var _ in Wait(0.3f)) yield return null;
    }

    private IEnumerable<object?> CloseDrawer(ButtonScroll drawer)
    {
        if (!drawer.show) yield break;
        foreach (var _ in Until(() => !drawer.isBusy, 2f, "a drawer at rest")) yield return null;
        foreach (var _ in TapUi(drawer.SceneObject)) yield return null;
        foreach (var _ in Until(() => !drawer.show && !drawer.isBusy, 3f, "a closed drawer")) yield return null;
    }

    // ---- looking things up -------------------------------------------------------------------

    private T? Find<T>() where T : class => _engine.FindFirst<T>();

    private static SceneObject? FindUnder(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindUnder(child, name) is { } found) return found;
        return null;
    }

    /// <summary>The drawer whose list holds the pickers of type <typeparamref name="T"/>.</summary>
    private ButtonScroll DrawerFor<T>() where T : Component
    {
        foreach (var drawer in _engine.FindAll<ButtonScroll>(includeInactive: true))
            if (drawer.drawer?.SceneObject.GetComponentInChildren<T>(includeInactive: true) is not null) return drawer;
        throw new AutoPlayException($"no drawer holds a list of {typeof(T).Name}");
    }

    /// <summary>The pickers of a drawer's list whose centres lie inside the list's viewport, top first.</summary>
    private IEnumerable<T> VisibleEntries<T>(ButtonScroll drawer) where T : Component
    {
        var list = drawer.drawer ?? throw new AutoPlayException("a drawer has no list");
        var view = (list.SceneObject.GetComponentInChildren<ScrollView>()?.Viewport ?? list).GetScreenRect();
        foreach (var entry in list.SceneObject.GetComponentsInChildren<T>())
        {
            var centre = ScreenCentreOf(entry.SceneObject);
            if (view.Contains(centre)) yield return entry;
        }
    }

    private Vector2 ScreenCentreOf(SceneObject target)
    {
        if (target.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.GetScreenRect();
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        return WorldToScreen(target.Position);
    }

    private Vector2 WorldToScreen(Vector3 world)
    {
        var camera = _engine.MainCamera ?? throw new AutoPlayException("the scene has no camera");
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 WickOf(Candle candle) => candle.head?.Position ?? candle.SceneObject.Position;

    private static Vector3 FlameOf(SceneObject match)
    {
        foreach (var child in match.Children)
            if (child.Layer == 9) return child.Position;
        return match.Position;
    }
}
