/*
 * Runs the built game with --install and --uninstall against a throwaway XDG data home and
 * compares the files left there with exact expected lists. The tests that start the game go
 * through a child process whose environment points into the temporary root, while the reminder,
 * data home, quoting and line break tests call LinuxInstall directly. Every expected path is
 * relative to the data home and uses forward slashes. Most tests return early on other systems, so
 * there they pass without checking anything.
 */
using System.Buffers.Binary;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Packaging;

namespace CakeWorkshop.Game.Tests.Executable;

/// <summary>--install and --uninstall on a Linux desktop, in a data home made for each test.</summary>
public sealed class LinuxInstallTests : IDisposable
{
    private readonly TempFolder _root = new("cw-xdg-");

    public void Dispose() => _root.Dispose();

    /// <summary>
    /// Only a path: nothing creates this folder up front. Tests that need something in it make it
    /// themselves, and the line break test relies on it being absent.
    /// </summary>
    private string DataHome => _root.Combine("share");

    private const string Id = "org.cakeworkshop.CakeWorkshop";

    /// <summary>
    /// The complete set an install may write, twelve files: the desktop entry, eight PNG sizes, the
    /// SVG, the manual page and the metainfo. Because the tests compare whole listings, a file
    /// added to the installer must be added here too.
    /// </summary>
    private static readonly string[] InstalledFiles =
    [
        $"applications/{Id}.desktop",
        .. new[] { 16, 24, 32, 48, 64, 128, 256, 512 }.Select(n => $"icons/hicolor/{n}x{n}/apps/{Id}.png"),
        $"icons/hicolor/scalable/apps/{Id}.svg",
        "man/man6/cakeworkshop.6",
        $"metainfo/{Id}.metainfo.xml",
    ];

    /// <summary>
    /// Lists files only, so an empty folder does not show up and has to be checked separately.
    /// Ordinal order puts capitals first, which is why CakeWorkshop/ comes before applications/ in
    /// the expectations.
    /// </summary>
    private static string[] FilesBelow(string folder) =>
        [.. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/')).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Sets HOME as well as XDG_DATA_HOME, so that a fallback to the home folder would also land
    /// inside the temporary root and not in the home of whoever runs the tests.
    /// </summary>
    private ChildResult Run(string option) =>
        GameExecutable.Run([option], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = DataHome,
            ["HOME"] = _root.Combine("home"),
        });

