using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Localization;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The desktop's album: photos go into <c>CakeWorkshop</c> in the user's pictures folder, each in a
/// file of its own, and a short card over the game says where, or why not.
/// </summary>
public sealed class DesktopPhotoAlbum(GameEngine engine, Func<string> picturesFolder, Func<DateTime> now)
    : IPhotoAlbum
{
    public const string CardName = "PhotoCard";
    public const string SavedTitle = "Photo saved";
    public const string NotSavedTitle = "The photo could not be saved";
    private const float CardSeconds = 4f;

    private string? _folder;

    /// <summary>The folder the photos go into (found once, on the first photo).</summary>
    public string Folder => _folder ??= Path.Combine(picturesFolder(), PhotoFiles.FolderName);

    public PhotoOutcome Keep(WorldPicture picture)
    {
        string path;
        try
        {
            path = PhotoFiles.Save(picture, Folder, now());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException
                                      or ArgumentException or InvalidOperationException)
        {
            engine.Log.Error($"[Photos] The photo could not be saved in {Folder}: {e.Message}");
            Card(NotSavedTitle, GameTexts.Of(engine).Format("{0} cannot be written.", ShortFolder(Folder)));
            return PhotoOutcome.NotKept(e.Message);
        }
        engine.Log.Log("[Photos] Saved " + path);
        // The file's name, then its folder: a line breaks between words, never inside a name. The
        // log line above has the whole path; the card names the folder short enough for its two lines.
        Card(SavedTitle, GameTexts.Of(engine).Format("{0} in {1}", Path.GetFileName(path),
            ShortFolder(Path.GetDirectoryName(path) ?? "")));
        return PhotoOutcome.Kept(path);
    }

    /// <summary>
    /// A folder as the photo card names it: the home folder as <c>~</c>, and a path still longer than
    /// <see cref="CardFolderLength"/> characters cut to its last folders after an ellipsis.
    /// </summary>
    public static string ShortFolder(string folder, string? home = null)
    {
        home ??= Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var shown = folder;
        if (home.Length > 1 && (folder == home || folder.StartsWith(home + Path.DirectorySeparatorChar,
                StringComparison.Ordinal)))
            shown = "~" + folder[home.Length..];
        if (shown.Length <= CardFolderLength) return shown;
        var parts = shown.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        var kept = parts[^1];
        for (var i = parts.Length - 2; i >= 0 && kept.Length + parts[i].Length + 3 <= CardFolderLength; i--)
            kept = parts[i] + Path.DirectorySeparatorChar + kept;
        return "…" + Path.DirectorySeparatorChar + kept;
    }

    /// <summary>How long a folder the photo card shows whole: what fits its second line.</summary>
    public const int CardFolderLength = 30;

    public void CouldNotTake(string reason) =>
        Card(NotSavedTitle, reason.Length == 0 ? "" : char.ToUpperInvariant(reason[0]) + reason[1..] + ".");

    // The card lets every press through, so that it never stands in the play's way.
    private void Card(string title, string body)
    {
        if (engine.FindObject(CardName) is { } old) old.Destroy();
        InGameCard.Show(engine, CardName, title, body, CardSeconds, tappable: false);
    }
}
