using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>On a candle's flame: wherever the flame goes out, a puff of smoke stays behind.</summary>
public sealed class Fire : Component
{
    /// <summary>The smoke puff, carrying <see cref="Smoke"/>.</summary>
    public SceneObject? smoke;

    protected override void OnDestroyed()
    {
        if (smoke is null) return;
        var puff = Engine.Instantiate(smoke, SceneObject.Position);
        puff.Rotation = 0f;
    }
}
