/*
 * Checks that DataFolderLock lets one holder at a time have a data folder, and how it copes when
 * the lock file's name is occupied or cannot be made. TryTake has three outcomes: null when
 * someone else holds the folder, an owner with Held true, and an owner with Held false when no
 * lock file could be made. Each test takes the lock, tries again while the first owner is alive,
 * and reads the log lines gathered by the shared sink.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, log and gathered lines start
    /// empty every time.
    /// </summary>
    public DataFolderLockTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Only_one_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        var first = DataFolderLock.TryTake(_folder.Path, _log);
        Assert.NotNull(first);
        Assert.True(first.Held);

        Assert.Null(DataFolderLock.TryTake(_folder.Path, _log));

        first.Dispose();
        using var second = DataFolderLock.TryTake(_folder.Path, _log);
        Assert.True(second is { Held: true });
        // Being refused is a normal answer for the caller to handle, so it is not logged.
        Assert.Empty(_lines.Lines);
    }

    [UnixTheory]
    [InlineData("link")]
    [InlineData("link to nothing")]
    [InlineData("folder")]
    [InlineData("pipe")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_lock_name_that_is_not_a_regular_file_is_moved_aside_unfollowed_and_the_lock_still_holds(string what)
    {
        var path = _folder.Combine(DataFolderLock.FileName);
        var target = _folder.Combine("target");
        switch (what)
        {
            case "link": File.WriteAllText(target, "keep"); File.CreateSymbolicLink(path, target); break;
            case "link to nothing": File.CreateSymbolicLink(path, target); break;
            case "folder": Directory.CreateDirectory(path); break;
            default: OddFiles.MakePipe(path); break;
        }

        using var owner = OddFiles.WithoutHanging(() => DataFolderLock.TryTake(_folder.Path, _log));

        Assert.True(owner is { Held: true });
        Assert.Null(DataFolderLock.TryTake(_folder.Path, _log));
        // For "link" the target must keep its text. In the other cases it must not exist, which
        // for "link to nothing" shows that the lock file was not created through the link.
        Assert.Equal(what == "link" ? "keep" : null, File.Exists(target) ? File.ReadAllText(target) : null);
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(DataFile.Private, File.GetUnixFileMode(path));
        // One line for the move; the refused second attempt adds none.
        Assert.Contains(".lock.corrupt-", Assert.Single(_lines.Errors));
    }

    [Fact]
    public void A_folder_where_the_lock_file_cannot_be_made_costs_one_line_and_holds_nothing()
    {
        // A file stands where the folder should be: nothing can be made in it.
        var notAFolder = _folder.Combine("plain-file");
        File.WriteAllText(notAFolder, "");

        using var owner = DataFolderLock.TryTake(notAFolder, _log);
        using var again = DataFolderLock.TryTake(notAFolder, _log);

        // Held false is not the same as null: the caller gets an owner, and the second attempt
        // gets one as well instead of being told the folder is in use. Each attempt logs its own
        // line, hence two.
        Assert.True(owner is { Held: false });
        Assert.True(again is { Held: false });
        Assert.Equal(2, _lines.Lines.Count);
        Assert.StartsWith("[DataFolder] The lock file ", _lines.Lines[0].Message);
    }
}
