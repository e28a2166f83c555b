using System.Numerics;
using CakeWorkshop.Driving;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Ui;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Playing;

// The hand: what the test looks at, how time passes, and the presses, drags and typing, all through
// the input path a mouse in the window takes (Gestures). Presses land anywhere on the pictures of
// the scene's own objects, with a little jitter, unless the options aim at centres. Ad cards that
// come up on the way are closed through their close button, as a player would.
internal sealed partial class WholeGame
{
    /// <summary>What plays the game: the lookups, the gestures and the waits, stepping <see cref="Host"/>.</summary>
    public GameDriver Driver { get; }

    /// <summary>The mouse: where on a target it presses, and how.</summary>
    public Gestures Mouse => Driver.Mouse;

    // ---- what the player sees ------------------------------------------------------------------

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager.");

    public MainUI Main => FindMain() ?? throw new InvalidOperationException("No main screen.");

    public Hand Hand => Manager.hand ?? throw new InvalidOperationException("No tutorial hand.");

    public Cake Cake =>
        Manager.cake?.GetComponent<Cake>() ?? throw new InvalidOperationException("No cake on the table.");

    public SceneObject Match => Manager.matches ?? throw new InvalidOperationException("No match.");

    /// <summary>The full-screen ad card on the screen, if any.</summary>
    public SceneObject? Card => Engine.FindObject("AdOverlay") is { } overlay
        ? overlay.Children.FirstOrDefault(c => !c.IsDestroyed && c.Name.StartsWith("AdCard", StringComparison.Ordinal))
        : null;

    private MainUI? FindMain() => Engine.FindFirst<MainUI>(includeInactive: true);

    // ---- time --------------------------------------------------------------------------------

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Lets <paramref name="seconds"/> of game time pass, closing ads that show meanwhile.</summary>
    public void Seconds(float seconds) => Driver.Run(Driver.Wait(seconds));

    /// <summary>Steps until <paramref name="condition"/> holds, closing ads; fails after <paramref name="seconds"/>.
    /// </summary>
    public void Until(Func<bool> condition, float seconds, string what) =>
        Driver.Run(Driver.Until(condition, seconds, what));

    /// <summary>Steps, leaving ads up, until the main scene has loaded; fails after 20 s of frames.</summary>
    public void StepToMainScene() =>
        Assert.True(Host.StepUntil(() => Engine.Scenes.ActiveScene?.BuildIndex == 1, 20 * 60),
            "the main scene never loaded");

    /// <summary>Runs frames for <paramref name="seconds"/>, handing <paramref name="look"/> the state after each.
    /// </summary>
    public void Watch(float seconds, Action look) => Driver.Run(Driver.Watch(seconds, look));

    // ---- input -------------------------------------------------------------------------------

    /// <summary>Plays a gesture of <see cref="Mouse"/> or the driver, one frame for each of its steps.</summary>
    public void Play(IEnumerable<object?> gesture) => Driver.Run(gesture);

    /// <summary>
    /// Taps anywhere on what the player sees of <paramref name="target"/>: a button, an entry, a topping.
    /// </summary>
    public void TapUi(SceneObject target) => Driver.Run(Driver.TapUi(target));

    /// <summary>
    /// Taps on anywhere on the picture of <paramref name="target"/>; the same as <see cref="TapUi"/>.
    /// </summary>
    public void TapOn(SceneObject target) => TapUi(target);

    /// <summary>Taps within a few pixels of a world point.</summary>
    public void TapWorld(Vector3 world) => Driver.Run(Driver.TapWorld(world));

    public void TapScreen(Vector2 screen) => Driver.Run(Driver.TapScreen(screen));

    /// <summary>Presses and releases the mouse at one place, a frame apart, and lets the release land.</summary>
    public void TapAt(Vector2 screen) => Driver.Run(Driver.TapAt(screen));

    /// <summary>Types <paramref name="text"/> into what has the keyboard, and lets two frames take it in.</summary>
    public void Type(string text)
    {
        Host.Type(text);
        Step(2);
    }

    /// <summary>
    /// Takes <paramref name="target"/> anywhere on its picture and drags it so that it comes to
    /// <paramref name="destination"/> (world), holds it there a moment and lets go.
    /// </summary>
    public void DragTo(SceneObject target, Vector3 destination, int steps = 16, int holdFrames = 30) =>
        Driver.Run(Driver.DragTo(target, destination, steps, holdFrames));

    /// <summary>
    /// Presses anywhere on what the player sees of <paramref name="target"/> (an entry of a list, say),
    /// moves the mouse through the screen points of <paramref name="path"/> in turn, holds it at the
    /// last a moment and lets go.
    /// </summary>
    public void DragFromUiAlong(SceneObject target, IReadOnlyList<Vector2> path, int holdFrames = 30) =>
        Driver.Run(Driver.DragAlong(target, path, holdFrames));

    /// <summary>
    /// Drags the match by its stick so that its flame comes onto <paramref name="wick"/>, holds it there and lets go.
    /// </summary>
    public void DragMatchTo(Vector3 wick) => Driver.Run(Driver.DragMatchTo(Match, wick));

    /// <summary>Closes a showing ad card through its close button once it offers one.</summary>
    public void CloseAds() => Driver.Run(Driver.CloseAds());

    /// <summary>The window is resized to <paramref name="width"/> x <paramref name="height"/> pixels, as a
    /// player drags its border; two frames follow.</summary>
    public void Resize(int width, int height)
    {
        Engine.Screen.SetSize(width, height);
        Step(2);
    }

    // ---- looking things up -------------------------------------------------------------------

    public Vector2 ScreenCentreOf(SceneObject target) => Driver.ScreenCentreOf(target);

    public static SceneObject Named(SceneObject root, string name) => GameDriver.Named(root, name);

    /// <summary>The entries of a drawer's list whose centres are inside the list's view, top first.</summary>
    public List<T> VisibleEntries<T>(ButtonScroll drawer) where T : Component => Driver.VisibleEntries<T>(drawer);

    public static Vector3 HeadOf(SceneObject candle) => GameDriver.WickOf(candle);

    public static bool Burns(SceneObject candle) => GameDriver.Burns(candle);

    /// <summary>
    /// Whether a world point lies on the burning flame of <paramref name="candle"/>, where a tap blows it out.
    /// </summary>
    public bool OnFlame(SceneObject candle, Vector3 world) =>
        candle.GetComponent<Candle>()?.fire?.GetComponent<Engine.Physics.Collider2D>() is { } shape
        && Mouse.ShapeOf(shape).Contains(Host.WorldToScreen(world));
}
