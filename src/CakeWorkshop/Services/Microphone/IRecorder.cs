namespace CakeWorkshop.Services.Microphone;

/// <summary>A way to record from the system's default recording device.</summary>
public interface IRecorder
{
    /// <summary>
    /// Opens the default recording device for mono samples at <paramref name="sampleRate"/>;
    /// throws <see cref="MicrophoneException"/>, saying why, when it cannot.
    /// </summary>
    IRecording Open(int sampleRate);
}
