using System.Numerics;
using CakeWorkshop.Engine.Physics;

namespace CakeWorkshop.Engine.Tests.Physics;

public class ColliderShapeTests
{
    // A box 4 wide and 1 high, offset 1 to the right, on an object at (10, 0) under a parent
    // with the given rotation and scale.
    [Theory]
    [InlineData(0f, 1f, 1f, 12.9f, 0f, true)]
    [InlineData(0f, 1f, 1f, 10f, 0.6f, false)]
    [InlineData(90f, 1f, 1f, 0f, 12.9f, true)]   // the parent turns the object up to (0, 10)
    [InlineData(90f, 1f, 1f, 2.9f, 10f, false)]
    [InlineData(90f, 1f, 1f, 0.4f, 11f, true)]
    [InlineData(0f, 2f, 1f, 15.9f, 0f, true)]    // width and offset doubled: spans x 8 to 16
    [InlineData(0f, 2f, 1f, 7.9f, 0f, false)]
    [InlineData(0f, 1f, 3f, 11f, 1.4f, true)]    // height tripled
    [InlineData(45f, 1f, 1f, 8.3f, 8.3f, true)]
    [InlineData(45f, 1f, 1f, 7.07f, 8.49f, false)] // inside the unturned bounds, outside the turned box
    public void A_box_turns_and_scales_with_its_parents(float parentRotation, float scaleX, float scaleY, float x,
        float y, bool hit)
    {
        var engine = new GameEngine();
        var parent = engine.CreateObject("parent");
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(scaleX, scaleY, 1f);
        var child = engine.CreateObject("box", parent);
        child.LocalPosition = new Vector3(10f / scaleX, 0f, 0f);
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 1f);
        box.Offset = new Vector2(1f, 0f);

        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(hit, engine.Physics.OverlapPointFront(new Vector2(x, y)) == box);
    }

    [Theory]
    [InlineData(1f, 1f, 0.9f, 0f, true)]
    [InlineData(1f, 1f, 1.1f, 0f, false)]
    [InlineData(3f, 1f, 0f, 2.9f, true)]   // uneven scale: the larger one, so it stays round
    [InlineData(-2f, -2f, 1.9f, 0f, true)] // a mirrored object still has its full size
    [InlineData(0f, 0f, 0.01f, 0f, false)]
    public void A_circle_takes_the_larger_scale(float scaleX, float scaleY, float x, float y, bool hit)
    {
        var engine = new GameEngine();
        var o = engine.CreateObject("circle");
        o.LocalScale = new Vector3(scaleX, scaleY, 1f);
        o.AddComponent<CircleCollider2D>().Radius = 1f;

        Assert.Equal(hit, engine.Physics.OverlapPointFront(new Vector2(x, y)) is not null);
    }
}
