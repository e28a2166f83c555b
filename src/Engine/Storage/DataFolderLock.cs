using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The claim of one running game on its data folder, so two copies never save over each other:
/// the file <see cref="FileName"/> in the folder, opened for the whole run with no sharing, which
/// the system holds as an exclusive lock until it is disposed or the process ends (a crash
/// included). The file itself stays; its lock is what counts.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether this run holds the folder; false when the lock file could not be made.</summary>
    public bool Held => _file is not null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null when another holder has it (another process,
    /// or another lock of this one). When the lock file cannot be made at all (a folder that cannot
    /// be written, where nothing can be saved either), one line on <paramref name="log"/> says so and
    /// the run goes on with a lock that holds nothing.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, DebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(Open(path, log));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"[DataFolder] The lock file {path} cannot be made ({e.Message.ReplaceLineEndings(" ")}); " +
                "another copy of the game on this folder would not be noticed.");
            return new DataFolderLock(null);
        }
    }

    // Only a regular file of the game's own is opened: a link planted under the name is never followed
    // (an empty file would appear at its target), and a folder or a pipe there is moved aside, so that
    // no such thing lets a run play without its lock.
    private static FileStream Open(string path, DebugLog log)
    {
        for (var attempt = 0; ; attempt++)
        {
            var kind = FileKind.Of(path, followLinks: false);
            if (kind is EntryKind.Regular or EntryKind.Unknown)
            {
                // Where the kind cannot be told (another system), the file is opened as it always was.
                var mode = kind == EntryKind.Regular ? FileMode.Open : FileMode.OpenOrCreate;
                return new FileStream(path, mode, FileAccess.ReadWrite, FileShare.None);
            }
            if (kind != EntryKind.Missing)
            {
                var aside = DataFile.SetAsideAnything(path);
                log.Error($"[DataFolder] {path} was {FileKind.Describe(kind)}, not the lock file; it was not " +
                    $"followed, and was moved aside to {Path.GetFileName(aside)}.");
            }
            try
            {
                // Made new and exclusive: a name taken meanwhile is never opened through.
                var options = new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.ReadWrite,
                    Share = FileShare.None,
                };
                if (!OperatingSystem.IsWindows()) options.UnixCreateMode = DataFile.Private;
                return new FileStream(path, options);
            }
            catch (IOException e) when (attempt == 0 && !HeldElsewhere(e) && DataFile.Exists(path))
            {
                // Another start made it between the look and the making: look again.
            }
        }
    }

    /// <summary>A failure to open because the file is locked, as each system reports it.</summary>
    private static bool HeldElsewhere(IOException e)
    {
        if (e.GetType() != typeof(IOException)) return false;
        const int sharingViolation = unchecked((int)0x80070020), lockViolation = unchecked((int)0x80070021);
        if (OperatingSystem.IsWindows()) return e.HResult is sharingViolation or lockViolation;
        // On Unix the runtime reports the refused lock with the errno EWOULDBLOCK.
        var wouldBlock = OperatingSystem.IsLinux() ? 11 : 35;
        return e.HResult == wouldBlock;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
