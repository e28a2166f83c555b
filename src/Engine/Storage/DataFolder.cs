using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// Where the game keeps the player's data (the settings file and whatever else belongs to
/// the player). A folder given on the command line (<c>--data-dir</c>) wins; otherwise each
/// system's usual place for application data:
/// <list type="bullet">
/// <item>Linux and other Unix systems: <c>$XDG_DATA_HOME/CakeWorkshop</c>, or
/// <c>~/.local/share/CakeWorkshop</c> when that variable is unset, empty or not absolute;</item>
/// <item>Windows: <c>%APPDATA%\CakeWorkshop</c>;</item>
/// <item>macOS: <c>~/Library/Application Support/CakeWorkshop</c>.</item>
/// </list>
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "CakeWorkshop";

    /// <summary>
    /// The full path of the data folder, created when missing, the user's alone (see
    /// <see cref="PrivateFolder"/>). A folder that cannot be created is reported on
    /// <paramref name="log"/> and its path is still returned: the settings store then keeps the
    /// player's values in memory and says so itself. A folder named by <paramref name="overrideDir"/>
    /// that was there before is not the game's to close to others; what the game keeps in it is.
    /// </summary>
    public static string Resolve(string? overrideDir, DebugLog? log = null)
    {
        var path = Locate(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        // A folder of someone else's: one given on the command line that holds no settings of the game's.
        var foreign = !string.IsNullOrWhiteSpace(overrideDir)
            && !File.Exists(Path.Combine(path, SettingsStore.FileName));
        try
        {
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, PrivateFolder.Mode);
            }
            else if (!foreign) PrivateFolder.Ensure(path, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"[DataFolder] Could not create {path}: {e.Message.ReplaceLineEndings(" ")}");
        }
        return path;
    }

    /// <summary>The data folder's full path for a given system and environment; creates nothing.</summary>
    internal static string Locate(string? overrideDir, HostPlatform platform, Func<string, string?> environment,
        string? home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);

        switch (platform)
        {
            case HostPlatform.Windows:
            {
                var appData = environment("APPDATA");
                if (!string.IsNullOrWhiteSpace(appData)) return Path.Combine(appData, AppFolderName);
                return Path.Combine(RequireHome(home), "AppData", "Roaming", AppFolderName);
            }
            case HostPlatform.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support", AppFolderName);
            default:
            {
                // Relative values are invalid for this variable and are ignored, as the convention asks.
                var dataHome = environment("XDG_DATA_HOME");
                if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
                    return Path.Combine(dataHome, AppFolderName);
                return Path.Combine(RequireHome(home), ".local", "share", AppFolderName);
            }
        }
    }

    private static string RequireHome(string? home) =>
        string.IsNullOrWhiteSpace(home)
            ? throw new InvalidOperationException("No home folder is known for this user; " +
                "give a data folder with --data-dir DIR.")
            : home;

    private static HostPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;
}
