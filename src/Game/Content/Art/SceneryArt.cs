namespace CakeWorkshop.Game.Content.Art;

/// <summary>The backgrounds and the celebration's pictures.</summary>
public static class SceneryArt
{
    public static IReadOnlyList<ArtItem> Items { get; } = Array.Empty<ArtItem>();
}
