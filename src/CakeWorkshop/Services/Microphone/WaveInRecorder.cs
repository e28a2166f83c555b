/*
 * Records through NAudio, whose callbacks push samples into a ring buffer that Read empties. The
 * ring, its start and count, and the stop message are shared between the threads and touched only
 * under one lock; each callback pulses it to wake a waiting Read. When the reader falls behind,
 * the oldest samples give way to the newest.
 */
using System.Runtime.Versioning;
using CakeWorkshop.Game.Platform;
using NAudio.Wave;

namespace CakeWorkshop.Services.Microphone;

/// <summary>Records from Windows' default wave-in device, through NAudio.</summary>
[SupportedOSPlatform("windows")]
public sealed class WaveInRecorder : IRecorder
{
    public IRecording Open(int sampleRate)
    {
        try
        {
            if (WaveIn.DeviceCount == 0)
                throw new MicrophoneException(MicrophoneTrouble.NotFound, "there is no recording device");
            return new Recording(sampleRate);
        }
        catch (Exception e) when (e is not MicrophoneException)
        {
            throw new MicrophoneException(MicrophoneTrouble.Refused,
                $"the recording device could not be opened: {e.Message}", e);
        }
    }

    /// <summary>
    /// NAudio hands over recorded pieces on its own thread; they wait here, a second's worth at
    /// most, until <see cref="Read"/> takes them.
    /// </summary>
    private sealed class Recording : IRecording
    {
        /// <summary>
        /// The longest single wait for a callback; each piece that arrives starts it afresh.
        /// </summary>
        private static readonly TimeSpan Silence = TimeSpan.FromSeconds(2);

        private readonly WaveIn _wave;
        private readonly float[] _ring;
        private readonly object _gate = new();
        /// <summary>
        /// Index of the oldest unread sample; the unread ones run on from it for _count places,
        /// wrapping at the end of the ring.
        /// </summary>
        private int _start;
        private int _count;
        private string? _stopped;

        public Recording(int sampleRate)
        {
            _ring = new float[sampleRate];
            _wave = new WaveIn
            {
                WaveFormat = new WaveFormat(sampleRate, 16, 1),
                BufferMilliseconds = 30,
                NumberOfBuffers = 3,
            };
            // Subscribed before recording starts, so no early piece or stop is missed.
            _wave.DataAvailable += OnData;
            _wave.RecordingStopped += OnStopped;
            _wave.StartRecording();
        }

        public void Read(Span<float> samples)
        {
            lock (_gate)
            {
                // Samples already queued are handed out before a stop is reported. At 16000 a
                // second a 30 ms piece holds 480 samples, so a read of 512 waits for a second
                // piece and leaves 448. The span must not exceed the ring, or the count could
                // never reach it.
                while (_count < samples.Length)
                {
                    if (_stopped is not null) throw new MicrophoneException(MicrophoneTrouble.Stopped, _stopped);
                    if (!Monitor.Wait(_gate, Silence))
                        throw new MicrophoneException(MicrophoneTrouble.Silent, "the recording device sends no sound");
                }
                for (var i = 0; i < samples.Length; i++) samples[i] = _ring[(_start + i) % _ring.Length];
                _start = (_start + samples.Length) % _ring.Length;
                _count -= samples.Length;
            }
        }

        public void Dispose()
        {
            // Unsubscribed first, so that this deliberate stop is not recorded as a failure.
            _wave.DataAvailable -= OnData;
            _wave.RecordingStopped -= OnStopped;
            _wave.StopRecording();
            _wave.Dispose();
        }

        private void OnData(object? sender, WaveInEventArgs e)
        {
            lock (_gate)
            {
                var bytes = e.Buffer;
                // Goes by BytesRecorded because the buffer can be longer than what was recorded.
                for (var i = 0; i + 1 < e.BytesRecorded; i += 2)
                {
                    // Low byte first: 0x00, 0x40 gives 16384, thus 0.5; the cast to short restores
                    // the sign.
                    var sample = (short)(bytes[i] | bytes[i + 1] << 8) / 32768f;
                    if (_count == _ring.Length)
                    {
                        _start = (_start + 1) % _ring.Length;
                        _count--;
                    }
                    _ring[(_start + _count) % _ring.Length] = sample;
                    _count++;
                }
                Monitor.PulseAll(_gate);
            }
        }

        private void OnStopped(object? sender, StoppedEventArgs e)
        {
            lock (_gate)
            {
                // Only stored here; Read throws it on its own thread.
                _stopped = "the recording device stopped" + (e.Exception is { } failure ? ": " + failure.Message : "");
                Monitor.PulseAll(_gate);
            }
        }
    }
}
