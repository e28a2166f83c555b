using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>The tutorial's pieces: the pointing hand, the dimming overlay and the bubble for the guide text.</summary>
public static class TutorialPainter
{
    public const int HandWidth = 220;
    public const int HandHeight = 280;
    public const int OverlaySide = 16;
    public const byte OverlayAlpha = 150;
    public const int BubbleWidth = 820;
    public const int BubbleHeight = 320;

    /// <summary>The tip of the pointing finger, as a pivot (0..1 from the
    /// bottom-left), so the hand is placed by where it points.</summary>
    public static readonly Vector2 HandTip = new(78f / HandWidth, 1f - 14f / HandHeight);

    /// <summary>A cartoon hand pointing up with its index finger, in a white glove with a pink cuff.</summary>
    public static Sprite Hand(string name) => ArtPainter.Paint(name, HandWidth, HandHeight, canvas =>
    {
        var skin = new SKColor(0xFF, 0xFF, 0xFF);
        using (var finger = ArtShapes.RoundRect(new SKRect(54, 10, 102, 150), 24f))
            ArtShapes.Glossy(canvas, finger, skin, 6f, shadow: 6f);
        using (var fist = ArtShapes.RoundRect(new SKRect(44, 110, 190, 230), 46f))
            ArtShapes.Glossy(canvas, fist, skin, 6f, shadow: 6f);
        using (var thumb = SKPath.ParseSvgPathData("M56 150 Q10 140 18 180 Q26 206 70 200 Z"))
            ArtShapes.Glossy(canvas, thumb, skin, 6f, highlight: false);
        using (var knuckles = ArtShapes.Line(new SKColor(0xB8, 0xA8, 0xC0), 5f))
        {
            canvas.DrawLine(112, 132, 112, 160, knuckles);
            canvas.DrawLine(148, 136, 148, 164, knuckles);
        }
        using var cuff = ArtShapes.RoundRect(new SKRect(64, 222, 180, 268), 16f);
        ArtShapes.Glossy(canvas, cuff, new SKColor(0xFF, 0x9E, 0xB8), 6f);
    }, 100f, HandTip);

    /// <summary>A small square of translucent dark, stretched over the
    /// whole screen to dim what the tutorial is not pointing at.</summary>
    public static Sprite Overlay(string name) => ArtPainter.Paint(name, OverlaySide, OverlaySide, canvas =>
        canvas.Clear(new SKColor(0x24, 0x14, 0x2C, OverlayAlpha)));

    /// <summary>A rounded speech bubble whose tail points down from
    /// its middle; the guide text sits in the upper part.</summary>
    public static Sprite Bubble(string name) => ArtPainter.Paint(name, BubbleWidth, BubbleHeight, canvas =>
    {
        using var bubble = new SKPath();
        bubble.AddRoundRect(new SKRect(16, 14, BubbleWidth - 16, BubbleHeight - 80), 60f, 60f);
        using var tail =
            SKPath.ParseSvgPathData($"M{BubbleWidth / 2 - 50} {BubbleHeight - 90} L{BubbleWidth / 2 + 50} " +
            $"{BubbleHeight - 90} L{BubbleWidth / 2 + 10} {BubbleHeight - 20} Z");
        using var whole = bubble.Op(tail, SKPathOp.Union) ?? new SKPath(bubble);
        ArtShapes.Glossy(canvas, whole, new SKColor(0xFF, 0xFD, 0xF8), 6f, shadow: 10f, highlight: false);
    });
}
