using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Game.Workshop;

/// <summary>A little cloud that swells and fades away in a moment, then is gone: how a deleted topping goes.</summary>
public sealed class Poof : Component
{
    public float seconds = 0.45f;
    public float fromScale = 0.5f;
    public float toScale = 1.4f;

    protected override void OnFirstFrame()
    {
        var o = SceneObject;
        var renderer = GetComponent<SpriteRenderer>();
        o.LocalScale = new Vector3(fromScale);
        Engine.Tweens.Float(0f, 1f, seconds, t =>
            {
                if (o.IsDestroyed) return;
                o.LocalScale = new Vector3(fromScale + (toScale - fromScale) * t);
                if (renderer is not null) renderer.Color = renderer.Color with { A = 1f - t * t };
            })
            .SetEase(Ease.OutQuad)
            .SetTarget(o)
            .OnComplete(() => o.Destroy());
        // Gone in any case, even were its animation stopped.
        Invoke(o.Destroy, seconds + 1f);
    }
}
