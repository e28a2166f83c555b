/*
 * Tests KeptFile, which loads and saves one record as JSON, using a small Cake record. File()
 * builds a fresh KeptFile over the same path each time, so a second instance proves that data came
 * from disk and not from memory. Tests check the returned value, State and the log together, since
 * a bad file must yield the empty value, be moved aside and cost one line.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public sealed class KeptFileTests : IDisposable
{
    private const string Stamp = "20260304T050607Z";

    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public KeptFileTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    public sealed record Cake(string Name, int Candles, List<string> Toppings);

    /// <summary>
    /// Path and File here hide the System.IO types of the same names, which is why those are
    /// written out in full in this class.
    /// </summary>
    private string Path => _folder.Combine("cake.json");

    /// <summary>
    /// The clock is fixed at the moment that Stamp spells out, so set-aside names can be predicted.
    /// </summary>
    private KeptFile<Cake> File() => new(Path, new JsonRecordFormat<Cake>(() => new Cake("", 0, [])),
        new KeptFileTexts("[Cakes] ", "a kept cake", "starting without it", "this run does not write it",
            "the cake is kept for this run only"),
        _log, new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero)));

    [Fact]
    public void A_record_saved_reads_back_the_same_and_a_missing_file_is_the_empty_value()
    {
        var file = File();
        Assert.Equal("", file.Load().Name);
        Assert.Equal(KeptFileState.Missing, file.State);

        Assert.True(file.Save(new Cake("Ünïcode 🎂", 7, ["cherry", "star"])));

        var again = File();
        var cake = again.Load();
        Assert.Equal(KeptFileState.Read, again.State);
        // Compared piece by piece because record equality compares the Toppings lists by
        // reference, and a list read back is a different object.
        Assert.Equal(("Ünïcode 🎂", 7), (cake.Name, cake.Candles));
        Assert.Equal(["cherry", "star"], cake.Toppings);
        Assert.Contains("\"candles\": 7", System.IO.File.ReadAllText(Path));
        Assert.Empty(_lines.Lines);
    }

    /// <summary>
    /// Some rows are valid JSON and still damaged: a lone surrogate is no character, a member may
    /// be absent or mistyped, and "null" gives no record. In the UTF-8 row, 0xC3 needs a
    /// continuation byte but is followed by a quote.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not JSON", "{\"name\": "u8.ToArray() },
        { "not UTF-8", [.. "{\"name\": \"a"u8, 0xC3, .. "\", \"candles\": 1, \"toppings\": []}"u8] },
        { "a lone surrogate", "{\"name\": \"\\ud800\", \"candles\": 1, \"toppings\": []}"u8.ToArray() },
        { "a member of the wrong type", "{\"name\": \"a\", \"candles\": \"seven\", \"toppings\": []}"u8.ToArray() },
        { "a missing member", "{\"name\": \"a\", \"candles\": 1}"u8.ToArray() },
        { "null", "null"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_set_aside_whole_with_one_line_and_the_next_save_writes_a_new_one(
        string why, byte[] content)
    {
        System.IO.File.WriteAllBytes(Path, content);
        var file = File();

        Assert.Equal("", file.Load().Name);

        Assert.Equal(KeptFileState.SetAside, file.State);
        Assert.Equal(Path + ".corrupt-" + Stamp, file.SetAsideTo);
        Assert.Equal(content, System.IO.File.ReadAllBytes(file.SetAsideTo!));
        var line = Assert.Single(_lines.Errors);
        Assert.StartsWith("[Cakes] ", line);
        Assert.Contains("cake.json.corrupt-" + Stamp, line);
        // The row's label serves as the failure message, so a failing case can be recognised.
        Assert.True(file.Save(new Cake("b", 1, [])), why);
        Assert.Equal("b", File().Load().Name);
    }

    [UnixFact]
    public void A_pipe_under_the_name_is_set_aside_unopened()
    {
        OddFiles.MakePipe(Path);
        var file = File();

        OddFiles.WithoutHanging(file.Load);

        Assert.Equal(KeptFileState.SetAside, file.State);
        Assert.Contains("not a regular file", Assert.Single(_lines.Errors));
    }

    [Fact]
    public void A_failing_write_is_said_once_until_a_write_works_again()
    {
        var file = File();
        // Five bytes are fewer than any of these records needs, so the save breaks off with the
        // temporary file half written.
        file.OpenTemporary = path => new FailingStream(DataFile.OpenTemporary(path, null), bytesBeforeFailure: 5);

        Assert.False(file.Save(new Cake("a", 1, [])));
        Assert.False(file.Save(new Cake("b", 2, [])));
        // Null brings back the normal way of opening the temporary file.
        file.OpenTemporary = null;
        Assert.True(file.Save(new Cake("c", 3, [])));

        // Two failures give one line, and the first success gives the other. The failure line is
        // cut to its fixed start because the rest holds the error's own text.
        Assert.Equal(["[Cakes] Could not write", "[Cakes] " + Path + " written again."],
            _lines.Lines.Select(l => l.Message.StartsWith("[Cakes] Could not write", StringComparison.Ordinal)
                ? "[Cakes] Could not write" : l.Message));
        Assert.Equal([Path], Directory.GetFileSystemEntries(_folder.Path));
    }
}
