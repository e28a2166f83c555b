/*
 * Runs HandleFireBase with a real HttpRemoteConfig and checks which values end up active, shown
 * and kept on disk. Start wires the pieces and adds the handler; StepUntil then steps frames until
 * the fetch has had its effect. Three states are compared: the FBDT lines, which show what was
 * active before this run's fetch, the static FirebaseRemoteData values after it, and the file of
 * activated values for the next run. Tests that need kept values write that file before calling
 * Start.
 */
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>The handler with the desktop's HTTP remote values, against a server on the loopback address.</summary>
public sealed class HttpRemoteValuesTests : IDisposable
{
    private readonly TempFolder _folder = new("cw-remote-");
    private readonly TestGame _game = new();
    private HttpRemoteConfig? _remote;

    public HttpRemoteValuesTests()
    {
        // Remote config is not started when the dependency check fails, so these tests need an
        // analytics service that lets the handler go on.
        OutsideServices.Of(_game.Engine).Analytics = new RecordingAnalytics();
    }

    public void Dispose()
    {
        _remote?.Dispose();
        _folder.Dispose();
    }

    private void Start(Uri? address, bool offline = false)
    {
        var log = _game.Engine.Log;
        _remote = new HttpRemoteConfig(address, offline, new ActivatedRemoteValues(_folder.Path, log), log,
            _game.Engine.MainThread);
        OutsideServices.Of(_game.Engine).RemoteConfig = _remote;
        _game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
    }

