using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The white-chocolate plaque the wish label sits on: a scalloped frame round a plain, light
/// middle kept free for the text. It comes in <see cref="Widths"/>, so a longer wish gets a
/// wider plaque; the middle of each is <see cref="LabelAreaOf"/> (world units, centred on the pivot).
/// </summary>
public static class PlaquePainter
{
    /// <summary>The narrowest plaque's width, in pixels.</summary>
    public const int PictureWidth = 400;
    public const int PictureHeight = 150;

    /// <summary>The widths the plaque is painted in, narrowest first, in pixels (100 to a world unit).</summary>
    public static readonly int[] Widths = [400, 500, 600, 700, 800];

    /// <summary>The colour of the plain middle, where the text stands.</summary>
    public static readonly SKColor Middle = new(0xFF, 0xF3, 0xE4);

    // The frame round the middle, on each side, in pixels.
    private const float Border = 45f;

    /// <summary>The plain middle of the narrowest plaque, where the label goes, in world units.</summary>
    public static readonly Vector2 LabelArea = LabelAreaOf(PictureWidth);

    /// <summary>The plain middle of a plaque <paramref name="width"/> pixels wide, in world units.</summary>
    public static Vector2 LabelAreaOf(int width) => new((width - 2f * Border) / 100f, 0.7f);

    public static Sprite Paint(string name, int width = PictureWidth) =>
        ArtPainter.Paint(name, width, PictureHeight, canvas =>
        {
            var right = width - 14f;
            ArtKit.Shadow(canvas, width / 2f, 128f, width / 2f - 20f, 12f, 40);
            using var edge = new SKPath();
            // Scallops about 27 pixels apart, whatever the width.
            var scallops = (int)MathF.Round((width - 48f) / 27f) + 1;
            for (var i = 0; i < scallops; i++)
            {
                var x = 24f + i * ((width - 48f) / (scallops - 1));
                edge.AddCircle(x, 18f, 12f);
                edge.AddCircle(x, 130f, 12f);
            }
            for (var i = 0; i < 5; i++)
            {
                edge.AddCircle(14f, 26f + i * 24f, 12f);
                edge.AddCircle(right, 26f + i * 24f, 12f);
            }
            edge.AddRoundRect(new SKRect(14f, 18f, right, 130f), 14f, 14f);
            using var frame = edge.Simplify() ?? new SKPath(edge);
            ArtKit.Body(canvas, frame, new SKColor(0xFF, 0xC6, 0xD8), ToppingPainter.Line * 1.5f);
            using var middle = ArtKit.RoundRect(36f, 34f, width - 72f, 80f, 18f);
            ArtKit.Body(canvas, middle, Middle, ToppingPainter.Line);
            ArtKit.Gloss(canvas, 80f, 44f, 30f, 4f, 150);
        }, 100f, new Vector2(0.5f, 0.5f));
}
