using System.Numerics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// A picture topping: it follows the finger with a smoothed, critically damped step and looks
/// lifted (a little larger) while dragged.
/// </summary>
public sealed class Topping : DraggableTopping
{
    private const float SmoothTime = 0.1f;
    private const float LiftedScale = 1.2f;

    // Carried from frame to frame and from one drag to the next.
    private Vector3 velocity = new(1f, 1f, 0f);

    protected override void FollowPointer(Vector2 screenPosition, Camera camera)
    {
        var o = SceneObject;
        o.LocalScale = new Vector3(LiftedScale);
        Lift();
        var target = PointerWorld(camera, screenPosition) + offset;
        o.Position = SmoothStep(o.Position, target, Engine.Clock.DeltaTime);
        o.LocalScale = new Vector3(LiftedScale);
    }

    protected override void OnDropped() => SceneObject.LocalScale = Vector3.One;

    private Vector3 SmoothStep(Vector3 current, Vector3 target, float dt)
    {
        var omega = 2f / SmoothTime;
        var x = omega * dt;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        var next = target + (change + temp) * k;
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }
        return next;
    }
}
