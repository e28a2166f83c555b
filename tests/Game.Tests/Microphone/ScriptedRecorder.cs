/*
 * Stands in for a sound device: Open hands out a Recording that reads from the shared samples at
 * its own position, and both count opens and closes on the recorder for the test to check.
 */
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services.Microphone;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>
/// A recording device that plays the test's samples (then silence), a quarter faster than real
/// time, or fails where the test says: at opening, or after some reads.
/// </summary>
internal sealed class ScriptedRecorder(float[] sound, string? openFailure = null, int? readsBeforeFailure = null)
    : IRecorder
{
    private readonly float[] _sound = sound;
    private readonly int? _readsBeforeFailure = readsBeforeFailure;
    /// <summary>
    /// Changed by the thread that uses the device and read by the test's thread, hence the
    /// Interlocked and Volatile access.
    /// </summary>
    private int _opens;
    private int _closes;

    public int Opens => Volatile.Read(ref _opens);

    public int Closes => Volatile.Read(ref _closes);

    public IRecording Open(int sampleRate)
    {
        // Counted before the failure is thrown, so a refused open counts too.
        Interlocked.Increment(ref _opens);
        if (openFailure is not null) throw new MicrophoneException(MicrophoneTrouble.Refused, openFailure);
        return new Recording(this, sampleRate);
    }

    private sealed class Recording(ScriptedRecorder recorder, int sampleRate) : IRecording
    {
        private int _at;
        private int _reads;

        public void Read(Span<float> samples)
        {
            // With a limit of 5, reads 0 to 4 succeed and the sixth throws.
            if (recorder._readsBeforeFailure is { } limit && _reads++ >= limit)
                throw new MicrophoneException(MicrophoneTrouble.Stopped, "the device was unplugged");
            // For example, 512 samples at 16000 Hz take 24 ms instead of 32.
            Thread.Sleep(TimeSpan.FromSeconds(samples.Length * 0.75 / sampleRate));
            var sound = recorder._sound;
            for (var i = 0; i < samples.Length; i++, _at++) samples[i] = _at < sound.Length ? sound[_at] : 0f;
        }

        public void Dispose() => Interlocked.Increment(ref recorder._closes);
    }
}
