using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>One background picture shown behind the scene.</summary>
public sealed class BackgroundInfo
{
    public int id;
    public Sprite? image;
}
