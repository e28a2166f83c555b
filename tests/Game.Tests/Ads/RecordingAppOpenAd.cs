using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Ads;

/// <summary>A loaded app-open ad that counts its shows and lets the test dismiss it or make it fail.</summary>
internal sealed class RecordingAppOpenAd : IAppOpenAd
{
    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public int ShowCount { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>Runs at each show, before it is counted; lets a test see the moment.</summary>
    public Action? OnShow { get; set; }

    public void Show()
    {
        OnShow?.Invoke();
        ShowCount++;
    }

    public void Destroy() => Destroyed = true;

    public void Dismiss() => FullScreenContentClosed?.Invoke();

    public void FailToPresent(string message) => FullScreenContentFailed?.Invoke(new AdError(1, message));
}
