using System.Numerics;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Game.Workshop;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The picture of the piped cream on the cake on screen: as large as the cake's picture, half as
/// fine again, clipped to the cake's outline. The finished lines are painted into a kept bitmap
/// once each; while a line is piped, the shown bitmap is the kept one with the growing line over
/// it, read into the sprite's pixels once a frame it grew. One cake is on screen at a time, so a run
/// has one such picture (one texture), taken over by each new cake.
/// </summary>
public sealed class CreamCanvas : ICreamPainter, IOptionalService, IDisposable
{
    public const float Fineness = 1.5f;
    public const float PixelsPerUnit = 100f * Fineness;

    private static readonly int Width = (int)(WholeCakePainter.PictureWidth * Fineness);
    private static readonly int Height = (int)(WholeCakePainter.PictureHeight * Fineness);

    // Painting more points than this at once goes to a worker, so a cake with a lot of cream opens
    // without a pause; the cream shows when it is painted, a few frames later.
    private const int PointsPaintedAtOnce = 6000;

    private SKBitmap _kept = new(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
    private readonly SKBitmap _shown = new(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
    private SKCanvas _keptCanvas;
    private Task<SKBitmap>? _painting;
    private int _generation;
    private int _paintingGeneration;
    private readonly List<PipedLine> _addedWhilePainting = new();
    private readonly SKCanvas _shownCanvas;
    private readonly CreamStrokes _strokes = new();
    private readonly byte[] _pixels;
    private SKPath _outline = new();
    private int _cake = -1;

    private CreamCanvas()
    {
        _keptCanvas = new SKCanvas(_kept);
        _shownCanvas = new SKCanvas(_shown);
        _pixels = new byte[Width * Height * 4];
        Picture = new Sprite("cream", Width, Height, PixelsPerUnit, null, _pixels);
        // Replaced from the start: a picture that changes keeps a texture of its own.
        Picture.Replace(_pixels);
    }

    public Sprite Picture { get; }

    /// <summary>The cake's pivot in the picture's pixels.</summary>
    private static Vector2 Pivot => new(Width / 2f, Height / 2f);

    /// <summary>The run's cream picture, made ready for cake <paramref name="cakeId"/>.</summary>
    public static CreamCanvas For(GameEngine engine, int cakeId)
    {
        var canvas = engine.Services.Find<CreamCanvas>();
        if (canvas is null)
        {
            canvas = new CreamCanvas();
            engine.Services.Add(canvas);
        }
        canvas.Aim(cakeId);
        return canvas;
    }

    private void Aim(int cakeId)
    {
        if (cakeId == _cake) return;
        // A painting for the cake before is of no use to this one.
        _generation++;
        _cake = cakeId;
        using var design = WholeCakePainter.Outline(cakeId);
        _outline.Dispose();
        _outline = new SKPath(design);
        _outline.Transform(SKMatrix.CreateScale(Fineness, Fineness));
    }

    public bool OnCake(Vector2 point)
    {
        var p = Pivot + new Vector2(point.X, -point.Y) * PixelsPerUnit;
        return _outline.Contains(p.X, p.Y);
    }

    /// <summary>Whether lines are being painted on a worker now.</summary>
    public bool Painting => _painting is not null;

    public void PaintAll(IReadOnlyList<PipedLine> lines)
    {
        _generation++;
        _addedWhilePainting.Clear();
        var points = 0;
        for (var i = 0; i < lines.Count; i++) points += lines[i].Points.Count;
        if (points <= PointsPaintedAtOnce)
        {
            _painting = null;
            _keptCanvas.Clear(SKColors.Transparent);
            Paint(_keptCanvas, lines, _outline, _strokes);
            Show(_kept);
            return;
        }
        // Finished lines never change, so the worker may read them while the play goes on.
        var finished = lines.ToArray();
        var outline = new SKPath(_outline);
        _paintingGeneration = _generation;
        _painting = Task.Run(() =>
        {
            var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var canvas = new SKCanvas(bitmap);
            using var strokes = new CreamStrokes();
            canvas.Clear(SKColors.Transparent);
            Paint(canvas, finished, outline, strokes);
            outline.Dispose();
            return bitmap;
        });
    }

    public void Poll()
    {
        if (_painting is not { IsCompleted: true } painting) return;
        _painting = null;
        if (painting.IsFaulted || _paintingGeneration != _generation)
        {
            if (!painting.IsFaulted) painting.Result.Dispose();
            return;
        }
        _keptCanvas.Dispose();
        _kept.Dispose();
        _kept = painting.Result;
        _keptCanvas = new SKCanvas(_kept);
        foreach (var line in _addedWhilePainting) Draw(_keptCanvas, line);
        _addedWhilePainting.Clear();
        Show(_kept);
    }

    private static void Paint(SKCanvas canvas, IReadOnlyList<PipedLine> lines, SKPath outline, CreamStrokes strokes)
    {
        canvas.Save();
        canvas.ClipPath(outline, antialias: true);
        for (var i = 0; i < lines.Count; i++) strokes.Draw(canvas, lines[i], Pivot, PixelsPerUnit);
        canvas.Restore();
    }

    private void Draw(SKCanvas canvas, PipedLine line)
    {
        canvas.Save();
        canvas.ClipPath(_outline, antialias: true);
        _strokes.Draw(canvas, line, Pivot, PixelsPerUnit);
        canvas.Restore();
    }

    public void Add(PipedLine line)
    {
        if (_painting is not null) _addedWhilePainting.Add(line);
        _keptCanvas.Save();
        _keptCanvas.ClipPath(_outline, antialias: true);
        _strokes.Draw(_keptCanvas, line, Pivot, PixelsPerUnit);
        _keptCanvas.Restore();
        Show(_kept);
    }

    public void ShowGrowing(PipedLine line)
    {
        _shownCanvas.Clear(SKColors.Transparent);
        _shownCanvas.DrawBitmap(_kept, 0f, 0f);
        _shownCanvas.Save();
        _shownCanvas.ClipPath(_outline, antialias: true);
        _strokes.Draw(_shownCanvas, line, Pivot, PixelsPerUnit);
        _shownCanvas.Restore();
        Show(_shown);
    }

    // The bitmap's pixels become the sprite's, with straight alpha as sprites carry them.
    private void Show(SKBitmap bitmap)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pin = GCHandle.Alloc(_pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            source.ReadPixels(info, pin.AddrOfPinnedObject(), Width * 4);
        }
        finally { pin.Free(); }
        Picture.Replace(_pixels);
    }

    public void Dispose()
    {
        _keptCanvas.Dispose();
        _shownCanvas.Dispose();
        _kept.Dispose();
        _shown.Dispose();
        _strokes.Dispose();
        _outline.Dispose();
    }
}
