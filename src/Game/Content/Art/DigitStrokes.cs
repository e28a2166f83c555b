/*
 * Builds the path of a single digit as a bare centre line, without thickness or colour.
 * CandlePainter strokes that line into a wax body and stands the wick by the same box constants,
 * so moving the box moves the wick too. Each call makes a new path that the caller owns and must
 * dispose. CandlePainter also calls it once up front so that an unsuitable digit throws before its
 * colour is looked up.
 */
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The centre lines of the digits 0 to 9 of the number candles, in the candle's design box
/// (<see cref="Left"/>..<see cref="Right"/> across, <see cref="Top"/>..<see cref="Bottom"/> down).
/// Each digit's highest point lies at the box's centre line, so the wick can always stand there.
/// </summary>
internal static class DigitStrokes
{
    /// <summary>
    /// The box bounds the centre line, not the wax: a stroke 44 wide adds 22 on each side, so a
    /// line from 30 to 120 becomes wax from 8 to 142.
    /// </summary>
    public const float Left = 30f, Right = 120f, Top = 84f, Bottom = 262f;
    public const float CentreX = (Left + Right) / 2f;
    private const float Middle = (Top + Bottom) / 2f;

    public static SKPath Digit(int digit)
    {
        var p = new SKPath();
        switch (digit)
        {
            case 0:
                p.AddOval(new SKRect(Left, Top, Right, Bottom));
                break;
            case 1:
                p.MoveTo(CentreX - 32f, Top + 34f);
                p.LineTo(CentreX, Top);
                p.LineTo(CentreX, Bottom);
                break;
            case 2:
                p.MoveTo(Left, Top + 44f);
                // The control points lie above Top, but the curve only nears them: it peaks at
                // about y = 90, close to x = 75, the centre line.
                p.CubicTo(Left, Top - 8f, Right, Top - 8f, Right, Top + 50f);
                p.CubicTo(Right, Top + 95f, Left + 10f, Bottom - 40f, Left, Bottom);
                p.LineTo(Right + 2f, Bottom);
                break;
            case 3:
                p.MoveTo(Left + 2f, Top + 30f);
                p.CubicTo(Left + 6f, Top - 8f, Right, Top - 8f, Right - 2f, Top + 38f);
                p.CubicTo(Right - 4f, Middle - 12f, CentreX + 8f, Middle, CentreX - 12f, Middle);
                p.CubicTo(Right + 4f, Middle, Right + 4f, Bottom, CentreX - 2f, Bottom);
                p.CubicTo(CentreX - 28f, Bottom, Left, Bottom - 8f, Left, Bottom - 36f);
                break;
            case 4:
                p.MoveTo(CentreX + 8f, Bottom);
                // One unbroken stroke: up the stem, down the slant, then back across the stem as
                // the crossbar.
                p.LineTo(CentreX + 8f, Top);
                p.LineTo(Left - 2f, Middle + 28f);
                p.LineTo(Right + 6f, Middle + 28f);
                break;
            case 5:
                p.MoveTo(Right, Top);
                p.LineTo(Left + 6f, Top);
                p.LineTo(Left + 2f, Middle - 10f);
                p.CubicTo(CentreX - 20f, Middle - 34f, Right + 4f, Middle - 26f, Right + 4f, Middle + 38f);
                p.CubicTo(Right + 4f, Bottom + 6f, Left + 10f, Bottom + 8f, Left, Bottom - 30f);
                break;
            case 6:
                p.MoveTo(Right - 4f, Top + 16f);
                p.CubicTo(CentreX + 10f, Top - 8f, Left, Top + 14f, Left, Bottom - 46f);
                // The circle's leftmost point is (30, 216), exactly where the curve before it
                // ends, so the stem flows into the loop.
                p.AddCircle(CentreX, Bottom - 46f, 45f);
                break;
            case 7:
                p.MoveTo(Left, Top);
                p.LineTo(Right, Top);
                p.LineTo(CentreX - 16f, Bottom);
                break;
            case 8:
                p.AddCircle(CentreX, Top + 38f, 38f);
                // The upper circle ends at y = 160 and this one starts at 166. The width of the
                // wax closes the gap of 6.
                p.AddCircle(CentreX, Bottom - 48f, 48f);
                break;
            case 9:
                p.AddCircle(CentreX, Top + 45f, 45f);
                // Starts the tail at the circle's rightmost point, (120, 129), so that the two
                // join.
                p.MoveTo(Right, Top + 45f);
                p.CubicTo(Right, Bottom - 40f, CentreX + 12f, Bottom, Left + 6f, Bottom - 10f);
                break;
            default:
                // The caller never receives this path when the method throws, so it is released
                // here.
                p.Dispose();
                throw new ArgumentOutOfRangeException(nameof(digit), digit, "A number candle shows one digit, 0 to 9.");
        }
        return p;
    }
}
