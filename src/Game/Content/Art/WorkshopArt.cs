namespace CakeWorkshop.Game.Content.Art;

/// <summary>The pictures of the play itself: cakes, candles, flame, smoke, match, bin, toppings.</summary>
public static class WorkshopArt
{
    public static readonly int[] CakeIds = [1, 2, 3, 4, 5, 6, 7, 8];

    public static IReadOnlyList<ArtItem> Items { get; } = Build();

    private static ArtItem[] Build()
    {
        var items = new List<ArtItem>();
        foreach (var id in CakeIds)
            items.Add(new ArtItem($"cake_{id}", "Cakes", () => WholeCakePainter.Paint($"cake_{id}", id)));
        return [.. items];
    }
}
