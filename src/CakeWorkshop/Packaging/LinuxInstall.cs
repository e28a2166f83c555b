using System.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Content.Art;
using CakeWorkshop.Services;

namespace CakeWorkshop.Packaging;

/// <summary>
/// Puts the game into a Linux desktop's menus for this user, and takes it out again: a desktop
/// entry in <c>applications/</c> and the icon in every size in <c>icons/hicolor/&lt;n&gt;x&lt;n&gt;/apps/</c>,
/// both below the user's data home (<c>$XDG_DATA_HOME</c>, or <c>~/.local/share</c>). The entry
/// starts the executable that ran the install. Uninstalling removes exactly these files; the
/// player's data folder is never touched.
/// </summary>
public sealed class LinuxInstall
{
    public const string EntryName = AppIdentity.Id + ".desktop";

    /// <summary>The entry's name before the game took its reverse-DNS id; an install or uninstall removes it.</summary>
    public const string FormerEntryName = IconFiles.FormerLinuxName + ".desktop";

    public LinuxInstall(string dataHome) => DataHome = dataHome;

    /// <summary>The user's data home: the folder that holds <c>applications/</c> and <c>icons/</c>.</summary>
    public string DataHome { get; }

    public string EntryPath => Path.Combine(DataHome, "applications", EntryName);

    public string IconPath(int size) => Path.Combine(DataHome, "icons", "hicolor", IconFiles.ThemePath(size));

    /// <summary>Every file an install writes and an uninstall removes.</summary>
    public string ScalableIconPath => Path.Combine(DataHome, "icons", "hicolor", IconFiles.ScalablePath);

    public string MetaInfoPath => Path.Combine(DataHome, PackagingFiles.MetaInfoPath);

    /// <summary>The manual page, where man finds it for this user (in ~/.local/share/man).</summary>
    public string ManPagePath => Path.Combine(DataHome, PackagingFiles.ManPagePath);

    /// <summary>Every file an install writes and an uninstall removes.</summary>
    public IReadOnlyList<string> Files =>
        [EntryPath, .. AppIconPainter.Sizes.Select(IconPath), ScalableIconPath, MetaInfoPath, ManPagePath];

