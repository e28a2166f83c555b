using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The shared brushes of the play's pictures: a soft top-lit gradient, a clean darker outline, a
/// glossy highlight, a ground shadow, and painting a drawing made in its own design box at any
/// size (so a topping and its picker thumbnail are the same drawing).
/// </summary>
internal static class ArtKit
{
    /// <summary>Mixes <paramref name="a"/> towards <paramref name="b"/>
    /// by <paramref name="t"/> (0..1), alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);

    /// <summary>A deeper tone of the colour, warm rather than grey, for outlines and shading.</summary>
    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0x4A, 0x2C, 0x3A, c.Alpha), t);

    /// <summary>Fills the path with a gentle top-lit gradient of
    /// <paramref name="color"/> and draws its outline.</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float outline)
    {
        Fill(canvas, path, color);
        Outline(canvas, path, Darker(color, 0.45f), outline);
    }

    /// <summary>Fills the path from a lighter top to the colour itself at the bottom.</summary>
    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        var b = path.Bounds;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            new[] { Lighter(color, 0.35f), color, Darker(color, 0.08f) }, new[] { 0f, 0.55f, 1f },
                SKShaderTileMode.Clamp);
        canvas.DrawPath(path, paint);
    }

    public static void Flat(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };
        canvas.DrawPath(path, paint);
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        if (width > 0f) Line(canvas, path, color, width);
    }

    /// <summary>A stroke along a centre line, with round ends and joins: outlines, stems, stripes, strings.</summary>
    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            Color = color,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(path, paint);
    }

    /// <summary>A soft white oval, the light caught on a glossy surface.</summary>
    public static void Gloss(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 150)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(alpha) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, MathF.Min(rx, ry) * 0.35f));
        canvas.DrawOval(cx, cy, rx, ry, paint);
    }

    /// <summary>A soft shadow on the ground under a thing.</summary>
    public static void Shadow(SKCanvas canvas, float cx, float cy, float rx, float ry, byte alpha = 45,
        float? blur = null)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0x5A, 0x30, 0x48, alpha) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur ?? ry * 0.45f);
        canvas.DrawOval(cx, cy, rx, ry, paint);
    }

    public static void Dot(SKCanvas canvas, float cx, float cy, float r, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawCircle(cx, cy, r, paint);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return path;
    }

    public static SKPath RoundRect(float left, float top, float width, float height, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(left, top, left + width, top + height), radius, radius);
        return path;
    }

    /// <summary>A regular star of <paramref name="points"/> points, the first pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5) =>
        ArtShapes.Star(cx, cy, outer, inner, points);

    /// <summary>A heart whose bounding box is centred on (<paramref name="cx"/>,
    /// <paramref name="cy"/>), <paramref name="size"/> wide.</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 0.55f, cy + s * 0.55f, cx - s * 1.0f, cy + s * 0.1f, cx - s * 1.0f, cy - s * 0.35f);
        path.CubicTo(cx - s * 1.0f, cy - s * 0.85f, cx - s * 0.35f, cy - s * 1.05f, cx, cy - s * 0.55f);
        path.CubicTo(cx + s * 0.35f, cy - s * 1.05f, cx + s * 1.0f, cy - s * 0.85f, cx + s * 1.0f, cy - s * 0.35f);
        path.CubicTo(cx + s * 1.0f, cy + s * 0.1f, cx + s * 0.55f, cy + s * 0.55f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>
    /// Paints a drawing made in a <paramref name="designWidth"/> x <paramref name="designHeight"/>
    /// box into a <paramref name="width"/> x <paramref name="height"/> picture, scaled to fit and
    /// centred, so one drawing serves both the play and a picker thumbnail.
    /// </summary>
    public static Sprite Scaled(string name, int width, int height, float designWidth, float designHeight,
        Action<SKCanvas> draw, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        ArtPainter.Paint(name, width, height, canvas =>
        {
            var scale = MathF.Min(width / designWidth, height / designHeight);
            canvas.Translate((width - designWidth * scale) / 2f, (height - designHeight * scale) / 2f);
            canvas.Scale(scale);
            draw(canvas);
        }, pixelsPerUnit, pivot);
}
