using System.Diagnostics;

namespace CakeWorkshop.Game.Tests.Reliability;

/// <summary>
/// A folder in which nothing can be made, renamed or removed, for as long as this lives. A user's
/// folder is made read-only by its mode; root writes whatever the mode says, so for root the folder
/// is made immutable instead, which needs a file system that has that flag.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;

    private ReadOnlyFolder(string path, UnixFileMode mode)
    {
        _path = path;
        _mode = mode;
    }

    /// <summary>Makes <paramref name="path"/> read-only, or answers null when this system cannot.</summary>
    public static ReadOnlyFolder? TryMake(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        var folder = new ReadOnlyFolder(path, File.GetUnixFileMode(path));
        if (Environment.IsPrivilegedProcess)
        {
            if (!Chattr("+i", path)) return null;
        }
        else
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }

        var probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return folder;
        }
        folder.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        if (Environment.IsPrivilegedProcess) Chattr("-i", _path);
        else File.SetUnixFileMode(_path, _mode);
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
            })!;
            chattr.StandardError.ReadToEnd();
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A test that needs a <see cref="ReadOnlyFolder"/>: skipped where none can be made.</summary>
internal sealed class ReadOnlyFolderTheoryAttribute : TheoryAttribute
{
    private static readonly Lazy<bool> s_possible = new(() =>
    {
        var path = Directory.CreateTempSubdirectory("cw-readonly-probe-").FullName;
        try
        {
            using var folder = ReadOnlyFolder.TryMake(path);
            return folder is not null;
        }
        finally
        {
            Directory.Delete(path, recursive: true);
        }
    });

    public ReadOnlyFolderTheoryAttribute()
    {
        if (!s_possible.Value)
            Skip = "no read-only folder can be made here (Windows, or root on a file system without that flag)";
    }
}
