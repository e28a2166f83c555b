namespace CakeWorkshop.Services.Ads;

/// <summary>The full-screen ads the local service draws.</summary>
public enum AdCardKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
