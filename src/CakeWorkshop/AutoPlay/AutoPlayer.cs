using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.AutoPlay;

/// <summary>
/// Plays one whole play-through by itself, through the input path a player uses: pointer
/// presses, drags and releases at screen positions, and typed text. On a first run it follows
/// the tutorial (a cake, the count, two toppings, a background, a wish, light, blow out); on a
/// later run it decorates freely. Each stage must come within its time, or the run fails with
/// the reason. Ads that show up on the way are closed as a player would close them.
/// <para>It plays on a host's loop (<see cref="RunOn"/>) and ends the run when it is done; a test
/// may instead call <see cref="BeforeFrame"/> once before every frame, and read <see cref="Done"/>.</para>
/// </summary>
public sealed class AutoPlayer
{
    private readonly GameEngine _engine;
    private readonly GameDriver _driver;
    private readonly TextWriter _out;
    private readonly FrameScript _script;

    public AutoPlayer(GameEngine engine, TextWriter output)
    {
        _engine = engine;
        _out = output;
        _driver = new GameDriver(engine) { Stage = "starting" };
        _script = new FrameScript(_driver, Script(), reason => _out.WriteLine("[AutoPlay] Failed: " + reason));
    }

    public bool Done => _script.Done;

    /// <summary>Why the run failed; null while it runs and when it succeeded.</summary>
    public string? Failure => _script.Failure;

    public bool Succeeded => _script.Succeeded;

