/*
 * Starts the game in process on a data folder of the test's own and checks how a start copes with
 * what it finds there: nothing yet, settings or a kept cake cut in half, files open to other
 * users, or a malformed pass phrase. Most tests call GameSetup.Start with a MemoryLogSink, then
 * read the outcome from the log, from the card objects in the scene and from the files on disk.
 * The launch test goes through WholeGame and steps its host, because it has to pass from one scene
 * to the next. Settings and the manager are reached through statics, so they belong to whichever
 * game was started last.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Executable;

public sealed class StartupTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-start-");
    /// <summary>
    /// A folder inside the temporary one, not the temporary one itself, so a test can make it
    /// beforehand with contents and a mode of its own, or leave that to the game.
    /// </summary>
    private readonly string _dataDir;

    public StartupTests() => _dataDir = _temp.Combine("data");

    public void Dispose()
    {
        _temp.Dispose();
    }

    [Fact]
    public void The_game_starts_in_the_start_scene_and_reaches_the_main_scene_with_its_manager()
    {
        using var game = WholeGame.Start(new() { DataDir = _dataDir, StepToHome = false });
        {
            var host = game.Host;
            host.Step();
            Assert.Equal(GameScenes.StartIndex, game.Engine.Scenes.ActiveScene!.BuildIndex);

            // The splash holds the start scene for 3.8 s on a first launch and 8.7 s later on.
            Assert.True(host.StepUntil(() => GameManager.Instance is not null, 600));
            Assert.Equal(GameScenes.MainIndex, game.Engine.Scenes.ActiveScene!.BuildIndex);
            Assert.False(GameManager.Instance!.DoneTutorial);
            // No save is called here, so the second launch can find the 3 only if the game stores
            // it by itself.
            GameManager.Instance.CountStopHappy = 3;
        }

        // A second launch on the same data folder reads what the first stored.
        using var again = game.Restart();
        {
            // At 60 steps a second, the longer splash of 8.7 s takes about 522 steps, so 600 leave
            // a little over a second for the main scene to appear.
            Assert.True(again.Host.StepUntil(() => GameManager.Instance is not null, 600));
            Assert.Equal(3, GameManager.Instance!.CountStopHappy);
        }
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(_dataDir, "prefs.key")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_settings_file_is_recovered_from_its_last_good_copy_and_a_card_tells_of_a_loss(bool copy)
    {
        var options = new LaunchOptions { Headless = true, DataDir = _dataDir };
        // The block ends this game before the next start, so the settings file is on disk by the
        // time another game reads it.
        using (var first = GameSetup.Start(options, new MemoryLogSink()))
        {
            SecurePlayerPrefs.SetInt(Cake.CANDLE_VALUE, 42);
            SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, true);
        }
        // The second start reads the file whole and keeps it as the last good copy.
        using (GameSetup.Start(options, new MemoryLogSink())) { }
        var prefs = Path.Combine(_dataDir, "prefs.json");
        var bytes = File.ReadAllBytes(prefs);
        // Half of a JSON document still exists as a file but cannot be read whole, which is the
        // case to recover from, as opposed to a missing file.
        File.WriteAllBytes(prefs, bytes[..(bytes.Length / 2)]);
        if (!copy) File.Delete(prefs + ".last-good");

        var log = new MemoryLogSink();
        using var game = GameSetup.Start(options, log);

        // Start returns null when it refuses to start, so this shows that damaged settings do not
        // stop the game.
        Assert.NotNull(game);
        if (copy) Assert.Equal((42, true), (SecurePlayerPrefs.GetInt(Cake.CANDLE_VALUE),
            SecurePlayerPrefs.GetBool(GameManager.DONE_TUTORIAL)));
        // The card stands for a loss, not for damage: with copy true the values came back, so no
        // card may be found; with copy false there must be one.
        Assert.Equal(!copy, game!.Engine.FindObject(SavedDataReport.CardName) is not null);
        // Single fails on none as well as on two, and hands back the one line for the check of its
        // wording.
        var line = Assert.Single(log.Errors, e => e.StartsWith("[SettingsStore]", StringComparison.Ordinal));
        Assert.Contains(copy ? "from the last good copy" : "started with empty settings", line);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_kept_cake_is_said_on_standard_error_and_a_card_tells_of_a_loss(bool copy)
    {
        var cakes = Path.Combine(_dataDir, KeptCakes.FolderName);
        Directory.CreateDirectory(cakes);
        // Written by the real format, so the bytes are a valid cake until they are cut, and the
        // same bytes can serve as the good copy and as the expected result.
        var bytes = new KeptCakeFormat().Write(Keeping.KeptCakeFileTests.Sample());
        var path = Path.Combine(cakes, "cake-1.json");
        File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        // The copy is laid down by hand because no earlier start has run on this folder to make
        // one.
        if (copy) File.WriteAllBytes(path + KeptFile<KeptCake?>.LastGoodSuffix, bytes);

        var log = new MemoryLogSink();
        using var game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = _dataDir }, log);

        Assert.NotNull(game);
        Assert.Equal(!copy, game!.Engine.FindObject(SavedDataReport.CardName) is not null);
        // The error line is wanted in both cases, even where the copy made up for the damage and
        // no card shows.
        Assert.Single(log.Errors, e => e.StartsWith("[Saved data] cake-1.json was damaged", StringComparison.Ordinal));
        // What still read is written back, completed from the copy when there is one.
        if (copy) Assert.Equal(bytes, File.ReadAllBytes(path));
        else Assert.True(File.Exists(path));
    }

    /// <summary>
    /// Its methods are empty because the test needs only an object that can be set as the output
    /// and then named as the one that was lost.
    /// </summary>
    private sealed class SilentOutput : Engine.Audio.IAudioOutput
    {
        public void ClipStarted(Engine.Audio.AudioChannel channel, Engine.Audio.AudioClip clip, float position,
            bool loop)
        { }
        public void ClipStopped(Engine.Audio.AudioChannel channel) { }
        public void OneShotStarted(Engine.Audio.AudioChannel channel, Engine.Audio.AudioClip clip,
            float volumeScale)
        { }
        public void OneShotsStopped(Engine.Audio.AudioChannel channel) { }
        public void Paused(Engine.Audio.AudioChannel channel) { }
        public void Resumed(Engine.Audio.AudioChannel channel) { }
        public void VolumeChanged(Engine.Audio.AudioChannel channel, float volume) { }
        public void ApplicationPaused(bool paused) { }
    }

    [Fact]
    public void A_sound_device_lost_during_the_play_turns_the_sound_off_with_a_card_once()
    {
        var log = new MemoryLogSink();
        using var game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = _dataDir }, log);
        var output = new SilentOutput();
        game!.Engine.Audio.Output = output;

        game.Engine.Audio.LoseOutput(output, "its server died");
        // The same loss is reported a second time, as a failing device may do; the single error
        // line checked below shows that the repeat adds nothing.
        game.Engine.Audio.LoseOutput(output, "its server died");
        // The game runs on for 30 frames before the checks, so anything it does about the loss on
        // a later frame has been done by then.
        new Engine.Hosting.HeadlessHost(game.Engine).Step(30);

        Assert.Null(game.Engine.Audio.Output);
        Assert.NotNull(game.Engine.FindObject(GameSetup.SoundCardName));
        Assert.Single(log.Errors, e => e.Contains("its server died", StringComparison.Ordinal));
    }

    [UnixTheory]
    [InlineData(false)]
    [InlineData(true)]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_data_folder_and_every_file_in_it_are_the_user_s_alone(bool madeOpenBefore)
    {
        var open = (UnixFileMode)0x1ED; // 0755
        if (madeOpenBefore)
        {
            Directory.CreateDirectory(_dataDir, open);
            File.WriteAllText(Path.Combine(_dataDir, "prefs.json"), "{}");
            // This is 0644, readable by group and others. It is set explicitly because the mode of
            // a newly written file depends on the umask of whoever runs the tests.
            File.SetUnixFileMode(Path.Combine(_dataDir, "prefs.json"), (UnixFileMode)0x1A4);
        }
        var log = new MemoryLogSink();
        // The game is disposed of before the modes are read, so files written while it shuts down
        // are checked too.
        using (var game = GameSetup.Start(new LaunchOptions { Headless = true, DataDir = _dataDir, Log = true }, log))
            new Engine.Hosting.HeadlessHost(game!.Engine).Step(10);

        Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(_dataDir));
        foreach (var file in Directory.GetFiles(_dataDir))
            Assert.True(DataFile.Private == File.GetUnixFileMode(file), $"{file}: {File.GetUnixFileMode(file)}");
        // The message is expected just when the folder was open beforehand; a folder the game made
        // itself gives nothing to report.
        Assert.Equal(madeOpenBefore,
            log.Messages.Any(m => m.Contains("open to other users", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_malformed_pass_phrase_stops_the_start_without_showing_it()
    {
        var options = new LaunchOptions
        {
            Headless = true,
            DataDir = _dataDir,
            EnvironmentPassPhrase = "short-and-secret",
        };
        // Starts empty, so the check for the variable's name fails if the callback is never
        // called.
        var said = "";

        Assert.Null(GameSetup.Start(options, new MemoryLogSink(), cannotStart: message => said = message));

        Assert.Contains("CAKEWORKSHOP_PREFS_PASSPHRASE", said);
        // The message has to name the variable but not repeat its value, since it may end up on a
        // screen or in a log.
        Assert.DoesNotContain("short-and-secret", said);
    }
}
