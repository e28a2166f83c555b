namespace CakeWorkshop.Services.Microphone;

/// <summary>An open recording, read by one thread; disposing it closes the device.</summary>
public interface IRecording : IDisposable
{
    /// <summary>
    /// Fills <paramref name="samples"/> with the next samples heard, in [-1, 1], waiting for
    /// them as long as they take to record; throws <see cref="MicrophoneException"/> when the
    /// device stops.
    /// </summary>
    void Read(Span<float> samples);
}
