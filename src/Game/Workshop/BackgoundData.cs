namespace CakeWorkshop.Game.Workshop;

/// <summary>The backgrounds; the default background id 1 must be among them.</summary>
public sealed class BackgoundData
{
    public BackgroundInfo[] backgrounds = [];

    /// <summary>The first entry with this id, or null.</summary>
    public BackgroundInfo? GetBackgroundInfo(int id)
    {
        foreach (var info in backgrounds)
            if (info is not null && info.id == id) return info;
        return null;
    }
}
