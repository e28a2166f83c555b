/*
 * Answers reads from the registered defaults alone, so a key reads as empty text until a default
 * is set for it.
 */
namespace CakeWorkshop.Game.Platform;

/// <summary>No remote-values service: every fetch fails, so the registered defaults are the active values.</summary>
public sealed class NoRemoteConfig : IRemoteConfigService
{
    private readonly RemoteDefaults _defaults = new();

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults)
    {
        _defaults.Set(defaults);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // The task still completes normally, so awaiting it throws nothing and only this status
        // tells the caller that the fetch failed.
        LastFetchStatus = RemoteFetchStatus.Failure;
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync() => Task.FromResult(false);

    public string GetValueText(string key) => _defaults.TryGet(key, out var text) ? text : "";
}
