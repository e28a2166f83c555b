namespace CakeWorkshop.Game.Content.Art;

/// <summary>The interface: buttons, icons, panels, the tutorial's pieces and the splash logo.</summary>
public static class InterfaceArt
{
    public static IReadOnlyList<ArtItem> Items { get; } = Array.Empty<ArtItem>();
}
