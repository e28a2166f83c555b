/*
 * Plays the decorating step of the game and checks how toppings are made, placed, dragged, scaled
 * and deleted. A test builds a PlayScene, usually confirms the count, then sends events through
 * the shared EventDispatcher or works a pointer on the scene's Host. Results are read back from
 * the cake's topping list, the manager, the bin and the recorded events. A fresh piece ignores
 * drags until OnAlowMoveTopping is sent, so Placed and PlacedText make a piece, step one frame and
 * then send it.
 */
using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Content.Templates;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Workshop;

public class ToppingTests
{
    private static PlayScene Decorating(bool doneTutorial = true)
    {
        var scene = new PlayScene(doneTutorial: doneTutorial);
        scene.ConfirmCount();
        return scene;
    }

    /// <summary>
    /// The dispatcher is a single shared instance, so the event goes to whatever is listening;
    /// build the scene before sending.
    /// </summary>
    private static void Send(EventKey key, object? payload = null) => EventDispatcher.Instance.Dispatch(key, payload);

    /// <summary>A topping made and past its first frame, then
    /// allowed to move as an open drawer would allow it.</summary>
    private static SceneObject Placed(PlayScene scene, int id = 1)
    {
        var topping = scene.MakeTopping(id);
        scene.Host.Step();
        Send(EventKey.OnAlowMoveTopping);
        return topping;
    }

    /// <summary>
    /// MakeLetter hands nothing back, so the piece is taken from the end of the list, where new
    /// ones are added. With a text topping already on the cake the request is refused, and the last
    /// entry would be some other piece.
    /// </summary>
    private static SceneObject PlacedText(PlayScene scene)
    {
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        scene.Host.Step();
        Send(EventKey.OnAlowMoveTopping);
        return scene.Cake.toppings[^1];
    }

