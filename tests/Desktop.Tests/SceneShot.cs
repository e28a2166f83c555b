using System.Diagnostics;
using SkiaSharp;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>Runs a test scene in a window in a child process and reads back the PNG it saved.</summary>
internal sealed class SceneShot : IDisposable
{
    private const int TimeoutMs = 60_000;

    private SceneShot(SKBitmap bitmap) => Bitmap = bitmap;

    public SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public static SceneShot Take(string scene)
    {
        var file = Path.Combine(Path.GetTempPath(), $"cw-scene-{scene}-{Guid.NewGuid():N}.png");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "CakeWorkshop.Desktop.Tests.dll"));
        start.ArgumentList.Add(scene);
        start.ArgumentList.Add(file);
        try
        {
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeoutMs))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"The '{scene}' window did not close within {TimeoutMs / 1000} s.");
            }
            Assert.True(p.ExitCode == 0, $"The '{scene}' window exited with {p.ExitCode}:\n{stdout.Result}\n{stderr.Result}");
            var bitmap = SKBitmap.Decode(file);
            Assert.NotNull(bitmap);
            return new SceneShot(bitmap);
        }
        finally
        {
            if (File.Exists(file)) File.Delete(file);
        }
    }

    public SKColor At(int x, int y) => Bitmap.GetPixel(x, y);

    public static bool Near(SKColor a, CakeWorkshop.Engine.Rendering.Color32 b, int tolerance = 8) =>
        Math.Abs(a.Red - b.R) <= tolerance && Math.Abs(a.Green - b.G) <= tolerance && Math.Abs(a.Blue - b.B) <= tolerance;

    public void Dispose() => Bitmap.Dispose();
}
