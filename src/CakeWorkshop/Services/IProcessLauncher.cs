namespace CakeWorkshop.Services;

/// <summary>Starts a program with its arguments passed one by one, never through a shell.</summary>
public interface IProcessLauncher
{
    /// <summary>
    /// The full path of <paramref name="program"/> on this machine (a bare name is looked up in the
    /// folders of PATH, never in the current directory); null when it is not installed.
    /// </summary>
    string? Find(string program);

    /// <summary>
    /// Starts the program at the full path <paramref name="path"/> without waiting for it; one that
    /// cannot start throws.
    /// </summary>
    void Start(string path, IReadOnlyList<string> arguments);
}
