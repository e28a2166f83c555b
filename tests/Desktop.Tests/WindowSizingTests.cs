namespace CakeWorkshop.Desktop.Tests;

public sealed class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 540, 960)]   // the default fits
    [InlineData(2560, 1600, 540, 960)]
    [InlineData(1280, 1024, 531, 944)]   // too short: the largest 9:16 that fits under the margin
    [InlineData(1366, 768, 387, 688)]
    [InlineData(300, 400, 270, 480)]     // never below the minimum
    [InlineData(0, 0, 540, 960)]         // an unknown screen gets the default
    public void The_first_size_is_portrait_and_fits_the_screen(int screenW, int screenH, int w, int h)
    {
        var size = WindowSizing.InitialSize(screenW, screenH);

        Assert.Equal((w, h), size);
        Assert.Equal(9 * size.Height, 16 * size.Width);
    }
}
