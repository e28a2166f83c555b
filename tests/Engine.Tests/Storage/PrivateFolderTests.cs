/*
 * Checks that PrivateFolder closes folders and files to other users and refuses names that are not
 * real folders. Ensure handles a single folder, creating it if needed; TightenContents goes
 * through an existing data folder by file patterns and folder names. The tests repeat calls on
 * purpose, because a second pass over closed entries must stay silent.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Engine.Tests.Storage;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PrivateFolderTests : IDisposable
{
    /// <summary>
    /// C# has no octal literals, so modes are written in hexadecimal: 0x1ED is 111 101 101 in
    /// binary, rwxr-xr-x.
    /// </summary>
    private const UnixFileMode Open = (UnixFileMode)0x1ED; // 0755
    private readonly TempFolder _folder = new();
    private readonly DebugLog _log = new();
    private readonly MemoryLogSink _lines = new();

    public PrivateFolderTests() => _log.AddSink(_lines);

    public void Dispose() => _folder.Dispose();

    [UnixFact]
    public void A_folder_is_made_private_and_one_open_to_others_is_closed_once_with_a_line()
    {
        // The parent "data" is missing too, so Ensure has to create both levels.
        var made = _folder.Combine("data", "recordings");
        var open = _folder.Combine("screenshots");
        Directory.CreateDirectory(open);
        File.SetUnixFileMode(open, Open);

        Assert.True(PrivateFolder.Ensure(made, _log));
        Assert.True(PrivateFolder.Ensure(open, _log));
        Assert.True(PrivateFolder.Ensure(open, _log));

        Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(made));
        Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(open));
        // The one line is for closing the open folder; creating a new one and checking a closed
        // one log nothing.
        Assert.Contains("0700", Assert.Single(_lines.Messages));
    }

    [UnixTheory]
    [InlineData("link to a folder")]
    [InlineData("link to nothing")]
    [InlineData("file")]
    public void A_name_that_is_not_a_folder_of_the_game_s_is_refused_and_not_followed(string what)
    {
        var path = _folder.Combine("reminders-at");
        var elsewhere = _folder.Combine("elsewhere");
        if (what == "file") File.WriteAllText(path, "");
        else File.CreateSymbolicLink(path, elsewhere);
        // The link may be made before its target exists. Without this step it leads nowhere.
        if (what == "link to a folder") Directory.CreateDirectory(elsewhere);

        Assert.False(PrivateFolder.Ensure(path, _log));
        Assert.False(PrivateFolder.IsFolder(path));

        // The target exists just where the test made it, so Ensure did not create a folder through
        // the dangling link.
        Assert.Equal(what == "link to a folder", Directory.Exists(elsewhere));
        Assert.Contains("not followed", Assert.Single(_lines.Errors));
    }

    [UnixFact]
    public void The_game_s_own_files_and_folders_are_closed_to_others_and_nothing_else()
    {
        foreach (var name in new[] { "prefs.json", "analytics.jsonl", "notes.txt" })
        {
            File.WriteAllText(_folder.Combine(name), "");
            File.SetUnixFileMode(_folder.Combine(name), (UnixFileMode)0x1A4); // 0644
        }
        Directory.CreateDirectory(_folder.Combine("recordings"));
        File.WriteAllText(_folder.Combine("recordings", "recording-1.jsonl"), "");
        File.SetUnixFileMode(_folder.Combine("recordings"), Open);

        PrivateFolder.TightenContents(_folder.Path, ["prefs.*", "*.jsonl"], ["recordings"], _log);
        // By now the matching entries are closed, so this pass must not add a second message.
        PrivateFolder.TightenContents(_folder.Path, ["prefs.*", "*.jsonl"], ["recordings"], _log);

        Assert.Equal(DataFile.Private, File.GetUnixFileMode(_folder.Combine("prefs.json")));
        Assert.Equal(DataFile.Private, File.GetUnixFileMode(_folder.Combine("analytics.jsonl")));
        Assert.Equal(PrivateFolder.Mode, File.GetUnixFileMode(_folder.Combine("recordings")));
        // Matches none of the patterns, so its mode must stay as the user had it.
        Assert.Equal((UnixFileMode)0x1A4, File.GetUnixFileMode(_folder.Combine("notes.txt")));
        Assert.Contains("4 files and folders", Assert.Single(_lines.Messages));
    }
}
