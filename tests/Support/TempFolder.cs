namespace CakeWorkshop.Tests.Support;

/// <summary>
/// A fresh folder of the test's own under the system's temporary folder, removed with everything in
/// it afterwards, even where a test left a folder that cannot be written or entered.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>Makes the folder, named <paramref name="prefix"/> and a part no other folder has.</summary>
    public TempFolder(string prefix = "cw-test-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder; nothing is made there.</summary>
    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // The test removed it itself.
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            MakeRemovable(new DirectoryInfo(Path));
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>Gives back what a read-only leftover takes away:
    /// the owner may list, enter and change every folder.</summary>
    private static void MakeRemovable(DirectoryInfo folder)
    {
        if (folder.LinkTarget is not null) return; // a link is removed, never followed
        if (OperatingSystem.IsWindows())
        {
            folder.Attributes &= ~FileAttributes.ReadOnly;
            foreach (var file in folder.EnumerateFiles()) file.Attributes &= ~FileAttributes.ReadOnly;
        }
        else
        {
            folder.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        }
        foreach (var inner in folder.EnumerateDirectories()) MakeRemovable(inner);
    }
}
