using System.Numerics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// A picture topping: it follows the finger with a smoothed, critically damped step and looks
/// lifted (a fifth larger than its own size) while dragged.
/// </summary>
public sealed class Topping : DraggableTopping
{
    private const float SmoothTime = 0.1f;
    private const float LiftedScale = 1.2f;

    // Carried from frame to frame and from one drag to the next.
    private Vector3 velocity = new(1f, 1f, 0f);

    // Its own size while it is drawn lifted; at rest its scale is its size.
    private float _size = 1f;
    private bool _lifted;

    public override float Size
    {
        get => _lifted ? _size : SceneObject.LocalScale.X;
        set
        {
            if (!float.IsFinite(value)) return;
            var (min, max) = SizeLimits;
            value = Math.Clamp(value, min, max);
            if (_lifted) _size = value;
            SceneObject.LocalScale = new Vector3(_lifted ? value * LiftedScale : value);
        }
    }

    protected override void FollowPointer(Vector2 screenPosition, Camera camera)
    {
        var o = SceneObject;
        if (!_lifted)
        {
            _size = o.LocalScale.X;
            _lifted = true;
        }
        o.LocalScale = new Vector3(_size * LiftedScale);
        Lift();
        var target = PointerWorld(camera, screenPosition) + offset;
        o.Position = SmoothStep(o.Position, target, Engine.Clock.DeltaTime);
        o.LocalScale = new Vector3(_size * LiftedScale);
    }

    protected override void OnDropped()
    {
        if (!_lifted) return;
        _lifted = false;
        SceneObject.LocalScale = new Vector3(_size);
    }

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
