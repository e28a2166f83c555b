namespace CakeWorkshop.Game.Platform;

/// <summary>
/// The default recording device, listened to for blows. The service opens the device only
/// between <see cref="StartListening"/> and <see cref="StopListening"/>, analyses what it hears
/// away from the main thread and hands over one <see cref="MicrophoneReading"/> per analysis
/// frame; the sound itself is neither kept nor sent anywhere.
/// </summary>
public interface IMicrophoneService
{
    /// <summary>A device may be listened to: false where there is none or it failed to open.</summary>
    bool IsAvailable { get; }

    /// <summary>Why no device may be listened to; <see cref="MicrophoneTrouble.None"/> while one may.</summary>
    MicrophoneTrouble Trouble => IsAvailable ? MicrophoneTrouble.None : MicrophoneTrouble.NotFound;

    /// <summary>The device is open and being listened to.</summary>
    bool IsListening { get; }

    /// <summary>Asks for the device to be opened; it opens a moment later, or turns out unavailable.</summary>
    void StartListening();

    /// <summary>Asks for the device to be closed; readings already made may still follow.</summary>
    void StopListening();

    /// <summary>Takes the oldest reading not taken yet; false when there is none. Called on the main thread.</summary>
    bool TryTakeReading(out MicrophoneReading reading);
}
