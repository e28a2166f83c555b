/*
 * Runs the HandleFireBase component in a test game against fake analytics and remote-config
 * services, and checks what it registers, fetches, logs and copies into the static
 * FirebaseRemoteData values. The fakes must be in OutsideServices before StartHandler creates the
 * component. The scripted service holds its activation open, so tests can look at the state before
 * CompleteActivation and again a few frames after it. A nested service answers from pool threads
 * to check where the values are read.
 */
using CakeWorkshop.Game.Analytics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Analytics;

public class RemoteValuesStartupTests
{
    /// <summary>
    /// The log order, which differs from the order of registration, where
    /// inter_ad_push_click_on_off comes first. That last line ends in a lower-case "false", unlike
    /// the other two switches, and the comparison is case-sensitive.
    /// </summary>
    private static readonly string[] DefaultLines =
    [
        "FBDT inter_ads_time 30",
        "FBDT use_open_ads False",
        "FBDT open_ads_time 30",
        "FBDT rate_disable False",
        "FBDT level_show_rate 2",
        "FBDT inter_ad_push_click_on_off false",
    ];

    private readonly TestGame _game = new();
    private readonly RecordingAnalytics _analytics;
    private readonly ScriptedRemoteConfig _remote = new();

    /// <summary>
    /// xUnit builds a new instance for each test case through this constructor, so game, services
    /// and recorded calls start fresh.
    /// </summary>
    public RemoteValuesStartupTests() : this(AnalyticsDependencyStatus.Available) { }

    private RemoteValuesStartupTests(AnalyticsDependencyStatus status)
    {
        _analytics = new RecordingAnalytics(status);
        OutsideServices.Of(_game.Engine).Analytics = _analytics;
        OutsideServices.Of(_game.Engine).RemoteConfig = _remote;
    }

    /// <summary>
    /// Six frames suffice for the check, defaults, fetch and debug lines, because the fakes answer
    /// those at once; only a requested activation stays pending.
    /// </summary>
    private void StartHandler(int frames = 6)
    {
        _game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();
        _game.Host.Step(frames);
    }

    private string[] FbdtLines =>
        _game.Log.Messages.Where(m => m.StartsWith("FBDT", StringComparison.Ordinal)).ToArray();

    private static (int, bool, int, bool, int, bool) Held() => (
        FirebaseRemoteData.INTER_ADS_TIME, FirebaseRemoteData.USE_OPEN_ADS, FirebaseRemoteData.OPEN_ADS_TIME,
        FirebaseRemoteData.RATE_OFF, FirebaseRemoteData.LEVEL_SHOW_RATE, FirebaseRemoteData.INTER_AD_PUSH_CLICK_ON_OFF);

    /// <summary>
    /// Each value differs from its default (45 against 30, 5 against 2), so a held value shows
    /// whether the update reached it.
    /// </summary>
    private static Dictionary<string, string> AllSet() => new()
    {
        ["inter_ads_time"] = "45",
        ["use_open_ads"] = "true",
        ["open_ads_time"] = "60",
        ["rate_disable"] = "true",
        ["level_show_rate"] = "5",
        ["inter_ad_push_click_on_off"] = "true",
    };

