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

    /// <summary>
    /// Runs the program at the full path <paramref name="path"/> to its end, with nothing on its
    /// standard input, and reports how it ended. One that cannot start, or has not ended after
    /// <paramref name="timeout"/> (it is then stopped), throws.
    /// </summary>
    ProgramResult Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout);
}

/// <summary>How a program that was run to its end ended: its exit code and what it wrote as errors.</summary>
public readonly record struct ProgramResult(int ExitCode, string ErrorOutput);
