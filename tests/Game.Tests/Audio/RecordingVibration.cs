using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Audio;

/// <summary>Notes every vibration asked for: its length in milliseconds, or null for the device's default.</summary>
internal sealed class RecordingVibration : IVibrationService
{
    public List<long?> Calls { get; } = new();

    public void Vibrate(long milliseconds) => Calls.Add(milliseconds);

    public void Vibrate() => Calls.Add(null);
}
