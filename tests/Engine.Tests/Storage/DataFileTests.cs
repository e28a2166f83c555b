/*
 * Exercises DataFile against real files in a throwaway TempFolder: whole-file writes, creation
 * that must not replace anything, setting a file aside, appending, reading and clearing leftovers.
 * The tests plant something awkward first, such as a link, a pipe or a taken name, then make the
 * call and inspect the folder afterwards. Listing the folder matters as much as reading the
 * result, because a stray temporary file or a replaced neighbour shows up there. Calls that could
 * block on a pipe or an endless device go through OddFiles.WithoutHanging.
 */
using System.Runtime.Versioning;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class DataFileTests
{
    /// <summary>
    /// Stamp below is this same instant in compact UTC form: 2026-03-04 05:06:07 becomes
    /// 20260304T050607Z. The two must change together, or the expected set-aside names no longer
    /// match.
    /// </summary>
    private static readonly DateTimeOffset s_moment = new(2026, 3, 4, 5, 6, 7, TimeSpan.Zero);
    private const string Stamp = "20260304T050607Z";
    /// <summary>
    /// 32 lowercase hexadecimal digits, the length and case RemoveLeftovers accepts between a
    /// file's name and ".tmp". The leftover test derives near misses from it.
    /// </summary>
    private const string Hex = "0123456789abcdef0123456789abcdef";

    [UnixFact]
    public void A_write_never_goes_through_a_link_planted_under_the_temporary_or_the_target_name()
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        // A writer that used the plain ".tmp" name would open this link and overwrite outside.txt.
        File.CreateSymbolicLink(folder.Combine("reminders.json.tmp"), outside);
        File.CreateSymbolicLink(folder.Combine("remote-config.json"), outside);

        DataFile.Write(folder.Combine("reminders.json"), "[]"u8);
        DataFile.Write(folder.Combine("remote-config.json"), "{}"u8);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Equal("[]", File.ReadAllText(folder.Combine("reminders.json")));
        // The link under the target's name is replaced by the file itself, not written through.
        Assert.Null(new FileInfo(folder.Combine("remote-config.json")).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(folder.Combine("remote-config.json")));
        // The planted "reminders.json.tmp" link is still listed, so the write neither used nor
        // removed that name, and it left no temporary file of its own.
        Assert.Equal(["outside.txt", "reminders.json", "reminders.json.tmp", "remote-config.json"],
            Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("reminders.json");
        // The old content is far longer than the three new bytes, so writing in place without
        // truncating would leave a tail of x's and fail the comparison.
        File.WriteAllText(path, new string('x', 4000));

        DataFile.Write(path, "[1]"u8);

        Assert.Equal("[1]", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void Created_and_written_files_get_the_mode_asked_for()
    {
        using var folder = new TempFolder();

        // Both ways of making a file take the mode as an argument, so both are checked; one of
        // them alone could fall back to the default mode unnoticed.
        DataFile.Write(folder.Combine("a"), "1"u8, DataFile.Private);
        Assert.True(DataFile.TryCreate(folder.Combine("b"), "2"u8, DataFile.Private));

        Assert.Equal(DataFile.Private, File.GetUnixFileMode(folder.Combine("a")));
        Assert.Equal(DataFile.Private, File.GetUnixFileMode(folder.Combine("b")));
    }

    [Fact]
    public void Creating_never_replaces_what_is_there()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.key");
        File.WriteAllText(path, "first");

        // A taken name is an ordinary outcome reported as false, not an exception, and the listing
        // below shows that the failed attempt leaves nothing behind.
        Assert.False(DataFile.TryCreate(path, "second"u8));

        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Numbering starts at 2 and takes the first gap, not one past the highest: with the bare name
    /// and "-3" taken, the result is "-2".
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "" }, "-2")]
    [InlineData(new[] { "", "-2" }, "-3")]
    [InlineData(new[] { "", "-3" }, "-2")]
    public void A_file_set_aside_gets_a_name_nothing_had_and_nothing_kept_aside_is_overwritten(
        string[] taken, string expected)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("reminders.json");
        // Each earlier file holds its own suffix as content, so an overwritten or swapped file is
        // told apart from an untouched one.
        foreach (var suffix in taken) File.WriteAllText(path + ".corrupt-" + Stamp + suffix, "earlier" + suffix);
        File.WriteAllText(path, "now");

        var aside = DataFile.SetAside(path, new FixedTime(s_moment));

        Assert.Equal(path + ".corrupt-" + Stamp + expected, aside);
        Assert.Equal("now", File.ReadAllText(aside));
        // The file is moved, not copied: its old name must be free for the next write.
        Assert.False(File.Exists(path));
        foreach (var suffix in taken)
            Assert.Equal("earlier" + suffix, File.ReadAllText(path + ".corrupt-" + Stamp + suffix));
    }

    /// <summary>
    /// The number goes before the extension, and gaps are filled: with shot.png and shot-3.png
    /// taken, the next name is shot-2.png.
    /// </summary>
    public static TheoryData<string[], string> TakenNames => new()
    {
        { [], "shot.png" },
        { ["shot.png"], "shot-2.png" },
        { ["shot.png", "shot-2.png"], "shot-3.png" },
        { ["shot.png", "shot-3.png"], "shot-2.png" },
    };

    [Theory]
    [MemberData(nameof(TakenNames))]
    public void A_new_file_takes_the_first_free_name_and_replaces_nothing(string[] taken, string expected)
    {
        using var folder = new TempFolder();
        foreach (var name in taken) File.WriteAllText(folder.Combine(name), "earlier " + name);

        var made = DataFile.CreateNew(folder.Combine("shot"), ".png", "new"u8);
        // Runs after CreateNew has taken the expected name, so OpenNew has to step past that one
        // too. The inner using closes the stream before the files are read back.
        using (var stream = DataFile.OpenNew(folder.Combine("shot"), ".png")) stream.Write("streamed"u8);

        Assert.Equal(folder.Combine(expected), made);
        Assert.Equal("new", File.ReadAllText(made));
        foreach (var name in taken) Assert.Equal("earlier " + name, File.ReadAllText(folder.Combine(name)));
        Assert.Equal(taken.Length + 2, Directory.GetFileSystemEntries(folder.Path).Length);
        // OpenNew hands back a stream and the test is given no name, so the file is found by its
        // content.
        Assert.Single(Directory.GetFiles(folder.Path), f => File.ReadAllText(f) == "streamed");
    }

    [UnixFact]
    public void A_link_planted_under_a_new_file_s_name_is_skipped_not_written_through()
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        File.CreateSymbolicLink(folder.Combine("recording.jsonl"), outside);
        // A link to nothing also counts as a taken name. Creating through it would make the file
        // "nowhere", which is checked for below; with both names occupied, the recording lands in
        // "-3".
        File.CreateSymbolicLink(folder.Combine("recording-2.jsonl"), folder.Combine("nowhere"));

        using (var stream = DataFile.OpenNew(folder.Combine("recording"), ".jsonl")) stream.Write("{}"u8);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.False(File.Exists(folder.Combine("nowhere")));
        Assert.Equal("{}", File.ReadAllText(folder.Combine("recording-3.jsonl")));
    }

    [UnixFact]
    public void A_link_to_nothing_under_the_set_aside_name_is_not_replaced()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        File.CreateSymbolicLink(path + ".corrupt-" + Stamp, folder.Combine("nowhere"));
        File.WriteAllText(path, "now");

        var aside = DataFile.SetAside(path, new FixedTime(s_moment));

        Assert.Equal(path + ".corrupt-" + Stamp + "-2", aside);
        // LinkTarget is null for anything but a link, so a value here shows that the planted entry
        // itself survived the move.
        Assert.NotNull(new FileInfo(path + ".corrupt-" + Stamp).LinkTarget);
    }

    /// <summary>
    /// Read judges a link by what it leads to: a link to a regular file is read, a link to nothing
    /// counts as missing, and a link to a pipe or device is refused. The strings are labels for the
    /// switch in the test; "missing" has no case there, so nothing is made under the name.
    /// </summary>
    public static TheoryData<string, DataFileStatus> Entries => new()
    {
        { "regular file", DataFileStatus.Read },
        { "missing", DataFileStatus.Missing },
        { "link to nothing", DataFileStatus.Missing },
        { "link to a regular file", DataFileStatus.Read },
        { "named pipe", DataFileStatus.NotRegular },
        { "link to a named pipe", DataFileStatus.NotRegular },
        { "link to an endless device", DataFileStatus.NotRegular },
        { "folder", DataFileStatus.NotRegular },
    };

    [UnixTheory]
    [MemberData(nameof(Entries))]
    public void Only_regular_files_are_read_and_nothing_else_is_opened(string entry, DataFileStatus expected)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("prefs.json");
        var regular = folder.Combine("elsewhere.json");
        File.WriteAllText(regular, "{}");
        switch (entry)
        {
            case "regular file": File.WriteAllText(path, "{}"); break;
            case "link to nothing": File.CreateSymbolicLink(path, folder.Combine("nowhere")); break;
            case "link to a regular file": File.CreateSymbolicLink(path, regular); break;
            case "named pipe": OddFiles.MakePipe(path); break;
            case "link to a named pipe":
                OddFiles.MakePipe(folder.Combine("pipe"));
                File.CreateSymbolicLink(path, folder.Combine("pipe"));
                break;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
        }

        // Opening a pipe that has no writer can block, and reading /dev/zero never reaches an end,
        // so a regression here would stall the run instead of failing an assertion.
        var read = OddFiles.WithoutHanging(() => DataFile.Read(path));

        Assert.Equal(expected, read.Status);
        if (expected == DataFileStatus.Read) Assert.Equal("{}"u8.ToArray(), read.Bytes);
        if (expected == DataFileStatus.NotRegular) Assert.Contains("not a regular file", read.Problem);
    }

    [Fact]
    public void Appends_add_to_a_regular_file_and_make_a_missing_one()
    {
        using var folder = new TempFolder();
        var path = folder.Combine("analytics.jsonl");

        using (var first = DataFile.OpenAppend(path)) first.Write("a\n"u8);
        // The first stream is closed by now, so this one opens an existing file and has to start
        // at its end; starting at zero would leave just "b".
        using (var second = DataFile.OpenAppend(path)) second.Write("b\n"u8);

        Assert.Equal("a\nb\n", File.ReadAllText(path));
    }

    [UnixTheory]
    [InlineData("link")]
    [InlineData("named pipe")]
    public void Appends_refuse_a_link_or_a_pipe(string entry)
    {
        using var folder = new TempFolder();
        var path = folder.Combine("analytics.jsonl");
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        if (entry == "link") File.CreateSymbolicLink(path, outside);
        else OddFiles.MakePipe(path);

        // Disposing inside the recorded call closes the stream if the open wrongly succeeds; the
        // exception is then null and the type check fails. That check wants IOException exactly,
        // not a derived type.
        var e = OddFiles.WithoutHanging(() => Record.Exception(() => DataFile.OpenAppend(path).Dispose()));

        Assert.IsType<IOException>(e);
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [UnixFact]
    public void Leftover_temporary_files_of_a_name_are_removed_and_nothing_else()
    {
        using var folder = new TempFolder();
        var outside = folder.Combine("outside.txt");
        File.WriteAllText(outside, "keep me");
        // Names that must go: the plain ".tmp" form, two with 32 lowercase digits, and one that is
        // reached through the "*" in the second pattern.
        string[] leftovers =
        [
            "prefs.key.tmp", "prefs.key." + Hex + ".tmp", "prefs.key." + Hex.Replace('0', 'f') + ".tmp",
            "prefs.unreadable-" + Stamp + ".json." + Hex + ".tmp",
        ];
        // Near misses that must stay: the file itself, a set-aside copy, a middle part that is not
        // hexadecimal, 31 digits, uppercase digits, another file's temporary, and a name that
        // merely ends like a match.
        string[] kept =
        [
            "prefs.key", "prefs.key.corrupt-" + Stamp, "prefs.key.notes.tmp", "prefs.key." + Hex[1..] + ".tmp",
            "prefs.key." + Hex.ToUpperInvariant() + ".tmp", "prefs.json." + Hex + ".tmp", "xprefs.key." + Hex + ".tmp",
        ];
        foreach (var name in leftovers.Concat(kept)) File.WriteAllText(folder.Combine(name), name);
        // Replacing one digit gives a fresh name that still has the right form. This link must be
        // deleted as a link, leaving its target alone.
        var linked = "prefs.key." + Hex.Replace('1', 'e') + ".tmp";
        File.CreateSymbolicLink(folder.Combine(linked), outside);
        // A directory is kept even when its name fits the pattern, so it is added to the expected
        // names below while the link is not.
        var folderLike = "prefs.key." + Hex.Replace('2', 'd') + ".tmp";
        Directory.CreateDirectory(folder.Combine(folderLike));

        DataFile.RemoveLeftovers(folder.Path, "prefs.key");
        DataFile.RemoveLeftovers(folder.Path, "prefs.unreadable-*.json");

        var left = Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(kept.Append("outside.txt").Append(folderLike).Order(StringComparer.Ordinal), left);
        Assert.Equal("keep me", File.ReadAllText(outside));
    }

    [Fact]
    public void Removing_leftovers_of_a_folder_that_is_not_there_does_nothing()
    {
        using var folder = new TempFolder();

        // Must neither throw nor create the folder it was asked to clean.
        DataFile.RemoveLeftovers(folder.Combine("missing"), "prefs.key");

        Assert.False(Directory.Exists(folder.Combine("missing")));
    }
}