    /// <summary>
    /// The process's exit code once the run is over; <paramref name="cutShort"/> says why, if it ended first.
    /// </summary>
    public int ExitCode(string cutShort)
    {
        _script.CutShort(cutShort);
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

    /// <summary>Asks for a picture of the next frame drawn, as stage <paramref name="name"/>.</summary>
    private void Picture(string name)
    {
        if (ShotFolder is null) return;
        Directory.CreateDirectory(ShotFolder);
        _pendingShot = Path.Combine(ShotFolder, $"{++_shots}-{name}.png");
    }

    /// <summary>A picture of the next frame, and two frames for it to be taken.</summary>
    private IEnumerable<object?> Shot(string name)
    {
        Picture(name);
        return Frames(2);
    }

    public void BeforeFrame() => _script.BeforeFrame();

    /// <summary>Plays on <paramref name="loop"/>'s coming run, a step before each frame; ends it when done.</summary>
    public void RunOn(HostLoop loop) => _script.RunOn(loop);

    private void Say(string stage)
    {
        _driver.Stage = stage;
        _out.WriteLine("[AutoPlay] " + stage);
    }

    // ---- the play-through --------------------------------------------------------------------

    // What the play has found so far: each step finds what the next ones take on.
    private MainUI _main = null!;
    private GameManager _manager = null!;
    private bool _tutorial;
    private Cake _cake = null!;

    /// <summary>The play-through, step by step, as a player takes it.</summary>
    private IEnumerable<object?> Script()
    {
        yield return ComeHome();
        yield return PickACake();
        yield return SetTheCount();
        yield return AddToppings();
        yield return ChooseABackground();
        yield return MakeAWish();
        yield return LightTheCandles();
        yield return BlowOutTheCandles();
        yield return Celebrate();
        yield return RateTheGame();
        yield return Wait(0.5f);
        Say("Done: the celebration started and stopped");
    }

    private IEnumerable<object?> ComeHome()
    {
        Say("Waiting for the home screen");
        MainUI? main = null;
        yield return Until(() => (main = _driver.Find<MainUI>()) is { home.ActiveInHierarchy: true }
            && GameManager.Instance is not null, 30f, "the home screen");
        _main = main!;
        _manager = GameManager.Instance!;
        _tutorial = !_manager.DoneTutorial;
        Say(_tutorial ? "First run: following the tutorial" : "Later run: decorating freely");
        yield return Wait(0.5f);
        yield return Shot("home");
    }

    private IEnumerable<object?> PickACake()
    {
        var cakes = _engine.FindAll<IteamCake>();
        if (cakes.Count == 0) throw new DrivingException("the home screen shows no cake to pick");
        var pick = cakes[_tutorial ? 0 : Math.Min(2, cakes.Count - 1)];
        Say("Picking a cake");
        yield return TapUi(pick.SceneObject);
        Cake? cake = null;
        yield return Until(
            () => (cake = _manager.cake?.GetComponent<Cake>()) is { controlCandleCanvas.ActiveInHierarchy: true }, 5f,
            "the candle-count control");
        _cake = cake!;
    }

    private IEnumerable<object?> SetTheCount()
    {
        Say("Setting the candle count");
        yield return Wait(0.4f);
        yield return Shot("candle-count");
        if (!_tutorial && GameDriver.FindUnder(_cake.controlCandleCanvas!, "Plus") is { } plus)
            yield return TapUi(plus);
        var ok = GameDriver.FindUnder(_cake.controlCandleCanvas!, "Ok")
            ?? throw new DrivingException("the candle-count control has no OK button");
        yield return TapUi(ok);
        yield return Until(() => _main.gamePlayUI is { ActiveInHierarchy: true }, 5f, "the gameplay interface");
    }

    private IEnumerable<object?> AddToppings()
    {
        Say(_tutorial ? "Adding two toppings" : "Adding three toppings, one of them for the bin");
        var drawer = _driver.DrawerFor<ItemTopping>();
        yield return OpenDrawer(drawer);
        for (var i = 0; i < (_tutorial ? 2 : 3); i++)
        {
            var before = _cake.SceneObject.ChildCount;
            var entry = _driver.VisibleEntries<ItemTopping>(drawer).Skip(i).FirstOrDefault()
                ?? throw new DrivingException("the topping list shows no topping to pick");
            yield return TapUi(entry.SceneObject);
            yield return Until(() => _cake.SceneObject.ChildCount > before, 3f, "a new topping on the cake");
            yield return Wait(0.4f);
        }
        if (!_tutorial)
        {
            // Spread over the cake, once the closed drawer lets them move; the last one goes in the bin.
            yield return CloseDrawer(drawer);
            yield return SpreadToppings();
        }
        yield return Shot("toppings");
    }

    private IEnumerable<object?> SpreadToppings()
    {
        var spots = new[] { new Vector3(-1.6f, -0.6f, 0f), new Vector3(1.6f, -0.4f, 0f) };
        var placed = 0;
        foreach (var topping in _cake.SceneObject.GetComponentsInChildren<Topping>())
        {
            if (placed == spots.Length)
            {
                yield return DragToBin(topping.SceneObject);
                yield break;
            }
            yield return DragWorld(topping.SceneObject, _cake.SceneObject.Position + spots[placed++]);
        }
    }

    private IEnumerable<object?> ChooseABackground()
    {
        Say("Choosing a background");
        var drawer = _driver.DrawerFor<ItemBackground>();
        yield return OpenDrawer(drawer);
        var backgrounds = _driver.VisibleEntries<ItemBackground>(drawer);
        var background = backgrounds.Skip(_tutorial ? 1 : 3).FirstOrDefault()
            ?? backgrounds.FirstOrDefault()
            ?? throw new DrivingException("the background list shows no background to pick");
        yield return TapUi(background.SceneObject);
        yield return Wait(0.6f);
        if (!_tutorial) yield return CloseDrawer(drawer);
    }

    private IEnumerable<object?> MakeAWish()
    {
        Say("Making a wish");
        var opener = _driver.Find<ShowInputField>() ?? throw new DrivingException("there is no wish button");
        yield return TapUi(opener.SceneObject);
        yield return Until(() => opener.inputFieldHolder is { ActiveInHierarchy: true }, 3f, "the wish panel");
        var field = opener.inputFieldHolder!.GetComponentInChildren<InputField>()
            ?? throw new DrivingException("the wish panel has no text input");
        yield return TapUi(field.SceneObject);
        _engine.Input.TypeText(_tutorial ? "Happy birthday!" : "Best wishes, Sam");
        yield return Frames(2);
        if (GameDriver.FindUnder(opener.inputFieldHolder!.Parent!, "Swatch 2") is { } swatch && !_tutorial)
            yield return TapUi(swatch);
        yield return Shot("wish-typed");
        var confirm = opener.inputFieldHolder!.GetComponentInChildren<ItemTopping>()?.SceneObject
            ?? throw new DrivingException("the wish panel has no confirm button");
        var childrenBefore = _cake.SceneObject.ChildCount;
        yield return TapUi(confirm);
        yield return Until(() => _cake.SceneObject.ChildCount > childrenBefore, 3f, "the wish on the cake");
        yield return Wait(0.5f);
        if (!_tutorial && _cake.GetComponentInChildren<LetterTopping>() is { } wish)
            yield return DragWorld(wish.SceneObject, _cake.SceneObject.Position + new Vector3(0f, 0.6f, 0f));
        yield return Shot("wish-and-background");
    }

    private IEnumerable<object?> LightTheCandles()
    {
        Say("Lighting the candles");
        yield return Until(() => _manager.matches is { ActiveInHierarchy: true }, 3f, "the match");
        foreach (var candleObject in _cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            if (candle.haveFire) continue;
            yield return _driver.DragMatchTo(_manager.matches!, GameDriver.WickOf(candleObject));
            yield return Until(() => candle.haveFire, 3f, "a lit candle");
        }
        yield return Wait(0.5f);
        yield return Shot("candles-lit");
    }

    private IEnumerable<object?> BlowOutTheCandles()
    {
        Say("Blowing out the candles");
        foreach (var candleObject in _cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            yield return TapWorld(GameDriver.WickOf(candleObject));
            yield return Until(() => !candle.haveFire, 3f, "a blown-out candle");
            yield return Wait(0.3f);
        }
    }

    private IEnumerable<object?> Celebrate()
    {
        Say("Celebrating");
        yield return Until(() => _manager.happing, 3f, "the celebration");
        yield return Wait(2f);
        Picture("celebration");
        yield return Wait(1f);
        yield return TapScreen(new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.45f));
        yield return Until(() => !_manager.happing, 14f, "the end of the celebration");
    }

