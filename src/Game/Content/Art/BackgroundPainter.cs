using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Backdrops: a soft vertical gradient with a few
/// blurred light spots, like a party room out of focus.</summary>
public static class BackgroundPainter
{
    public static readonly Color PartyTop = new(1f, 0.86f, 0.90f);
    public static readonly Color PartyBottom = new(0.80f, 0.88f, 1f);

    /// <summary>A gradient backdrop of <paramref name="width"/> x <paramref name="height"/>
    /// pixels, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Sprite SoftGradient(string name, int width, int height, Color top, Color bottom,
        float pixelsPerUnit = 100f) =>
        ArtPainter.Paint(name, width, height, canvas =>
        {
            using (var fill = new SKPaint { IsAntialias = true })
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    new[] { ArtPainter.ToSk(top), ArtPainter.ToSk(bottom) }, null, SKShaderTileMode.Clamp);
                canvas.DrawRect(0, 0, width, height, fill);
            }

            // Fixed spots, so the same backdrop is painted every time.
            ReadOnlySpan<float> spots = [0.18f, 0.14f, 0.10f, 0.82f, 0.30f, 0.14f, 0.55f, 0.62f, 0.08f, 0.25f, 0.85f,
                0.12f, 0.88f, 0.78f, 0.09f];
            var side = Math.Min(width, height);
            using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 70) };
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, side * 0.03f);
            for (var i = 0; i + 2 < spots.Length; i += 3)
                canvas.DrawCircle(spots[i] * width, spots[i + 1] * height, spots[i + 2] * side, glow);
        }, pixelsPerUnit);
}
