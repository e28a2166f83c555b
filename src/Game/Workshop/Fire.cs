using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// On a candle's flame: wherever the flame goes out, a puff of smoke stays behind. The puff
/// belongs to the cake the flame burned on: a flame that goes with its whole cake (the player
/// left it) leaves none, and the puffs it left before go with the cake too.
/// </summary>
public sealed class Fire : Component
{
    /// <summary>The smoke puff, carrying <see cref="Smoke"/>.</summary>
    public SceneObject? smoke;

    protected override void OnDestroyed()
    {
        if (smoke is null) return;
        var cake = SceneObject.Parent?.Root;
        if (cake is { IsDestroyed: true }) return;
        var puff = Engine.Instantiate(smoke, SceneObject.Position);
        puff.Rotation = 0f;
        if (puff.GetComponent<Smoke>() is { } rising) rising.owner = cake;
    }
}
