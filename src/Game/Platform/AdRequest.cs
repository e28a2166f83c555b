namespace CakeWorkshop.Game.Platform;

/// <summary>A request for one app-open ad; the game sends it empty, with no keywords or extras.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = Array.Empty<string>();
}
