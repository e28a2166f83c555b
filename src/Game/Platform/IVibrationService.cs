namespace CakeWorkshop.Game.Platform;

/// <summary>The device's vibration.</summary>
public interface IVibrationService
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Vibrates for the device's default length.</summary>
    void Vibrate();
}
