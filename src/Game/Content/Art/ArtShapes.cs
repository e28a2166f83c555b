using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The house style in a few calls: shapes filled with a gentle top-to-bottom gradient, a clean
/// darker outline, a soft drop shadow and a glossy highlight near the top.
/// </summary>
public static class ArtShapes
{
    /// <summary>An antialiased fill paint of one colour.</summary>
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    /// <summary>An antialiased stroke paint with round ends and joins.</summary>
    public static SKPaint Line(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary><paramref name="c"/> mixed towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static SKColor Darker(SKColor c, float amount) => Mix(c, new SKColor(40, 20, 40, c.Alpha), amount);

    /// <summary><paramref name="c"/> mixed towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static SKColor Lighter(SKColor c, float amount) => Mix(c, new SKColor(255, 255, 255, c.Alpha), amount);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t), (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t), (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor WithAlpha(SKColor c, byte alpha) => new(c.Red, c.Green, c.Blue, alpha);

    /// <summary>A vertical gradient over <paramref name="top"/>..<paramref name="bottom"/> in y.</summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null,
            SKShaderTileMode.Clamp);

    /// <summary>
    /// Fills <paramref name="path"/> in the house style: shadow (when <paramref name="shadow"/> is
    /// above 0, that far below), a gradient from a lighter to a darker <paramref name="color"/>,
    /// a glossy highlight in the upper part and an outline of <paramref name="outline"/> pixels.
    /// </summary>
    public static void Glossy(SKCanvas canvas, SKPath path, SKColor color, float outline, float shadow = 0f,
        bool highlight = true)
    {
        var b = path.Bounds;
        if (shadow > 0f)
        {
            using var shade = Fill(new SKColor(60, 30, 60, 55));
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow * 0.6f);
            canvas.Save();
            canvas.Translate(0, shadow);
            canvas.DrawPath(path, shade);
            canvas.Restore();
        }
        using (var fill = Fill(color))
        {
            fill.Shader = Vertical(b.Top, b.Bottom, Lighter(color, 0.35f), color, Darker(color, 0.12f));
            canvas.DrawPath(path, fill);
        }
        if (highlight)
        {
            canvas.Save();
            canvas.ClipPath(path, antialias: true);
            using var gloss = Fill(new SKColor(255, 255, 255, 90));
            canvas.DrawOval(b.MidX - b.Width * 0.12f, b.Top + b.Height * 0.2f, b.Width * 0.3f, b.Height * 0.11f, gloss);
            canvas.Restore();
        }
        if (outline > 0f)
        {
            using var edge = Line(Darker(color, 0.45f), outline);
            canvas.DrawPath(path, edge);
        }
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, r);
        return path;
    }

    /// <summary>A star of <paramref name="points"/> points with slightly rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float turn = 0f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = turn + MathF.PI * i / points - MathF.PI / 2f;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A heart <paramref name="size"/> wide, centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var path = new SKPath();
        path.MoveTo(cx, cy + s * 0.95f);
        path.CubicTo(cx - s * 1.3f, cy + s * 0.1f, cx - s * 1.0f, cy - s * 1.05f, cx, cy - s * 0.45f);
        path.CubicTo(cx + s * 1.0f, cy - s * 1.05f, cx + s * 1.3f, cy + s * 0.1f, cx, cy + s * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>A four-pointed twinkle with concave sides.</summary>
    public static SKPath Twinkle(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx, cy, cx + r, cy);
        path.QuadTo(cx, cy, cx, cy + r);
        path.QuadTo(cx, cy, cx - r, cy);
        path.QuadTo(cx, cy, cx, cy - r);
        path.Close();
        return path;
    }
}
