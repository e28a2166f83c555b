/*
 * Draws reusable scenery on a canvas the caller owns, each piece placed and sized by its
 * arguments. Most pieces build a path in proportion to one size and hand it to ArtShapes for
 * filling and outlining, so they work for small and large pictures alike. The Party colours are
 * shared with the backdrops and the celebration's balloons, which index the array directly, so its
 * order and length matter beyond this class. Only Confetti changes the canvas transform, and it
 * restores it before returning.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>Pieces that several backdrops and the celebration
/// share: balloons, clouds, hills, confetti and bunting.</summary>
public static class SceneryShapes
{
    /// <summary>Party colours, soft enough to sit behind the cake.</summary>
    public static readonly SKColor[] Party =
    {
        new(0xFF, 0x9E, 0xB8), new(0xFF, 0xD2, 0x7A), new(0x9E, 0xD8, 0xF5),
        new(0xB8, 0xE6, 0x9E), new(0xC9, 0xB0, 0xF5), new(0xFF, 0xB8, 0x8C),
    };

    /// <summary>A balloon of radius <paramref name="r"/> centred on (cx, cy), with
    /// its knot and a curly string <paramref name="stringLength"/> long.</summary>
    public static void Balloon(SKCanvas canvas, float cx, float cy, float r, SKColor color, float stringLength)
    {
        // Body, knot and string all hang from this height. For r = 42 and cy = 288 it is about
        // 337.6.
        var knotY = cy + r * 1.18f;
        // A length of zero or less gives a balloon without a string. The string is painted before
        // the body and knot so that they cover its upper end.
        if (stringLength > 0f)
        {
            using var cord = ArtShapes.Line(new SKColor(150, 130, 150, 200), Math.Max(1f, r * 0.05f));
            using var curl = new SKPath();
            curl.MoveTo(cx, knotY);
            curl.CubicTo(cx - r * 0.35f, knotY + stringLength * 0.33f, cx + r * 0.35f, knotY + stringLength * 0.66f,
                cx, knotY + stringLength);
            canvas.DrawPath(curl, cord);
        }
        using var body = new SKPath();
        body.MoveTo(cx, knotY - r * 0.06f);
        // The left half rises from the tip at cy + 1.12 r to the top at cy - 1.1 r, and the next
        // curve mirrors it down the right. The control points at 1.45 r and 1.05 r are only pulls:
        // the outline itself stays within r of the centre line.
        body.CubicTo(cx - r * 1.45f, cy + r * 0.55f, cx - r * 1.05f, cy - r * 1.15f, cx, cy - r * 1.1f);
        body.CubicTo(cx + r * 1.05f, cy - r * 1.15f, cx + r * 1.45f, cy + r * 0.55f, cx, knotY - r * 0.06f);
        body.Close();
        // The outline is a twentieth of the radius but at least 1 pixel, which takes over below r
        // = 20.
        ArtShapes.Glossy(canvas, body, color, Math.Max(1f, r * 0.05f));
        using var knot = new SKPath();
        knot.MoveTo(cx, knotY - r * 0.08f);
        knot.LineTo(cx - r * 0.14f, knotY + r * 0.1f);
        knot.LineTo(cx + r * 0.14f, knotY + r * 0.1f);
        knot.Close();
        using var knotFill = ArtShapes.Fill(ArtShapes.Darker(color, 0.15f));
        canvas.DrawPath(knot, knotFill);
        using var shine = ArtShapes.Fill(new SKColor(255, 255, 255, 150));
        canvas.DrawOval(cx - r * 0.42f, cy - r * 0.45f, r * 0.13f, r * 0.24f, shine);
    }

    /// <summary>A fluffy cloud about <paramref name="width"/> wide
    /// whose flat bottom is at <paramref name="baseY"/>.</summary>
    public static void Cloud(SKCanvas canvas, float cx, float baseY, float width, SKColor color)
    {
        // All parts are measured in sixths of the width. They reach from 2.7 u left to 2.95 u
        // right of cx, so a cloud of width 170 spans about 160 pixels. The round puffs dip up to
        // 0.25 u below baseY.
        var u = width / 6f;
        using var puff = new SKPath();
        puff.AddCircle(cx - u * 1.7f, baseY - u * 0.8f, u * 1.0f);
        puff.AddCircle(cx - u * 0.4f, baseY - u * 1.5f, u * 1.45f);
        puff.AddCircle(cx + u * 1.1f, baseY - u * 1.1f, u * 1.2f);
        puff.AddCircle(cx + u * 2.1f, baseY - u * 0.6f, u * 0.85f);
        puff.AddRoundRect(new SKRect(cx - u * 2.7f, baseY - u * 1.2f, cx + u * 2.95f, baseY), u * 0.6f, u * 0.6f);
        // Simplify merges the overlapping circles and the base into one silhouette. It returns
        // null on failure, and then a copy is used, so that each path has its own owner to dispose
        // it.
        using var whole = puff.Simplify() ?? new SKPath(puff);
        ArtShapes.Glossy(canvas, whole, color, 0f, highlight: false);
    }

    /// <summary>A rolling hill filling the picture from its crest line
    /// near <paramref name="crestY"/> down to the bottom.</summary>
    public static void Hills(SKCanvas canvas, float width, float height, float crestY, float wave, float phase,
        SKColor color)
    {
        using var hill = new SKPath();
        hill.MoveTo(0, height);
        const int steps = 48;
        for (var i = 0; i <= steps; i++)
        {
            var x = width * i / steps;
            // Two sine waves are added: a broad one of 1.3 cycles across the width and a ripple
            // 0.4 times as high with about 4.7 cycles. The crest therefore stays within 1.4 x wave
            // of crestY. The phase shifts both, so hills with different phases do not run
            // parallel.
            var y = crestY + wave * MathF.Sin(phase + i * MathF.PI * 2f / steps * 1.3f)
                + wave * 0.4f * MathF.Sin(phase * 2f + i * 0.61f);
            hill.LineTo(x, y);
        }
        hill.LineTo(width, height);
        hill.Close();
        using var fill = ArtShapes.Fill(color);
        fill.Shader = ArtShapes.Vertical(crestY - wave, height, ArtShapes.Lighter(color, 0.25f), color,
            ArtShapes.Darker(color, 0.1f));
        canvas.DrawPath(hill, fill);
    }

    /// <summary>One piece of confetti: kind 0 a ribbon, 1 a dot,
    /// 2 a curl, 3 a tiny star, 4 a heart, 5 a square.</summary>
    public static void Confetti(SKCanvas canvas, int kind, float cx, float cy, float size, float angle, SKColor color)
    {
        // The shapes below are drawn round the origin, and the canvas is moved and turned to place
        // them. Every case must leave through break to reach the Restore, or later drawing would
        // stay shifted and rotated.
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.RotateDegrees(angle);
        var s = size / 2f;
        // The outline is 7% of the size but at least 1 pixel: size 14 gives 1, size 26 gives 1.82.
        var edge = Math.Max(1f, size * 0.07f);
        // Kinds wrap, so a caller may pass a running index: 6 is a ribbon again. Kind 5 lands in
        // the default case, as does a negative remainder.
        switch (kind % 6)
        {
            case 0:
                using (var strip = ArtShapes.RoundRect(new SKRect(-s, -s * 0.35f, s, s * 0.35f), s * 0.15f))
                    ArtShapes.Glossy(canvas, strip, color, edge, highlight: false);
                break;
            case 1:
                using (var dot = ArtShapes.Circle(0, 0, s * 0.6f))
                    ArtShapes.Glossy(canvas, dot, color, edge, highlight: false);
                break;
            case 2:
                using (var curl = new SKPath())
                using (var under = ArtShapes.Line(ArtShapes.Darker(color, 0.4f), s * 0.38f))
                using (var over = ArtShapes.Line(color, s * 0.24f))
                {
                    curl.MoveTo(-s * 0.9f, 0);
                    curl.CubicTo(-s * 0.5f, -s * 0.9f, -s * 0.1f, s * 0.9f, s * 0.3f, 0);
                    curl.QuadTo(s * 0.6f, -s * 0.6f, s * 0.9f, 0);
                    canvas.DrawPath(curl, under);
                    canvas.DrawPath(curl, over);
                }
                break;
            case 3:
                using (var star = ArtShapes.Star(0, 0, s * 0.95f, s * 0.45f))
                    ArtShapes.Glossy(canvas, star, color, edge, highlight: false);
                break;
            case 4:
                using (var heart = ArtShapes.Heart(0, 0, size * 0.9f))
                    ArtShapes.Glossy(canvas, heart, color, edge, highlight: false);
                break;
            default:
                using (var square = ArtShapes.RoundRect(new SKRect(-s * 0.6f, -s * 0.6f, s * 0.6f, s * 0.6f),
                    s * 0.12f))
                {
                    ArtShapes.Glossy(canvas, square, color, edge, highlight: false);
                }
                break;
        }
        canvas.Restore();
    }

    /// <summary>A garland of triangle flags hanging from (x0, y0)
    /// to (x1, y1) with <paramref name="sag"/> of slack.</summary>
    public static void Bunting(SKCanvas canvas, float x0, float y0, float x1, float y1, float sag, int flags,
        float flagSize, int colorOffset)
    {
        using var cord = ArtShapes.Line(new SKColor(170, 140, 160), Math.Max(1.5f, flagSize * 0.05f));
        using var line = new SKPath();
        line.MoveTo(x0, y0);
        // A quadratic curve passes halfway between its chord and its control point at the middle,
        // so the control point is lowered by twice the sag to make the cord hang by exactly sag.
        line.QuadTo((x0 + x1) / 2f, (y0 + y1) / 2f + sag * 2f, x1, y1);
        canvas.DrawPath(line, cord);
        for (var i = 0; i < flags; i++)
        {
            // Each flag sits in the middle of its equal share of the cord, which leaves half a
            // share free at both ends.
            var t = (i + 0.5f) / flags;
            var x = x0 + (x1 - x0) * t;
            // This is the same curve as the cord, so the flags' top edges follow it. With sag 40
            // and nine flags the first hangs about 8.4 below the straight line and the middle one
            // 40. Change both formulas together.
            var y = y0 + (y1 - y0) * t + sag * 4f * t * (1f - t);
            using var flag = new SKPath();
            flag.MoveTo(x - flagSize * 0.45f, y);
            flag.LineTo(x + flagSize * 0.45f, y);
            flag.LineTo(x, y + flagSize);
            flag.Close();
            // The offset lets neighbouring garlands start on different colours. It must not be
            // negative, or the remainder could index before the array.
            ArtShapes.Glossy(canvas, flag, Party[(i + colorOffset) % Party.Length], Math.Max(1f, flagSize * 0.05f),
                highlight: false);
        }
    }

    /// <summary>A vertical sky from <paramref name="top"/> to
    /// <paramref name="bottom"/> over the whole picture.</summary>
    public static void Sky(SKCanvas canvas, float width, float height, SKColor top, SKColor middle, SKColor bottom)
    {
        using var fill = ArtShapes.Fill(top);
        // The gradient passes through the middle colour on its way down and replaces the flat
        // fill. With opaque colours it hides whatever was painted before, so the sky has to come
        // first.
        fill.Shader = ArtShapes.Vertical(0, height, top, middle, bottom);
        canvas.DrawRect(0, 0, width, height, fill);
    }
}
