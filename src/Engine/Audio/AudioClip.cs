namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// A sound: its length decides how long a channel plays it. The samples are optional, so a
/// clip can stand for a sound headless runs never hear; a backend that makes clips audible
/// needs them. A clip that knows how to make its samples again lets a backend that holds its
/// own copy release them (<see cref="ReleaseSamples"/>); a later reader has them made again.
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

    private AudioClip(string name, float[] samples, int sampleRate, int channels, Func<float[]>? remake)
        : this(name, samples.Length / channels / (float)sampleRate, sampleRate, channels)
    {
        _samples = samples;
        _expected = samples.Length;
        _remake = remake;
    }

    private AudioClip(string name, int frames, Task<float[]> pending, int sampleRate, int channels,
        Func<float[]>? remake)
        : this(name, frames / (float)sampleRate, sampleRate, channels)
    {
        _pending = pending;
        _expected = frames * channels;
        _remake = remake;
    }

    private float[]? _samples;
    private Task<float[]>? _pending;
    private readonly int _expected;
    private readonly Func<float[]>? _remake;

    /// <summary>
    /// A clip whose samples are still being made (a long piece synthesized in the background):
    /// its length is known now, from its number of <paramref name="frames"/>, so channels can
    /// play it at once; whoever reads <see cref="Samples"/> first waits for them. With
    /// <paramref name="remake"/> (which makes the same samples again) they can be released.
    /// </summary>
    public static AudioClip FromPendingSamples(string name, int frames, Task<float[]> samples, int sampleRate,
        int channels = 1, Func<float[]>? remake = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frames < 0)
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "A clip has 0 or more sample frames.");
        return new AudioClip(name, frames, samples, sampleRate, channels, remake);
    }

    /// <summary>
    /// A clip made of PCM samples in [-1, 1], interleaved when there is more than one channel;
    /// its length follows from their number. With <paramref name="remake"/> (which makes the same
    /// samples again) they can be released.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1,
        Func<float[]>? remake = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (channels < 1)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has at least one channel.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.",
                nameof(samples));
        return new AudioClip(name, samples, sampleRate, channels, remake);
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
            if (_samples is not null) return _samples;
            float[] made;
            if (_pending is { } pending) made = pending.GetAwaiter().GetResult();
            else if (_remake is { } remake) made = remake();
            else return null;
            if (made.Length != _expected)
                throw new InvalidOperationException($"Clip '{Name}' was promised {_expected} samples but " +
                    $"{made.Length} were made.");
            _samples = made;
            _pending = null;
            return _samples;
        }
    }

    /// <summary>
    /// Lets go of the samples when they can be made again and are not being made now; the next
    /// reader of <see cref="Samples"/> makes them again. A clip made from given samples alone keeps them.
    /// </summary>
    public void ReleaseSamples()
    {
        if (_remake is null || _pending is { IsCompleted: false }) return;
        _samples = null;
        _pending = null;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s)";
}
