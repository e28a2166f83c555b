/*
 * Checks where DataFolder puts the program's data and that Resolve creates the folder. Locate gets
 * the platform, the environment lookup and the home folder as arguments, so the rules for every
 * system can be tested on any machine without touching real variables. Resolve is run against the
 * real file system.
 */
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An override wins everywhere, but a blank one counts as none. On Linux an XDG value that is
    /// null, empty or relative falls back to .local/share under the home folder, and on macOS XDG
    /// is ignored even when set.
    /// </summary>
    [Theory]
    [InlineData("/chosen/dir", "Linux", "/xdg", "/chosen/dir")]
    [InlineData("/chosen/dir", "Windows", null, "/chosen/dir")]
    [InlineData(null, "Linux", "/xdg/data", "/xdg/data/CakeWorkshop")]
    [InlineData(null, "Linux", null, "/home/pat/.local/share/CakeWorkshop")]
    [InlineData(null, "Linux", "", "/home/pat/.local/share/CakeWorkshop")]
    [InlineData(null, "Linux", "relative/data", "/home/pat/.local/share/CakeWorkshop")]
    [InlineData("  ", "Linux", null, "/home/pat/.local/share/CakeWorkshop")]
    [InlineData(null, "MacOS", "/xdg", "/home/pat/Library/Application Support/CakeWorkshop")]
    public void The_data_folder_follows_the_command_line_then_the_system(string? overrideDir, string platform,
        string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg };

        var path = DataFolder.Locate(overrideDir, Enum.Parse<HostPlatform>(platform),
            name => env.GetValueOrDefault(name), "/home/pat");

        Assert.Equal(expected, path);
    }

    [Theory]
    [InlineData("/roam", "/roam")]
    [InlineData(null, "/home/pat/AppData/Roaming")]
    public void Windows_keeps_it_under_the_roaming_application_data(string? appData, string parent)
    {
        var path = DataFolder.Locate(null, HostPlatform.Windows, name => name == "APPDATA" ? appData : null,
            "/home/pat");

        // The expected path is built with Path.Combine because the separator follows the system
        // running the test, not the platform passed in.
        Assert.Equal(Path.Combine(parent, "CakeWorkshop"), path);
    }

    [Fact]
    public void Resolve_makes_the_folder_and_returns_its_full_path()
    {
        using var temp = new TempFolder();
        var target = Path.Combine(temp.Path, "nested", "data");
        // Passing a relative path while expecting the full one shows that Resolve makes it
        // absolute. Neither "nested" nor "data" exists yet, so both levels must be created.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, target);

        var path = DataFolder.Resolve(relative);

        Assert.Equal(target, path);
        Assert.True(Directory.Exists(target));
    }
}
