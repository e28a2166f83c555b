using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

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
        Assert.Empty(_lines.Lines);
    }

    [Fact]
    public void A_folder_where_the_lock_file_cannot_be_made_costs_one_line_and_holds_nothing()
    {
        // A file stands where the folder should be: nothing can be made in it.
        var notAFolder = _folder.Combine("plain-file");
        File.WriteAllText(notAFolder, "");

        using var owner = DataFolderLock.TryTake(notAFolder, _log);
        using var again = DataFolderLock.TryTake(notAFolder, _log);

        Assert.True(owner is { Held: false });
        Assert.True(again is { Held: false });
        Assert.Equal(2, _lines.Lines.Count);
        Assert.StartsWith("[DataFolder] The lock file ", _lines.Lines[0].Message);
    }
}
