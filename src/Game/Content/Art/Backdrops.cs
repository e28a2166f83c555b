using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The backgrounds behind the cake by id. Each is painted at half the 1080 x 1920 screen
/// (540 x 960 pixels) with 48 pixels per world unit, so it covers the camera's 20 units of height
/// and a 9:16 screen's width; the window scales it up smoothly. A thumbnail for the picker is the
/// same painting at 216 x 384. A blurred copy, small since it is only ever seen out of focus, fills
/// the window round the play area when the window is of another shape than 9:16.
/// </summary>
public static class Backdrops
{
    public const int Width = 540;
    public const int Height = 960;
    public const float PixelsPerUnit = Height / 20f;
    public const int ThumbWidth = 216;
    public const int ThumbHeight = 384;
    public const int BlurWidth = 108;
    public const int BlurHeight = 192;

    /// <summary>How soft the blurred copy is, in pixels of the full painting.</summary>
    private const float BlurSigma = 30f;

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

    public static string BlurName(int id) => "background_" + id + "_blur";

    /// <summary>How far in from each side the painting fades into the out-of-focus copy behind it.</summary>
    public const float SoftEdge = 26f;

    /// <summary>How much of the painting still shows at its very border, over the blurred copy behind it.</summary>
    public const byte RimAlpha = 90;

    public static Sprite Full(int id, Action<SKCanvas> paint) =>
        ArtPainter.Paint(Name(id), Width, Height, canvas =>
        {
            paint(canvas);
            SoftenEdges(canvas);
        }, PixelsPerUnit);

    // The painting's border fades out, so where a window of another shape shows the blurred copy
    // round the play area the two meet without a seam.
    private static void SoftenEdges(SKCanvas canvas)
    {
        float[] stops = [0f, SoftEdge / Width, 1f - SoftEdge / Width, 1f];
        var rim = SKColors.White.WithAlpha(RimAlpha);
        SKColor[] ramp = [rim, SKColors.White, SKColors.White, rim];
        using (var across = new SKPaint { BlendMode = SKBlendMode.DstIn })
        {
            across.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(Width, 0), ramp, stops,
                SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, across);
        }
        float[] upStops = [0f, SoftEdge / Height, 1f - SoftEdge / Height, 1f];
        using var up = new SKPaint { BlendMode = SKBlendMode.DstIn };
        up.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), ramp, upStops,
            SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, up);
    }

    public static Sprite Thumb(int id, Action<SKCanvas> paint) =>
        ArtPainter.Paint(ThumbName(id), ThumbWidth, ThumbHeight, canvas =>
        {
            canvas.Scale(ThumbWidth / (float)Width, ThumbHeight / (float)Height);
            paint(canvas);
        });

    /// <summary>
    /// The painting out of focus and a little paler, so the play area in front of it stays the stage.
    /// </summary>
    public static Sprite Blurred(int id, Action<SKCanvas> paint) =>
        ArtPainter.Paint(BlurName(id), BlurWidth, BlurHeight, canvas =>
        {
            using var recorder = new SKPictureRecorder();
            paint(recorder.BeginRecording(new SKRect(0, 0, Width, Height)));
            using var picture = recorder.EndRecording();
            canvas.Scale(BlurWidth / (float)Width, BlurHeight / (float)Height);
            // Clamped at the edges, so the blur never fades the copy's border into transparency.
            using (var blur = new SKPaint())
            {
                blur.ImageFilter = SKImageFilter.CreateBlur(BlurSigma, BlurSigma, SKShaderTileMode.Clamp);
                canvas.DrawPicture(picture, blur);
            }
            using var veil = new SKPaint { Color = new SKColor(255, 255, 255, 46) };
            canvas.DrawRect(0, 0, Width, Height, veil);
        }, BlurHeight / 20f);
}
