using System.Numerics;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Workshop;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// How a line of piped cream is drawn: a smooth curve through its points (a Catmull-Rom spline,
/// so a fast move leaves a round bend, never a corner), as a rounded tube lit from the top left:
/// a soft shadow under it, the body, a highlight along its upper side. The star nozzle adds the
/// ridges its teeth leave, light and dark grooves along the tube.
/// </summary>
public sealed class CreamStrokes : IDisposable
{
    /// <summary>The widths of the three nozzle sizes, in world units.</summary>
    public static readonly float[] Widths = [0.12f, 0.2f, 0.3f];

    // The spline is sampled about every few pixels: finer would cost time and show nothing more.
    private const int MostStepsPerSegment = 4;
    private const float PixelsPerStep = 5f;

    private readonly SKPath _path = new();
    private readonly SKPaint _paint = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Bevel
    };
    private readonly List<Vector2> _curve = new(2048);

    /// <summary>
    /// Draws <paramref name="line"/> on <paramref name="canvas"/>, whose units are pixels of a picture
    /// with <paramref name="pixelsPerUnit"/> to a world unit and the cake's pivot at <paramref name="pivot"/>.
    /// </summary>
    public void Draw(SKCanvas canvas, PipedLine line, Vector2 pivot, float pixelsPerUnit) =>
        Draw(canvas, line.Points, line.Color, line.Width, line.Nozzle, pivot, pixelsPerUnit);

    public void Draw(SKCanvas canvas, IReadOnlyList<Vector2> points, int colorIndex, int widthIndex, Nozzle nozzle,
        Vector2 pivot, float pixelsPerUnit)
    {
        if (points.Count == 0) return;
        var color = CreamPalette.Of(colorIndex);
        var width = Widths[Math.Clamp(widthIndex, 0, Widths.Length - 1)] * pixelsPerUnit;
        Smooth(points, pivot, pixelsPerUnit);

        Stroke(canvas, 0f, width * 0.12f, width * 1.1f, ArtKit.Darker(color, 0.45f).WithAlpha(150));
        Stroke(canvas, 0f, 0f, width, color);
        if (nozzle == Nozzle.Star)
        {
            foreach (var across in Ridges)
            {
                Offset(canvas, across * width, width * 0.07f, ArtKit.Darker(color, 0.28f));
                Offset(canvas, (across - 0.06f) * width, width * 0.05f, ArtKit.Lighter(color, 0.45f));
            }
        }
        Stroke(canvas, -width * 0.13f, -width * 0.2f, width * 0.26f, ArtKit.Lighter(color, 0.55f));
        Stroke(canvas, -width * 0.16f, -width * 0.24f, width * 0.09f, new SKColor(0xFF, 0xFF, 0xFF, 190));
    }

    // Where the star nozzle's grooves run, as shares of the width across the tube's middle.
    private static readonly float[] Ridges = [-0.22f, 0.22f];

    /// <summary>The spline through the points, in picture pixels, sampled finely into <see cref="_curve"/>.</summary>
    private void Smooth(IReadOnlyList<Vector2> points, Vector2 pivot, float ppu)
    {
        _curve.Clear();
        Vector2 P(int i)
        {
            var p = points[Math.Clamp(i, 0, points.Count - 1)];
            return new Vector2(pivot.X + p.X * ppu, pivot.Y - p.Y * ppu);
        }
        _curve.Add(P(0));
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var p0 = P(i - 1);
            var p1 = P(i);
            var p2 = P(i + 1);
            var p3 = P(i + 2);
            var steps = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(p1, p2) / PixelsPerStep), 1,
                MostStepsPerSegment);
            for (var s = 1; s <= steps; s++)
            {
                var t = s / (float)steps;
                var t2 = t * t;
                var t3 = t2 * t;
                _curve.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
                    + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
    }

    private void Stroke(SKCanvas canvas, float dx, float dy, float width, SKColor color)
    {
        _path.Reset();
        _path.MoveTo(_curve[0].X + dx, _curve[0].Y + dy);
        if (_curve.Count == 1) _path.LineTo(_curve[0].X + dx + 0.01f, _curve[0].Y + dy);
        for (var i = 1; i < _curve.Count; i++) _path.LineTo(_curve[i].X + dx, _curve[i].Y + dy);
        _paint.Color = color;
        _paint.StrokeWidth = width;
        canvas.DrawPath(_path, _paint);
    }

    // A thin line beside the tube's middle, <paramref name="across"/> pixels to its left (negative: right).
    private void Offset(SKCanvas canvas, float across, float width, SKColor color)
    {
        if (_curve.Count < 2) return;
        _path.Reset();
        for (var i = 0; i < _curve.Count; i++)
        {
            var before = _curve[Math.Max(0, i - 1)];
            var after = _curve[Math.Min(_curve.Count - 1, i + 1)];
            var along = after - before;
            var length = along.Length();
            var normal = length > 1e-4f ? new Vector2(-along.Y, along.X) / length : Vector2.Zero;
            var at = _curve[i] + normal * across;
            if (i == 0) _path.MoveTo(at.X, at.Y);
            else _path.LineTo(at.X, at.Y);
        }
        _paint.Color = color;
        _paint.StrokeWidth = width;
        canvas.DrawPath(_path, _paint);
    }

    public void Dispose()
    {
        _path.Dispose();
        _paint.Dispose();
    }
}
