using System.Numerics;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// Turns drawing code into a sprite: the painter draws with antialiased vector shapes into a
/// bitmap, whose pixels become the sprite's RGBA8 rows (top row first, straight alpha). A picture
/// is painted when its pixels are first read (the window reads them to upload them the first time
/// it draws the picture), so the many pictures a run may never show cost nothing; the window lets
/// go of them once uploaded, and a later reader has them painted again.
/// Painting uses no clock, no randomness and no system font, so one painter always gives the
/// same pixels.
/// </summary>
public static class ArtPainter
{
    /// <summary>The largest side a painted picture may have; bigger
    /// asks are refused before any memory is taken.</summary>
    public const int MaxSide = 4096;

    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> paint, float pixelsPerUnit = 100f,
        Vector2? pivot = null)
    {
        Check(width, height, paint, pixelsPerUnit);
        return new Sprite(name, width, height, pixelsPerUnit, pivot, null, null,
            () => PaintPixels(name, width, height, paint));
    }

    private static void Check(int width, int height, Action<SKCanvas> paint, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(paint);
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width),
                $"A painted picture is 1 to {MaxSide} pixels a side, not {width} x {height}.");
        if (!(pixelsPerUnit > 0f) || float.IsInfinity(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit,
                "Pixels per unit must be a positive number.");
    }

    private static byte[] PaintPixels(string name, int width, int height, Action<SKCanvas> paint)
    {
        // Skia draws in premultiplied colour; the pixels are read back with straight alpha,
        // which is what the engine's sprites carry. Both ends are RGBA in byte order, never BGRA.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(drawInfo);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }

        var pixels = new byte[width * height * 4];
        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(readInfo, pin.AddrOfPinnedObject(), width * 4))
                throw new InvalidOperationException($"Could not read back the pixels of '{name}'.");
        }
        finally { pin.Free(); }
        return pixels;
    }

    /// <summary>An engine colour as a Skia colour.</summary>
    public static SKColor ToSk(Color c)
    {
        var c32 = c.ToColor32();
        return new SKColor(c32.R, c32.G, c32.B, c32.A);
    }
}
