namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The remote-values service: defaults registered by the game, values fetched from a server,
/// and an activation that makes the fetched values the active ones. Its tasks may complete on
/// any thread; the caller continues them on the main thread.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Registers the defaults (booleans and 32-bit integers), in the given order.</summary>
    Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches the server's values; a zero
    /// <paramref name="cacheExpiration"/> always asks the server.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteFetchStatus LastFetchStatus { get; }

    /// <summary>Makes the fetched values active; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The text of the active value of <paramref name="key"/> (the
    /// default's when none was activated; empty when there is neither).</summary>
    string GetValueText(string key);
}
