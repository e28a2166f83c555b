/*
 * Take runs the built test assembly as a child process, passing the scene's name and a temp path,
 * then decodes the PNG found there. The shot owns the decoded bitmap, so callers dispose it once
 * they have read its pixels.
 */
using SkiaSharp;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>Runs a test scene in a window in a child process and reads back the PNG it saved.</summary>
internal sealed class SceneShot : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private SceneShot(SKBitmap bitmap) => Bitmap = bitmap;

    public SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public static SceneShot Take(string scene)
    {
        using var temp = new TempFolder("cw-scene-");
        var file = temp.Combine(scene + ".png");
        var (code, output, errors) = ChildProcess.Run(ChildProcess.DotnetHost,
            [ChildProcess.Built("CakeWorkshop.Desktop.Tests.dll"), scene, file], timeout: Timeout);
        Assert.True(code == 0, $"The '{scene}' window exited with {code}:\n{output}\n{errors}");
        // Decode gives null for a missing or unreadable picture, so a child that exits with 0 but
        // saves nothing still fails here.
        var bitmap = SKBitmap.Decode(file);
        Assert.NotNull(bitmap);
        return new SceneShot(bitmap);
    }

    public SKColor At(int x, int y) => Bitmap.GetPixel(x, y);

    /// <summary>
    /// Alpha is not compared. With the default tolerance a red of 247 matches 255, and 246 does
    /// not.
    /// </summary>
    public static bool Near(SKColor a, CakeWorkshop.Engine.Rendering.Color32 b, int tolerance = 8) =>
        Math.Abs(a.Red - b.R) <= tolerance && Math.Abs(a.Green - b.G) <= tolerance
            && Math.Abs(a.Blue - b.B) <= tolerance;

    public void Dispose() => Bitmap.Dispose();
}
