using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// A smoke puff: it drifts up and fades, and is gone ten seconds after it appeared, or as soon as
/// the thing it rose from (its <see cref="owner"/>, the cake) is gone.
/// </summary>
public sealed class Smoke : Component
{
    private const float Lifetime = 10f;

    /// <summary>How far the puff rises while it fades, in world units.</summary>
    public float rise = 1.2f;

    /// <summary>How long the puff takes to rise and fade.</summary>
    public float fadeSeconds = 2.5f;

    /// <summary>What the puff rose from; it stays no longer than that.</summary>
    public SceneObject? owner;

    protected override void OnFirstFrame()
    {
        Invoke(RemovePuff, Lifetime);
        var o = SceneObject;
        if (fadeSeconds <= 0f) return;
        Engine.Tweens.Move(o, o.Position + new Vector3(0f, rise, 0f), fadeSeconds);
        if (o.GetComponent<SpriteRenderer>() is { } renderer) Engine.Tweens.Fade(renderer, 0f, fadeSeconds);
    }

    protected override void OnFrame()
    {
        if (owner is { IsDestroyed: true }) RemovePuff();
    }

    private void RemovePuff() => SceneObject.Destroy();
}
