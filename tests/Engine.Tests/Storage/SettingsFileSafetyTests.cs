/*
 * Checks that SettingsStore does not lose or overwrite settings when a write fails, the file is
 * damaged, or something odd stands under its name. Most tests prepare prefs.json, open a store
 * with a log sink, change a value, save, and then look at the file, the folder and the log. A
 * damaged file is moved aside and the store writes a new one; a file that cannot be read stays
 * where it is and the store stops writing. A fixed clock makes the set-aside names predictable.
 */
using System.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class SettingsFileSafetyTests
{
    private static readonly DateTimeOffset s_moment = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);

    /// <summary>
    /// The sink is attached before the store is opened, because Open itself logs what it finds
    /// wrong.
    /// </summary>
    private static (DebugLog Log, MemoryLogSink Lines) NewLog()
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (log, sink);
    }

    [Fact]
    public void A_write_cut_short_leaves_the_previous_file_whole()
    {
        using var folder = new TempFolder();
        var (log, lines) = NewLog();
        var store = SettingsStore.Open(folder.Path, log);
        store.SetInt("CANDLE", 18);
        store.Save();
        var before = File.ReadAllBytes(folder.Combine("prefs.json"));

        var normal = store.OpenTempFile;
        // Wraps the real temporary stream, so ten bytes do reach the disk before the failure; the
        // long string set below makes sure the save needs more than that.
        store.OpenTempFile = path => new FailingStream(normal(path), bytesBeforeFailure: 10);
        store.SetInt("CANDLE", 99);
        store.SetString("wish", new string('x', 500));
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(folder.Combine("prefs.json")));
        // The half-written temporary file must be gone as well.
        Assert.Equal([folder.Combine("prefs.json")], Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal(18, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("CANDLE"));
        Assert.Single(lines.Errors);
        // Memory keeps the new value while the file still holds 18. The unsaved flag stays set, so
        // the same store can save again once writing works.
        Assert.Equal(99, store.GetInt("CANDLE"));
        Assert.True(store.HasUnsavedChanges);

        store.OpenTempFile = normal;
        store.Save();

        var after = SettingsStore.Open(folder.Path, new DebugLog());
        Assert.Equal(99, after.GetInt("CANDLE"));
        Assert.Equal(500, after.GetString("wish").Length);
        Assert.False(store.HasUnsavedChanges);
    }

    /// <summary>
    /// Both forms of temporary name are covered: the plain ".tmp" one and the one with 32
    /// hexadecimal digits.
    /// </summary>
    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json.5f0c3b1e9a7d4c2e8b6a0f1d3c5e7a9b.tmp")]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed(string leftover)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), """{"a":{"type":"int","value":7}}""");
        // Cut off in the middle of an entry. Were it read in place of prefs.json, the value 7
        // would be lost.
        File.WriteAllText(folder.Combine(leftover), """{"a":{"type":"int","val""");
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(7, store.GetInt("a"));
        Assert.False(File.Exists(folder.Combine(leftover)));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_logged()
    {
        using var folder = new TempFolder();
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal(0, store.Count);
        Assert.Empty(lines.Lines);
        // Opening alone must not create the file.
        Assert.False(File.Exists(folder.Combine("prefs.json")));
    }

    /// <summary>
    /// The number is how many entries survive. Those that read before or beside the damage are
    /// kept: the row with trailing text keeps 1, as does the row where "ok" is sound and "a" has no
    /// type. 3000000000 is over int.MaxValue (2147483647), so it is refused, not wrapped. An empty
    /// file counts as damaged, unlike a missing one.
    /// </summary>
    [Theory]
    [InlineData("{not json", 0)]
    [InlineData("", 0)]
    [InlineData("[1, 2]", 0)]
    [InlineData("""{"a":{"type":"int","value":1}} trailing""", 1)]
    [InlineData("""{"a":5}""", 0)]
    [InlineData("""{"a":{"type":"bool","value":true}}""", 0)]
    [InlineData("""{"a":{"type":"int","value":"5"}}""", 0)]
    [InlineData("""{"a":{"type":"int","value":1.5}}""", 0)]
    [InlineData("""{"a":{"type":"int","value":3000000000}}""", 0)]
    [InlineData("""{"a":{"type":"float"}}""", 0)]
    [InlineData("""{"a":{"type":"float","value":"1,5"}}""", 0)]
    [InlineData("""{"ok":{"type":"string","value":"kept"},"a":{"value":1}}""", 1)]
    [InlineData("""{"a":{"type":"string","value":"half a pair \ud800"}}""", 0)]
    public void A_damaged_file_is_moved_aside_with_one_error_line_and_the_store_keeps_the_entries_that_read(
        string content, int kept)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), content);
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log, new FixedTime(s_moment));

        Assert.Equal(kept, store.Count);
        var aside = folder.Combine("prefs.json.corrupt-20260304T050607Z");
        Assert.Equal(content, File.ReadAllText(aside));
        // The whole file is moved even when some entries were kept, so until the next save those
        // live in memory and in the set-aside copy.
        Assert.False(File.Exists(folder.Combine("prefs.json")));
        var error = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("prefs.json.corrupt-20260304T050607Z", error.Message);

        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("a"));
        // Checked again after the save, since writing the new file must not touch the copy.
        Assert.Equal(content, File.ReadAllText(aside));
    }

    public static TheoryData<byte[]> NotUtf8()
    {
        // One flipped bit in a text, a byte that UTF-8 never uses in a name, a name cut inside a character.
        var text = Encoding.UTF8.GetBytes("""{"wish":{"type":"string","value":"cake"}}""");
        // The fifth byte from the end is the "k" of "cake". Flipping its top bit turns 0x6B into
        // 0xEB, which opens a three-byte character, but a plain "e" follows.
        text[^5] ^= 0x80;
        var data = new TheoryData<byte[]> { text };
        data.Add([.. "{\"w"u8, 0xFF, .. "\":{\"type\":\"int\",\"value\":1}}"u8]);
        // 0xC3 needs a continuation byte after it, and the closing quote is not one.
        data.Add([.. "{\"g"u8, 0xC3, .. "\":{\"type\":\"int\",\"value\":1}}"u8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_whose_text_is_not_utf8_is_moved_aside_whole_like_any_damaged_file(byte[] content)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.Combine("prefs.json"), content);
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log, new FixedTime(s_moment));

        Assert.Equal(0, store.Count);
        // Compared as bytes, because decoding to text would replace the invalid ones and hide a
        // change.
        Assert.Equal(content, File.ReadAllBytes(folder.Combine("prefs.json.corrupt-20260304T050607Z")));
        Assert.Contains("prefs.json.corrupt-20260304T050607Z", Assert.Single(lines.Errors));
    }

    [UnixTheory]
    [InlineData("named pipe")]
    [InlineData("link to an endless device")]
    public void Something_other_than_a_file_under_the_name_is_moved_aside_unopened_and_the_store_writes_on(string entry)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        if (entry == "named pipe") OddFiles.MakePipe(path);
        else File.CreateSymbolicLink(path, "/dev/zero");
        var (log, lines) = NewLog();

        var store = OddFiles.WithoutHanging(() => SettingsStore.Open(folder.Path, log, new FixedTime(s_moment)));

        Assert.Equal(0, store.Count);
        Assert.Contains("not a regular file", Assert.Single(lines.Errors));
        // What was moved is still the pipe or the link, so its presence is checked and its content
        // is not read.
        Assert.True(DataFile.Exists(path + ".corrupt-20260304T050607Z"));
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("a"));
    }

    [Fact]
    public void A_store_kept_in_memory_only_leaves_its_file_exactly_as_it_was()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json"), """{"a":{"type":"int","value":7}}""");
        var before = File.ReadAllBytes(folder.Combine("prefs.json"));
        var (log, lines) = NewLog();
        var store = SettingsStore.Open(folder.Path, log);

        // Called before the changes, so neither EndOfFrame nor Save may write, although the
        // getters go on returning the new values.
        store.KeepInMemoryOnly();
        store.SetInt("a", 8);
        store.SetString("b", "new");
        store.EndOfFrame();
        store.Save();

        Assert.Equal(8, store.GetInt("a"));
        Assert.Equal(before, File.ReadAllBytes(folder.Combine("prefs.json")));
        Assert.Equal([folder.Combine("prefs.json")], Directory.GetFileSystemEntries(folder.Path));
        Assert.Empty(lines.Lines);
        // Nothing written is never said to be saved.
        Assert.True(store.HasUnsavedChanges);
    }

    [UnixFact]
    public void A_settings_file_that_cannot_be_read_is_never_written_over_by_the_next_change()
    {
        using var folder = new TempFolder();
        // A file whose every read fails, as a disk's bad block does.
        var prefs = folder.Combine("prefs.json");
        File.WriteAllText(prefs, "{}");
        var (log, lines) = NewLog();
        // The injected reader reports a failure while a real file is present, so any overwriting
        // would show up in that file.
        var store = SettingsStore.Open(folder.Path, log, time: null,
            readFile: (_, _) => new DataFileRead(DataFileStatus.Failed, [], "Input/output error"));

        store.SetInt("CANDLE", 5);
        store.EndOfFrame();
        store.Save();

        Assert.Equal("{}", File.ReadAllText(prefs));
        // Unlike a damaged file, this one is not moved aside either: its content may be fine, so
        // it stays under its own name.
        Assert.Equal([prefs], Directory.GetFileSystemEntries(folder.Path));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("cannot be read", Assert.Single(lines.Errors));
    }

    [UnixFact]
    public void A_link_planted_as_the_settings_file_is_set_aside_and_its_target_never_read_nor_written()
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.Combine("elsewhere.json");
        // The target holds a valid setting, so following the link would load 7 without any
        // complaint.
        var planted = """{"CANDLE":{"type":"int","value":7}}""";
        File.WriteAllText(target, planted);
        var prefs = folder.Combine("prefs.json");
        File.CreateSymbolicLink(prefs, target);
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log, new FixedTime(s_moment));
        store.SetInt("CANDLE", 5);
        store.EndOfFrame();
        store.Save();

        Assert.Contains("symbolic link", Assert.Single(lines.Errors));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        // The link itself was renamed and still points to the same place; its target was neither
        // moved nor copied.
        Assert.Equal(target, new FileInfo(aside).LinkTarget);
        Assert.Equal(planted, File.ReadAllText(target));
        // The save made a regular file under the name, so the 5 went there and not through a link.
        Assert.Null(new FileInfo(prefs).LinkTarget);
        Assert.Equal(5, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("CANDLE"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_set_aside()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.Combine("prefs.json.corrupt-20260304T050607Z"), "first");
        // Not JSON, so Open treats it as damaged and wants the stamped name that is already taken;
        // it must fall back to "-2".
        File.WriteAllText(folder.Combine("prefs.json"), "second");

        SettingsStore.Open(folder.Path, new DebugLog(), new FixedTime(s_moment));

        Assert.Equal("first", File.ReadAllText(folder.Combine("prefs.json.corrupt-20260304T050607Z")));
        Assert.Equal("second", File.ReadAllText(folder.Combine("prefs.json.corrupt-20260304T050607Z-2")));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_or_non_ascii_names_still_reads()
    {
        using var folder = new TempFolder();
        var json = """{"nom \u00e9":{"type":"string","value":"gâteau"}}""";
        File.WriteAllBytes(folder.Combine("prefs.json"),
            [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
        var (log, lines) = NewLog();

        var store = SettingsStore.Open(folder.Path, log);

        Assert.Equal("gâteau", store.GetString("nom é"));
        // The byte order mark must not count as damage, or files saved by some editors would be
        // set aside.
        Assert.Empty(lines.Lines);
    }
}