    [Fact]
    public void Start_up_switches_analytics_on_registers_typed_defaults_in_order_and_fetches_with_no_cache()
    {
        StartHandler();

        Assert.Equal(["check", "collection True", "property sign_up_method=Google"], _analytics.Calls);
        // "00:00:00" is the text of TimeSpan.Zero. Activation follows because the scripted server
        // starts as an empty dictionary, not null, so the fetch succeeds.
        Assert.Equal(["defaults", "fetch 00:00:00", "activate"], _remote.Calls);
        Assert.Equal(
            [
                new("inter_ad_push_click_on_off", false), new("inter_ads_time", 30), new("use_open_ads", false),
                new("open_ads_time", 30), new("rate_disable", false), new("level_show_rate", 2),
            ],
            _remote.RegisteredDefaults!);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_debug_lines_show_the_values_active_before_the_activation_completes_and_the_copy_follows_it()
    {
        _remote.Server = AllSet();
        StartHandler();

        Assert.True(_remote.ActivationRequested);
        // The fetched values aren't active yet, so reads fall back to the registered defaults
        // although the server has answered.
        Assert.Equal(DefaultLines, FbdtLines);
        Assert.Equal((30, false, 30, false, 2, false), Held());

        // This makes the values active before it completes the task, so the continuation, run in
        // the following frames, reads the new ones.
        _remote.CompleteActivation();
        _game.Host.Step(2);

        Assert.Equal((45, true, 60, true, 5, true), Held());
        // Still the same six lines: the copy after activation logs no second set.
        Assert.Equal(DefaultLines, FbdtLines);
    }

    [Fact]
    public void A_failed_fetch_shows_values_of_an_earlier_run_but_the_game_keeps_the_defaults()
    {
        _remote.Server = null;
        // Filling Active directly plays the part of values activated in an earlier run; the failed
        // fetch leaves them in place.
        foreach (var (k, v) in AllSet()) _remote.Active[k] = v;
        StartHandler();

        Assert.DoesNotContain("activate", _remote.Calls);
        Assert.Equal("FBDT inter_ads_time 45", FbdtLines[0]);
        Assert.Equal(6, FbdtLines.Length);
        // With no activation there is no copy, so the log shows 45 while the game still holds 30.
        Assert.Equal((30, false, 30, false, 2, false), Held());
    }

    /// <summary>
    /// The copy goes through inter_ads_time, use_open_ads, then open_ads_time, so 60 in the last
    /// column means both earlier values parsed. With "45" and "1" the number is held, the switch
    /// fails and the time stays 30. With "4 5" the first value fails, so even a valid "true" isn't
    /// taken. 2147483648 is one above the largest int.
    /// </summary>
    [Theory]
    [InlineData(" 45 ", "true", 45, true, 60)]
    [InlineData("+7", "TRUE", 7, true, 60)]
    [InlineData("-3", " False\t", -3, false, 60)]
    [InlineData("45", "1", 45, false, 30)]
    [InlineData("45", "0", 45, false, 30)]
    [InlineData("45", "", 45, false, 30)]
    [InlineData("45", "yes", 45, false, 30)]
    [InlineData("4 5", "true", 30, false, 30)]
    [InlineData("45.0", "true", 30, false, 30)]
    [InlineData("0x10", "true", 30, false, 30)]
    [InlineData("2147483648", "true", 30, false, 30)]
    [InlineData("", "true", 30, false, 30)]
    public void Values_are_trimmed_and_parsed_strictly_and_the_update_stops_at_the_first_that_fails(
        string interAdsTime, string useOpenAds, int heldInter, bool heldOpen, int heldOpenTime)
    {
        _remote.Server = AllSet();
        _remote.Server["inter_ads_time"] = interAdsTime;
        _remote.Server["use_open_ads"] = useOpenAds;
        StartHandler();
        _remote.CompleteActivation();
        _game.Host.Step(2);

        Assert.Equal((heldInter, heldOpen, heldOpenTime),
            (FirebaseRemoteData.INTER_ADS_TIME, FirebaseRemoteData.USE_OPEN_ADS, FirebaseRemoteData.OPEN_ADS_TIME));
        // The server always sends 60 here, so a held 30 shows that the update ended early, which
        // must also leave an error.
        var stopped = heldOpenTime == 30;
        Assert.Equal(stopped, _game.Errors.Any());
    }

    [Fact]
    public void A_value_that_does_not_parse_ends_the_debug_output_at_its_line()
    {
        _remote.Server = null;
        // The first key has no active value and reads its default, 30; the second reads "1", which
        // isn't a valid switch, so its line and those after it are missing.
        _remote.Active["use_open_ads"] = "1";
        StartHandler();

        Assert.Equal(["FBDT inter_ads_time 30"], FbdtLines);
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void The_service_answers_continue_in_a_frame_of_the_loop_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var remote = new PoolThreadRemoteConfig();
        OutsideServices.Of(_game.Engine).RemoteConfig = remote;
        _game.Engine.CreateObject("HandleFireBase").AddComponent<HandleFireBase>();

        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The answers take real time on pool threads, so frames are stepped until the lines
        // appear; after ten seconds the count below fails instead of the test hanging.
        while (FbdtLines.Length < 6 && DateTime.UtcNow < deadline)
        {
            _game.Host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(6, FbdtLines.Length);
        Assert.All(remote.ReadThreads, id => Assert.Equal(mainThread, id));
    }

    /// <summary>Answers every call on a pool thread, and notes the threads the values are read on.</summary>
    private sealed class PoolThreadRemoteConfig : IRemoteConfigService
    {
        private readonly RemoteDefaults _defaults = new();

        public List<int> ReadThreads { get; } = new();

        public RemoteFetchStatus LastFetchStatus => RemoteFetchStatus.Failure;

        /// <summary>
        /// The delay makes the task finish on a pool thread after the caller has moved on, so a
        /// continuation that didn't return to the game loop would read values on the wrong thread.
        /// </summary>
        public Task SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults) =>
            Task.Run(async () => { await Task.Delay(5); _defaults.Set(defaults); });

        public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(() => Task.Delay(5));

        public Task<bool> ActivateAsync() => Task.FromResult(false);

        public string GetValueText(string key)
        {
            ReadThreads.Add(Environment.CurrentManagedThreadId);
            return _defaults.TryGet(key, out var t) ? t : "";
        }
    }
}
