using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The candle flame in <see cref="FrameCount"/> frames that lean and stretch a little, so
/// showing them in turn (about 10 frames a second, looping) makes it flicker; and the puff of
/// smoke a flame leaves behind. A flame's pivot is the round foot of the flame, which goes on
/// the wick's tip.
/// </summary>
public static class FlamePainter
{
    public const int FrameCount = 4;
    public const int PictureWidth = 64;
    public const int PictureHeight = 112;

    /// <summary>How high above the bottom of the picture the flame's foot is (0..1): the pivot.</summary>
    public const float FootHeight = 0.2f;

    // Lean of the tip in pixels, and how far the tip is from the top, for each frame.
    private static readonly float[] Lean = [0f, 5f, -4f, 2f];
    private static readonly float[] Dip = [10f, 17f, 13f, 6f];

    public static Sprite PaintFrame(string name, int frame)
    {
        if (frame < 0 || frame >= FrameCount)
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"The flame has frames 0 to {FrameCount - 1}.");
        return ArtPainter.Paint(name, PictureWidth, PictureHeight,
            canvas => Draw(canvas, PictureWidth / 2f, PictureHeight * (1f - FootHeight),
                PictureHeight * (1f - FootHeight) - Dip[frame], Lean[frame]),
            100f, new Vector2(0.5f, FootHeight));
    }

    /// <summary>A flame whose foot is centred at (<paramref name="cx"/>,
    /// <paramref name="footY"/>), reaching <paramref name="height"/> up.</summary>
    internal static void Draw(SKCanvas canvas, float cx, float footY, float height, float lean)
    {
        var r = height * 0.22f;
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xC8, 0x57, 90) })
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.6f);
            canvas.DrawCircle(cx, footY - height * 0.3f, r * 1.5f, glow);
        }
        using var outer = Drop(cx, footY, height, r, lean);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, footY - height), new SKPoint(0, footY + r),
                new[] { new SKColor(0xFF, 0x8A, 0x4C), new SKColor(0xFF, 0xA8, 0x3E), new SKColor(0xFF, 0xC2, 0x4A) },
                    null, SKShaderTileMode.Clamp);
            canvas.DrawPath(outer, fill);
        }
        ArtKit.Outline(canvas, outer, new SKColor(0xF0, 0x6E, 0x3C), 2f);
        using var inner = Drop(cx, footY, height * 0.62f, r * 0.62f, lean * 0.6f);
        ArtKit.Flat(canvas, inner, new SKColor(0xFF, 0xEB, 0x7A));
        ArtKit.Gloss(canvas, cx, footY - r * 0.2f, r * 0.35f, r * 0.45f, 200);
    }

    private static SKPath Drop(float cx, float footY, float height, float r, float lean)
    {
        var tip = new SKPoint(cx + lean, footY - height);
        var path = new SKPath();
        path.MoveTo(tip);
        path.CubicTo(tip.X + r * 0.45f, tip.Y + height * 0.3f, cx + r * 1.05f, footY - r * 1.5f, cx + r, footY);
        path.ArcTo(new SKRect(cx - r, footY - r, cx + r, footY + r), 0f, 180f, false);
        path.CubicTo(cx - r * 1.05f, footY - r * 1.5f, tip.X - r * 0.45f, tip.Y + height * 0.3f, tip.X, tip.Y);
        path.Close();
        return path;
    }

    /// <summary>A soft grey puff of three rounded clouds, pivot at its centre; the game lifts and fades it.</summary>
    public static Sprite PaintSmoke(string name) =>
        ArtPainter.Paint(name, 120, 120, canvas =>
        {
            var grey = new SKColor(0xD8, 0xD6, 0xE2, 190);
            ReadOnlySpan<float> clouds = [60f, 78f, 30f, 38f, 56f, 22f, 80f, 50f, 24f, 60f, 32f, 18f];
            using var puff = new SKPath();
            for (var i = 0; i + 2 < clouds.Length; i += 3)
                puff.AddCircle(clouds[i], clouds[i + 1], clouds[i + 2]);
            using var merged = puff.Simplify() ?? new SKPath(puff);
            using (var soft = new SKPaint { IsAntialias = true, Color = grey })
            {
                soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                canvas.DrawPath(merged, soft);
            }
            ArtKit.Outline(canvas, merged, new SKColor(0xB4, 0xB0, 0xC4, 150), 2.5f);
            ArtKit.Gloss(canvas, 48f, 64f, 12f, 8f, 110);
        }, 100f, new Vector2(0.5f, 0.5f));
}
