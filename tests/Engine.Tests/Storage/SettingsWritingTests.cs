/*
 * Checks when changed settings reach prefs.json, using a headless game whose store is opened on a
 * temporary folder. A test hands a value to Writer, steps the host so that it is stored during a
 * frame, then opens a second store on the same folder to see what is really on disk. The folder is
 * sometimes removed first, to make writing fail and to follow the unsaved values until they can be
 * written.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class SettingsWritingTests
{
    /// <summary>Stores a value from its every-frame hook, as game code does.</summary>
    private sealed class Writer : Component
    {
        /// <summary>
        /// Set by a test before a step and taken by the next frame; null means that the frame
        /// stores nothing.
        /// </summary>
        public int? Next;

        protected override void OnFrame()
        {
            if (Next is { } value) Engine.Settings.SetInt("CANDLE", value);
            // Cleared so that one assignment gives one SetInt, and later frames count as frames
            // without a change.
            Next = null;
        }
    }

    private static (GameEngine Engine, HeadlessHost Host, MemoryLogSink Lines, Writer Writer) Game(string folder)
    {
        var lines = new MemoryLogSink();
        var log = new DebugLog();
        // The sink is attached before the store is opened with the same log, so the tests can read
        // its write errors in Lines.
        log.AddSink(lines);
        var engine = new GameEngine(new EngineParts { Log = log, Settings = SettingsStore.Open(folder, log) });
        var writer = engine.CreateObject("writer").AddComponent<Writer>();
        return (engine, new HeadlessHost(engine), lines, writer);
    }

    [Fact]
    public void The_file_is_written_at_the_end_of_a_frame_that_changed_an_entry_and_only_then()
    {
        using var folder = new TempFolder();
        var prefs = folder.Combine("prefs.json");
        var (engine, host, _, writer) = Game(folder.Path);

        host.Step(3);
        Assert.False(File.Exists(prefs));

        writer.Next = 5;
        host.Step();
        Assert.Equal(5, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("CANDLE"));

        // With the file gone, only a real change may bring it back.
        File.Delete(prefs);
        host.Step(3);
        // 5 is already the stored value, so this SetInt changes nothing, just as deleting an
        // unknown key below does not.
        writer.Next = 5;
        host.Step();
        engine.Settings.DeleteKey("never-written");
        host.Step();
        Assert.False(File.Exists(prefs));

        writer.Next = 6;
        host.Step();
        Assert.Equal(6, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("CANDLE"));
    }

    [Fact]
    public void A_deleted_key_is_written_at_the_end_of_its_frame()
    {
        using var folder = new TempFolder();
        var (engine, host, _, writer) = Game(folder.Path);
        writer.Next = 5;
        // Set from outside any frame, this value is written along with the Writer's at the end of
        // the next step. It must survive the later delete of CANDLE.
        engine.Settings.SetString("wish", "cake");
        host.Step();

        engine.Settings.DeleteKey("CANDLE");
        host.Step();

        var stored = SettingsStore.Open(folder.Path, new DebugLog());
        Assert.False(stored.HasKey("CANDLE"));
        Assert.Equal("cake", stored.GetString("wish"));
    }

    [Fact]
    public void DeleteAll_is_written_and_leaves_an_empty_file()
    {
        using var folder = new TempFolder();
        var (engine, host, _, writer) = Game(folder.Path);
        writer.Next = 5;
        engine.Settings.SetString("wish", "cake");
        host.Step();

        engine.Settings.DeleteAll();
        host.Step();

        // A count of 0 in a newly opened store shows that both earlier entries are gone from disk,
        // not just from the engine's memory.
        Assert.Equal(0, SettingsStore.Open(folder.Path, new DebugLog()).Count);
    }

    [Fact]
    public void A_folder_that_vanished_is_reported_once_and_values_stay_in_memory_until_it_can_be_written()
    {
        using var folder = new TempFolder();
        var (engine, host, lines, writer) = Game(folder.Path);
        // Removed after the store was opened, so opening succeeds and only the later writes fail.
        Directory.Delete(folder.Path, recursive: true);

        // Five different values make five frames with a change to write, yet a single error line
        // may come of them.
        for (var i = 1; i <= 5; i++)
        {
            writer.Next = i;
            host.Step();
        }
        host.Step(10);

        Assert.Single(lines.Errors);
        Assert.Contains("prefs.json", lines.Errors.Single());
        Assert.Equal(5, engine.Settings.GetInt("CANDLE"));
        Assert.True(engine.Settings.HasUnsavedChanges);

        // No retry without a change: a frame with nothing new writes nothing.
        Directory.CreateDirectory(folder.Path);
        host.Step(3);
        Assert.False(File.Exists(folder.Combine("prefs.json")));

        // 6 differs from the 5 held in memory, and this change sets off the write that also clears
        // HasUnsavedChanges.
        writer.Next = 6;
        host.Step();
        Assert.Equal(6, SettingsStore.Open(folder.Path, new DebugLog()).GetInt("CANDLE"));
        Assert.False(engine.Settings.HasUnsavedChanges);
        Assert.Single(lines.Errors);
    }

    [Fact]
    public void Save_on_quit_writes_what_failed_earlier()
    {
        using var folder = new TempFolder();
        var sub = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(sub);
        var (engine, host, _, writer) = Game(sub);
        // Without the recursive flag this throws unless the folder is empty, so opening the store
        // must not have created a file in it.
        Directory.Delete(sub);
        writer.Next = 3;
        host.Step();
        Directory.CreateDirectory(sub);

        // The folder is back but no entry has changed since, so the 3 that is still in memory goes
        // to disk through this direct call, without another frame.
        engine.Settings.Save();

        Assert.Equal(3, SettingsStore.Open(sub, new DebugLog()).GetInt("CANDLE"));
    }
}
