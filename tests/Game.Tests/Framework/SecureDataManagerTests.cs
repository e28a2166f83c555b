/*
 * Checks that SecureDataManager reads its object once, when constructed, and writes whatever Save
 * is given through SecurePlayerPrefs to a settings file. Each test calls GameOnDisk first, since
 * the static prefs work on the data folder of the TestGame made last. A second call on the same
 * folder plays the part of a later run.
 */
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Framework;

public sealed class SecureDataManagerTests : IDisposable
{
    public sealed class Progress
    {
        public int Level;
        public string Name { get; set; } = "";
        public List<int> Scores { get; set; } = new();
    }

    /// <summary>
    /// Shares Level with Progress, so a document of this type differs from a Progress document by
    /// its root name and not by a foreign member.
    /// </summary>
    public sealed class Other
    {
        public int Level;
    }

    private readonly TempFolder _temp = new("cw-data-");
    private readonly string _dataDir;

    public SecureDataManagerTests() => _dataDir = _temp.Combine("data");

    public void Dispose()
    {
        _temp.Dispose();
    }

    private TestGame GameOnDisk()
    {
        Directory.CreateDirectory(_dataDir);
        return new TestGame(dataFolder: _dataDir);
    }

    [Fact]
    public void A_saved_object_is_on_disk_enciphered_and_a_later_run_reads_it_back()
    {
        GameOnDisk();
        var holder = new SecureDataManager<Progress>("progress");
        var progress = holder.Get();
        progress.Level = 4;
        // The "<" would break the stored markup if it were not escaped.
        progress.Name = "Ana <3 cake";
        progress.Scores.AddRange([10, 20]);
        holder.Save(progress);

        var file = File.ReadAllText(Path.Combine(_dataDir, SettingsStore.FileName));
        Assert.DoesNotContain("Ana", file);
        Assert.DoesNotContain("progress", file);

        GameOnDisk();
        var loaded = new SecureDataManager<Progress>("progress").Get();
        Assert.Equal(4, loaded.Level);
        Assert.Equal("Ana <3 cake", loaded.Name);
        Assert.Equal([10, 20], loaded.Scores);
    }

    [Fact]
    public void An_unknown_key_gives_a_default_object_and_writes_nothing()
    {
        GameOnDisk();
        var loaded = new SecureDataManager<Progress>("never-saved").Get();

        Assert.Equal(0, loaded.Level);
        Assert.Empty(loaded.Scores);
        // Constructing a manager must not store the default object it hands out.
        Assert.False(SecurePlayerPrefs.HasKey("never-saved"));
    }

    [Fact]
    public void Get_keeps_the_object_read_at_construction_while_save_stores_the_one_given()
    {
        GameOnDisk();
        var holder = new SecureDataManager<Progress>("progress");
        var original = holder.Get();

        holder.Save(new Progress { Level = 9 });

        // Save does not refresh the holder: it goes on returning the object it read, and only a
        // newly made manager sees level 9.
        Assert.Same(original, holder.Get());
        Assert.Equal(0, holder.Get().Level);
        Assert.Equal(9, new SecureDataManager<Progress>("progress").Get().Level);
    }

    /// <summary>
    /// In turn: well-formed markup with a value that is no number, markup cut short, and text that
    /// is no markup.
    /// </summary>
    [Theory]
    [InlineData("<Progress><Level>four</Level></Progress>")]
    [InlineData("<Progress><Level>")]
    [InlineData("not a document")]
    public void A_stored_text_that_is_no_document_of_the_type_raises_and_stays_as_it_was(string stored)
    {
        GameOnDisk();
        SecurePlayerPrefs.SetString("progress", stored);

        Assert.Throws<InvalidOperationException>(() => new SecureDataManager<Progress>("progress"));
        // The unreadable text is left in place and not replaced by a default.
        Assert.Equal(stored, SecurePlayerPrefs.GetString("progress"));
    }

    [Fact]
    public void A_document_of_another_type_raises()
    {
        GameOnDisk();
        new SecureDataManager<Other>("progress").Save(new Other { Level = 2 });

        Assert.Throws<InvalidOperationException>(() => new SecureDataManager<Progress>("progress"));
    }
}