    private IEnumerable<object?> RateTheGame()
    {
        if (_main.rate is not { ActiveInHierarchy: true } rate
            || rate.GetComponent<Rate>() is not { stars: { Length: > 0 } starList })
            yield break;
        Say("Rating the game");
        yield return Shot("rating");
        yield return TapUi(starList[^1]?.Parent ?? rate);
        yield return Until(() => !rate.ActiveInHierarchy, 3f, "the rating prompt to close");
    }

    // ---- the pieces of the play, on the driver -------------------------------------------------

    private IEnumerable<object?> Frames(int count) => GameDriver.Frames(count);

    private IEnumerable<object?> Wait(float seconds) => _driver.Wait(seconds);

    private IEnumerable<object?> Until(Func<bool> condition, float seconds, string what) =>
        _driver.Until(condition, seconds, what);

    private IEnumerable<object?> TapUi(SceneObject target) => _driver.TapUi(target);

    private IEnumerable<object?> TapWorld(Vector3 world) => _driver.TapWorld(world);

    private IEnumerable<object?> TapScreen(Vector2 screen) => _driver.TapScreen(screen);

    /// <summary>Takes a topping or the wish by its position and brings it to <paramref name="to"/>.</summary>
    private IEnumerable<object?> DragWorld(SceneObject target, Vector3 to) => _driver.DragTo(target, to, 20, 30);

    /// <summary>
    /// Drags a topping onto the bin, keeps a picture of it held there, and lets go: the topping is deleted.
    /// </summary>
    private IEnumerable<object?> DragToBin(SceneObject topping)
    {
        yield return _driver.CloseAds();
        if (GameManager.Instance?.bin is not { } bin) yield break;
        yield return _driver.Mouse.Press(_driver.WorldToScreen(topping.Position));
        yield return _driver.Mouse.MoveTo(_driver.WorldToScreen(bin.Position), 20);
        yield return Frames(30);
        yield return Shot("topping-over-bin");
        yield return _driver.Mouse.Release();
        yield return Until(() => topping.IsDestroyed, 2f, "the topping deleted in the bin");
        yield return Frames(4);
        Picture("poof");
        yield return Wait(0.6f);
    }

    /// <summary>Opens a drawer (on the first run the tutorial opens it), and waits until it is at rest.</summary>
    private IEnumerable<object?> OpenDrawer(ButtonScroll drawer)
    {
        if (!_tutorial && !drawer.show) yield return TapUi(drawer.SceneObject);
        yield return Until(() => drawer.show && !drawer.isBusy, 4f, "an open drawer");
        yield return Wait(0.3f);
    }

    private IEnumerable<object?> CloseDrawer(ButtonScroll drawer)
    {
        if (!drawer.show) yield break;
        yield return Until(() => !drawer.isBusy, 2f, "a drawer at rest");
        yield return TapUi(drawer.SceneObject);
        yield return Until(() => !drawer.show && !drawer.isBusy, 3f, "a closed drawer");
    }
}
