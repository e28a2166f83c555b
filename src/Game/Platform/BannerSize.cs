namespace CakeWorkshop.Game.Platform;

/// <summary>A banner's size in screen points, and whether the service may fit it to the screen's width.</summary>
public readonly record struct BannerSize(int Width, int Height, bool Adaptive)
{
    /// <summary>The service's standard banner.</summary>
    public static readonly BannerSize Banner = new(320, 50, false);
}
