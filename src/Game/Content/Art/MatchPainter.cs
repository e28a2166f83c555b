using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The match the player lights the candles with: an upright wooden stick, a rosy head and a
/// small flame burning on it. The pivot is the picture's centre; the flame, which must carry
/// the collider that lights a wick, is a circle of <see cref="FlameRadius"/> round
/// <see cref="FlameCentre"/>.
/// </summary>
public static class MatchPainter
{
    public const int PictureWidth = 110;
    public const int PictureHeight = 360;

    /// <summary>The centre of the match's flame, in world units from the match's pivot.</summary>
    public static readonly Vector2 FlameCentre = new(0f, (PictureHeight / 2f - FlameY) / 100f);

    /// <summary>The radius of the match's flame, in world units.</summary>
    public const float FlameRadius = 0.3f;

    private const float Cx = PictureWidth / 2f;
    private const float HeadY = 108f;
    private const float FlameFootY = 80f;
    private const float FlameY = 52f;

    public static Sprite Paint(string name) =>
        ArtPainter.Paint(name, PictureWidth, PictureHeight, canvas =>
        {
            using (var stick = ArtKit.RoundRect(Cx - 12f, HeadY, 24f, PictureHeight - HeadY - 6f, 10f))
            {
                ArtKit.Body(canvas, stick, new SKColor(0xF4, 0xD6, 0xA6), 4f);
                using var grain = new SKPath();
                grain.MoveTo(Cx - 3f, HeadY + 50f);
                grain.LineTo(Cx - 3f, HeadY + 140f);
                grain.MoveTo(Cx + 4f, HeadY + 120f);
                grain.LineTo(Cx + 4f, HeadY + 210f);
                ArtKit.Line(canvas, grain, new SKColor(0xDB, 0xB3, 0x7E), 2.5f);
            }
            using (var head = ArtKit.Oval(Cx, HeadY, 21f, 28f))
                ArtKit.Body(canvas, head, new SKColor(0xFF, 0x7C, 0x8C), 4f);
            ArtKit.Gloss(canvas, Cx - 7f, HeadY - 9f, 5f, 8f, 170);
            FlamePainter.Draw(canvas, Cx, FlameFootY, 66f, 2f);
        }, 100f, new Vector2(0.5f, 0.5f));
}
