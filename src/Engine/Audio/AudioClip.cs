namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// A sound: its length decides how long a channel plays it. The samples are optional, so a
/// clip can stand for a sound headless runs never hear; a backend that makes clips audible
/// needs them.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip of a given length with no samples.</summary>
    public AudioClip(string name, float length, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length,
                "A clip's length is a finite number of seconds, 0 or more.");
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, samples.Length / channels / (float)sampleRate, sampleRate, channels)
    {
        _samples = samples;
    }

    private AudioClip(string name, int frames, Task<float[]> pending, int sampleRate, int channels)
        : this(name, frames / (float)sampleRate, sampleRate, channels)
    {
        _pending = pending;
        _expected = frames * channels;
    }

    private float[]? _samples;
    private Task<float[]>? _pending;
    private readonly int _expected;

    /// <summary>
    /// A clip whose samples are still being made (a long piece synthesized in the background):
    /// its length is known now, from its number of <paramref name="frames"/>, so channels can
    /// play it at once; whoever reads <see cref="Samples"/> first waits for them.
    /// </summary>
    public static AudioClip FromPendingSamples(string name, int frames, Task<float[]> samples, int sampleRate,
        int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frames < 0)
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip has 0 or more sample frames.");
        return new AudioClip(name, frames, samples, sampleRate, channels);
    }

    /// <summary>
    /// A clip made of PCM samples in [-1, 1], interleaved when there is more than one channel;
    /// its length follows from their number.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.",
                nameof(samples));
        return new AudioClip(name, samples, sampleRate, channels);
    }

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    /// <summary>Samples per second of each channel.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sound channels (1 mono, 2 stereo).</summary>
    public int Channels { get; }

    /// <summary>The PCM samples, interleaved by channel, or null for a clip without them.</summary>
    public float[]? Samples
    {
        get
        {
            if (_samples is null && _pending is { } pending)
            {
                var made = pending.GetAwaiter().GetResult();
                if (made.Length != _expected)
                    throw new InvalidOperationException($"Clip '{Name}' was promised {_expected} samples but " +
                        $"{made.Length} were made.");
                _samples = made;
                _pending = null;
            }
            return _samples;
        }
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
