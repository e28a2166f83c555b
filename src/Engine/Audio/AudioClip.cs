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
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, 0 or more.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        Channels = channels;
    }

    private AudioClip(string name, float[] samples, int sampleRate, int channels)
        : this(name, samples.Length / channels / (float)sampleRate, sampleRate, channels)
    {
        Samples = samples;
    }

    /// <summary>
    /// A clip made of PCM samples in [-1, 1], interleaved when there is more than one channel;
    /// its length follows from their number.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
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
    public float[]? Samples { get; }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
