using System.Diagnostics;

namespace CakeWorkshop.Services;

/// <summary>
/// Starts real programs by their full path, each argument handed over as it is, with no shell to
/// reinterpret it. A bare name is looked up only in the absolute folders of PATH: an empty or
/// relative entry stands for the current directory, where a planted file of the same name would
/// otherwise run in place of the system's program.
/// </summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public string? Find(string program) =>
        Locate(program, Environment.GetEnvironmentVariable("PATH"), OperatingSystem.IsWindows());

    /// <summary>
    /// The full path of <paramref name="program"/> in the folders of <paramref name="searchPath"/>;
    /// null when none has it.
    /// </summary>
    public static string? Locate(string program, string? searchPath, bool windows)
    {
        if (program.Length == 0) return null;
        if (Path.IsPathFullyQualified(program)) return IsProgram(program) ? program : null;
        // A name with a folder in it ("./x", "bin/x") is relative to the current directory.
        if (program.Contains('/') || program.Contains(Path.DirectorySeparatorChar)) return null;

        string[] names = windows && !Path.HasExtension(program) ? [program, program + ".exe"] : [program];
        foreach (var entry in (searchPath ?? "").Split(Path.PathSeparator))
        {
            var folder = windows ? entry.Trim('"') : entry;
            if (!Path.IsPathFullyQualified(folder)) continue;
            foreach (var name in names)
            {
                var candidate = Path.Combine(folder, name);
                if (IsProgram(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>A regular file that may be run: on Unix, one with an execute bit set.</summary>
    private static bool IsProgram(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        const UnixFileMode anyExecute =
            UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        try { return (File.GetUnixFileMode(path) & anyExecute) != 0; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public void Start(string path, IReadOnlyList<string> arguments)
    {
        // A bare name would be looked up again by the runtime, current directory first.
        if (!Path.IsPathFullyQualified(path))
            throw new InvalidOperationException(
                $"'{path}' is not a full path; only a program found with Find is started.");
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"{path} could not be started.");
    }
}