    /// <summary>Steps frames, giving the network real time, until <paramref name="done"/> holds or 10 s pass.</summary>
    private void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            _game.Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "The remote values did not arrive within 10 s.");
        // A few more frames let work that follows the awaited sign finish before the test asserts.
        _game.Host.Step(3);
    }

    /// <summary>
    /// Six values are shown, one line each, so a count of 6 means the display is complete.
    /// </summary>
    private int FbdtCount => _game.Log.Messages.Count(m => m.StartsWith("FBDT", StringComparison.Ordinal));

    /// <summary>
    /// The tuple order is that of the keys in the tests; the defaults read (30, false, 30, false,
    /// 2, false).
    /// </summary>
    private static (int, bool, int, bool, int, bool) Held() => (
        FirebaseRemoteData.INTER_ADS_TIME, FirebaseRemoteData.USE_OPEN_ADS, FirebaseRemoteData.OPEN_ADS_TIME,
        FirebaseRemoteData.RATE_OFF, FirebaseRemoteData.LEVEL_SHOW_RATE, FirebaseRemoteData.INTER_AD_PUSH_CLICK_ON_OFF);

    [Fact]
    public void Served_values_are_trimmed_parsed_in_any_case_and_kept_for_the_next_run()
    {
        using var server = new LoopbackServer("""
            {"inter_ads_time": " 45 ", "use_open_ads": "TRUE", "open_ads_time": 12, "rate_disable": true,
             "level_show_rate": "-1", "inter_ad_push_click_on_off": "False", "unused": {"a": 1}}
            """);
        Start(server.Address);

        StepUntil(() => FirebaseRemoteData.INTER_ADS_TIME != 30);

        // The text " 45 " is trimmed to 45, TRUE and False are read whatever their case, and the
        // bare JSON 12 and true are accepted next to quoted ones. The negative -1 passes
        // unchanged.
        Assert.Equal((45, true, 12, true, -1, false), Held());
        Assert.Equal(1, server.Requests);
        Assert.Contains("FBDT inter_ads_time 30", _game.Log.Messages);
        Assert.Empty(_game.Errors);
        Assert.True(File.Exists(_folder.Combine(ActivatedRemoteValues.FileName)));
        // The file keeps the raw text with its blanks; trimming happens when the value is read as
        // a number.
        Assert.Equal(" 45 ", new ActivatedRemoteValues(_folder.Path, _game.Engine.Log).Values["inter_ads_time"]);
    }

    private IEnumerable<string> Warnings =>
        _game.Log.Lines.Where(l => l.Level == Engine.Diagnostics.LogLevel.Warning).Select(l => l.Message);

    [Fact]
    public void A_served_value_that_does_not_read_as_its_type_is_neither_activated_nor_kept_and_costs_one_warning()
    {
        // Two values are bad: 1 is not accepted as a truth value, and 9999999999 is above the int
        // limit of 2147483647.
        using var server = new LoopbackServer("""
            {"inter_ads_time": "45", "use_open_ads": "1", "open_ads_time": "60", "rate_disable": "true",
             "level_show_rate": "9999999999", "unused": "anything"}
            """);
        Start(server.Address);

        StepUntil(() => FirebaseRemoteData.INTER_ADS_TIME == 45);

        // The keys after a bad one get their new values: the bad ones read as their defaults.
        Assert.Equal((45, false, 60, true, 2, false), Held());
        Assert.Empty(_game.Errors);
        Assert.Equal([
            "[RemoteConfig] The fetched value of use_open_ads, '1', is not true or false; " +
                "it is not activated and the default holds.",
            "[RemoteConfig] The fetched value of level_show_rate, '9999999999', is not a whole number; " +
                "it is not activated and the default holds.",
        ], Warnings);
        var kept = new ActivatedRemoteValues(_folder.Path, _game.Engine.Log).Values;
        // The two bad keys are missing, while the key named unused is still kept. Sorting makes
        // the comparison independent of the dictionary's order.
        Assert.Equal(["inter_ads_time", "open_ads_time", "rate_disable", "unused"], kept.Keys.Order());
    }

    [Fact]
    public void A_bad_value_kept_by_an_earlier_run_is_dropped_with_one_warning_and_every_value_is_shown()
    {
        var path = _folder.Combine(ActivatedRemoteValues.FileName);
        // 4O ends in the letter O, not a zero, so it does not read as a number.
        File.WriteAllText(path, """{"inter_ads_time": "4O", "use_open_ads": "true"}""");
        Start(null);

        StepUntil(() => FbdtCount == 6);

        Assert.Empty(_game.Errors);
        Assert.Contains("FBDT inter_ads_time 30", _game.Log.Messages);
        Assert.Contains("FBDT use_open_ads True", _game.Log.Messages);
        Assert.Single(Warnings, w => w.StartsWith(
            "[RemoteConfig] The kept value of inter_ads_time, '4O', is not a whole number; it is dropped",
            StringComparison.Ordinal));
        // A fresh reader of the same folder no longer offers the bad entry, while the good one
        // stays.
        Assert.Equal(["use_open_ads"], new ActivatedRemoteValues(_folder.Path, _game.Engine.Log).Values.Keys);
    }

    [Fact]
    public void With_the_server_down_the_defaults_hold_though_an_earlier_run_activated_other_values()
    {
        File.WriteAllText(_folder.Combine(ActivatedRemoteValues.FileName),
            """{"inter_ads_time": "45", "use_open_ads": "true"}""");
        Start(LoopbackServer.DeadAddress());

        StepUntil(() => FbdtCount == 6);

        // The FBDT line shows the kept 45, yet after the failed fetch the game holds 30 and false:
        // a failed fetch falls back to the defaults, not to the kept values.
        Assert.Equal((30, false, 30, false, 2, false), Held());
        Assert.Contains("FBDT inter_ads_time 45", _game.Log.Messages);
        Assert.Contains(_game.Log.Messages,
            m => m.StartsWith("[RemoteConfig] Fetching remote values from", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are an array instead of an object, JSON that breaks off, and a good body under
    /// status 503.
    /// </summary>
    [Theory]
    [InlineData("[1, 2]", 200)]
    [InlineData("{\"inter_ads_time\": ", 200)]
    [InlineData("{\"inter_ads_time\": \"45\"}", 503)]
    public void An_answer_that_is_not_a_flat_object_or_not_a_success_counts_as_a_failed_fetch(string body, int status)
    {
        using var server = new LoopbackServer(body, status);
        Start(server.Address);

        StepUntil(() => FbdtCount == 6);

        Assert.Equal(RemoteFetchStatus.Failure, _remote!.LastFetchStatus);
        Assert.Equal((30, false, 30, false, 2, false), Held());
        Assert.False(File.Exists(_folder.Combine(ActivatedRemoteValues.FileName)));
    }

    [Fact]
    public void Offline_nothing_is_asked_of_the_server()
    {
        using var server = new LoopbackServer("""{"inter_ads_time": "45"}""");
        Start(server.Address, offline: true);

        StepUntil(() => FbdtCount == 6);

        // The server is up and its address was passed, so zero requests is the work of the offline
        // flag.
        Assert.Equal(0, server.Requests);
        Assert.Contains("[RemoteConfig] Offline: remote values are not fetched; the defaults hold.",
            _game.Log.Messages);
    }

    [Fact]
    public void A_kept_file_that_does_not_parse_is_set_aside_and_the_run_starts_with_none()
    {
        var path = _folder.Combine(ActivatedRemoteValues.FileName);
        File.WriteAllText(path, "not json");

        var values = new ActivatedRemoteValues(_folder.Path, _game.Engine.Log);

        Assert.Empty(values.Values);
        Assert.False(File.Exists(path));
        // The unreadable file lives on under a name with a corrupt- suffix, and one error reports
        // it.
        Assert.Single(Directory.GetFiles(_folder.Path, ActivatedRemoteValues.FileName + ".corrupt-*"));
        Assert.Single(_game.Errors);
    }
}
