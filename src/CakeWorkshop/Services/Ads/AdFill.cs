namespace CakeWorkshop.Services.Ads;

/// <summary>The kinds of ad the local services load, each with fill decisions of its own.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    AppOpen,
}

/// <summary>
/// Decides whether a load of one kind of ad fills, and which error code a failure carries: the
/// configured codes in turn (or the no-network code while the network is unreachable), counted over this kind's
/// failures alone, so that one kind's loads never
/// shift another's codes or draws. With a seed, each kind repeats its own decisions from run to run.
/// </summary>
public sealed class AdFill
{
    private readonly LocalAdSettings _settings;
    private readonly Random _random;
    private int _failures;

    /// <summary>The error code of a load made while the network is unreachable.</summary>
    public const int NoNetworkCode = 520;

    private readonly Func<bool> _online;

    /// <param name="online">Whether the network can be reached now; a load without it never fills.</param>
    public AdFill(LocalAdSettings settings, AdFormat format = AdFormat.Interstitial, Func<bool>? online = null)
    {
        _settings = settings;
        _online = online ?? (static () => true);
        _random = settings.Seed is { } seed ? new Random(unchecked(seed * 31 + (int)format)) : new Random();
    }

    public float Latency => (float)_settings.LatencySeconds;

    /// <summary>True when the load fills; otherwise <paramref name="errorCode"/> says why not.</summary>
    public bool TryFill(out int errorCode)
    {
        errorCode = 0;
        if (!_online())
        {
            errorCode = NoNetworkCode;
            return false;
        }
        // A rate of 1 always fills and 0 never does, without drawing.
        if (_settings.FillRate >= 1.0 || (_settings.FillRate > 0.0 && _random.NextDouble() < _settings.FillRate))
            return true;
        var codes = _settings.ErrorCodes;
        errorCode = codes.Count == 0 ? 509 : codes[_failures++ % codes.Count];
        return false;
    }
}
