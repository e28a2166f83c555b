/*
 * Tests the undo history on its own, without a running game, along with the rule that snaps a turn
 * to quarter turns. A list of names plays the part of the cake: undoing a step removes its name
 * and redoing adds it, so the list shows which actions have run and in what order. The joining
 * test uses real pose changes instead, as joining depends on their times.
 */
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Game.Workshop.Decorating;

namespace CakeWorkshop.Game.Tests.Decorating;

/// <summary>The history's own rules: order, a new step dropping the redo, steps taken together, steps that
/// join.</summary>
public sealed class DecorationHistoryTests
{
    private readonly List<string> _done = new();

    private void Step(DecorationHistory history, string name) =>
        history.Add(name, () => _done.Remove(name), () => _done.Add(name));

    /// <summary>
    /// Performs the act before recording it, because adding a step to the history does not run its
    /// redo action.
    /// </summary>
    private void Take(DecorationHistory history, string name)
    {
        _done.Add(name);
        Step(history, name);
    }

    [Fact]
    public void Undo_and_redo_go_back_and_forth_and_a_new_step_after_an_undo_drops_the_redo()
    {
        var history = new DecorationHistory();
        Take(history, "a");
        Take(history, "b");

        Assert.True(history.Undo());
        Assert.Equal(["a"], _done);
        Assert.True(history.Redo());
        Assert.Equal(["a", "b"], _done);
        history.Undo();
        Take(history, "c");

        Assert.False(history.CanRedo);
        Assert.Equal(2, history.Steps);
        history.Undo();
        history.Undo();
        Assert.Empty(_done);
        Assert.False(history.Undo());
    }

    [Fact]
    public void Steps_taken_together_are_one_and_an_undo_adds_nothing_of_its_own()
    {
        var history = new DecorationHistory();
        using (history.Together("reset"))
        {
            Take(history, "a");
            Take(history, "b");
        }
        // An undo that runs the same code as the player's act records nothing.
        history.Add("outer", () => Take(history, "inner"), () => { });

        Assert.Equal(2, history.Steps);
        // Undoing "outer" calls Take, which adds "inner" to the list but no step to the history.
        // The next undo then removes a and b in one go.
        history.Undo();
        Assert.Equal(1, history.Steps);
        history.Undo();
        Assert.Equal(["inner"], _done);
    }

    /// <summary>
    /// Gaps up to 0.5 join and 0.7 does not; with joins false even a gap of 0.3 gives two steps.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, 1)]
    [InlineData(0.5f, true, 1)]
    [InlineData(0.7f, true, 2)]
    [InlineData(0.3f, false, 2)]
    public void Wheel_notches_close_together_on_one_topping_join_into_one_step(float apart, bool joins, int steps)
    {
        var history = new DecorationHistory();
        var topping = new ToppingRef(new Engine.Scenes.SceneObject("t"));
        ToppingPose Pose(float size) => new(default, size, 0f, false);
        history.Add(new PoseChanged("wheel scale", topping, Pose(1f), Pose(1.1f), 0f, joins));
        history.Add(new PoseChanged("wheel scale", topping, Pose(1.1f), Pose(1.21f), apart, joins));

        Assert.Equal(steps, history.Steps);
    }

    /// <summary>
    /// Turns are first brought between -180 and 180, then pulled to a quarter turn when about 4
    /// degrees away or less: 362 becomes 2 and lands on 0, while 365 stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3.9f, 0f)]
    [InlineData(4.1f, 4.1f)]
    [InlineData(-3f, 0f)]
    [InlineData(87f, 90f)]
    [InlineData(183f, 180f)]
    [InlineData(-178f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(362f, 0f)]
    [InlineData(365f, 5f)]
    [InlineData(100f, 100f)]
    public void A_turn_near_a_quarter_turn_lands_on_it(float turn, float snapped)
    {
        Assert.Equal(snapped, DecoratingTools.Snap(turn), 3);
    }
}
