/*
 * Shows one card on the shared overlay, at most once, and reports its closing or a refusal through
 * events.
 */
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services.Ads;

/// <summary>One loaded app-open ad of the local service: a card that shows once.</summary>
public sealed class LocalAppOpenAd(AdOverlay overlay, LocalAdSettings settings) : IAppOpenAd
{
    private bool _used;
    private bool _destroyed;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public void Show()
    {
        // Another card's refusal leaves _used false, so Show can be tried again once that card
        // closes.
        if (_used || _destroyed || overlay.CurrentCard is not null)
        {
            FullScreenContentFailed?.Invoke(new AdError(3,
                _destroyed ? "The ad was destroyed." : _used ? "The ad was already shown."
                : "Another ad is on the screen."));
            return;
        }
        _used = true;
        overlay.ShowCard(AdCardKind.AppOpen, "Welcome back!", "Your cakes missed you.", settings,
            closed: () => FullScreenContentClosed?.Invoke(),
            clicked: static () => { });
    }

    /// <summary>
    /// Only blocks later shows; a card already on screen stays and still raises
    /// FullScreenContentClosed.
    /// </summary>
    public void Destroy() => _destroyed = true;
}
