/*
 * Plays the main scene with a renderer that draws off the screen, then checks the photo files, the
 * card and the pixels that come out. A test that draws skips itself without a display, starts a
 * game and calls Prepare before it asks for a picture. Prepare puts the renderer and an album with
 * a fixed clock into that game. After each request the game is stepped before the result is read.
 * The renderer is declared after the game, so it is disposed first. The check of the Linux folder
 * choice needs neither game nor display.
 */
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services;
using SkiaSharp;

namespace CakeWorkshop.Game.Tests.Tutorial;

/// <summary>
/// Photos of the cake on the real main scene: taken with the camera button, drawn headless by the
/// window's renderer in a hidden window, kept as new files in the album's folder.
/// </summary>
[Collection(CakeWorkshop.Game.Tests.Keeping.HiddenWindowCollection.Name)]
public sealed class CakePhotoTests : IDisposable
{
    /// <summary>
    /// A clock that stands still makes the file name predictable, cake-2026-05-04_13-07-09.png, and
    /// puts two photos into the same second, so the second has to take another name.
    /// </summary>
    private static readonly DateTime TakenAt = new(2026, 5, 4, 13, 7, 9, DateTimeKind.Local);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own root
    /// folder and Dispose ends it after that case.
    /// </summary>
    private readonly TempFolder _root = new("cw-photo-");

    private string Pictures => _root.Combine("Pictures");

    public void Dispose() => _root.Dispose();

    [SkippableFact]
    public void The_camera_keeps_the_cake_alone_at_1080_pixels_in_a_new_file_each_time()
    {
        Skip.IfNot(DesktopHost.DisplayAvailable(), "No display to draw the photo on.");
        using var game = PlaySteps.LaterRun();
        using var pictures = Prepare(game, () => Pictures);
        var cake = PlaySteps.StartCake(game);
        PlaySteps.AddTopping(game);
        PlaySteps.MakeWish(game, "Hi Ann");
        var camera = game.Engine.FindFirst<CakeCamera>()!;
        Assert.True(camera.btnCamera is { ActiveInHierarchy: true }, "the camera button is not shown in free play");

        // Taken with a drawer open: the interface must not show in it.
        PlaySteps.OpenDrawer(game, game.Hand.btnScrollTopping!);
        game.TapOn(camera.btnCamera!);
        game.Step(2);
        var folder = Path.Combine(Pictures, PhotoFiles.FolderName);
        var first = Path.Combine(folder, "cake-2026-05-04_13-07-09.png");
        Assert.True(File.Exists(first), "no photo under the expected name: " +
            string.Join(", ", Directory.Exists(folder) ? Directory.GetFiles(folder) : []));
        // Kept in memory so that the file can be compared byte for byte after the second photo.
        var firstBytes = File.ReadAllBytes(first);
        using var withInterface = SKBitmap.Decode(firstBytes);
        var screen = game.Engine.Screen;
        Assert.Equal(1080, withInterface.Height);
        // The height is fixed and the width follows the screen's shape: a 600 x 900 screen gives
        // 600 * 1080 / 900 = 720 pixels.
        Assert.Equal((int)MathF.Round(screen.Width * 1080f / screen.Height), withInterface.Width);
        Assert.Contains("\"photo_saved\"", File.ReadAllText(Path.Combine(game.DataDir, DesktopAnalytics.FileName)));
        Assert.Equal(DesktopPhotoAlbum.SavedTitle, game.Engine.FindFirst<InGameCard>()?.Title);

        // The same second again, with the card up and the whole gameplay interface gone: a second
        // file beside the first, which is left as it was, and not one pixel different.
        game.Main.gamePlayUI!.SetActive(false);
        // Called directly instead of by a tap, because the gameplay interface has just been
        // switched off.
        camera.TakePhoto();
        game.Step(2);
        var second = Path.Combine(folder, "cake-2026-05-04_13-07-09-2.png");
        Assert.True(File.Exists(second), "the second photo of one second was not kept beside the first");
        Assert.Equal(firstBytes, File.ReadAllBytes(first));
        using var alone = SKBitmap.Decode(second);
        // Compares decoded pixels, so a difference in how the two files are encoded would not
        // matter.
        Assert.True(withInterface.Bytes.AsSpan().SequenceEqual(alone.Bytes),
            "the photo taken over the interface differs from the one taken without it");

        // The cake is in it: without it, the photo is not the same where it stood.
        cake.SceneObject.SetActive(false);
        WorldPicture? bare = null;
        // Asks for the raw picture without going through the album, so no third file is involved;
        // a reported failure ends the test with its reason.
        CakeCamera.AskForPicture(game.Engine, p => bare = p, reason => Assert.Fail(reason));
        game.Step(1);
        Assert.NotNull(bare);
        // Screen positions are in window pixels and the photo is 1080 high. On a screen 720 high
        // the scale is 1.5, so the point (200, 300) is read at (300, 450).
        var scale = 1080f / screen.Height;
        var at = game.Host.WorldToScreen(cake.SceneObject.Position) * scale;
        var x = (int)at.X;
        var y = (int)at.Y;
        // Four bytes a pixel, row after row: in a picture 10 wide, x = 2 and y = 1 give (1 * 10 +
        // 2) * 4 = 48, where red, green and blue begin.
        var i = (y * bare!.Width + x) * 4;
        Assert.NotEqual(withInterface.GetPixel(x, y), new SKColor(bare.Rgba[i], bare.Rgba[i + 1], bare.Rgba[i + 2]));
    }

