using System.Diagnostics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// Outside services that misbehave: a remote-values server that answers garbage, never answers or
/// drops the connection; an ad service whose every load fails; a data folder that cannot be
/// written or made; a network-settings command that is missing. The game plays through, nothing
/// hangs, and the log says what happened.
/// </summary>
public sealed class BadServicesTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-badservice-");
    private readonly string _dir;

    public BadServicesTests() => _dir = _temp.Combine("data");

    public void Dispose()
    {
        try
        {
            _temp.Dispose();
        }
        catch (IOException) { }
    }

    /// <summary>The game played through once, with the log on; <paramref name="after"/> runs before it quits.</summary>
    private static (WholeGame Game, AutoPlayResult Run) PlayThrough(LaunchOptions launch, string? dataDir = null,
        string? passPhrase = TestGame.PassPhrase, Action<WholeGame>? after = null) =>
        WholeGame.PlayThrough(new()
        {
            DataDir = dataDir,
            Launch = launch with { Log = true, EnvironmentPassPhrase = passPhrase },
        }, after);

    [Theory]
    [InlineData(ServerMisbehaviour.Garbage)]
    [InlineData(ServerMisbehaviour.Drop)]
    [InlineData(ServerMisbehaviour.Silent)]
    public void A_remote_values_server_that_misbehaves_leaves_the_defaults_and_the_game_plays(ServerMisbehaviour how)
    {
        using var server = new MisbehavingServer(how);
        var waited = Stopwatch.StartNew();
        var (game, run) = PlayThrough(new LaunchOptions { RemoteConfigUrl = server.Address }, after: played =>
        {
            // The play never waited for the answer; the failed fetch still has to be told, within the fetch's timeout.
            var limit = HttpRemoteConfig.FetchTimeout + TimeSpan.FromSeconds(5);
            while (!FetchFailed(played) && waited.Elapsed < limit)
            {
                played.Engine.Step(1f / 60f);
                Thread.Sleep(5);
            }
            // The failure's log line comes through the main thread, in the next frame.
            played.Engine.Step(1f / 60f);
            played.Engine.Step(1f / 60f);
        });

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        Assert.True(server.Connections > 0, run.ToString());
        Assert.True(game.Log.Lines.Any(l => l.Level == LogLevel.Warning
            && l.Message.StartsWith("[RemoteConfig] Fetching remote values from " + server.Address,
                StringComparison.Ordinal)
            && l.Message.EndsWith("the defaults hold.", StringComparison.Ordinal)), run.ToString());
    }

    private static bool FetchFailed(WholeGame game) =>
        game.Setup.Services?.RemoteConfig.LastFetchStatus == RemoteFetchStatus.Failure;

    [Fact]
    public void An_ad_service_whose_every_load_fails_never_holds_up_the_play()
    {
        var (game, run) = PlayThrough(new LaunchOptions { AdFillRate = 0, AdLatency = 0.3 });

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        Assert.Contains(game.Log.Messages,
            m => m.StartsWith("FIREBASE EVENT : ad_inter_fail", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Log.Messages,
            m => m.StartsWith("FIREBASE EVENT : ad_inter_show", StringComparison.Ordinal));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_leaves_the_settings_in_memory_and_the_game_plays()
    {
        // A file where a folder of the path should be: nothing can be made below it, not even by root.
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");

        var (game, run) = PlayThrough(new LaunchOptions(), Path.Combine(blocker, "data"));

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        Assert.Contains(game.Log.Errors, e => e.StartsWith("[DataFolder] Could not create", StringComparison.Ordinal));
        Assert.Single(game.Log.Errors, e => e.StartsWith("[SettingsStore] Could not write", StringComparison.Ordinal));
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void A_data_folder_without_its_key_file_that_cannot_be_written_still_starts_the_game()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");

        // No pass phrase from outside: it would come from a key file in the data folder, which cannot be made.
        var (game, run) = PlayThrough(new LaunchOptions(), Path.Combine(blocker, "data"), passPhrase: null);

        Assert.True(run.Played, run.ToString());
        Assert.Contains(game.Log.Errors,
            e => e.StartsWith("[SecurePlayerPrefs] The pass-phrase key file", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_network_settings_command_that_is_missing_or_will_not_start_gets_one_line(bool installed)
    {
        var log = new DebugLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var launcher = new FailingLauncher(installed);
        var bridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.Linux, log);

        using (var app = bridge.GetApplicationClass())
        using (var activity = app.GetCurrentActivity())
        using (var intent = bridge.NewObject(HostNames.IntentClass, HostNames.WifiSettingsAction))
            // Like a device with no settings screen: the game is told, so it can tell the player.
            Assert.Throws<HostActivityNotFoundException>(() => activity.Call(HostNames.StartActivity, intent));

        var line = Assert.Single(lines.Errors);
        Assert.StartsWith("[HostBridge] The network settings cannot be opened: nm-connection-editor", line);
        Assert.Equal(installed ? 1 : 0, launcher.Starts);
    }

    private sealed class FailingLauncher(bool installed) : IProcessLauncher
    {
        public int Starts { get; private set; }

        public string? Find(string program) => installed ? "/usr/bin/" + program : null;

        public void Start(string program, IReadOnlyList<string> arguments)
        {
            Starts++;
            throw new System.ComponentModel.Win32Exception(13, "Permission denied");
        }

        public ProgramResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
        {
            Starts++;
            throw new System.ComponentModel.Win32Exception(13, "Permission denied");
        }
    }
}
