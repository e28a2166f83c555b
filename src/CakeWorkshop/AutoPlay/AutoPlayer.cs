using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine;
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
/// <para>Call <see cref="BeforeFrame"/> once before every frame; <see cref="Done"/> says when it ended.</para>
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

    private void Shot(string name)
    {
        if (ShotFolder is null) return;
        Directory.CreateDirectory(ShotFolder);
        _pendingShot = Path.Combine(ShotFolder, $"{++_shots}-{name}.png");
    }

    public void BeforeFrame() => _script.BeforeFrame();

    private void Say(string stage)
    {
        _driver.Stage = stage;
        _out.WriteLine("[AutoPlay] " + stage);
    }

    // ---- the play-through --------------------------------------------------------------------

    private IEnumerable<object?> Script()
    {
        Say("Waiting for the home screen");
        MainUI? main = null;
        bool AtHome() => (main = _driver.Find<MainUI>()) is { home.ActiveInHierarchy: true }
            && GameManager.Instance is not null;
        foreach (var _ in Until(AtHome, 30f, "the home screen")) yield return null;
        var manager = GameManager.Instance!;
        var tutorial = !manager.DoneTutorial;
        Say(tutorial ? "First run: following the tutorial" : "Later run: decorating freely");
        foreach (var _ in Wait(0.5f)) yield return null;
        Shot("home");
        foreach (var _ in Frames(2)) yield return null;

        var cakes = _engine.FindAll<IteamCake>();
        if (cakes.Count == 0) throw new DrivingException("the home screen shows no cake to pick");
        var pick = cakes[tutorial ? 0 : Math.Min(2, cakes.Count - 1)];
        Say("Picking a cake");
        foreach (var _ in TapUi(pick.SceneObject)) yield return null;

        Cake? cake = null;
        foreach (var _ in Until(
            () => (cake = manager.cake?.GetComponent<Cake>()) is { controlCandleCanvas.ActiveInHierarchy: true }, 5f,
            "the candle-count control")) yield return null;
        Say("Setting the candle count");
        foreach (var _ in Wait(0.4f)) yield return null;
        Shot("candle-count");
        foreach (var _ in Frames(2)) yield return null;
        if (!tutorial && GameDriver.FindUnder(cake!.controlCandleCanvas!, "Plus") is { } plus)
            foreach (var _ in TapUi(plus)) yield return null;
        var ok = GameDriver.FindUnder(cake!.controlCandleCanvas!, "Ok")
            ?? throw new DrivingException("the candle-count control has no OK button");
        foreach (var _ in TapUi(ok)) yield return null;
        foreach (var _ in Until(() => main!.gamePlayUI is { ActiveInHierarchy: true }, 5f,
            "the gameplay interface")) yield return null;

        Say(tutorial ? "Adding two toppings" : "Adding three toppings, one of them for the bin");
        var toppingDrawer = _driver.DrawerFor<ItemTopping>();
        foreach (var _ in OpenDrawer(toppingDrawer, tutorial)) yield return null;
        for (var i = 0; i < (tutorial ? 2 : 3); i++)
        {
            var before = cake.SceneObject.ChildCount;
            var entry = _driver.VisibleEntries<ItemTopping>(toppingDrawer).Skip(i).FirstOrDefault()
                ?? throw new DrivingException("the topping list shows no topping to pick");
            foreach (var _ in TapUi(entry.SceneObject)) yield return null;
            foreach (var _ in Until(() => cake.SceneObject.ChildCount > before, 3f,
                "a new topping on the cake")) yield return null;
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
                var spot = cake.SceneObject.Position + spots[placed++];
                foreach (var _ in DragWorld(topping.SceneObject, spot)) yield return null;
            }
        }
        Shot("toppings");
        foreach (var _ in Frames(2)) yield return null;
        Say("Choosing a background");
        var backgroundDrawer = _driver.DrawerFor<ItemBackground>();
        foreach (var _ in OpenDrawer(backgroundDrawer, tutorial)) yield return null;
        var backgrounds = _driver.VisibleEntries<ItemBackground>(backgroundDrawer);
        var background = backgrounds.Skip(tutorial ? 1 : 3).FirstOrDefault()
            ?? backgrounds.FirstOrDefault()
            ?? throw new DrivingException("the background list shows no background to pick");
        foreach (var _ in TapUi(background.SceneObject)) yield return null;
        foreach (var _ in Wait(0.6f)) yield return null;
        if (!tutorial) foreach (var _ in CloseDrawer(backgroundDrawer)) yield return null;

        Say("Making a wish");
        var opener = _driver.Find<ShowInputField>() ?? throw new DrivingException("there is no wish button");
        foreach (var _ in TapUi(opener.SceneObject)) yield return null;
        foreach (var _ in Until(() => opener.inputFieldHolder is { ActiveInHierarchy: true }, 3f,
            "the wish panel")) yield return null;
        var field = opener.inputFieldHolder!.GetComponentInChildren<InputField>()
            ?? throw new DrivingException("the wish panel has no text input");
        foreach (var _ in TapUi(field.SceneObject)) yield return null;
        _engine.Input.TypeText(tutorial ? "Happy birthday!" : "Best wishes, Sam");
        foreach (var _ in Frames(2)) yield return null;
        if (GameDriver.FindUnder(opener.inputFieldHolder!.Parent!, "Swatch 2") is { } swatch && !tutorial)
            foreach (var _ in TapUi(swatch)) yield return null;
        Shot("wish-typed");
        foreach (var _ in Frames(2)) yield return null;
        var confirm = opener.inputFieldHolder!.GetComponentInChildren<ItemTopping>()?.SceneObject
            ?? throw new DrivingException("the wish panel has no confirm button");
        var childrenBefore = cake.SceneObject.ChildCount;
        foreach (var _ in TapUi(confirm)) yield return null;
        foreach (var _ in Until(() => cake.SceneObject.ChildCount > childrenBefore, 3f,
            "the wish on the cake")) yield return null;
        foreach (var _ in Wait(0.5f)) yield return null;
        if (!tutorial && cake.GetComponentInChildren<LetterTopping>() is { } wish)
            foreach (var _ in DragWorld(wish.SceneObject, cake.SceneObject.Position + new Vector3(0f, 0.6f, 0f)))
                yield return null;
        Shot("wish-and-background");
        foreach (var _ in Frames(2)) yield return null;

        Say("Lighting the candles");
        foreach (var _ in Until(() => manager.matches is { ActiveInHierarchy: true }, 3f,
            "the match")) yield return null;
        foreach (var candleObject in cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            if (candle.haveFire) continue;
            foreach (var _ in _driver.DragMatchTo(manager.matches!, GameDriver.WickOf(candleObject))) yield return null;
            foreach (var _ in Until(() => candle.haveFire, 3f, "a lit candle")) yield return null;
        }
        foreach (var _ in Wait(0.5f)) yield return null;

        Shot("candles-lit");
        foreach (var _ in Frames(2)) yield return null;
        Say("Blowing out the candles");
        foreach (var candleObject in cake.candles.ToArray())
        {
            var candle = candleObject.GetComponent<Candle>()!;
            foreach (var _ in TapWorld(GameDriver.WickOf(candleObject))) yield return null;
            foreach (var _ in Until(() => !candle.haveFire, 3f, "a blown-out candle")) yield return null;
            foreach (var _ in Wait(0.3f)) yield return null;
        }

        Say("Celebrating");
        foreach (var _ in Until(() => manager.happing, 3f, "the celebration")) yield return null;
        foreach (var _ in Wait(2f)) yield return null;
        Shot("celebration");
        foreach (var _ in Wait(1f)) yield return null;
        foreach (var _ in TapScreen(new Vector2(_engine.Screen.Width * 0.5f,
            _engine.Screen.Height * 0.45f))) yield return null;
        foreach (var _ in Until(() => !manager.happing, 14f, "the end of the celebration")) yield return null;

        if (main!.rate is { ActiveInHierarchy: true } rate
            && rate.GetComponent<Rate>() is { stars: { Length: > 0 } starList })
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
        foreach (var _ in _driver.CloseAds()) yield return null;
        if (GameManager.Instance?.bin is not { } bin) yield break;
        foreach (var _ in _driver.Mouse.Press(_driver.WorldToScreen(topping.Position))) yield return null;
        foreach (var _ in _driver.Mouse.MoveTo(_driver.WorldToScreen(bin.Position), 20)) yield return null;
        foreach (var _ in Frames(30)) yield return null;
        Shot("topping-over-bin");
        foreach (var _ in Frames(2)) yield return null;
        foreach (var _ in _driver.Mouse.Release()) yield return null;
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
}
