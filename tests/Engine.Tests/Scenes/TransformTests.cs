/*
 * Guards the stored world positions against going stale. The test reads a child's position once so
 * that it is stored, makes one change to the child or something above it, and reads again.
 */
using System.Numerics;

namespace CakeWorkshop.Engine.Tests.Scenes;

/// <summary>World positions are kept between reads; every change above an object still reaches it.</summary>
public sealed class TransformTests
{
    /// <summary>
    /// Allows a small distance because a quarter turn computed in floats does not land exactly on
    /// whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("grandparent turned")]
    [InlineData("parent scaled")]
    [InlineData("child moved")]
    [InlineData("reparented")]
    public void A_world_position_read_before_a_change_above_follows_it(string change)
    {
        var engine = new GameEngine();
        var top = engine.CreateObject("top");
        var middle = engine.CreateObject("middle", top);
        var child = engine.CreateObject("child", middle);
        var other = engine.CreateObject("other");
        other.LocalPosition = new Vector3(10f, 0f, 0f);
        middle.LocalPosition = new Vector3(1f, 0f, 0f);
        child.LocalPosition = new Vector3(0f, 2f, 1f);
        // This read must come before the change; without it nothing would be stored and a stale
        // value could not show up.
        Near(new Vector3(1f, 2f, 1f), child.Position);

        switch (change)
        {
            case "grandparent moved": top.LocalPosition = new Vector3(0f, 5f, 2f); break;
            case "grandparent turned": top.LocalRotation = 90f; break;
            // Scaling stretches the child's offset but not the middle's own position: x 1 + 3*0 =
            // 1, y 3*2 = 6, z 1*1 = 1.
            case "parent scaled": middle.LocalScale = new Vector3(3f, 3f, 1f); break;
            case "child moved": child.LocalPosition = new Vector3(-1f, 0f, 0f); break;
            // With keepWorld false the child keeps its local (0, 2, 1), so under other at x 10 it
            // lands on (10, 2, 1).
            case "reparented": child.SetParent(other, keepWorld: false); break;
        }

        var expected = change switch
        {
            "grandparent moved" => new Vector3(1f, 7f, 3f),
            // A quarter turn counter-clockwise: (1, 2) goes to (-2, 1).
            "grandparent turned" => new Vector3(-2f, 1f, 1f),
            "parent scaled" => new Vector3(1f, 6f, 1f),
            "child moved" => new Vector3(0f, 0f, 0f),
            _ => new Vector3(10f, 2f, 1f),
        };
        Near(expected, child.Position);
        // The child's local origin is its world position, so this checks that point transforms
        // follow the change as well.
        Near(expected, child.TransformPoint(Vector3.Zero));
    }
}
