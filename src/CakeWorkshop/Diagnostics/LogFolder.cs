using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Diagnostics;

/// <summary>
/// Where a run keeps its log files and crash reports: <c>logs/</c> in the data folder given by
/// <c>--data-dir</c>; otherwise, on Linux, <c>$XDG_STATE_HOME/CakeWorkshop/logs</c> (or
/// <c>~/.local/state/CakeWorkshop/logs</c>), and on Windows and macOS <c>logs/</c> in the data folder.
/// </summary>
public static class LogFolder
{
    public const string Name = "logs";

    public static string For(string? dataDir) =>
        Locate(dataDir, OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The folder's path; creates nothing (the log file makes it when it is first written).</summary>
    internal static string Locate(string? dataDir, bool linux, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.Combine(Path.GetFullPath(dataDir), Name);
        if (linux)
        {
            var state = environment("XDG_STATE_HOME");
            if (string.IsNullOrWhiteSpace(state) || !Path.IsPathRooted(state))
                state = string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".local", "state");
            if (state is not null) return Path.Combine(state, DataFolder.AppFolderName, Name);
        }
        return Path.Combine(DataFolder.Resolve(null), Name);
    }
}
