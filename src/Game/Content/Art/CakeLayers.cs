using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The pieces a whole cake is built from, seen slightly from above: a plate, round tiers (a side
/// and an oval top), icing drips, cream bands, piped dollops and sprinkles. Sizes are in the
/// cake's design box of <see cref="Width"/> x <see cref="Height"/> pixels.
/// </summary>
internal static class CakeLayers
{
    public const float Width = 700f;
    public const float Height = 600f;
    public const float CentreX = Width / 2f;
    public const float Line = 5f;

    /// <summary>A round plate seen from the same angle as the cake, centred at height <paramref name="y"/>.</summary>
    public static void Plate(SKCanvas canvas, float y, float rx, float ry)
    {
        // A tight blur keeps the shadow inside the picture, so its edge is never cut off.
        ArtKit.Shadow(canvas, CentreX, y + 16f, rx, ry, 55, 10f);
        using var rim = ArtKit.Oval(CentreX, y + 8f, rx, ry);
        ArtKit.Body(canvas, rim, new SKColor(0xE4, 0xE6, 0xF2), Line);
        using var plate = ArtKit.Oval(CentreX, y, rx * 0.97f, ry * 0.94f);
        ArtKit.Flat(canvas, plate, new SKColor(0xFF, 0xFF, 0xFF));
        ArtKit.Outline(canvas, plate, new SKColor(0xC9, 0xCC, 0xDE), 3f);
    }

    /// <summary>The side of a round tier: straight walls from the
    /// top oval's centre line down to an oval bottom.</summary>
    public static SKPath Side(float topY, float bottomY, float rx, float ry)
    {
        var path = new SKPath();
        path.MoveTo(CentreX - rx, topY);
        path.LineTo(CentreX - rx, bottomY);
        path.ArcTo(new SKRect(CentreX - rx, bottomY - ry, CentreX + rx, bottomY + ry), 180f, -180f, false);
        path.LineTo(CentreX + rx, topY);
        path.Close();
        return path;
    }

    /// <summary>The side of a tier, shaded across so it reads as round.</summary>
    public static void Wall(SKCanvas canvas, SKPath side, SKColor color)
    {
        var b = side.Bounds;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0),
            new[] { ArtKit.Darker(color, 0.14f), ArtKit.Lighter(color, 0.30f), color, ArtKit.Darker(color, 0.18f) },
            new[] { 0f, 0.32f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        canvas.DrawPath(side, paint);
    }

    /// <summary>Horizontal bands round the side, each following the
    /// tier's curve; the first colour is the topmost.</summary>
    public static void Stripes(SKCanvas canvas, SKPath side, float topY, float bottomY, float rx, float ry,
        SKColor[] colors)
    {
        canvas.Save();
        canvas.ClipPath(side, antialias: true);
        var step = (bottomY - topY) / colors.Length;
        for (var i = 1; i < colors.Length; i++)
        {
            using var below = Below(topY + step * i, bottomY + ry + 10f, rx, ry);
            Wall(canvas, below, colors[i]);
        }
        canvas.Restore();
    }

    /// <summary>A cream filling or ribbon round the side at height <paramref name="y"/>.</summary>
    public static void Band(SKCanvas canvas, SKPath side, float y, float rx, float ry, float thickness, SKColor color)
    {
        canvas.Save();
        canvas.ClipPath(side, antialias: true);
        using var arc = FrontArc(y, rx, ry);
        ArtKit.Line(canvas, arc, ArtKit.Darker(color, 0.25f), thickness + 4f);
        ArtKit.Line(canvas, arc, color, thickness);
        canvas.Restore();
    }

    /// <summary>The top of a tier, where toppings and candles sit: a soft oval with a sheen.</summary>
    public static void Top(SKCanvas canvas, float cy, float rx, float ry, SKColor color)
    {
        using var top = ArtKit.Oval(CentreX, cy, rx, ry);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(CentreX - rx * 0.25f, cy - ry * 0.3f), rx,
            new[] { ArtKit.Lighter(color, 0.45f), color, ArtKit.Darker(color, 0.06f) }, new[] { 0f, 0.7f, 1f },
                SKShaderTileMode.Clamp);
        canvas.DrawPath(top, paint);
        ArtKit.Outline(canvas, top, ArtKit.Darker(color, 0.4f), Line);
        ArtKit.Gloss(canvas, CentreX - rx * 0.45f, cy - ry * 0.35f, rx * 0.22f, ry * 0.16f, 120);
    }

    /// <summary>Icing poured over the top that runs down the side in rounded drips of seeded lengths.</summary>
    public static void Drip(SKCanvas canvas, float cy, float rx, float ry, SKColor color, uint seed, float depth)
    {
        var random = new ArtRandom(seed);
        const int drips = 9;
        Span<float> centres = stackalloc float[drips];
        Span<float> lengths = stackalloc float[drips];
        for (var i = 0; i < drips; i++)
        {
            centres[i] = CentreX - rx + (i + 0.5f + random.Range(-0.2f, 0.2f)) * (2f * rx / drips);
            lengths[i] = depth * random.Range(0.45f, 1f);
        }

        using var path = new SKPath();
        path.MoveTo(CentreX - rx, cy);
        for (var x = CentreX - rx; x <= CentreX + rx; x += 2f)
        {
            var u = (x - CentreX) / rx;
            var edge = cy + ry * MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 14f;
            var bump = 0f;
            var half = rx / drips * 0.55f;
            for (var i = 0; i < drips; i++)
            {
                var d = MathF.Abs(x - centres[i]) / half;
                if (d < 1f) bump = MathF.Max(bump, lengths[i] * MathF.Sqrt(1f - d * d));
            }
            path.LineTo(x, edge + bump);
        }
        path.LineTo(CentreX + rx, cy);
        path.ArcTo(new SKRect(CentreX - rx, cy - ry, CentreX + rx, cy + ry), 0f, -180f, false);
        path.Close();
        ArtKit.Fill(canvas, path, color);
        ArtKit.Outline(canvas, path, ArtKit.Darker(color, 0.4f), Line);
    }

    /// <summary>Piped cream dollops round the rim of a top; the back row is drawn before the front row.</summary>
    public static void Dollops(SKCanvas canvas, float cy, float rx, float ry, SKColor color, int count)
    {
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < count; i++)
            {
                var a = MathF.PI * 2f * i / count;
                var y = cy + ry * 0.86f * MathF.Sin(a);
                if ((pass == 0) != (y < cy)) continue;
                var x = CentreX + rx * 0.86f * MathF.Cos(a);
                using var swirl = new SKPath();
                swirl.MoveTo(x - 20f, y + 6f);
                swirl.CubicTo(x - 24f, y - 14f, x - 6f, y - 22f, x, y - 30f);
                swirl.CubicTo(x + 6f, y - 22f, x + 24f, y - 14f, x + 20f, y + 6f);
                swirl.QuadTo(x, y + 14f, x - 20f, y + 6f);
                swirl.Close();
                ArtKit.Body(canvas, swirl, color, 3.5f);
                ArtKit.Gloss(canvas, x - 7f, y - 10f, 5f, 7f, 140);
            }
    }

    /// <summary>Coloured sprinkles scattered over <paramref name="area"/>,
    /// kept inside <paramref name="clip"/>.</summary>
    public static void Sprinkles(SKCanvas canvas, SKPath clip, SKRect area, uint seed, int count, float length = 16f)
    {
        var random = new ArtRandom(seed);
        canvas.Save();
        canvas.ClipPath(clip, antialias: true);
        using var stroke = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var x = random.Range(area.Left, area.Right);
            var y = random.Range(area.Top, area.Bottom);
            var a = random.Range(0f, MathF.PI);
            var color = Confetti[(int)(random.Next() * Confetti.Length)];
            stroke.Reset();
            stroke.MoveTo(x - MathF.Cos(a) * length / 2f, y - MathF.Sin(a) * length / 2f);
            stroke.LineTo(x + MathF.Cos(a) * length / 2f, y + MathF.Sin(a) * length / 2f);
            ArtKit.Line(canvas, stroke, color, length * 0.38f);
        }
        canvas.Restore();
    }

    /// <summary>The cheerful pastel colours of sprinkles and candies.</summary>
    public static readonly SKColor[] Confetti =
    [
        new(0xFF, 0x7E, 0xA8), new(0x7E, 0xC8, 0xFF), new(0xFF, 0xD2, 0x5E),
        new(0x8E, 0xE0, 0xA6), new(0xC3, 0x9B, 0xFF), new(0xFF, 0xA8, 0x6B),
    ];

    private static SKPath FrontArc(float y, float rx, float ry)
    {
        var path = new SKPath();
        path.AddArc(new SKRect(CentreX - rx, y - ry, CentreX + rx, y + ry), 180f, -180f);
        return path;
    }

    private static SKPath Below(float y, float bottom, float rx, float ry)
    {
        var path = new SKPath();
        path.MoveTo(CentreX - rx - 4f, y);
        path.ArcTo(new SKRect(CentreX - rx, y - ry, CentreX + rx, y + ry), 180f, -180f, false);
        path.LineTo(CentreX + rx + 4f, bottom);
        path.LineTo(CentreX - rx - 4f, bottom);
        path.Close();
        return path;
    }
}
