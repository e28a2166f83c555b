using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>
/// A remote-values service whose server answers are set by the test. The activation waits
/// until the test completes it, so a test can look at the moment between request and answer.
/// </summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    private readonly RemoteDefaults _defaults = new();
    private readonly Dictionary<string, string> _fetched = new();
    private TaskCompletionSource<bool>? _activation;

    /// <summary>The values the server answers; null makes the fetch fail.</summary>
    public Dictionary<string, string>? Server { get; set; } = new();

    /// <summary>The active values (for example, activated in an earlier run).</summary>
    public Dictionary<string, string> Active { get; } = new();

    public List<string> Calls { get; } = new();

    public IReadOnlyList<KeyValuePair<string, object>>? RegisteredDefaults { get; private set; }

    public RemoteFetchStatus LastFetchStatus { get; private set; } = RemoteFetchStatus.Pending;

    public bool ActivationRequested => _activation is not null;

    public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults)
    {
        Calls.Add("defaults");
        RegisteredDefaults = defaults.ToArray();
        _defaults.Set(defaults);
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        Calls.Add("fetch " + cacheExpiration);
        if (Server is null)
        {
            LastFetchStatus = RemoteFetchStatus.Failure;
            return Task.FromException(new HttpRequestException("server down"));
        }
        _fetched.Clear();
        foreach (var (k, v) in Server) _fetched[k] = v;
        LastFetchStatus = RemoteFetchStatus.Success;
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        Calls.Add("activate");
        _activation = new TaskCompletionSource<bool>();
        return _activation.Task;
    }

    /// <summary>Makes the fetched values active and answers the pending activation.</summary>
    public void CompleteActivation()
    {
        foreach (var (k, v) in _fetched) Active[k] = v;
        _activation!.SetResult(true);
    }

    public string GetValueText(string key) =>
        Active.TryGetValue(key, out var v) ? v : _defaults.TryGet(key, out var d) ? d : "";
}
