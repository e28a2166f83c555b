namespace CakeWorkshop.Game.Platform;

/// <summary>No recording device: the microphone switch shows it is unavailable.</summary>
public sealed class NoMicrophone : IMicrophoneService
{
    public bool IsAvailable => false;

    public bool IsListening => false;

    public void StartListening() { }

    public void StopListening() { }

    public bool TryTakeReading(out MicrophoneReading reading)
    {
        reading = default;
        return false;
    }
}
