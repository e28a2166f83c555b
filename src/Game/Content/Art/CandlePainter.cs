using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The number candles: a chunky wax digit with polka dots and a shine, and a wick standing up
/// from its top centre. The pivot is the candle's bottom centre; the wick's tip is
/// <see cref="WickTip"/> above it, which is where a flame's pivot goes.
/// </summary>
public static class CandlePainter
{
    public const int PictureWidth = 150;
    public const int PictureHeight = 290;

    /// <summary>The tip of the wick, in world units from the candle's pivot (its bottom centre).</summary>
    public static readonly Vector2 WickTip = new(0f, (PictureHeight - WickTopY) / 100f);

    /// <summary>A box round the wick, centred on it, in world units: the size of the wick's collider.</summary>
    public static readonly Vector2 WickSize = new(0.5f, 0.7f);

    /// <summary>The centre of the wick, in world units from the candle's pivot.</summary>
    public static readonly Vector2 WickCentre = new(0f, (PictureHeight - (WickTopY + DigitStrokes.Top) / 2f) / 100f);

    private const float WickTopY = 20f;
    private const float Thickness = 44f;

    private static readonly SKColor[] Wax =
    [
        new(0xFF, 0x9E, 0xC0), new(0x8F, 0xCB, 0xFF), new(0xFF, 0xD8, 0x6A), new(0x92, 0xE3, 0xB4),
            new(0xC8, 0xA6, 0xFF),
        new(0xFF, 0xB2, 0x80), new(0x7F, 0xDC, 0xDC), new(0xFF, 0x8F, 0x9E), new(0xB0, 0xD8, 0x7A),
            new(0xA8, 0xB4, 0xFF),
    ];

    public static Sprite Paint(string name, int digit)
    {
        // A digit without a shape is refused here, with the shape's own error, before anything is painted.
        DigitStrokes.Digit(digit).Dispose();
        var wax = Wax[digit];
        // The digit's path is made in the painting: a picture let go of once uploaded is painted again.
        return ArtPainter.Paint(name, PictureWidth, PictureHeight, canvas =>
        {
            using var skeleton = DigitStrokes.Digit(digit);
            using (var wick = new SKPath())
            {
                wick.MoveTo(DigitStrokes.CentreX, DigitStrokes.Top + 6f);
                wick.QuadTo(DigitStrokes.CentreX + 3f, (WickTopY + DigitStrokes.Top) / 2f, DigitStrokes.CentreX - 1f,
                    WickTopY);
                ArtKit.Line(canvas, wick, new SKColor(0x6B, 0x5A, 0x58), 6f);
            }
            ArtKit.Dot(canvas, DigitStrokes.CentreX - 1f, WickTopY + 1f, 3.5f, new SKColor(0x3E, 0x32, 0x34));

            using var body = new SKPath();
            using (var stroke = new SKPaint
            {
                Style = SKPaintStyle.Stroke,
                StrokeWidth = Thickness,
                StrokeCap = SKStrokeCap.Round,
                StrokeJoin = SKStrokeJoin.Round
            })
                stroke.GetFillPath(skeleton, body);
            ArtKit.Outline(canvas, body, ArtKit.Darker(wax, 0.5f), 7f);
            ArtKit.Fill(canvas, body, wax);

            canvas.Save();
            canvas.ClipPath(body, antialias: true);
            for (var y = 40f; y < PictureHeight; y += 26f)
                for (var x = (y / 26f) % 2f < 1f ? 18f : 31f; x < PictureWidth; x += 26f)
                    ArtKit.Dot(canvas, x, y, 4.5f, SKColors.White.WithAlpha(200));
            using (var shine = new SKPath(skeleton))
            {
                shine.Offset(-11f, -9f);
                ArtKit.Line(canvas, shine, SKColors.White.WithAlpha(120), 8f);
            }
            canvas.Restore();
        }, 100f, new Vector2(0.5f, 0f));
    }
}
