/*
 * Takes a well-formed file, changes one byte, lets the game's own readers load it and repeats this
 * for each pair that Damages yields. For prefs.json, SeedPrefs writes the good file, EntrySpans
 * maps each setting to its bytes, StartUp repairs the damage as a real start would, and a second
 * OpenGame reads back what was saved. The other files only have to load without a throw or a hang.
 * OpenGame sets the static game state and pass phrase that SecurePlayerPrefs works with, so it has
 * to come before any enciphered read or write, EntrySpans included.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;
using CakeWorkshop.Services.Ads;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// Every file the game reads back, damaged one byte at a time: a sample of positions and byte
/// values per file here, every position with eleven values when <see cref="EveryPositionVariable"/>
/// is set (see docs/testing.md). No read throws or hangs, and a damaged prefs.json keeps every
/// entry the damaged byte did not fall in; with a last good copy beside it, it keeps them all.
/// </summary>
public sealed class DamageFuzzTests : IDisposable
{
    public const string EveryPositionVariable = "CAKEWORKSHOP_DAMAGE_EVERY_POSITION";

    /// <summary>
    /// Quote and brace upset the JSON structure, while 0xFF cannot occur in UTF-8 at all.
    /// </summary>
    private static readonly byte[] s_sampleValues = [0x00, (byte)'"', (byte)'}', 0xFF, 0xED];
    private static readonly byte[] s_everyValues =
        [0x00, 0x0A, (byte)' ', (byte)'"', (byte)',', (byte)'0', (byte)':', (byte)'A', (byte)'\\', (byte)'}', 0xFF];

    private static readonly Dictionary<string, string> s_values = new()
    {
        [GameManager.DONE_TUTORIAL] = "True",
        [Cake.CANDLE_VALUE] = "27",
        [GameManager.CURREN_BACKGROUND_ID] = "3",
        [GameManager.COUNT_STOP_HAPPY] = "4",
        [SoundManager.BACKGROUND_MUSIC_VOLUME] = "0.5",
        [SoundManager.SOUND_EFFECT_ENABLE] = "False",
    };

    private readonly TempFolder _folder = new("cw-fuzz-");

    public void Dispose() => _folder.Dispose();

    private static bool EveryPosition =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EveryPositionVariable));

    private static IEnumerable<(int Position, byte Value)> Damages(int length)
    {
        // The 33-byte key file shows the cost: positions 0, 5 up to 30 with five values make 35
        // rounds, against 33 times 11, or 363, with every position.
        var step = EveryPosition ? 1 : 5;
        var values = EveryPosition ? s_everyValues : s_sampleValues;
        for (var at = 0; at < length; at += step)
            foreach (var value in values)
                yield return (at, value);
    }

    private static byte[] Damaged(byte[] good, int at, byte value)
    {
        var bytes = good.ToArray();
        // Makes sure the byte really changes: where a quote, 0x22, already stands and a quote is
        // asked for, it becomes 0x02. The work is done on a copy, so good serves every round.
        bytes[at] = bytes[at] == value ? (byte)(value ^ 0x20) : value;
        return bytes;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_byte_in_prefs_json_costs_no_entry_it_did_not_fall_in(bool withLastGoodCopy)
    {
        var good = SeedPrefs();
        // Relies on SeedPrefs having just set the pass phrase, since the names are deciphered
        // here.
        var spans = EntrySpans(good);
        var prefs = _folder.Combine(SettingsStore.FileName);
        foreach (var (at, value) in Damages(good.Length))
        {
            // Clears what the round before left, or its last good copy could rescue an entry that
            // this round should have to save alone.
            foreach (var old in Directory.GetFiles(_folder.Path, "prefs.*")) File.Delete(old);
            File.WriteAllBytes(prefs, good);
            // A start on the undamaged file leaves the last good copy behind; the damage is
            // written only after that.
            if (withLastGoodCopy) OddFiles.WithoutHanging(StartUp);
            File.WriteAllBytes(prefs, Damaged(good, at, value));

            OddFiles.WithoutHanging(StartUp);

            // Opens the store again from disk, so the check covers what the start saved.
            var engine = OpenGame();
            foreach (var (key, expected) in s_values)
            {
                // Only the entry that was hit may be lost, and only without a copy. Byte 0, the
                // opening brace of the file, lies in no entry, so all six settings must survive
                // its damage.
                if (!withLastGoodCopy && spans[key].Contains(at)) continue;
                Assert.True(expected == SecurePlayerPrefs.GetString(key, "(lost)"),
                    $"{key} after byte {at} became 0x{value:X2}: {SecurePlayerPrefs.GetString(key, "(lost)")}");
            }
            // Nothing else uses the engine after OpenGame, so this keeps it from being collected
            // while the static reads above still run.
            GC.KeepAlive(engine);
        }
    }

    public static TheoryData<string> OtherFiles =>
        [ActivatedRemoteValues.FileName, DesktopNotifications.FileName, LocalAdSettings.FileName,
            PassPhraseSource.KeyFileName];

    [Theory]
    [MemberData(nameof(OtherFiles))]
    public void A_damaged_byte_in_any_other_file_read_back_never_stops_or_holds_up_the_start(string name)
    {
        // Each sample is well formed, so the changed byte is the only fault. The accented letter
        // and the emoji let damage fall inside a multi-byte character.
        var good = name switch
        {
            ActivatedRemoteValues.FileName => """{"inter_ads_time": "45", "rate_every": "3"}"""u8.ToArray(),
            DesktopNotifications.FileName => """
                [{"id": 1, "due": "2030-05-03T20:00:00.0000000", "title": "Cake", "body": "time"},
                 {"id": 2, "due": "2030-05-04T20:00:00.0000000", "title": "Más 🎂", "body": "again"}]
                """u8.ToArray(),
            LocalAdSettings.FileName => """{"fillRate": 0.5, "errorCodes": [509, 520], "seed": 7}"""u8.ToArray(),
            _ => "KeyFile0123456789abcdefghijklmno\n"u8.ToArray(),
        };
        var path = _folder.Combine(name);
        var log = new DebugLog();
        foreach (var (at, value) in Damages(good.Length))
        {
            foreach (var old in Directory.GetFiles(_folder.Path)) File.Delete(old);
            File.WriteAllBytes(path, Damaged(good, at, value));

            // The returned numbers are not checked; reading them makes each loader show a usable
            // result, and a missing pass phrase counts as 0. The fixed clock in 2025 keeps both
            // reminders of 2030 in the future.
            OddFiles.WithoutHanging(() => name switch
            {
                ActivatedRemoteValues.FileName => new ActivatedRemoteValues(_folder.Path, log).Values.Count,
                DesktopNotifications.FileName =>
                    new DesktopNotifications(_folder.Path, log, () => new DateTime(2025, 1, 1)).Pending.Count,
                LocalAdSettings.FileName => LocalAdSettings.Load(_folder.Path, log).ErrorCodes.Count,
                _ => PassPhraseSource.Resolve(_folder.Path, null, log)?.Length ?? 0,
            });
        }
    }

    // ---- fixtures --------------------------------------------------------------------------------

    private GameEngine OpenGame()
    {
        var log = new DebugLog();
        var engine = new GameEngine(new EngineParts { Log = log, Settings = SettingsStore.Open(_folder.Path, log) });
        GameStatics.Reset(engine);
        SecurePlayerPrefs.Configure(engine, TestGame.PassPhrase);
        return engine;
    }

    /// <summary>What the executable does with the settings at start.</summary>
    private int StartUp()
    {
        var engine = OpenGame();
        // Comes before the save, so that the file written next no longer holds the unreadable
        // entries.
        UnreadablePrefs.SetAside(engine.Settings, GameSetup.PrefReaders, engine.Log);
        engine.Settings.Save();
        return engine.Settings.Count;
    }

    private byte[] SeedPrefs()
    {
        var engine = OpenGame();
        foreach (var (key, value) in s_values) SecurePlayerPrefs.SetString(key, value);
        // A plain entry among the enciphered ones, as the game keeps its launch counter.
        // EntrySpans passes over it because its name does not decipher.
        engine.Settings.SetInt("OpenGameCount", 3);
        engine.Settings.Save();
        return File.ReadAllBytes(_folder.Combine(SettingsStore.FileName));
    }

    /// <summary>Where each enciphered entry stands in the file: from its name's quote to its closing brace.</summary>
    private static Dictionary<string, Range> EntrySpans(byte[] file)
    {
        var text = System.Text.Encoding.UTF8.GetString(file);
        var spans = new Dictionary<string, Range>();
        using var document = System.Text.Json.JsonDocument.Parse(file);
        foreach (var entry in document.RootElement.EnumerateObject())
        {
            if (!SecurePlayerPrefs.TryDecrypt(entry.Name, out var key)) continue;
            var start = text.IndexOf("\"" + entry.Name + "\"", StringComparison.Ordinal);
            // The first closing brace ends the entry, as Base64 text contains none. Positions are
            // counted in characters and used as byte offsets, which agrees as long as the file is
            // plain ASCII.
            spans[key] = new Range(start, text.IndexOf('}', start));
        }
        // Guards the test itself: a setting without a span would otherwise fail later on the
        // lookup by key.
        Assert.Equal(s_values.Count, spans.Count);
        return spans;
    }

    private readonly record struct Range(int Start, int End)
    {
        /// <summary>
        /// Both ends count, so damage to the opening quote or the closing brace is damage to that
        /// entry.
        /// </summary>
        public bool Contains(int at) => at >= Start && at <= End;
    }
}
