using System.Runtime.CompilerServices;
using CakeWorkshop.Game.Content.Art;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>
/// The pictures that come with the game painted ahead are what their painters paint today. After a
/// change of a painter, paint them again into the source tree with
/// <c>CAKEWORKSHOP_BAKE_ART=1 dotnet test tests/Game.Tests --filter BakedArtTests</c>.
/// </summary>
public sealed class BakedArtTests
{
    // Skia may take other vector paths on another processor; a shade or two apart is the same picture.
    private const int Tolerance = 2;

    [Fact]
    public void The_splash_logo_that_comes_with_the_game_is_the_one_its_painter_paints()
    {
        var painted = LogoPainter.Paint();
        var length = LogoPainter.PaintedSide * LogoPainter.PaintedSide * 4;
        if (Environment.GetEnvironmentVariable("CAKEWORKSHOP_BAKE_ART") == "1")
            BakedArt.Write(Path.Combine(SourceFolder(), LogoPainter.BakedName), painted);

        var baked = BakedArt.Read(LogoPainter.BakedName, length);

        Assert.NotNull(baked);
        var worst = 0;
        for (var i = 0; i < length; i++) worst = Math.Max(worst, Math.Abs(baked[i] - painted[i]));
        Assert.True(worst <= Tolerance, $"The baked logo differs from the painted one by up to {worst} in a "
            + "channel; paint it again as this class's summary says.");
    }

    [Fact]
    public void The_splash_logo_sprite_reads_the_baked_pixels_and_reads_them_again_once_released()
    {
        var sprite = LogoPainter.Logo("splash_logo");
        var first = sprite.Pixels;

        sprite.ReleasePixels();

        Assert.False(sprite.PixelsKept);
        Assert.Equal(BakedArt.Read(LogoPainter.BakedName, first!.Length), first);
        Assert.Equal(first, sprite.Pixels);
    }

    [Theory]
    [InlineData("no_such_picture.rgba.z", 16)]
    [InlineData(LogoPainter.BakedName, 16)]
    [InlineData(LogoPainter.BakedName, 4 * 1024 * 1024)]
    public void Missing_pixels_or_pixels_of_another_size_read_as_none(string name, int length) =>
        Assert.Null(BakedArt.Read(name, length));

    private static string SourceFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Game",
            BakedArt.Folder));
}
