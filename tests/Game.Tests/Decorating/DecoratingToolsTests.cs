/*
 * Drives the decorating screen with simulated mouse and keyboard input in a whole running game,
 * then checks the selection, the toppings and the undo history. The helpers turn a topping's world
 * centre into screen pixels, send the input and step the game so that it is handled before
 * anything is asserted. Looks boils the state dump down to one string, which lets a test store the
 * look after each act and compare it again while undoing and redoing. Within a test the acts build
 * on each other, so adding, removing or moving one changes the step counts and poses expected
 * further down.
 */
using System.Numerics;
using System.Text.Json;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Game.Workshop.Decorating;

namespace CakeWorkshop.Game.Tests.Decorating;

/// <summary>The decorating tools played as a hand plays them: select, shape, order, copy, delete, undo, redo.</summary>
public sealed class DecoratingToolsTests
{
    private static DecoratingTools Tools(WholeGame game) => game.Manager.tools!;

    private static DraggableTopping Piece(SceneObject topping) => topping.GetComponent<DraggableTopping>()!;

    /// <summary>
    /// Drops the depth of the projected point, since the mouse works with screen x and y only.
    /// </summary>
    private static Vector2 ToScreen(WholeGame game, Vector3 world)
    {
        var s = game.Engine.MainCamera!.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    // Near the middle of its picture, not on it: a hand is never exact.
    private static Vector2 On(WholeGame game, SceneObject topping) =>
        ToScreen(game, Piece(topping).Centre) + new Vector2(3f, -2f);

    /// <summary>
    /// Checks the selection itself, so a missed tap fails here and not in a later step that relies
    /// on the selected topping.
    /// </summary>
    private static void Select(WholeGame game, SceneObject topping)
    {
        game.TapAt(On(game, topping));
        game.Step(2);
        Assert.Same(Piece(topping), Tools(game).Selected);
    }

    /// <summary>
    /// The first key is struck while those after it are held, so Key.Z with Key.LeftControl means
    /// Ctrl+Z.
    /// </summary>
    private static void Keys(WholeGame game, Key key, params Key[] held)
    {
        game.Play(game.Mouse.Keys(key, held));
        game.Step(2);
    }

    // What a player sees of the toppings, from the state dump: kind, place, size, turn, mirror and order.
    private static string Looks(WholeGame game)
    {
        // The query below is lazy and reads from this document, so it has to be run into a string
        // before the document is disposed on return.
        using var state = game.State();
        var toppings = state.RootElement.GetProperty("toppings").EnumerateArray()
            .Select(t => string.Join(" ", t.GetProperty("id"), t.GetProperty("center"), t.GetProperty("scale"),
                t.GetProperty("rotation"), t.GetProperty("flipped"), t.GetProperty("order")));
        return string.Join(" | ", toppings) + " bg " + state.RootElement.GetProperty("background");
    }

    [Fact]
    public void A_tap_selects_a_topping_with_its_frame_handle_and_tools_and_a_tap_elsewhere_clears_it()
    {
        using var game = PlaySteps.LaterRun();
        PlaySteps.StartCake(game);
        var topping = PlaySteps.AddTopping(game);

        Select(game, topping);

        Assert.True(Tools(game).handle!.ActiveInHierarchy);
        using (var state = game.State())
        {
            var root = state.RootElement;
            Assert.Equal(Piece(topping).templateId, root.GetProperty("selected").GetInt32());
            Assert.Equal(JsonValueKind.Array, root.GetProperty("handle").ValueKind);
            Assert.Equal(5, root.GetProperty("tools").EnumerateObject().Count());
        }
        // A tap beside the toppings and the Escape key are two separate ways to clear the
        // selection, so the topping is selected again between them.
        game.TapAt(PlaySteps.EmptyPlace(game));
        game.Step(2);
        Assert.Null(Tools(game).Selected);
        Assert.False(Tools(game).handle!.ActiveInHierarchy);

        Select(game, topping);
        Keys(game, Key.Escape);
        Assert.Null(Tools(game).Selected);

        // A drag still moves it, and selects nothing.
        game.DragTo(topping, topping.Position + new Vector3(0.6f, 0.2f, 0f));
        Assert.Null(Tools(game).Selected);
        Assert.Empty(game.Failures);
    }

    [Fact]
    public void Every_tool_is_a_step_that_undoes_back_to_the_bare_cake_and_redoes_to_the_end()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var tools = Tools(game);
        // Entry 0 is the bare cake and entry i is the look after i steps.
        var looks = new List<string> { Looks(game) };
        // Call this once after each act that should be one undo step; a missing or extra call
        // breaks both the step count and the index used when undoing.
        void Took() => looks.Add(Looks(game));

        var a = PlaySteps.AddTopping(game, 0);
        Took();
        var b = PlaySteps.AddTopping(game, 1);
        Took();

        // The handle: dragged out and round a quarter, the topping grows and turns about its middle.
        Select(game, b);
        var middle = Piece(b).Centre;
        var grab = ToScreen(game, tools.HandleAt(Piece(b)));
        var centre = ToScreen(game, middle);
        // Turns the handle's offset from the centre by a quarter and lengthens it by half: an
        // offset of (40, 30) becomes (-30, 40) * 1.5 = (-45, 60), so its length goes from 50 to
        // 75. That is where the expected size 1.5 and turn 90 come from.
        var to = centre + new Vector2(-(grab - centre).Y, (grab - centre).X) * 1.5f;
        game.Play(game.Mouse.Drag(grab, to, steps: 12));
        game.Step(2);
        Assert.Equal(1.5f, Piece(b).Size, 1);
        Assert.Equal(90f, Piece(b).Turn, 0);
        // The centre must stay put, because the handle scales and turns about the middle and must
        // not move the topping.
        Assert.Equal(middle.X, Piece(b).Centre.X, 2);
        Assert.Equal(middle.Y, Piece(b).Centre.Y, 2);
        Took();

        // The wheel scales what is under it; with Shift held it turns it.
        game.Play(game.Mouse.Wheel(On(game, b), 1f));
        game.Step(2);
        Assert.Equal(1.5f * DecoratingTools.ScaleStep, Piece(b).Size, 2);
        Took();
        // Lets more time pass than the gap at which the history keeps wheel notches apart, so this
        // notch counts as a step of its own.
        game.Seconds(1f);
        // Shift goes down a frame before the wheel moves, so it already counts as held when the
        // notch arrives.
        game.Engine.Input.PressKey(Key.LeftShift);
        game.Step();
        game.Play(game.Mouse.Wheel(On(game, b), 1f));
        game.Engine.Input.ReleaseKey(Key.LeftShift);
        game.Step(2);
        // One notch with Shift adds 15 degrees to the 90 left by the handle.
        Assert.Equal(105f, Piece(b).Turn, 0);
        Took();

        // A right-button pinch with a twist: spread apart and turned a little.
        var screen = new Vector2(game.Engine.Screen.Width, game.Engine.Screen.Height) / 2f;
        var from = screen + new Vector2(80f, 0f);
        // The distance from the screen's middle grows from 80 to 120, a factor of 1.5, while the
        // direction turns by 30 degrees, which takes the topping from 105 to 135.
        var twisted = screen + Vector2.Transform(new Vector2(120f, 0f), Matrix3x2.CreateRotation(MathF.PI / 6f));
        var sizeBefore = Piece(b).Size;
        game.Play(game.Mouse.Pinch(from, twisted, steps: 10));
        game.Step(2);
        Assert.Equal(sizeBefore * 1.5f, Piece(b).Size, 1);
        Assert.Equal(135f, Piece(b).Turn, 0);
        Took();

        // The tool bar: flip, to the back (under a, which it covers), copy, delete.
        game.TapUi(tools.tools[0]!.SceneObject);
        Assert.True(Piece(b).Flipped);
        Took();
        // Order counts from the back: b was added after a, so it starts at 1 and reaches 0 once
        // sent behind it.
        Assert.Equal(1, cake.OrderOf(b));
        game.TapUi(tools.tools[2]!.SceneObject);
        Assert.Equal(0, cake.OrderOf(b));
        Assert.True(a.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder
            > b.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder);
        Took();
        game.TapUi(tools.tools[3]!.SceneObject);
        Assert.Equal(3, cake.toppings.Count);
        var copy = cake.toppings[^1];
        Assert.Equal(Piece(b).Turn, Piece(copy).Turn);
        Assert.True(Piece(copy).Flipped);
        Took();
        game.TapUi(tools.tools[4]!.SceneObject);
        game.Step(2);
        // The copy takes over the selection, so the delete tool removes it and leaves b on the
        // cake.
        Assert.True(copy.IsDestroyed);
        Took();

        // Ten acts were noted after the bare cake, so there are 11 looks and 10 steps.
        var steps = looks.Count - 1;
        Assert.Equal(steps, cake.history.Steps);
        for (var i = steps - 1; i >= 0; i--)
        {
            Keys(game, Key.Z, Key.LeftControl);
            Assert.Equal(looks[i], Looks(game));
        }
        Assert.Empty(cake.toppings);
        Assert.Equal(0, cake.currentTopping);
        Assert.False(cake.history.CanUndo);
        for (var i = 1; i <= steps; i++)
        {
            // Alternates the two redo shortcuts, Ctrl+Y for even steps and Ctrl+Shift+Z for odd
            // ones, so one pass covers both as well as both Control keys.
            if (i % 2 == 0) Keys(game, Key.Y, Key.RightControl);
            else Keys(game, Key.Z, Key.LeftControl, Key.LeftShift);
            Assert.Equal(looks[i], Looks(game));
        }
        Assert.False(cake.history.CanRedo);
        Assert.Empty(game.Failures);
    }

