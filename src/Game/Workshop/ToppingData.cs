namespace CakeWorkshop.Game.Workshop;

/// <summary>The toppings, the text toppings among them.</summary>
public sealed class ToppingData
{
    public ToppingInfo[] toppings = [];

    /// <summary>The first entry with this id, or null.</summary>
    public ToppingInfo? GetToppingInfo(int id)
    {
        foreach (var info in toppings)
            if (info is not null && info.id == id) return info;
        return null;
    }

    /// <summary>The name of the first entry with this id, or null.</summary>
    public string? GetToppingName(int id) => GetToppingInfo(id)?.name;
}