    [Fact]
    public void Install_writes_the_entry_and_the_icons_and_uninstall_removes_exactly_those()
    {
        // Installing is for Linux desktops; elsewhere the command says so (not tested here).
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(DataHome, "CakeWorkshop");
        // Stands for the player's saved data, which lies in the same data home as the installed
        // files and has to outlive the uninstall.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
        // An entry of some other program. It must survive both commands, and it is what keeps the
        // applications folder from being empty after the uninstall.
        Directory.CreateDirectory(Path.Combine(DataHome, "applications"));
        File.WriteAllText(Path.Combine(DataHome, "applications", "other.desktop"), "[Desktop Entry]\n");
        // An install of an earlier version, under the name the game had before.
        File.WriteAllText(Path.Combine(DataHome, "applications", "cakeworkshop.desktop"), "[Desktop Entry]\n");

        var (code, _, err) = Run("--install");

        Assert.True(code == 0, err);
        // The twelve installed files plus the two that were there before; the entry under the old
        // name is missing from the list because the install removes it.
        string[] expected = [.. InstalledFiles, "applications/other.desktop", "CakeWorkshop/prefs.json"];
        Assert.False(File.Exists(Path.Combine(DataHome, "applications", "cakeworkshop.desktop")));
        Assert.Equal(expected.Order(StringComparer.Ordinal), FilesBelow(DataHome));
        // The entry starts this very program: the .NET host with the game's assembly, as the test ran it.
        var entry = File.ReadAllLines(Path.Combine(DataHome, "applications", Id + ".desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        var game = Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.dll");
        // Uses the test's own process path as the host, so the match holds only while the child is
        // started by the same .NET host as the tests.
        var exec = LinuxInstall.ExecLine([Environment.ProcessPath!, game]);
        Assert.Contains("Exec=" + exec, entry);
        Assert.Contains("Icon=" + Id, entry);
        foreach (var size in AppIconPainter.Sizes)
        {
            var png = File.ReadAllBytes(Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps",
                Id + ".png"));
            // A PNG starts with an 8-byte signature, then the IHDR chunk's 4-byte length and
            // 4-byte type, so the big-endian width is at offset 8 + 4 + 4 = 16. This catches an
            // icon drawn at one size and stored under another.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        }

        var (again, output, againErr) = Run("--uninstall");

        Assert.True(again == 0, againErr);
        Assert.Equal(["CakeWorkshop/prefs.json", "applications/other.desktop"], FilesBelow(DataHome));
        // The folders the icons needed go too; the ones holding something else stay.
        Assert.Equal(["CakeWorkshop", "applications"],
            Directory.EnumerateDirectories(DataHome, "*", SearchOption.AllDirectories)
                .Select(d => Path.GetRelativePath(DataHome, d)).Order(StringComparer.Ordinal));
        // The uninstall leaves the player's data in place, and its output has to name that folder.
        Assert.Contains(data, output);
    }

    [Fact]
    public void An_install_that_fails_half_way_takes_back_what_it_wrote()
    {
        if (!OperatingSystem.IsLinux()) return;
        // An icon already in place with text no install would write, so the test can tell a
        // restored file from one that was overwritten or deleted.
        var icon = Path.Combine(DataHome, "icons", "hicolor", "16x16", "apps", Id + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(icon)!);
        File.WriteAllText(icon, "an icon of the earlier install");
        // A folder where the metainfo goes: the install fails after the icons are written.
        Directory.CreateDirectory(Path.Combine(DataHome, "metainfo", Id + ".metainfo.xml"));

        var (code, _, err) = Run("--install");

        Assert.Equal(1, code);
        Assert.Contains("Could not install", err);
        // The metainfo folder made above is empty and so not listed. Anything else here would be a
        // leftover of the failed install.
        Assert.Equal([$"icons/hicolor/16x16/apps/{Id}.png"], FilesBelow(DataHome));
        Assert.Equal("an icon of the earlier install", File.ReadAllText(icon));
        // FilesBelow cannot see an empty folder, so the removal of the icon folders the install
        // created is checked on one of them.
        Assert.False(Directory.Exists(Path.Combine(DataHome, "icons", "hicolor", "512x512")));
    }

    [Fact]
    public void Uninstall_keeps_a_desktop_entry_the_user_changed_and_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(0, Run("--install").Code);
        var entry = Path.Combine(DataHome, "applications", Id + ".desktop");
        // The replacement only changes the file if the entry contains Terminal=false. If the
        // installer stopped writing that line, the entry would count as unchanged and the
        // expectations below would fail.
        File.WriteAllText(entry, File.ReadAllText(entry).Replace("Terminal=false", "Terminal=true"));

        var (code, output, _) = Run("--uninstall");

        // Keeping a changed entry is not a failure: the exit code stays 0 and the output tells the
        // user.
        Assert.Equal(0, code);
        Assert.Equal([$"applications/{Id}.desktop"], FilesBelow(DataHome));
        Assert.Contains($"Kept {entry}: it was changed since the install", output);
    }

    [Fact]
    public void Under_an_AppImage_the_entry_starts_the_image_not_its_passing_mount()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The space in the name makes the expected Exec line depend on quoting. The file is empty
        // because the image only has to exist; the install itself is run by the built game.
        var image = _root.Combine("Cake Workshop.AppImage");
        File.WriteAllText(image, "");

