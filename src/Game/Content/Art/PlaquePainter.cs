using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The white-chocolate plaque the wish label sits on: a scalloped frame round a plain, light
/// middle of <see cref="LabelArea"/> (world units, centred on the pivot) kept free for the text.
/// </summary>
public static class PlaquePainter
{
    public const int PictureWidth = 400;
    public const int PictureHeight = 150;

    /// <summary>The plain middle where the label goes, in world units, centred on the plaque's pivot.</summary>
    public static readonly Vector2 LabelArea = new(3.1f, 0.7f);

    public static Sprite Paint(string name) =>
        ArtPainter.Paint(name, PictureWidth, PictureHeight, canvas =>
        {
            var chocolate = new SKColor(0xFF, 0xF3, 0xE4);
            ArtKit.Shadow(canvas, 200f, 128f, 180f, 12f, 40);
            using var edge = new SKPath();
            const int scallops = 14;
            for (var i = 0; i < scallops; i++)
            {
                var x = 24f + i * (352f / (scallops - 1));
                edge.AddCircle(x, 18f, 12f);
                edge.AddCircle(x, 130f, 12f);
            }
            for (var i = 0; i < 5; i++)
            {
                edge.AddCircle(14f, 26f + i * 24f, 12f);
                edge.AddCircle(386f, 26f + i * 24f, 12f);
            }
            edge.AddRoundRect(new SKRect(14f, 18f, 386f, 130f), 14f, 14f);
            using var frame = edge.Simplify() ?? new SKPath(edge);
            ArtKit.Body(canvas, frame, new SKColor(0xFF, 0xC6, 0xD8), ToppingPainter.Line * 1.5f);
            using var middle = ArtKit.RoundRect(36f, 34f, 328f, 80f, 18f);
            ArtKit.Body(canvas, middle, chocolate, ToppingPainter.Line);
            ArtKit.Gloss(canvas, 80f, 44f, 30f, 4f, 150);
        }, 100f, new Vector2(0.5f, 0.5f));
}
