namespace CakeWorkshop.Game.Content.Art;

/// <summary>The pictures of the play itself: cakes, candles, flame, smoke, match, bin, toppings.</summary>
public static class WorkshopArt
{
    public static IReadOnlyList<ArtItem> Items { get; } = Array.Empty<ArtItem>();
}
