using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The folders of the data folder (the data folder itself, <c>recordings/</c>, <c>screenshots/</c>,
/// <c>logs/</c>, <c>reminders-at/</c>, <c>cakes/</c> ...) are the user's alone: made 0700, their files
/// 0600, as the XDG base directory convention asks (recordings hold what a player typed). A name under
/// which a link or anything but a folder stands is refused with a line, never followed, so nothing the
/// game writes or deletes lands elsewhere. Folders and files made before with a wider mode are made
/// private at the next start, with one line.
/// </summary>
public static class PrivateFolder
{
    /// <summary>Read, write and enter for the user alone.</summary>
    public const UnixFileMode Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute | UnixFileMode.SetGroup
        | UnixFileMode.SetUser | UnixFileMode.StickyBit;

    /// <summary>
    /// Makes <paramref name="path"/> as a private folder (with its missing parents), or checks the one
    /// there and makes it private. False, after one line on <paramref name="log"/>, when a link or
    /// something else stands under the name, or it cannot be made; nothing is to be kept in it then.
    /// </summary>
    public static bool Ensure(string path, DebugLog? log)
    {
        var kind = FileKind.Of(path, followLinks: false);
        try
        {
            switch (kind)
            {
                case EntryKind.Missing:
                    if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                    else Directory.CreateDirectory(path, Mode);
                    return true;
                case EntryKind.Directory or EntryKind.Unknown:
                    if (MakePrivate(path)) log?.Warning($"[DataFolder] {path} was open to other users; made it 0700.");
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"[DataFolder] Could not make the folder {path}: {OneLine(e.Message)}");
            return false;
        }
        log?.Error($"[DataFolder] {path} is {FileKind.Describe(kind)}, not a folder of the game's; it is not " +
            "followed, and nothing is kept there this run.");
        return false;
    }

    /// <summary>Whether a folder itself, not a link to one nor anything else, stands under <paramref
    /// name="path"/>.</summary>
    public static bool IsFolder(string path) =>
        FileKind.Of(path, followLinks: false) is EntryKind.Directory or EntryKind.Unknown && Directory.Exists(path);

    /// <summary>
    /// Makes private what the game made in <paramref name="folder"/> before it did so itself: the files
    /// matching <paramref name="files"/> (names with <c>*</c> for any text) and the folders named in
    /// <paramref name="folders"/> with their files. Links are left alone, and so is anything else in the
    /// folder, which may be the user's own. One line says how many there were.
    /// </summary>
    public static void TightenContents(string folder, IReadOnlyList<string> files, IReadOnlyList<string> folders,
        DebugLog? log)
    {
        if (OperatingSystem.IsWindows()) return;
        var changed = 0;
        try
        {
            foreach (var pattern in files)
                foreach (var entry in Directory.EnumerateFiles(folder, pattern))
                    if (FileKind.Of(entry, followLinks: false) == EntryKind.Regular && MakePrivate(entry)) changed++;
            foreach (var name in folders)
            {
                var inner = Path.Combine(folder, name);
                if (FileKind.Of(inner, followLinks: false) != EntryKind.Directory) continue;
                if (MakePrivate(inner)) changed++;
                foreach (var entry in Directory.EnumerateFiles(inner))
                    if (FileKind.Of(entry, followLinks: false) == EntryKind.Regular && MakePrivate(entry)) changed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"[DataFolder] Could not make everything in {folder} private: {OneLine(e.Message)}");
        }
        if (changed > 0)
            log?.Warning($"[DataFolder] {changed} files and folders of the game's in {folder} were open to other " +
                "users; made them the user's alone (folders 0700, files 0600).");
    }

    // Takes the group's and others' rights away; true when there were any.
    private static bool MakePrivate(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        var mode = File.GetUnixFileMode(path);
        if ((mode & Others) == 0) return false;
        File.SetUnixFileMode(path, mode & ~Others);
        return true;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