    [Fact]
    public void The_wish_the_background_and_a_reset_are_steps_too_and_a_drag_to_the_bin_undoes_where_it_was_picked_up()
    {
        using var game = PlaySteps.LaterRun();
        var cake = PlaySteps.StartCake(game);
        var gm = game.Manager;
        var topping = PlaySteps.AddTopping(game);
        var pickedUp = topping.Position;
        PlaySteps.MakeWish(game, "Sam");
        game.Step(2);
        Assert.Equal("Sam", gm.BDtext);
        // The wish puts a letter topping on the cake beside the ordinary one.
        Assert.Equal(2, cake.toppings.Count);
        var drawer = game.Hand.btnScrollBackground!;
        PlaySteps.OpenDrawer(game, drawer);
        // Picks a background other than the current one, so that the change and its undo can be
        // told apart.
        var background = game.VisibleEntries<ItemBackground>(drawer).First(b => b.id != gm.CurrentBackgroundId);
        var firstBackground = gm.CurrentBackgroundId;
        game.TapOn(background.SceneObject);
        PlaySteps.CloseDrawer(game, drawer);
        Assert.Equal(background.id, gm.CurrentBackgroundId);
        game.DragTo(topping, gm.bin!.Position);
        game.Step(10);
        Assert.True(topping.IsDestroyed);
        game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "Reset"));
        Assert.Empty(cake.toppings);
        // The five steps are the topping, the wish, the background, the bin and the reset; the
        // undos below take them back in reverse.
        Assert.Equal(5, cake.history.Steps);

        // Undo the reset: the wish comes back (the count control the reset opened stays for OK).
        Keys(game, Key.Z, Key.LeftControl);
        Assert.Single(cake.toppings);
        Assert.True(gm.TxtOnScreen);
        game.TapOn(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        game.TapUi(Tools(game).undoButton!.SceneObject);
        // The binned object stays destroyed, so the restored topping is looked up afresh as the
        // one without a LetterTopping.
        var back = cake.toppings.Single(t => t.GetComponent<LetterTopping>() is null);
        // Compares with the place held before the drag, since undoing to the drop point would
        // leave the topping at the bin.
        Assert.Equal(pickedUp.X, back.Position.X, 3);
        Assert.Equal(pickedUp.Y, back.Position.Y, 3);
        game.TapUi(Tools(game).undoButton!.SceneObject);
        Assert.Equal(firstBackground, gm.CurrentBackgroundId);
        game.TapUi(Tools(game).undoButton!.SceneObject);
        Assert.Equal("", gm.BDtext);
        Assert.False(gm.TxtOnScreen);
        Assert.Single(cake.toppings);

        game.TapUi(Tools(game).redoButton!.SceneObject);
        Assert.Equal("Sam", gm.BDtext);
        Assert.Equal(2, cake.toppings.Count);
        using (var state = game.State())
        {
            var undo = state.RootElement.GetProperty("undo");
            Assert.True(undo.GetProperty("undo").GetBoolean());
            Assert.True(undo.GetProperty("redo").GetBoolean());
            // Four undos leave one of the five steps and the redo makes it two, so the count
            // covers only steps that can still be undone.
            Assert.Equal(2, undo.GetProperty("steps").GetInt32());
        }
        // Home starts the next cake's history afresh.
        game.TapOn(WholeGame.Named(game.Main.gamePlayUI!, "Home"));
        var next = PlaySteps.StartCake(game);
        Assert.False(next.history.CanUndo);
        Assert.Empty(game.Failures);
    }
}
