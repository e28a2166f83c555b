/*
 * Steps a NestedSequence by hand, with no clock, and checks which iterator bodies run in each
 * move. The helpers write to the shared _ran list as their bodies execute, and the test empties it
 * after each successful move, so an entry in moves pairs the item handed out with the work done to
 * reach it. Iterator bodies start at their first MoveNext, so building the tree logs nothing.
 */
using System.Collections;
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Tests.Loop;

public class NestedSequenceTests
{
    private readonly List<string> _ran = new();

    private IEnumerable<object?> Step(string name, params object?[] items)
    {
        _ran.Add(name + " begins");
        foreach (var item in items) yield return item;
        _ran.Add(name + " ends");
    }

    private IEnumerator Enumerator(string name)
    {
        _ran.Add(name + " begins");
        yield return name;
    }

    [Fact]
    public void Nested_steps_hand_out_their_items_in_place_and_the_outer_goes_on_in_the_same_move()
    {
        var wait = new WaitForSeconds(1f);
        var steps = new NestedSequence(Step("outer",
            Step("empty"),
            "a",
            Step("inner", Step("deep", wait), Enumerator("enumerator")),
            Step("last")));

        var moves = new List<string>();
        while (steps.MoveNext())
        {
            moves.Add(steps.Current switch { string s => s, WaitForSeconds => "wait", _ => "?" }
                + " after " + string.Join(", ", _ran));
            _ran.Clear();
        }

        Assert.Equal(
        [
            "a after outer begins, empty begins, empty ends",
            "wait after inner begins, deep begins",
            "enumerator after deep ends, enumerator begins",
        ], moves);
        // The move that returns false skips the Clear above, so the closing work it did is still
        // in _ran.
        Assert.Equal(["inner ends", "last begins", "last ends", "outer ends"], _ran);
        Assert.Equal(0, steps.Depth);
        Assert.False(steps.MoveNext());
    }
}