    /// <summary>What an install of an earlier version wrote under the former names.</summary>
    private IReadOnlyList<string> FormerFiles =>
    [
        Path.Combine(DataHome, "applications", FormerEntryName),
        .. AppIconPainter.Sizes.Select(size => Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps",
            IconFiles.FormerLinuxName + ".png")),
    ];

    /// <summary>
    /// The data home by the desktop's convention: <c>$XDG_DATA_HOME</c> when it is an absolute
    /// path (a relative one is invalid and ignored), otherwise <c>~/.local/share</c>. The player's
    /// data folder is found by the same rule.
    /// </summary>
    public static string LocateDataHome(Func<string, string?> environment, string? home)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome)) return dataHome;
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("No home folder is known for this user, and XDG_DATA_HOME is not set.");
        return Path.Combine(home, ".local", "share");
    }

    /// <summary>
    /// Writes the icons and the desktop entry that starts <paramref name="command"/>; returns them. When
    /// a write fails half-way, what this install wrote is undone (files it made are removed, files it
    /// replaced get their old bytes back, folders it made and left empty go) before the failure is thrown.
    /// </summary>
    public IReadOnlyList<string> Install(IReadOnlyList<string> command, string version)
    {
        var entry = DesktopEntry(command, version);
        var undo = new List<(string Path, byte[]? Before)>();
        try
        {
            foreach (var size in AppIconPainter.Sizes) Write(IconPath(size), IconFiles.Png(size), undo);
            Write(ScalableIconPath, IconFiles.Svg(), undo);
            var date = PackagingFiles.ReleaseDate(_ => null);
            Write(MetaInfoPath, PackagingFiles.MetaInfo(date), undo);
            Write(ManPagePath, PackagingFiles.ManPage(date), undo);
            Write(EntryPath, Encoding.UTF8.GetBytes(entry), undo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Undo(undo);
            throw;
        }
        // An entry under the former name would show the game twice in the menus.
        RemoveFiles(FormerFiles);
        return [.. undo.Select(w => w.Path)];
    }

    private void Undo(List<(string Path, byte[]? Before)> written)
    {
        foreach (var (path, before) in Enumerable.Reverse(written))
        {
            try
            {
                if (before is null) File.Delete(path);
                else DataFile.Write(path, before);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Could not undo {path}: {e.Message}");
            }
        }
        RemoveEmptyFolders([.. written.Where(w => w.Before is null).Select(w => w.Path)], []);
    }

    /// <summary>
    /// Removes the files <see cref="Install"/> writes, where present, and then each folder above
    /// them that is left empty, up to the data home; returns the files and folders removed.
    /// </summary>
    public IReadOnlyList<string> Uninstall() => Uninstall(out _);

    /// <summary>
    /// <see cref="Uninstall()"/>, but a desktop entry the user changed since the install (it no longer
    /// matches what the install wrote) is kept, and named in <paramref name="kept"/>.
    /// </summary>
    public IReadOnlyList<string> Uninstall(out string? kept)
    {
        kept = null;
        var files = new List<string>([.. Files, .. FormerFiles]);
        foreach (var entry in new[] { EntryPath, Path.Combine(DataHome, "applications", FormerEntryName) })
        {
            if (DataFile.Read(entry) is not { Status: DataFileStatus.Read } read || IsAsInstalled(read.Bytes)) continue;
            files.Remove(entry);
            kept = entry;
        }
        var removed = RemoveFiles(files);
        RemoveEmptyFolders(removed, removed);
        return removed;
    }

    private void RemoveEmptyFolders(List<string> files, List<string> removed)
    {
        var home = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DataHome));
        foreach (var path in files.ToArray())
        {
            for (var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                 folder is not null && folder.Length > home.Length && folder.StartsWith(home, StringComparison.Ordinal);
                 folder = Path.GetDirectoryName(folder))
            {
                if (!Directory.Exists(folder) || Directory.EnumerateFileSystemEntries(folder).Any()) break;
                Directory.Delete(folder);
                removed.Add(folder + Path.DirectorySeparatorChar);
            }
        }
    }

    /// <summary>
    /// Whether a desktop entry is as an install wrote it: its digest line matches the rest. An entry of
    /// an earlier install has no digest; it counts as written when it has the lines an install writes,
    /// whatever command and version they name.
    /// </summary>
    public static bool IsAsInstalled(byte[] bytes)
    {
        var text = Encoding.UTF8.GetString(bytes);
        var lines = text.Split('\n');
        var digest = Array.Find(lines, l => l.StartsWith(DigestKey, StringComparison.Ordinal));
        if (digest is not null)
        {
            var rest = string.Join("\n", lines.Where(l => !ReferenceEquals(l, digest)));
            return digest[DigestKey.Length..] == Digest(rest);
        }
        var template = DesktopEntryLines(["x"], "x", withDigest: false);
        static bool Varies(string l) => l.StartsWith("Exec=", StringComparison.Ordinal)
            || l.StartsWith("TryExec=", StringComparison.Ordinal)
            || l.StartsWith("X-CakeWorkshop-Version=", StringComparison.Ordinal);
        return lines.Where(l => l.Length > 0 && !Varies(l)).SequenceEqual(template.Where(l => !Varies(l)));
    }

    private const string DigestKey = "X-CakeWorkshop-Digest=";

    private static string Digest(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    private static List<string> RemoveFiles(IEnumerable<string> files)
    {
        var removed = new List<string>();
        foreach (var path in files)
        {
            if (!File.Exists(path)) continue;
            File.Delete(path);
            removed.Add(path);
        }
        return removed;
    }

    /// <summary>
    /// Cancels the reminders the game handed to the user's session scheduler (systemd timers or
    /// at jobs), so that none shows after the game is gone; the lines of the scheduler go to
    /// <paramref name="log"/>.
    /// </summary>
    public static void CancelReminders(IProcessLauncher launcher, string dataFolder, DebugLog log)
    {
        using var session = new SessionScheduler(launcher, dataFolder, log, OperatingSystem.IsLinux());
        session.CancelAll();
    }

    private static void Write(string path, byte[] content, List<(string Path, byte[]? Before)> written)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var before = DataFile.Read(path) is { Status: DataFileStatus.Read } read ? read.Bytes : null;
        DataFile.Write(path, content);
        written.Add((path, before));
    }

    /// <summary>
    /// The desktop entry that starts <paramref name="command"/>, with a digest of its other lines last,
    /// by which an uninstall tells it from one the user changed.
    /// </summary>
    public static string DesktopEntry(IReadOnlyList<string> command, string version) =>
        string.Join("\n", DesktopEntryLines(command, version, withDigest: true)) + "\n";

    private static string[] DesktopEntryLines(IReadOnlyList<string> command, string version, bool withDigest)
    {
        var lines = new[]
        {
            "[Desktop Entry]",
            "Type=Application",
            "Version=1.4",
            "Name=Cake Workshop",
            "GenericName=Cake decorating game",
            "Comment=Decorate a birthday cake, light the candles and blow them out",
            "Exec=" + ExecLine(command),
            "TryExec=" + EscapeString(command[0]),
            "Icon=" + IconFiles.LinuxName,
            "Terminal=false",
            "Categories=Game;KidsGame;",
            "Keywords=cake;birthday;candles;party;",
            "StartupWMClass=Cake Workshop",
            "X-CakeWorkshop-Version=" + EscapeString(version),
        };
        // The digest covers the lines above and the empty end, as the file holds them.
        return withDigest ? [.. lines, DigestKey + Digest(string.Join("\n", lines) + "\n")] : lines;
    }

    /// <summary>
    /// The Exec value for a command: each argument in double quotes with <c>"</c>, <c>`</c>,
    /// <c>$</c> and <c>\</c> escaped by a backslash and <c>%</c> doubled, then the backslashes
    /// doubled once more, because the value is unescaped as a string before it is unquoted.
    /// </summary>
    public static string ExecLine(IReadOnlyList<string> command)
    {
        if (command.Count == 0) throw new ArgumentException("A command needs at least the program.", nameof(command));
        var quoted = new StringBuilder();
        foreach (var argument in command)
        {
            RefuseControlCharacters(argument);
            if (quoted.Length > 0) quoted.Append(' ');
            quoted.Append('"');
            foreach (var c in argument)
            {
                if (c is '"' or '`' or '$' or '\\') quoted.Append('\\').Append(c);
                else if (c == '%') quoted.Append("%%");
                else quoted.Append(c);
            }
            quoted.Append('"');
        }
        return EscapeString(quoted.ToString());
    }

    /// <summary>A value of the string type: a backslash is written as two.</summary>
    private static string EscapeString(string value)
    {
        RefuseControlCharacters(value);
        return value.Replace("\\", @"\\", StringComparison.Ordinal);
    }

    private static void RefuseControlCharacters(string value)
    {
        if (value.Any(char.IsControl))
            throw new ArgumentException(
                $"'{value.ReplaceLineEndings(" ")}' holds a control character, which a desktop entry cannot carry.");
    }

    /// <summary>
    /// The command that starts this very program: the AppImage it runs from (<c>$APPIMAGE</c>), the
    /// executable, or the .NET host followed by the game's assembly when it runs as
    /// <c>dotnet CakeWorkshop.dll</c>.
    /// </summary>
    public static IReadOnlyList<string> CurrentCommand()
    {
        // Inside an AppImage the executable lives on a mount that is gone when the game ends: the
        // image itself is what starts it again.
        if (Environment.GetEnvironmentVariable("APPIMAGE") is { Length: > 0 } image && File.Exists(image))
            return [Path.GetFullPath(image)];
        var process = Environment.ProcessPath
            ?? throw new InvalidOperationException("The path of the running executable is not known.");
        var host = Path.GetFileNameWithoutExtension(process).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (!host) return [process];
        // Run through the host, the first argument is the game's assembly.
        var assembly = Environment.GetCommandLineArgs()[0];
        return string.IsNullOrEmpty(assembly) ? [process] : [process, Path.GetFullPath(assembly)];
    }

    /// <summary>The commands behind <c>--install</c> and <c>--uninstall</c>.</summary>
    public static int Run(LaunchOptions options)
    {
        var verb = options.Install ? "--install" : "--uninstall";
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Console.Error.WriteLine($"{verb} is for Linux desktops. " +
                "On Windows, start CakeWorkshop.exe from its folder (or pin it); " +
                "on macOS, move Cake Workshop.app into Applications.");
            return Program.ExitFailure;
        }

        string dataHome;
        try
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = LocateDataHome(Environment.GetEnvironmentVariable, home);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Cannot {verb[2..]}: {e.Message}");
            return Program.ExitFailure;
        }
        var install = new LinuxInstall(dataHome);
        try
        {
            if (options.Install)
            {
                var command = CurrentCommand();
                var written = install.Install(command, AppVersion.Text);
                foreach (var path in written) Console.WriteLine($"Wrote {path}");
                Console.WriteLine("Cake Workshop is in the desktop's menus now; " +
                    $"it starts {string.Join(" ", command)}. " +
                    "After moving the game, run --install again; --uninstall takes it out.");
            }
            else
            {
                var removed = install.Uninstall(out var kept);
                foreach (var path in removed) Console.WriteLine($"Removed {path}");
                if (kept is not null)
                    Console.WriteLine($"Kept {kept}: it was changed since the install. Delete it by hand if it " +
                        "should go too.");
                if (removed.Count == 0)
                    Console.WriteLine($"Nothing to remove: no file of an install was found below {dataHome}.");
                var data = options.DataDir is { } dir
                    ? Path.GetFullPath(dir)
                    : Path.Combine(dataHome, CakeWorkshop.Engine.Storage.DataFolder.AppFolderName);
                if (SessionScheduler.AllowedHere())
                {
                    // Which scheduler holds them is no news here; a failure is.
                    var log = new DebugLog { Enabled = false };
                    log.AddSink(new ConsoleLogSink(), errorsWhenOff: true);
                    CancelReminders(new SystemProcessLauncher(), data, log);
                    Console.WriteLine("Reminders the game had scheduled are cancelled.");
                }
                Console.WriteLine($"The player's data folder {data} is left as it is (settings and progress); " +
                    "delete it to remove them too.");
            }
            return Program.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException
                                       or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not {verb[2..]}: {e.Message}");
            return Program.ExitFailure;
        }
    }
}