    [Fact]
    public void At_most_199_toppings_are_made_between_resets_whatever_was_deleted()
    {
        var scene = Decorating();
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        // Ids cycle from 1 to 23: i = 22 gives 23 and i = 23 gives 1 again. With the text topping,
        // these 198 make 199.
        for (var i = 0; i < 198; i++) Send(EventKey.MakeTopping, 1 + i % 23);
        Assert.Equal(199, scene.Cake.toppings.Count);
        // The first piece gets order 6 and each later one the next number, so the 199th gets 5 +
        // 199 = 204.
        Assert.Equal(204, scene.Cake.toppings[^1].GetComponent<SpriteRenderer>()!.SortingOrder);

        // The last entry is looked up anew for each call, so two different pieces go and 197
        // remain. The request after them must be refused, or the count would be 198: deleting
        // gives no allowance back.
        Send(EventKey.DeleteTopping, scene.Cake.toppings[^1]);
        Send(EventKey.DeleteTopping, scene.Cake.toppings[^1]);
        Send(EventKey.MakeTopping, 1);
        Assert.Equal(197, scene.Cake.toppings.Count);

        Send(EventKey.ResetCake);
        scene.Host.Step();
        Assert.Empty(scene.Cake.toppings);
        // Searches the whole scene and not only the cake's list, so a piece dropped from the list
        // but left alive would be found.
        Assert.Equal(0, scene.Engine.Roots.Sum(r => r.GetComponentsInChildren<Topping>().Count));
        Send(EventKey.MakeTopping, 1);
        Assert.Single(scene.Cake.toppings);
        // Order 6 again shows that the reset restarted the numbering as well as the allowance.
        Assert.Equal(6, scene.Cake.toppings[0].GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void Only_one_text_topping_at_a_time_and_a_refused_one_uses_up_no_count()
    {
        var scene = Decorating();
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        Send(EventKey.MakeTopping, 3);

        // Three requests leave two pieces, since the second letter is refused.
        Assert.Equal(2, scene.Cake.toppings.Count);
        Assert.Single(scene.Cake.toppings, t => t.GetComponent<LetterTopping>() is not null);
        // The second accepted piece gets 5 + 2 = 7; had the refused letter used up a number, this
        // would be 8.
        Assert.Equal(7, scene.Cake.toppings[1].GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(new Vector3(0f, 0f, -0.01f), scene.Cake.toppings[0].LocalPosition);
        var second = scene.Cake.toppings[1].LocalPosition;
        Assert.True(CakeTop.Holds(scene.CakeId, second), $"the topping at {second} is not on the cake's top");
        Assert.Equal(-0.2f, second.Z);
        Assert.True(scene.Manager.TxtOnScreen);
        // The whole list is compared, so an extra event for either letter request would fail here.
        Assert.Equal(["topping_count_3"], scene.Analytics.Events.Select(e => e.Name));
    }

    // The two-tier cake's top is its small upper tier: a place fixed for the big one would miss it.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void During_the_tutorial_the_first_toppings_land_apart_on_the_top_of_the_cake(int cakeId)
    {
        // Built directly because Decorating offers no choice of cake.
        var scene = new PlayScene(doneTutorial: false, cakeId: cakeId);
        scene.ConfirmCount();
        Send(EventKey.MakeTopping, 5);
        Send(EventKey.MakeTopping, 5);
        Send(EventKey.MakeTopping, 5);
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);

        // Three on the top, the first two to either side; the wish's plaque on the cake's front, below them all.
        var at = scene.Cake.toppings.Select(t => t.LocalPosition).ToArray();
        Assert.All(at[..3], p => Assert.True(CakeTop.Holds(cakeId, p), $"a topping at {p} is not on the cake's top"));
        // One beyond 0.5 to the right and one beyond 0.5 to the left puts more than one unit
        // between them.
        Assert.True(at[0].X > 0.5f && at[1].X < -0.5f, $"the toppings at {at[0]} and {at[1]} are not apart");
        Assert.Equal(new Vector3(0f, 0f, -0.01f), at[3]);
        // The text topping was made last, so it is entry 3, after the three ordinary pieces.
        var plaque = Box(scene.Cake.toppings[3]);
        Assert.All(scene.Cake.toppings.Take(3), t => Assert.False(Overlap(plaque, Box(t)), $"{t} lies on the plaque"));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one ending at x
    /// = 1 and one starting there are apart.
    /// </summary>
    private static bool Overlap(Engine.Interface.Rect a, Engine.Interface.Rect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    // A piece's painted box, from the cake's pivot.
    private static Engine.Interface.Rect Box(Engine.Scenes.SceneObject piece)
    {
        // Uses the collider's size and offset without the piece's scale or rotation, so the result
        // holds for upright pieces at scale 1. The rectangle wants its lower corner: a centre of
        // (1, 2) and a size of (0.5, 1) give (0.75, 1.5).
        var box = piece.GetComponent<Engine.Physics.BoxCollider2D>()!;
        var centre = new Vector2(piece.LocalPosition.X, piece.LocalPosition.Y) + box.Offset;
        return new Engine.Interface.Rect(centre.X - box.Size.X / 2f, centre.Y - box.Size.Y / 2f,
            box.Size.X, box.Size.Y);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void After_the_tutorial_a_new_topping_lands_on_the_top_in_front_of_the_last(int cakeId)
    {
        var scene = new PlayScene(cakeId: cakeId);
        scene.ConfirmCount();
        Send(EventKey.MakeTopping, 5);
        Send(EventKey.MakeTopping, 3);

        var at = scene.Cake.toppings.Select(t => t.LocalPosition).ToArray();
        Assert.All(at, p => Assert.True(CakeTop.Holds(cakeId, p), $"a topping at {p} is not on the cake's top"));
        // A smaller Z is nearer the viewer. Only the order is checked, not the exact depths.
        Assert.True(at[1].Z < at[0].Z, "the newer topping is not in front of the older one");
    }

    [Fact]
    public void Deleting_a_topping_the_cake_does_not_list_still_destroys_it()
    {
        var scene = Decorating();
        // Copied straight from the template, so it never passes through the cake and is missing
        // from its list.
        var stray = scene.Engine.Instantiate(scene.Manager.toppingData.GetToppingInfo(2)!.template!);
        var listed = scene.MakeTopping(2);

        Send(EventKey.DeleteTopping, stray);
        // A deletion without a piece must do nothing; the check for errors at the end covers it.
        Send(EventKey.DeleteTopping, null);

        Assert.True(stray.IsDestroyed);
        Assert.Equal([listed], scene.Cake.toppings);
        Assert.Empty(scene.Game.Errors);
    }

    /// <summary>
    /// Distances are measured straight down from the origin. The text topping's limit lies above
    /// 6.49 and no higher than 6.5, so 6.5 itself returns; an ordinary topping stays at 6 and
    /// returns at 7.5.
    /// </summary>
    [Theory]
    [InlineData(true, 6.5f, true)]
    [InlineData(true, 6.49f, false)]
    [InlineData(false, 7.5f, true)]
    [InlineData(false, 6f, false)]
    public void A_topping_let_go_too_far_from_the_cake_returns_where_it_was_picked_up(bool text, float distance,
        bool returns)
    {
        var scene = Decorating();
        var topping = text ? PlacedText(scene) : Placed(scene);
        var start = topping.Position;

        // Keeps the starting depth, so that only the distance on the screen differs.
        scene.DragTo(topping, new Vector3(0f, -distance, start.Z));
        var released = topping.Position;
        Assert.Equal(-distance, released.Y, 3);

        // The return is delayed: after 0.05 seconds the piece still lies where it was released,
        // and after 0.12 in all it is back. Stepping once for the whole time would miss an
        // immediate jump.
        scene.Host.StepSeconds(0.05f);
        Assert.Equal(released, topping.Position);
        scene.Host.StepSeconds(0.07f);
        Assert.Equal(returns ? start : released, topping.Position);
        Assert.False(topping.IsDestroyed);
    }

    [Fact]
    public void A_dragged_topping_looks_lifted_shows_the_bin_and_hides_the_match_until_the_release()
    {
        var scene = Decorating();
        var topping = Placed(scene);

        scene.Host.Press(scene.Screen(topping.Position));
        scene.Host.Step();
        scene.Host.Move(scene.Screen(new Vector3(1f, 1f, 0f)));
        scene.Host.Step(3);
        // A held piece is drawn at 1.2 times its size and goes back to exactly 1 on release.
        Assert.Equal(new Vector3(1.2f), topping.LocalScale);
        Assert.True(scene.Bin.ActiveSelf);
        Assert.False(scene.Match.ActiveSelf);

        scene.Host.Release(scene.Screen(new Vector3(1f, 1f, 0f)));
        scene.Host.Step();
        Assert.Equal(Vector3.One, topping.LocalScale);
        Assert.False(scene.Bin.ActiveSelf);
        Assert.True(scene.Match.ActiveSelf);

        // Picked up while the match is away, it does not bring the match back.
        scene.Match.SetActive(false);
        scene.DragTo(topping, new Vector3(-1f, 0f, 0f), holdFrames: 3);
        Assert.False(scene.Match.ActiveSelf);
    }

    [Fact]
    public void A_drag_cut_short_by_a_reset_hides_the_bin_and_lets_go_of_the_piece()
    {
        var scene = Decorating();
        var topping = Placed(scene);
        scene.Host.Press(scene.Screen(topping.Position));
        scene.Host.Step();
        scene.Host.Move(scene.Screen(new Vector3(1f, 1f, 0f)));
        scene.Host.Step(3);
        Assert.True(scene.Bin.ActiveSelf);

        // The reset comes while the pointer is still down, so the later release finds its piece
        // already destroyed.
        Send(EventKey.ResetCake);
        scene.Host.Step();
        scene.Host.Release(scene.Screen(new Vector3(1f, 1f, 0f)));
        scene.Host.Step();

        Assert.False(scene.Bin.ActiveSelf);
        Assert.True(topping.IsDestroyed);
        // Nothing is held any more: the next piece is picked up and let go as any other.
        scene.ConfirmCount();
        var next = Placed(scene);
        scene.DragTo(next, new Vector3(-1f, 0.5f, next.Position.Z), holdFrames: 10);
        Assert.False(scene.Bin.ActiveSelf);
        // Compared to one decimal, as the landing point need not be exact; it only has to show
        // that the drag worked.
        Assert.Equal(-1f, next.Position.X, 1);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void A_press_while_dragging_is_not_allowed_only_closes_the_drawers()
    {
        var scene = Decorating();
        var topping = Placed(scene);
        // Takes back the permission that Placed has just given.
        Send(EventKey.OffAlowMoveTopping);
        var start = topping.Position;

        // Holding for ten frames gives the bin time to appear if a drag had wrongly begun.
        scene.DragTo(topping, new Vector3(2f, 2f, 0f), holdFrames: 10);

        Assert.Equal(start, topping.Position);
        Assert.Equal(1, scene.Events.Count(EventKey.HideScroll));
        Assert.False(scene.Bin.ActiveSelf);
        Assert.True(scene.Match.ActiveSelf);
    }

    [Fact]
    public void A_drawer_answering_the_press_lets_the_same_press_drag_the_topping()
    {
        var scene = new PlayScene();
        var topping = scene.MakeTopping();
        scene.Host.Step();
        // A fresh topping may not be dragged until something allows it; an open drawer does so at once.
        EventDispatcher.Instance.AddListener(EventKey.HideScroll, AllowMove);

        // The press raises HideScroll, and AllowMove answers with the permission during that same
        // dispatch. The permission must therefore be looked at after HideScroll is sent, or this
        // press would be lost.
        scene.DragTo(topping, new Vector3(1.5f, -1f, topping.Position.Z));

        Assert.Equal(1.5f, topping.Position.X, 4);
    }

    private static void AllowMove() => EventDispatcher.Instance.Dispatch(EventKey.OnAlowMoveTopping);

    [Fact]
    public void A_topping_let_go_over_the_bin_is_deleted_and_not_moved_back()
    {
        var scene = Decorating();
        var topping = Placed(scene);
        var binAt = PlayTemplates.BinPosition;

        scene.DragTo(topping, new Vector3(binAt.X, binAt.Y, topping.Position.Z));
        // Longer than the 0.12 seconds in which a far piece is returned, so a return still pending
        // would show up here.
        scene.Host.StepSeconds(0.2f);

        Assert.True(topping.IsDestroyed);
        Assert.Empty(scene.Cake.toppings);
        Assert.Equal(1, scene.Events.Count(EventKey.DeleteTopping));
        // Warnings count too, so a complaint that stops short of an error also fails the test.
        Assert.Empty(scene.Game.Log.Lines.Where(l => l.Level >= Engine.Diagnostics.LogLevel.Warning)
            .Select(l => l.Message));
        Assert.Empty(scene.Game.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_held_over_the_bin_is_drawn_over_it_and_back_in_its_place_when_let_go(bool text)
    {
        var scene = Decorating();
        var piece = text ? PlacedText(scene) : Placed(scene);
        var renderer = piece.GetComponent<SpriteRenderer>()!;
        // Read before the press, because holding the piece changes its order.
        var resting = renderer.SortingOrder;
        var binOrder = scene.Bin.GetComponent<SpriteRenderer>()!.SortingOrder;
        // Null for a piece without a canvas of its own, which is why the label checks are
        // conditional.
        var label = piece.GetComponentInChildren<Engine.Interface.Canvas>();

        scene.Host.Press(scene.Screen(piece.Position));
        scene.Host.Step();
        // About 3.6 units from the origin, within the limits for both kinds, so the piece stays on
        // release.
        scene.Host.Move(scene.Screen(new Vector3(-2f, -3f, 0f)));
        scene.Host.Step(5);
        Assert.True(renderer.SortingOrder > binOrder, $"held at order {renderer.SortingOrder}, the bin at {binOrder}");
        // The wish is drawn by its own canvas, so its order has to rise with the plaque's or the
        // bin would cover the text.
        if (label is not null) Assert.Equal(renderer.SortingOrder, label.SortOrder);

        scene.Host.Release(scene.Screen(new Vector3(-2f, -3f, 0f)));
        scene.Host.Step();
        Assert.Equal(resting, renderer.SortingOrder);
        if (label is not null) Assert.True(label.SortOrder < binOrder);
    }

    [Fact]
    public void A_topping_deleted_in_the_bin_goes_in_a_poof_where_it_was_that_is_soon_gone()
    {
        var scene = Decorating();
        var topping = Placed(scene);
        var binAt = PlayTemplates.BinPosition;
        // Looks among the scene's roots, since the poof must outlive the topping, and skips
        // destroyed ones.
        static SceneObject? PoofIn(PlayScene s) =>
            s.Engine.Roots.FirstOrDefault(r => !r.IsDestroyed && r.GetComponent<Poof>() is not null);

        scene.DragTo(topping, new Vector3(binAt.X, binAt.Y, topping.Position.Z));
        // Fetched before more time passes, because the poof must be gone 0.6 seconds later.
        var poof = PoofIn(scene);

        Assert.True(topping.IsDestroyed);
        Assert.NotNull(poof);
        // Precision 0 rounds both values to whole units, so a small offset from the bin is
        // accepted.
        Assert.Equal(binAt.X, poof!.Position.X, 0);
        Assert.Equal(binAt.Y, poof.Position.Y, 0);
        var binOrder = scene.Bin.GetComponent<SpriteRenderer>()!.SortingOrder;
        Assert.True(poof.GetComponent<SpriteRenderer>()!.SortingOrder > binOrder);
        var scaleAtStart = poof.LocalScale.X;
        scene.Host.StepSeconds(0.2f);
        Assert.True(poof.LocalScale.X > scaleAtStart);
        Assert.True(poof.GetComponent<SpriteRenderer>()!.Color.A < 1f);
        scene.Host.StepSeconds(0.4f);
        Assert.True(poof.IsDestroyed);
        Assert.Null(PoofIn(scene));
    }

    [Fact]
    public void The_bin_grows_and_lights_up_while_a_held_topping_touches_it()
    {
        var scene = Decorating();
        var topping = Placed(scene);
        var bin = scene.Bin;
        var renderer = bin.GetComponent<SpriteRenderer>()!;

        scene.Host.Press(scene.Screen(topping.Position));
        scene.Host.Step();
        scene.Host.Move(scene.Screen(PlayTemplates.BinPosition));
        // Sixty frames let the change of size and colour finish, so the exact end values can be
        // compared.
        scene.Host.Step(60);
        Assert.Equal(new Vector3(1.75f), bin.LocalScale);
        Assert.Equal(Color.White, renderer.Color);
        Assert.True(bin.GetComponent<Engine.Tweens.ObjectTween>()!.IsPaused);

        // Moves away without letting go: the bin falls back to its resting size of 1.5 and its
        // grey.
        scene.Host.Move(scene.Screen(Vector3.Zero));
        scene.Host.Step(60);
        Assert.Equal(new Vector3(1.5f), bin.LocalScale);
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 1f), renderer.Color);
        Assert.False(topping.IsDestroyed);
        // Having touched the bin earlier must not matter; only where the piece is released
        // decides.
        scene.Host.Release(scene.Screen(Vector3.Zero));
        scene.Host.Step();
        Assert.False(topping.IsDestroyed);
        Assert.Equal(0, scene.Events.Count(EventKey.DeleteTopping));
    }

    [Fact]
    public void The_text_topping_let_go_over_the_bin_is_deleted_and_can_be_made_again()
    {
        var scene = Decorating();
        var text = PlacedText(scene);

        scene.DragTo(text, PlayTemplates.BinPosition with { Z = text.Position.Z }, holdFrames: 3);

        Assert.True(text.IsDestroyed);
        // Must be cleared with the piece, so that the next letter request is not refused.
        Assert.False(scene.Manager.TxtOnScreen);
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        Assert.Single(scene.Cake.toppings);
    }

    [Fact]
    public void The_text_topping_shows_the_wish_in_the_chosen_colour()
    {
        var scene = Decorating();
        Send(EventKey.MakeLetter, ToppingTemplates.TextToppingId);
        var letter = scene.Cake.toppings[0].GetComponent<LetterTopping>()!;
        // Set after the plaque exists, so the label has to pick up the text and colour in a later
        // frame. The tags must reach it unchanged.
        scene.Manager.BDtext = "Happy <b>10th</b>";
        // Called for its effect: it chooses the colour that the label is expected to show below.
        scene.Manager.GetColor(2);
        scene.Host.Step(2);

        Assert.Equal("Happy <b>10th</b>", letter.BDTEXT!.Text);
        Assert.Equal(new Color(211 / 255f, 89 / 255f, 119 / 255f, 1f), letter.BDTEXT.Color);
    }

    // Within the plaque's limits (a finger's width high, the screen's width wide), which the wish tests cover.
    [Theory]
    [InlineData(200f, 400f, 2f)]
    [InlineData(400f, 300f, 0.75f)]
    public void A_two_finger_pinch_scales_the_text_topping_by_the_change_in_distance(float from, float to, float factor)
    {
        var scene = Decorating();
        var text = PlacedText(scene);
        var input = scene.Engine.Input;
        var centre = new Vector2(288f, 800f);

        // The fingers sit half the distance to either side of the centre: 200 apart means x = 188
        // and x = 388. They land in separate frames, but both move within one, so the scale sees a
        // single change from the first distance to the second.
        input.BeginTouch(0, centre - new Vector2(from / 2f, 0f));
        scene.Host.Step();
        input.BeginTouch(1, centre + new Vector2(from / 2f, 0f));
        scene.Host.Step();
        input.MoveTouch(0, centre - new Vector2(to / 2f, 0f));
        input.MoveTouch(1, centre + new Vector2(to / 2f, 0f));
        scene.Host.Step();

        // The piece starts at scale 1, so its scale equals the factor: 400 / 200 = 2 and 300 / 400
        // = 0.75.
        Assert.Equal(factor, text.LocalScale.X, 4);
        Assert.Equal(factor, text.LocalScale.Y, 4);
        input.EndTouch(1, centre);
        input.EndTouch(0, centre);
        scene.Host.Step(2);
    }
}
