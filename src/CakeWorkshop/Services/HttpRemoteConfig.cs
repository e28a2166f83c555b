using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// Remote values fetched over HTTP: a GET of the configured address answers a flat JSON object
/// of key to value. Fetched values become active on activation and are kept for later runs.
/// With no address, or offline, every fetch fails and the registered defaults hold.
/// The fetch runs off the main thread; its failure reports and the activation itself happen in
/// a later frame on the main thread (<c>mainThread</c>), so the values never change under a
/// reader in the middle of a frame, and an activation takes effect after it was asked for, as a
/// device's does. A value that does not read as the type of its key's default is never activated
/// nor kept: it costs one warning line and the default holds for that key.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigService, IDisposable
{
    /// <summary>How long a fetch may take before it counts as failed.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private const int MaxAnswerBytes = 256 * 1024;

    private readonly Uri? _address;
    private readonly bool _offline;
    private readonly ActivatedRemoteValues _activated;
    private readonly DebugLog _log;
    private readonly SynchronizationContext _mainThread;
    private readonly RemoteDefaults _defaults = new();
    private readonly HttpClient _http;
    private Dictionary<string, string>? _fetched;
    private volatile RemoteFetchStatus _status = RemoteFetchStatus.Pending;

    public HttpRemoteConfig(Uri? address, bool offline, ActivatedRemoteValues activated, DebugLog log,
        SynchronizationContext mainThread,
        HttpMessageHandler? handler = null)
    {
        _address = address;
        _offline = offline;
        _activated = activated;
        _log = log;
        _mainThread = mainThread;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = FetchTimeout;
        _http.MaxResponseContentBufferSize = MaxAnswerBytes;
    }

    public RemoteFetchStatus LastFetchStatus => _status;

    /// <summary>The values activated by earlier runs, as kept in the data folder.</summary>
    public ActivatedRemoteValues Activated => _activated;

    public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults)
    {
        _defaults.Set(defaults);
        // Values that an earlier run kept and that do not read as their type leave the file now.
        var kept = Readable(_activated.Values, "kept", "dropped");
        if (kept.Count != _activated.Values.Count) _activated.Replace(kept);
        return Task.CompletedTask;
    }

    /// <summary>There is no cache here: every fetch asks the server, whatever the expiration.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (_offline) return Fail("Offline: remote values are not fetched; the defaults hold.");
        if (_address is null) return Fail("No address for remote values is set; the defaults hold.");
        return FetchFromServerAsync(_address);
    }

    private async Task FetchFromServerAsync(Uri address)
    {
        try
        {
            using var answer = await _http.GetAsync(address, HttpCompletionOption.ResponseContentRead)
                .ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode)
            {
                await Fail($"{address} answered {(int)answer.StatusCode} {answer.ReasonPhrase}; the defaults hold.")
                    .ConfigureAwait(false);
                return;
            }
            var body = await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            using var doc = JsonDocument.Parse(body);
            _fetched = RemoteValueTexts.FromObject(doc.RootElement);
            _status = RemoteFetchStatus.Success;
        }
        // A connection cut at the wrong moment can surface as a bare socket or stream failure
        // rather than a request failure; it is the same failed fetch.
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException
            or InvalidDataException or IOException or System.Net.Sockets.SocketException)
        {
            var why = e is TaskCanceledException ? $"no answer within {FetchTimeout.TotalSeconds:0} s"
                : e.Message.ReplaceLineEndings(" ");
            await Fail($"Fetching remote values from {address} failed: {why}; the defaults hold.")
                .ConfigureAwait(false);
        }
    }

    private Task Fail(string why)
    {
        _fetched = null;
        _status = RemoteFetchStatus.Failure;
        var line = "[RemoteConfig] " + why;
        _mainThread.Post(static state => { var (log, text) = ((DebugLog, string))state!; log.Warning(text); },
            (_log, line));
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        var fetched = _fetched;
        if (fetched is null) return Task.FromResult(false);
        _fetched = null;
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _mainThread.Post(_ =>
        {
            try
            {
                var readable = Readable(fetched, "fetched", "not activated");
                var changed = !SameValues(readable, _activated.Values);
                _activated.Replace(readable);
                done.SetResult(changed);
            }
            catch (Exception e) { done.SetException(e); }
        }, null);
        return done.Task;
    }

    public string GetValueText(string key)
    {
        if (_activated.Values.TryGetValue(key, out var text)) return text;
        return _defaults.TryGet(key, out var fallback) ? fallback : "";
    }

    public void Dispose() => _http.Dispose();

    /// <summary>The values that read as the type of their key's default; each other one costs a warning line.</summary>
    private Dictionary<string, string> Readable(IReadOnlyDictionary<string, string> values, string which, string fate)
    {
        var readable = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in values)
        {
            if (_defaults.Reads(key, text, out var expected)) readable[key] = text;
            else _log.Warning($"[RemoteConfig] The {which} value of {key}, '{Shown(text)}', is not {expected}; " +
                $"it is {fate} and the default holds.");
        }
        return readable;
    }

    private static string Shown(string text)
    {
        const int longest = 40;
        return (text.Length > longest ? text[..longest] + "..." : text).ReplaceLineEndings(" ");
    }

    private static bool SameValues(IReadOnlyDictionary<string, string> a, IReadOnlyDictionary<string, string> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (k, v) in a)
            if (!b.TryGetValue(k, out var other) || other != v) return false;
        return true;
    }
}
