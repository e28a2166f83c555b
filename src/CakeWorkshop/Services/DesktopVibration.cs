using System.Numerics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// Vibration on the desktop: a short shake of the picture, as long as asked. The window adds
/// <see cref="Offset"/> to its view each frame; without a window nothing shows.
/// </summary>
public sealed class DesktopVibration(Clock clock) : IVibrationService
{
    /// <summary>The length of a vibration when the game asks for the device's default.</summary>
    public const long DefaultMilliseconds = 400;

    /// <summary>How far the picture moves at most, in screen pixels.</summary>
    public const float Amplitude = 6f;

    private double _endsAt = double.NegativeInfinity;

    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0) return;
        _endsAt = Math.Max(_endsAt, clock.RealTimeAsDouble + milliseconds / 1000.0);
    }

    public void Vibrate() => Vibrate(DefaultMilliseconds);

    public bool IsShaking => clock.RealTimeAsDouble < _endsAt;

    /// <summary>The picture's displacement now, in screen pixels; zero when not shaking.</summary>
    public Vector2 Offset
    {
        get
        {
            if (!IsShaking) return Vector2.Zero;
            var t = clock.RealTimeAsDouble;
            // Two unrelated frequencies so the shake does not look like a plain back-and-forth.
            return new Vector2((float)(Amplitude * Math.Sin(t * 95.0)), (float)(Amplitude * Math.Sin(t * 71.0 + 1.3)));
        }
    }
}
