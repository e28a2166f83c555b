namespace CakeWorkshop.Game.Platform;

/// <summary>A loaded app-open ad; it shows once, then is destroyed.</summary>
public interface IAppOpenAd
{
    /// <summary>The player dismissed the ad.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The ad could not be presented.</summary>
    event Action<AdError>? FullScreenContentFailed;

    void Show();

    void Destroy();
}
