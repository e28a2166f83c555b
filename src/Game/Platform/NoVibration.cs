/*
 * Both vibration calls return at once and do nothing, whatever the length.
 */
namespace CakeWorkshop.Game.Platform;

/// <summary>No vibration motor.</summary>
public sealed class NoVibration : IVibrationService
{
    public void Vibrate(long milliseconds) { }

    public void Vibrate() { }
}
