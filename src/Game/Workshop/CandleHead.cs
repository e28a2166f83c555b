using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>On a candle's wick: the match's flame touching it asks the candle to light.</summary>
public sealed class CandleHead : Component, IContactHandler
{
    public void OnContactBegin(Collider2D other)
    {
        if (other.SceneObject.Layer != WorkshopLayers.MatchFlame) return;
        var candle = SceneObject.Parent?.GetComponent<Candle>()
            ?? throw new InvalidOperationException(
                $"[CandleHead] The wick '{SceneObject.Name}' is not a direct child of a candle.");
        candle.MakeFire();
    }

    public void OnContactEnd(Collider2D other)
    {
    }
}
