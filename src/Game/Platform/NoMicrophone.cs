namespace CakeWorkshop.Game.Platform;

/// <summary>No recording device (or none that works, for <paramref name="trouble"/>): the switch shows it
/// unavailable.</summary>
public sealed class NoMicrophone(MicrophoneTrouble trouble = MicrophoneTrouble.NotFound) : IMicrophoneService
{
    public bool IsAvailable => false;

    public MicrophoneTrouble Trouble => trouble;

    public bool IsListening => false;

    public void StartListening() { }

    public void StopListening() { }

    public bool TryTakeReading(out MicrophoneReading reading)
    {
        reading = default;
        return false;
    }
}
