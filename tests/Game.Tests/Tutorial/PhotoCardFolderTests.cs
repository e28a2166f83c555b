/*
 * Checks how a photo folder's path is shortened for display, with the home folder passed in so the
 * result does not depend on who runs the test.
 */
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>The folder the photo card names: whole when it fits its line, else its last folders.</summary>
public sealed class PhotoCardFolderTests
{
    /// <summary>
    /// The last case shares its first letters with /home/ann but lies outside it, so it gets no
    /// tilde.
    /// </summary>
    [UnixTheory]
    [InlineData("/home/ann/Pictures/CakeWorkshop", "~/Pictures/CakeWorkshop")]
    [InlineData("/srv/photos/CakeWorkshop", "/srv/photos/CakeWorkshop")]
    [InlineData("/home/ann/pics-with-a-very-long-folder-name/and-another-long-part/CakeWorkshop",
        "…/CakeWorkshop")]
    [InlineData("/home/ann/a/very/deep/tree/of/short/folders/Pictures/CakeWorkshop", "…/Pictures/CakeWorkshop")]
    [InlineData("/home/annabel", "/home/annabel")]
    public void A_long_folder_is_named_by_its_last_folders_after_an_ellipsis(string folder, string shown)
    {
        Assert.Equal(shown, DesktopPhotoAlbum.ShortFolder(folder, home: "/home/ann"));
    }
}
