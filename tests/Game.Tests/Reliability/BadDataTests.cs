/*
 * Seeds a temporary data folder with good or bad settings, plays one whole game on it through
 * PlayThrough, then checks the files left behind and the log. Seed writes enciphered entries
 * through SecurePlayerPrefs, WriteRaw puts ready name and value pairs straight into the store, and
 * Encipher makes such pairs by hand. ReadStore and StoredNames read the disk afresh, so the checks
 * see what was saved, not what a finished game holds in memory. Seed also resets static game state
 * and sets the pass phrase, so it has to run before the play it prepares.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// Settings the game cannot read: a file that is not JSON, entries that are not Base64, entries
/// written with another pass phrase, a float written under other number conventions. The game
/// starts and plays, the bad data is kept aside, not lost, and the log says what happened.
/// </summary>
public sealed class BadDataTests : IDisposable
{
    /// <summary>
    /// Has to stay 32 ASCII characters, because Encipher uses its bytes as the AES key: 32 bytes
    /// select AES-256, and a length such as 31 would be refused.
    /// </summary>
    private const string OtherPhrase = "SomeOtherPhrase0123456789abcdefg";
    private const string OpenGameCount = "OpenGameCount";

    private readonly TempFolder _dir = new("cw-baddata-");
    /// <summary>
    /// Taken when the test object is made, before a test can switch cultures. xUnit makes a new
    /// object for each test case, so each also gets its own folder.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public void Dispose()
    {
        // The culture goes back first, so a folder that fails to delete cannot leave a later test
        // under the wrong number format.
        CultureInfo.CurrentCulture = _culture;
        try { _dir.Dispose(); }
        catch (IOException) { }
    }

    private string PrefsFile => _dir.Combine(SettingsStore.FileName);

    /// <summary>
    /// The game played through once on the test's data folder, with the log on and, unless told
    /// otherwise, the test pass phrase in the environment.
    /// </summary>
    private (WholeGame Game, AutoPlayResult Run) PlayThrough(string? passPhrase = TestGame.PassPhrase) =>
        WholeGame.PlayThrough(new()
        {
            DataDir = _dir.Path,
            Launch = new() { Log = true, EnvironmentPassPhrase = passPhrase },
        });

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var flipped = """{"OpenGameCount": {"type": "int", "value": 3}, "x": {"type": "string", "value": "cake"}}"""u8
            .ToArray();
        // The fifth byte from the end is the k of cake, 0x6B, which becomes 0xEB. In UTF-8 that
        // opens a three-byte character, but a plain e follows, so the JSON structure is intact and
        // only the text is invalid.
        flipped[^5] ^= 0x80;
        return new TheoryData<string, byte[]>
        {
            { "not json", "{\"OpenGameCount\": {\"type\": \"int\", \"value\": 3}, this is not json"u8.ToArray() },
            { "one bit flipped in a text", flipped },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_settings_file_is_moved_aside_whole_and_the_game_plays_from_fresh(string fault, byte[] damaged)
    {
        File.WriteAllBytes(PrefsFile, damaged);

        var (game, run) = PlayThrough();

        Assert.True(run.Played, fault + Environment.NewLine + run);
        Assert.Empty(game.Failures);
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, SettingsStore.FileName + ".corrupt-*"));
        // Compares bytes, not text: decoding would turn the invalid byte into a replacement
        // character and could hide a change.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(game.Log.Errors,
            e => e.Contains("damaged", StringComparison.Ordinal)
                && e.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }

    [UnixFact]
    public void A_pipe_named_like_the_settings_file_does_not_hold_up_the_start()
    {
        // Opening a pipe for reading normally blocks until something opens it for writing, and
        // nothing here does. That is why the play runs inside WithoutHanging.
        OddFiles.MakePipe(PrefsFile);

        var (game, run) = OddFiles.WithoutHanging(() => PlayThrough());

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        Assert.Single(Directory.GetFiles(_dir.Path, SettingsStore.FileName + ".corrupt-*"));
        // The fallback of -1 tells a missing counter from a stored one; 1 means a fresh store was
        // written to disk and counted this one run.
        Assert.Equal(1, ReadStore().GetInt(OpenGameCount, -1));
    }

    [Theory]
    [InlineData("")]
    [InlineData("KeyCutShort0123")]
    [InlineData("\u0001\u0002binary\u00ff")]
    public void A_damaged_key_file_is_set_aside_a_new_key_made_and_the_entries_of_the_old_key_kept_aside(
        string damagedKey)
    {
        var old = new Dictionary<string, string>();
        // The entries are written under a phrase that the key file will not hold, so whatever key
        // the start makes, they cannot be deciphered with it.
        Seed(OtherPhrase, () =>
        {
            SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, true);
            SecurePlayerPrefs.SetInt(Cake.CANDLE_VALUE, 12);
        }, old);
        var keyFile = _dir.Combine(PassPhraseSource.KeyFileName);
        // Latin1 maps each character up to U+00FF to one byte and back, so the binary case
        // survives the round trip and can be compared as text below.
        File.WriteAllText(keyFile, damagedKey, Encoding.Latin1);

        // With no phrase in the environment the game has to turn to the key file, which is the
        // path under test.
        var (game, run) = PlayThrough(passPhrase: null);

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        var keyAside = Assert.Single(Directory.GetFiles(_dir.Path, PassPhraseSource.KeyFileName + ".corrupt-*"));
        Assert.Equal(damagedKey, File.ReadAllText(keyAside, Encoding.Latin1));
        Assert.True(PassPhraseSource.IsValid(File.ReadAllText(keyFile)));

        var sideFile = Assert.Single(Directory.GetFiles(_dir.Path, UnreadablePrefs.FilePrefix + "*.json"));
        using var kept = JsonDocument.Parse(File.ReadAllBytes(sideFile));
        foreach (var (name, value) in old)
            Assert.Equal(value, kept.RootElement.GetProperty(name).GetProperty("value").GetString());
        // Unix file modes can only be read off Windows. There the side file must be open to its
        // owner alone, with no rights for group or others.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(sideFile));
        Assert.Single(game.Log.Errors, e => e.Contains(Path.GetFileName(keyAside), StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_key_to_read_or_make_the_run_keeps_its_settings_in_memory_and_leaves_the_file_as_it_was()
    {
        var old = new Dictionary<string, string>();
        Seed(OtherPhrase, () => SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, true), old);
        // A folder under the key's name: it can neither be read as a key nor moved aside by a file move.
        Directory.CreateDirectory(_dir.Combine(PassPhraseSource.KeyFileName));
        var before = File.ReadAllBytes(PrefsFile);

        var first = PlayThrough(passPhrase: null);
        // The second run starts from what the first one left, so it would show any change the
        // first made to the folder, and it must give the same single error line.
        var second = PlayThrough(passPhrase: null);

        foreach (var (game, run) in new[] { first, second })
        {
            Assert.True(run.Played, run.ToString());
            Assert.Empty(game.Failures);
            var line = Assert.Single(game.Log.Errors,
                e => e.StartsWith("[SecurePlayerPrefs]", StringComparison.Ordinal));
            Assert.Contains("in memory only", line);
        }
        Assert.Equal(before, File.ReadAllBytes(PrefsFile));
        // The entries still stand in the settings file, so a side file would mean they had been
        // judged without a key.
        Assert.Empty(Directory.GetFiles(_dir.Path, UnreadablePrefs.FilePrefix + "*"));
    }

    [ReadOnlyFolderTheory]
    [InlineData("not json")]
    public void A_folder_that_cannot_be_written_with_unreadable_kept_files_still_plays_and_keeps_them(string content)
    {
        var reminders = _dir.Combine(CakeWorkshop.Services.DesktopNotifications.FileName);
        var remote = _dir.Combine(CakeWorkshop.Services.ActivatedRemoteValues.FileName);
        File.WriteAllText(reminders, content);
        File.WriteAllText(remote, content);

        (WholeGame Game, AutoPlayResult Run) played;
        // The restriction ends with this using, before the checks and before Dispose, which has to
        // delete what is in the folder.
        using (ReadOnlyFolder.TryMake(_dir.Path)) played = PlayThrough();
        var (game, run) = played;

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);
        Assert.Equal(content, File.ReadAllText(reminders));
        Assert.Equal(content, File.ReadAllText(remote));
        foreach (var prefix in new[] { "[Reminders]", "[RemoteConfig]" })
        {
            Assert.Single(game.Log.Errors, e => e.StartsWith(prefix, StringComparison.Ordinal)
                && e.Contains("could not be moved aside", StringComparison.Ordinal));
        }
    }

    public static TheoryData<string> Cases => new()
    {
        "value not Base64", "names of another pass phrase", "value of another pass phrase", "float of another culture"
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Unreadable_entries_are_kept_aside_with_a_line_each_and_the_rest_reads_on(string fault)
    {
        // What every case shares: a readable setting and the plain launch counter, which must stay.
        var good = new Dictionary<string, string>();
        Seed(TestGame.PassPhrase, () => SecurePlayerPrefs.SetInt(GameManager.CURREN_BACKGROUND_ID, 3), good);
        var bad = new Dictionary<string, string>();
        string? badKey = null;
        // Each text in Cases needs its own label here. There is no default branch, so an unmatched
        // text would leave bad empty and the test without a fault to look for.
        switch (fault)
        {
            case "value not Base64":
                // Set where the name itself can be deciphered, so the log line can give the
                // setting's plain name. It stays null for names of another phrase, which cannot be
                // turned back; that case also has two bad entries, so two lines.
                badKey = Cake.CANDLE_VALUE;
                bad[Encipher(TestGame.PassPhrase, Cake.CANDLE_VALUE)] = "42 is not Base64!";
                break;
            case "names of another pass phrase":
                Seed(OtherPhrase, () =>
                {
                    SecurePlayerPrefs.SetBool(GameManager.DONE_TUTORIAL, true);
                    SecurePlayerPrefs.SetInt(GameManager.COUNT_STOP_HAPPY, 5);
                }, bad);
                break;
            case "value of another pass phrase":
                badKey = GameManager.DONE_TUTORIAL;
                // The name is enciphered with the right phrase and the value with the other one,
                // so the game finds the setting but cannot decipher what it holds.
                bad[Encipher(TestGame.PassPhrase, GameManager.DONE_TUTORIAL)] = Encipher(OtherPhrase, "True");
                break;
            case "float of another culture":
                badKey = SoundManager.SOUND_EFFECT_VOLUME;
                // German conventions write one half as 0,5 with a comma. The switch to en-US
                // afterwards makes the play expect a point, so the phrase is right and only the
                // number format is wrong.
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                Seed(TestGame.PassPhrase, () => SecurePlayerPrefs.SetFloat(SoundManager.SOUND_EFFECT_VOLUME, 0.5f),
                    bad);
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
                break;
        }
        // Needed for the two cases that only filled the dictionary. For the seeded cases it writes
        // the same values again, but in all four it sets the launch counter to 0.
        WriteRaw(bad);

        var (game, run) = PlayThrough();

        Assert.True(run.Played, run.ToString());
        Assert.Empty(game.Failures);

        // Every bad entry is in the side file as it stood, and gone from the store.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, UnreadablePrefs.FilePrefix + "*.json"));
        using var kept = JsonDocument.Parse(File.ReadAllBytes(aside));
        foreach (var (name, value) in bad)
        {
            Assert.Equal(value, kept.RootElement.GetProperty(name).GetProperty("value").GetString());
            // The play may store the same setting anew, but never the bad value again.
            Assert.NotEqual(value, ReadStore().GetString(name, ""));
        }
        // Equal counts show that nothing but the bad entries was moved, so the readable background
        // setting is not in the side file.
        Assert.Equal(bad.Count, kept.RootElement.EnumerateObject().Count());
        var lines = game.Log.Errors.Where(e => e.StartsWith("[SecurePlayerPrefs]", StringComparison.Ordinal)).ToList();
        Assert.Equal(bad.Count, lines.Count);
        Assert.All(lines, line => Assert.Contains(Path.GetFileName(aside), line));
        if (badKey is not null) Assert.Contains(badKey, Assert.Single(lines));

        // The good entries read on: the stored background, and the launch counter counted this run.
        foreach (var name in good.Keys) Assert.Contains(name, StoredNames());
        // WriteRaw left 0 and one play adds 1. A store started afresh would also show 1, which is
        // why the names of the good entries are checked as well.
        Assert.Equal(1, ReadStore().GetInt(OpenGameCount, -1));
    }

    [Fact]
    public void Readable_settings_are_left_exactly_as_they_are()
    {
        var entries = new Dictionary<string, string>();
        Seed(TestGame.PassPhrase, () =>
        {
            SecurePlayerPrefs.SetInt(Cake.CANDLE_VALUE, 7);
            SecurePlayerPrefs.SetFloat(SoundManager.BACKGROUND_MUSIC_VOLUME, 0.25f);
            SecurePlayerPrefs.SetString("a document of its own", "<x/>");
        }, entries);

        var (game, run) = PlayThrough();

        Assert.True(run.Played, run.ToString());
        Assert.Empty(Directory.GetFiles(_dir.Path, UnreadablePrefs.FilePrefix + "*"));
        Assert.DoesNotContain(game.Log.Errors, e => e.StartsWith("[SecurePlayerPrefs]", StringComparison.Ordinal));
        var store = ReadStore();
        // Compares the stored, enciphered text, so an entry rewritten under another phrase would
        // fail here even if its plain value were the same.
        foreach (var (name, value) in entries) Assert.Equal(value, store.GetString(name));
    }

    // ---- fixtures --------------------------------------------------------------------------------

    /// <summary>
    /// Runs <paramref name="write"/> on the store in the data folder with <paramref name="phrase"/>, and collects the
    /// entries it added.
    /// </summary>
    private void Seed(string phrase, Action write, Dictionary<string, string> added)
    {
        var log = new DebugLog();
        var engine = new GameEngine(new EngineParts { Log = log, Settings = SettingsStore.Open(_dir.Path, log) });
        GameStatics.Reset(engine);
        // Taken before the write so that Except leaves only new names. Seeding the background
        // first and a bad entry second therefore keeps the background out of bad. An entry that is
        // merely overwritten is not collected.
        var before = StoredNames();
        SecurePlayerPrefs.Configure(engine, phrase);
        write();
        // StoredNames reads the file, not the store in memory, so without this save the new
        // entries would not be found.
        engine.Settings.Save();
        foreach (var name in StoredNames().Except(before)) added[name] = engine.Settings.GetString(name);
    }

    private void WriteRaw(Dictionary<string, string> entries)
    {
        var engine = new GameEngine();
        var store = SettingsStore.Open(_dir.Path, engine.Log);
        foreach (var (name, value) in entries) store.SetString(name, value);
        // A known start for the counter: one play later it has to read 1.
        store.SetInt(OpenGameCount, 0);
        store.Save();
    }

    /// <summary>
    /// Uses a log of its own, so that opening the store for a check adds no lines to the log of the
    /// game under test.
    /// </summary>
    private SettingsStore ReadStore() => SettingsStore.Open(_dir.Path, new DebugLog());

    private HashSet<string> StoredNames()
    {
        // The first Seed in a new folder comes here before any file exists, and an empty set makes
        // all it writes count as added.
        if (!File.Exists(PrefsFile)) return new HashSet<string>();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
    }

    private static string Encipher(string phrase, string text)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(phrase);
        // ECB takes no initialisation vector, so the same phrase and text give the same string
        // each time, which an enciphered name needs to be found again. Padding fills the last
        // 16-byte block: True is 4 bytes, becomes 16, and gives 24 Base64 characters.
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }
}