    [SkippableFact]
    public void A_folder_that_cannot_be_written_is_said_on_the_card_and_nothing_else_changes()
    {
        Skip.IfNot(DesktopHost.DisplayAvailable(), "No display to draw the photo on.");
        // An ordinary file stands where the album expects a folder, so no photo folder can be made
        // beneath it.
        var blocker = _root.Combine("not-a-folder");
        File.WriteAllText(blocker, "a file where the pictures folder should be");
        using var game = PlaySteps.LaterRun();
        using var pictures = Prepare(game, () => blocker);
        var cake = PlaySteps.StartCake(game);
        PlaySteps.AddTopping(game);
        var camera = game.Engine.FindFirst<CakeCamera>()!;
        var topping = cake.toppings[0].Position;

        game.TapOn(camera.btnCamera!);
        game.Step(2);

        Assert.Equal(DesktopPhotoAlbum.NotSavedTitle, game.Engine.FindFirst<InGameCard>()?.Title);
        Assert.Contains(PhotoFiles.FolderName, game.Engine.FindFirst<InGameCard>()!.Body);
        Assert.Equal("a file where the pictures folder should be", File.ReadAllText(blocker));
        // The blocking file must be the only entry left, which rules out a photo or folder written
        // beside it instead.
        Assert.Equal(["not-a-folder"], Directory.GetFileSystemEntries(_root.Path).Select(Path.GetFileName));
        Assert.DoesNotContain("photo_saved", File.ReadAllText(Path.Combine(game.DataDir, DesktopAnalytics.FileName)));
        Assert.False(camera.flash!.SceneObject.ActiveSelf, "the screen flashed for a photo that was not kept");
        Assert.Equal(topping, Assert.Single(cake.toppings).Position);
        Assert.False(camera.Waiting);
    }

    /// <summary>
    /// The answer counts only as an absolute path other than the home folder itself, with its line
    /// end and closing slash removed. A relative, empty or null answer falls back to Pictures under
    /// home.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/Bilder\n", "/home/ann/Bilder")]
    [InlineData("/home/ann/Pictures/\n", "/home/ann/Pictures")]
    [InlineData("/home/ann\n", "/home/ann/Pictures")]
    [InlineData("Bilder\n", "/home/ann/Pictures")]
    [InlineData("", "/home/ann/Pictures")]
    [InlineData(null, "/home/ann/Pictures")]
    public void The_linux_pictures_folder_is_what_xdg_user_dir_names_unless_it_names_none(string? answer, string folder)
    {
        Assert.Equal(folder, PhotoFiles.ChooseLinuxFolder(answer, "/home/ann"));
    }

    /// <summary>
    /// One window is wider than 9:16 and the other narrower (300 / 900 = 0.33 against 0.5625), so
    /// the frame cannot simply copy the window's shape.
    /// </summary>
    [SkippableTheory]
    [InlineData(900, 600)]
    [InlineData(300, 900)]
    public void A_photo_frames_the_play_area_in_portrait_whatever_the_window_shape(int width, int height)
    {
        Skip.IfNot(DesktopHost.DisplayAvailable(), "No display to draw the photo on.");
        using var game = WholeGame.Start(new()
        {
            TutorialDone = true,
            Launch = new() { NoAds = true, WindowSize = (width, height) },
        });
        using var pictures = Prepare(game, () => Pictures);
        WorldPicture? photo = null;
        CakeCamera.AskForPicture(game.Engine, p => photo = p, reason => Assert.Fail(reason));
        game.Step(1);

        Assert.NotNull(photo);
        // Compared to two decimals because whole pixels seldom hit the ratio exactly: 608 x 1080
        // is 0.563, which still rounds to 0.56.
        Assert.Equal(9f / 16f, photo.Width / (float)photo.Height, 2);
        Assert.True(photo.Height >= CakeCamera.MinimumHeight, $"a photo of {photo.Width} x {photo.Height}");
    }

    /// <summary>
    /// Call it once the game runs and before the first picture is asked for. The caller owns the
    /// returned renderer and must dispose it; the folder is passed as a function, which lets a test
    /// point the album at a place that fails.
    /// </summary>
    private static OffscreenPictures Prepare(WholeGame game, Func<string> pictures)
    {
        var drawer = new OffscreenPictures(game.Engine.Log, null);
        game.Host.Loop.Renderer = drawer;
        OutsideServices.Of(game.Engine).Photos = new DesktopPhotoAlbum(game.Engine, pictures, () => TakenAt);
        return drawer;
    }
}
