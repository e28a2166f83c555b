using System.Diagnostics;

namespace CakeWorkshop.Services;

/// <summary>
/// Starts real programs by their full path, each argument handed over as it is, with no shell to
/// reinterpret it. A bare name is looked up only in the absolute folders of PATH: an empty or
/// relative entry stands for the current directory, where a planted file of the same name would
/// otherwise run in place of the system's program.
/// </summary>
/// <param name="searchPath">The folders to look in, as PATH lists them; null for this process's PATH.</param>
public sealed class SystemProcessLauncher(string? searchPath = null) : IProcessLauncher
{
    public string? Find(string program) =>
        Locate(program, searchPath ?? Environment.GetEnvironmentVariable("PATH"), OperatingSystem.IsWindows());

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
        using var process = Process.Start(StartInfo(path, arguments, redirect: false))
            ?? throw new InvalidOperationException($"{path} could not be started.");
    }

    public ProgramResult Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        using var process = Process.Start(StartInfo(path, arguments, redirect: true))
            ?? throw new InvalidOperationException($"{path} could not be started.");
        process.StandardInput.Close();
        // Both pipes are drained as the program writes, so a chatty one never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            try { process.Kill(entireProcessTree: true); }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
            throw new TimeoutException($"{path} had not ended after {timeout.TotalSeconds:0.#} s and was stopped.");
        }
        process.WaitForExit();
        output.Wait();
        return new ProgramResult(process.ExitCode, errors.Result.Trim());
    }

    private static ProcessStartInfo StartInfo(string path, IReadOnlyList<string> arguments, bool redirect)
    {
        // A bare name would be looked up again by the runtime, current directory first.
        if (!Path.IsPathFullyQualified(path))
            throw new InvalidOperationException(
                $"'{path}' is not a full path; only a program found with Find is started.");
        var start = new ProcessStartInfo(path)
        {
            UseShellExecute = false,
            RedirectStandardInput = redirect,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
