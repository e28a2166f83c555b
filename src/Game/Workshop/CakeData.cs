namespace CakeWorkshop.Game.Workshop;

/// <summary>The cakes the player can choose from. Ids need not be contiguous or sorted.</summary>
public sealed class CakeData
{
    public CakeInfo[] cakes = [];

    /// <summary>The first entry with this id, or null.</summary>
    public CakeInfo? GetCakeInfo(int id)
    {
        foreach (var info in cakes)
            if (info is not null && info.id == id) return info;
        return null;
    }
}
