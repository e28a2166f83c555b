/*
 * Taps the screen where UI elements and world pieces overlap and checks, through one shared log,
 * which of them took the press. xUnit builds the class anew for each test, so the constructor
 * gives each its own engine, camera, canvas and empty log. A test adds its objects with Piece and
 * ButtonOn, steps the host once, then calls Tap. Recorders and buttons write "name:event" into the
 * log, which the asserts then read.
 */
using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tests.Input;

/// <summary>
/// One rule for every press: whatever is drawn on top under the pointer takes it, UI or play
/// object, and nothing under it hears it.
/// </summary>
public class TopmostPressTests
{
    // 540 x 960 pixels, the camera 5 units above its centre: 96 pixels a unit, the centre the world origin.
    private static readonly Vector2 s_centre = new(270f, 480f);

    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _log = new();
    private readonly SceneObject _canvas;

    public TopmostPressTests()
    {
        _host = new HeadlessHost(_engine);
        var camera = _engine.CreateObject("camera");
        camera.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        _canvas = _engine.CreateObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The piece keeps the position a new object gets, where a tap at s_centre reaches it. Its
    /// recorder's own list is swapped for the shared one before any event, so its entries and the
    /// buttons' clicks stand in one order.
    /// </summary>
    private PointerRecorder Piece(string name, int sortingOrder = 0)
    {
        var o = _engine.CreateObject(name);
        o.AddComponent<BoxCollider2D>();
        o.AddComponent(new SpriteRenderer { SortingOrder = sortingOrder });
        var recorder = o.AddComponent<PointerRecorder>();
        recorder.Log = _log;
        return recorder;
    }

    /// <summary>
    /// The size is in the units of the parent's canvas: 200 suits the screen canvas, while 4
    /// already fills the world canvas of 4 by 4.
    /// </summary>
    private Image ButtonOn(SceneObject parent, string name, float size = 200f)
    {
        var image = _engine.CreateObject(name, parent).AddComponent<Image>();
        image.SizeDelta = new Vector2(size, size);
        image.SceneObject.AddComponent<Button>().OnClick.Add(() => _log.Add(name + ":click"));
        return image;
    }

    // A tap a little off the centre, as a hand makes it: pressed, moved by a few pixels, let go.
    private void Tap(Vector2 at)
    {
        // For the centre (270, 480) the pointer goes down at (273, 478), moves to (271, 482) and
        // lets go at (268, 481), with a step after each so that they fall in separate frames.
        _host.Press(at + new Vector2(3f, -2f));
        _host.Step();
        _host.Move(at + new Vector2(1f, 2f));
        _host.Step();
        _host.Release(at + new Vector2(-2f, 1f));
        _host.Step(2);
    }

    [Fact]
    public void A_button_drawn_over_a_piece_takes_the_press_and_the_piece_hears_nothing()
    {
        Piece("topping");
        ButtonOn(_canvas, "ok");
        _host.Step();

        Tap(s_centre);

        Assert.Equal(new[] { "ok:click" }, _log);
        Assert.Null(_engine.PointerEvents.PressedObject);
    }

    [Fact]
    public void Beside_the_button_the_piece_takes_the_press_and_the_button_hears_nothing()
    {
        Piece("topping");
        var ok = ButtonOn(_canvas, "ok", size: 40f);
        // The button is 40 high and moved 200 from the centre, so the tap cannot touch it.
        ok.AnchoredPosition = new Vector2(0f, 200f);
        _host.Step();

        Tap(s_centre);

        // The move of about 4.5 pixels counts as a drag yet does not cancel the click, so all four
        // events arrive, in this order.
        Assert.Equal(new[] { "topping:press", "topping:drag", "topping:release", "topping:click" }, _log);
    }

    [Theory]
    [InlineData("not a raycast target")]
    [InlineData("canvas without pointer")]
    [InlineData("does not block the world")]
    public void An_element_that_says_it_lets_presses_through_leaves_the_press_to_the_piece(string how)
    {
        Piece("topping");
        var cover = _engine.CreateObject("cover", _canvas).AddComponent<Image>();
        // Larger than the 540 by 960 screen, so the cover lies over the piece and the press gets
        // through by the one flag set below.
        cover.SizeDelta = new Vector2(2000f, 2000f);
        if (how == "not a raycast target") cover.RaycastTarget = false;
        if (how == "canvas without pointer") _canvas.GetComponent<Canvas>()!.ReceivesPointer = false;
        if (how == "does not block the world") cover.BlocksWorld = false;
        _host.Step();

        Tap(s_centre);

        Assert.Contains("topping:press", _log);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(5, false)]
    public void A_canvas_in_the_world_takes_the_press_where_it_is_drawn_over_the_piece(int canvasOrder, bool uiWins)
    {
        // The piece's order of 100 lies between the two canvas orders: 500 draws the button over
        // it and 5 under it, so the press changes hands.
        Piece("topping", sortingOrder: 100);
        var world = _engine.CreateObject("panel");
        world.AddComponent(new Canvas
        {
            RenderMode = CanvasRenderMode.World,
            SortOrder = canvasOrder,
            SizeDelta = new Vector2(4f, 4f),
        });
        var ok = ButtonOn(world, "ok", size: 4f);
        ok.SceneObject.GetComponent<Button>()!.OnClick.Add(() => { });
        _host.Step();

        Tap(s_centre);

        Assert.Equal(uiWins, _log.Contains("ok:click"));
        Assert.Equal(!uiWins, _log.Contains("topping:press"));
    }

    [Fact]
    public void A_shield_uses_up_a_press_outside_its_dialog_and_lets_its_openings_through()
    {
        Piece("candle");
        var opener = ButtonOn(_canvas, "opener", size: 60f);
        opener.AnchoredPosition = new Vector2(0f, -300f);
        // The order of creation matters. The opener comes before the shield, so it is drawn under
        // it and needs its place in Openings; the dialog comes after, is drawn over it and needs
        // none.
        var shield = _engine.CreateObject("shield", _canvas).AddComponent<PanelShield>();
        shield.SizeDelta = new Vector2(10f, 10f);
        shield.Openings.Add(opener);
        shield.PressedOutside.Add(() => _log.Add("outside"));
        var dialog = ButtonOn(_canvas, "dialog", size: 100f);
        dialog.AnchoredPosition = new Vector2(0f, 300f);
        _host.Step();

        // Over the candle, far from the shield's own small rectangle: outside, and nothing else.
        Tap(s_centre);
        Assert.Equal(new[] { "outside" }, _log);

        _log.Clear();
        Tap(UiCentre(dialog));
        Tap(UiCentre(opener));
        Assert.Equal(new[] { "dialog:click", "opener:click" }, _log);
    }

    private static Vector2 UiCentre(UiRect r) => r.GetScreenRect().Center;
}
