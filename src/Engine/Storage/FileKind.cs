using System.Runtime.InteropServices;

namespace CakeWorkshop.Engine.Storage;

/// <summary>What stands under a name in the file system.</summary>
internal enum EntryKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Pipe,
    Socket,
    Device,
    /// <summary>The kind could not be told (an unknown system, or the look-up itself failed).</summary>
    Unknown,
}

/// <summary>
/// Tells the kind of a file-system entry without opening it. Opening is what must be avoided:
/// opening a named pipe for reading waits for a writer for ever, and reading a device such as
/// <c>/dev/zero</c> never ends. .NET does not expose the file type, so on Linux and macOS it
/// is read from the system's own status call; elsewhere the file attributes are the best guess.
/// </summary>
internal static class FileKind
{
    // The status buffers: struct statx is 256 bytes; macOS's struct stat is 144.
    private const int BufferSize = 256;
    private const int LinuxModeOffset = 28;
    private const int MacModeOffset = 4;

    private const int AtCurrentDirectory = -100;
    private const int AtNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    private static bool s_nativeUnavailable;

    /// <summary>
    /// The kind of <paramref name="path"/>; with <paramref name="followLinks"/> a link reports
    /// what it points to (a link to nothing is missing), otherwise itself.
    /// </summary>
    public static EntryKind Of(string path, bool followLinks)
    {
        if (!s_nativeUnavailable && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            try
            {
                return OfUnix(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_nativeUnavailable = true;
            }
        }
        return FromAttributes(path, followLinks);
    }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a folder",
        EntryKind.Link => "a symbolic link",
        EntryKind.Pipe => "a named pipe",
        EntryKind.Socket => "a socket",
        EntryKind.Device => "a device",
        EntryKind.Missing => "missing",
        _ => "a regular file",
    };

    private static EntryKind OfUnix(string path, bool followLinks)
    {
        var buffer = new byte[BufferSize];
        int result;
        int offset;
        if (OperatingSystem.IsLinux())
        {
            result = Statx(AtCurrentDirectory, path, followLinks ? 0 : AtNoFollow, StatxType, buffer);
            offset = LinuxModeOffset;
        }
        else
        {
            var x64 = RuntimeInformation.ProcessArchitecture == Architecture.X64;
            result = followLinks
                ? (x64 ? MacStat64(path, buffer) : MacStat(path, buffer))
                : (x64 ? MacLinkStat64(path, buffer) : MacLinkStat(path, buffer));
            offset = MacModeOffset;
        }
        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory ? EntryKind.Missing : EntryKind.Unknown;
        }
        var mode = BitConverter.ToUInt16(buffer, offset);
        return (mode & 0xF000) switch
        {
            0x8000 => EntryKind.Regular,
            0x4000 => EntryKind.Directory,
            0xA000 => EntryKind.Link,
            0x1000 => EntryKind.Pipe,
            0xC000 => EntryKind.Socket,
            0x2000 or 0x6000 => EntryKind.Device,
            _ => EntryKind.Unknown,
        };
    }

    private static EntryKind FromAttributes(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!followLinks && info.LinkTarget is not null) return EntryKind.Link;
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Directory) != 0) return EntryKind.Directory;
            if ((attributes & FileAttributes.Device) != 0) return EntryKind.Device;
            return EntryKind.Regular;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
            or NotSupportedException)
        {
            return EntryKind.Unknown;
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags,
        uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int MacStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat", SetLastError = true)]
    private static extern int MacLinkStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    // Intel macOS keeps the 32-bit-inode layout under the plain names; these give the 64-bit one.
    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int MacStat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
    private static extern int MacLinkStat64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);
}
