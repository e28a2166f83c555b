using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>The number candle that shows one digit.</summary>
public sealed class CandleInfo
{
    public int value;
    public SceneObject? template;
}
