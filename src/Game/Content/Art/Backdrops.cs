using SkiaSharp;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The backgrounds behind the cake by id. Each is painted at half the 1080 x 1920 screen
/// (540 x 960 pixels) with 48 pixels per world unit, so it covers the camera's 20 units of height
/// and a 9:16 screen's width; the window scales it up smoothly. A thumbnail for the picker is the
/// same painting at 216 x 384.
/// </summary>
public static class Backdrops
{
    public const int Width = 540;
    public const int Height = 960;
    public const float PixelsPerUnit = Height / 20f;
    public const int ThumbWidth = 216;
    public const int ThumbHeight = 384;

    /// <summary>The painters by id, drawing into a <see cref="Width"/> x <see cref="Height"/> canvas.</summary>
    public static IReadOnlyList<(int Id, Action<SKCanvas> Paint)> All { get; } = new (int, Action<SKCanvas>)[]
    {
        (1, PartyBackdrops.PartyRoom),
        (2, PartyBackdrops.Balloons),
        (3, PartyBackdrops.Confetti),
        (4, OutdoorBackdrops.StarryNight),
        (5, OutdoorBackdrops.Garden),
        (6, OutdoorBackdrops.BeachSunset),
        (7, OutdoorBackdrops.Snowy),
        (8, PartyBackdrops.CandyLand),
    };

    public static string Name(int id) => "background_" + id;

    public static string ThumbName(int id) => "background_" + id + "_thumb";

    public static Sprite Full(int id, Action<SKCanvas> paint) =>
        ArtPainter.Paint(Name(id), Width, Height, paint, PixelsPerUnit);

    public static Sprite Thumb(int id, Action<SKCanvas> paint) =>
        ArtPainter.Paint(ThumbName(id), ThumbWidth, ThumbHeight, canvas =>
        {
            canvas.Scale(ThumbWidth / (float)Width, ThumbHeight / (float)Height);
            paint(canvas);
        });
}
