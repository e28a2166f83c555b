/*
 * Checks point queries against box colliders: which colliders a point hits, in what order, and
 * which are left out. Each test builds its own engine through Stack, so disabling or destroying
 * objects in one cannot affect another. The expected lists rest on the z and layer values set
 * there: lower z comes first, and at equal z the object created later wins.
 */
using System.Numerics;
using CakeWorkshop.Engine.Physics;

namespace CakeWorkshop.Engine.Tests.Physics;

public class PointQueryTests
{
    private static readonly string[] s_none = Array.Empty<string>();

    private static GameEngine Stack()
    {
        // Four overlapping boxes around the origin; one far away.
        var engine = new GameEngine();
        Add(engine, "back", z: 0f, layer: 7);
        Add(engine, "front", z: -2f, layer: 10);
        Add(engine, "middleOld", z: -1f, layer: 10);
        Add(engine, "middleNew", z: -1f, layer: 8);
        // Its z of -5 would put this box ahead of the others, but it spans x 9 to 11, so points
        // near the origin miss it.
        Add(engine, "far", z: -5f, layer: 10, x: 10f);
        return engine;
    }

    private static void Add(GameEngine engine, string name, float z, int layer, float x = 0f)
    {
        var o = engine.CreateObject(name);
        o.Layer = layer;
        o.Position = new Vector3(x, 0f, z);
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
    }

    [Fact]
    public void Hits_come_front_most_first_and_later_created_first_at_equal_depth()
    {
        var engine = Stack();
        // The list starts with a stale null entry, so the query must empty it before filling it;
        // otherwise c.Name would throw below.
        var results = new List<Collider2D> { null! };

        var count = engine.Physics.OverlapPoint(new Vector2(0.5f, -0.5f), results);

        Assert.Equal(4, count);
        Assert.Equal(new[] { "front", "middleNew", "middleOld", "back" }, results.Select(c => c.Name));
        Assert.Equal("front", engine.Physics.OverlapPointFront(new Vector2(0.5f, -0.5f))?.Name);
    }

    [Theory]
    [InlineData(1 << 10, new[] { "front", "middleOld" })]
    [InlineData((1 << 7) | (1 << 8), new[] { "middleNew", "back" })]
    [InlineData(1 << 3, new string[0])]
    public void A_layer_mask_keeps_only_its_layers_in_the_same_order(int mask, string[] expected)
    {
        // Bit n of the mask admits layer n. With only bit 3 set nothing matches, so the list is
        // empty and the front query gives null.
        var engine = Stack();

        var hits = engine.Physics.OverlapPointAll(Vector2.Zero, mask);

        Assert.Equal(expected, hits.Select(c => c.Name));
        Assert.Equal(expected.FirstOrDefault(), engine.Physics.OverlapPointFront(Vector2.Zero, mask)?.Name);
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_found()
    {
        var engine = Stack();
        engine.FindObject("front")!.SetActive(false);
        engine.FindObject("middleNew")!.GetComponent<BoxCollider2D>()!.Enabled = false;
        engine.FindObject("back")!.Destroy();

        // No frame is stepped after Destroy, so the query must drop the destroyed collider at
        // once.
        Assert.Equal(new[] { "middleOld" }, engine.Physics.OverlapPointAll(Vector2.Zero).Select(c => c.Name));
        Assert.Equal(s_none, engine.Physics.OverlapPointAll(new Vector2(5f, 5f)).Select(c => c.Name));
    }
}