        var (code, _, err) = GameExecutable.Run(["--install"], new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = DataHome,
            ["HOME"] = _root.Combine("home"),
            ["APPIMAGE"] = image,
        });

        Assert.True(code == 0, err);
        var entry = File.ReadAllLines(Path.Combine(DataHome, "applications", Id + ".desktop"));
        Assert.Contains("Exec=" + LinuxInstall.ExecLine([image]), entry);
    }

    [Fact]
    public void Uninstall_cancels_the_reminders_handed_to_the_session()
    {
        if (!OperatingSystem.IsLinux()) return;
        var bin = _root.Combine("bin");
        Directory.CreateDirectory(bin);
        var calls = Path.Combine(bin, "calls");
        // Fake session tools that append their name and arguments to one log. The shell expands
        // "$@" inside quotes, so the * in a timer pattern reaches the log as written.
        foreach (var name in new[] { "systemctl", "systemd-run", "notify-send" })
        {
            var path = Path.Combine(bin, name);
            File.WriteAllText(path, $"#!/bin/sh\necho {name} \"$@\" >> '{calls}'\n");
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        var data = _root.Combine("data");
        var atFolder = Path.Combine(data, "reminders-at");
        Directory.CreateDirectory(atFolder);
        File.WriteAllText(Path.Combine(atFolder, "1-abcd.title"), "Come back");

        var log = new CakeWorkshop.Engine.Diagnostics.DebugLog();
        // The launcher is given the folder of fakes, so the call is meant to reach them and not
        // the real session of the machine.
        LinuxInstall.CancelReminders(new CakeWorkshop.Services.SystemProcessLauncher(bin), data, log);

        // Matches a whole logged line, tool name included. If no fake was called, the log does not
        // exist and reading it throws, which fails the test as well.
        Assert.Contains("systemctl --user stop cakeworkshop-reminder-*.timer", File.ReadAllLines(calls));
        Assert.Empty(Directory.EnumerateFiles(atFolder));
    }

    /// <summary>
    /// Unset, empty and relative values all fall back to .local/share below the home folder; only
    /// an absolute path is taken as it is.
    /// </summary>
    [Theory]
    [InlineData("/custom/data", "/custom/data")]
    [InlineData(null, "/home/player/.local/share")]
    [InlineData("", "/home/player/.local/share")]
    [InlineData("relative/data", "/home/player/.local/share")]
    public void The_data_home_is_an_absolute_XDG_DATA_HOME_else_the_one_in_the_home_folder(string? xdg, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;

        var home = LinuxInstall.LocateDataHome(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/player");

        Assert.Equal(expected, home);
    }

    /// <summary>
    /// A percent sign is doubled because % starts a field code in an Exec line. A backslash in the
    /// path ends up as four: quoting makes it two, and the string escape doubles each of those.
    /// </summary>
    [Theory]
    [InlineData(new[] { "/home/p/Games/CakeWorkshop/CakeWorkshop" }, "\"/home/p/Games/CakeWorkshop/CakeWorkshop\"")]
    [InlineData(new[] { "/home/p/My Games/Cake (new)/CakeWorkshop" }, "\"/home/p/My Games/Cake (new)/CakeWorkshop\"")]
    [InlineData(new[] { "/opt/100%/cake" }, "\"/opt/100%%/cake\"")]
    // Quoting escapes " ` $ \ with a backslash; the string escape then doubles every backslash.
    [InlineData(new[] { "/tmp/a\"b$c`d\\e" }, "\"/tmp/a\\\\\"b\\\\$c\\\\`d\\\\\\\\e\"")]
    [InlineData(new[] { "/usr/bin/dotnet", "/src/Cake Workshop.dll" },
        "\"/usr/bin/dotnet\" \"/src/Cake Workshop.dll\"")]
    public void The_command_is_quoted_as_desktop_entries_want(string[] command, string expected)
    {
        Assert.Equal(expected, LinuxInstall.ExecLine(command));
    }

    [Fact]
    public void A_path_with_a_line_break_is_refused_before_anything_is_written()
    {
        var install = new LinuxInstall(DataHome);

        Assert.Throws<ArgumentException>(() => install.Install(["/tmp/odd\nname/CakeWorkshop"], "1.0.0"));
        // Holds only if neither the constructor nor the refused install creates the data home.
        Assert.False(Directory.Exists(DataHome));
    }
}
