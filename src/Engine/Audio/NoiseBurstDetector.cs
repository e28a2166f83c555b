namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// Finds bursts of broadband noise in a stream of mono samples: sound that is loud, has a flat
/// spectrum with no clear pitch, stays steady and lasts at least <see cref="MinimumSeconds"/>.
/// Air rushing over a microphone is such a burst; speech, singing, music, clicks, knocks and
/// coughs are not (they have harmonics, or are over too soon, or die away at once).
/// <para>
/// Samples are cut into frames of about 64 ms that overlap by half. A frame counts towards a
/// burst when its level reaches <see cref="MinimumLevel"/>, its flatness
/// <see cref="MinimumFlatness"/>, its unsteadiness stays under <see cref="MaximumUnsteadiness"/>
/// and its level is within <see cref="MaximumDropDecibels"/> of the loudest frame of the burst
/// so far. One frame that misses inside a burst is forgiven; two in a row end it. Each burst is
/// reported once, when it has lasted long enough. Feeding allocates nothing; one instance serves
/// one thread.
/// </para>
/// </summary>
public sealed class NoiseBurstDetector
{
    /// <summary>The lowest and highest frequencies the flatness looks at, in hertz.</summary>
    public const float LowestFrequency = 200f;
    public const float HighestFrequency = 5000f;

    /// <summary>Half the width of the envelope around each bin, in hertz.</summary>
    public const float EnvelopeHalfWidth = 190f;

    private const int Slices = 8;

    private readonly PowerSpectrum _spectrum;
    private readonly float[] _frame;
    private readonly float[] _power;
    private readonly double[] _sums;
    private readonly int _lowBin;
    private readonly int _highBin;
    private readonly int _halfWidth;
    private int _filled;

    private bool _inBurst;
    private bool _reported;
    private int _misses;
    private long _burstStart;
    private long _burstEnd;
    private float _burstPeak;
    private long _consumed;

    public NoiseBurstDetector(int sampleRate)
    {
        if (sampleRate < 8000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The rate is 8000 Hz or more.");
        SampleRate = sampleRate;
        var length = 1 << (int)MathF.Round(MathF.Log2(sampleRate * 0.064f));
        FrameLength = length;
        HopLength = length / 2;
        _spectrum = new PowerSpectrum(length);
        _frame = new float[length];
        _power = new float[_spectrum.Bins];
        _sums = new double[_spectrum.Bins + 1];
        var binWidth = sampleRate / (float)length;
        _halfWidth = Math.Max(2, (int)MathF.Round(EnvelopeHalfWidth / binWidth));
        _lowBin = Math.Max(_halfWidth, (int)MathF.Round(LowestFrequency / binWidth));
        var highest = Math.Min(HighestFrequency, sampleRate * 0.45f);
        _highBin = Math.Min(_spectrum.Bins - 1 - _halfWidth, (int)MathF.Round(highest / binWidth));
    }

    public int SampleRate { get; }

    /// <summary>The length of one analysis frame in samples (a power of two near 64 ms).</summary>
    public int FrameLength { get; }

    /// <summary>How far one frame is from the next, in samples: half a frame.</summary>
    public int HopLength { get; }

    /// <summary>The quietest RMS level a burst may have: 0.03 is about -30 dB of full scale.</summary>
    public float MinimumLevel { get; init; } = 0.03f;

    /// <summary>The least flatness of a noisy frame (noise scores about 0.56, a voice under 0.25).</summary>
    public float MinimumFlatness { get; init; } = 0.35f;

    /// <summary>The most unsteadiness of a noisy frame: a click or the start of a knock has more.</summary>
    public float MaximumUnsteadiness { get; init; } = 3.5f;

    /// <summary>How far below its loudest frame a burst may fall and still go on.</summary>
    public float MaximumDropDecibels { get; init; } = 12f;

    public float MinimumSeconds { get; init; } = 0.25f;

    /// <summary>The last frame analysed.</summary>
    public SoundFrame LastFrame { get; private set; }

    /// <summary>A burst is going on (whether or not it has lasted long enough yet).</summary>
    public bool InBurst => _inBurst;

    /// <summary>
    /// Analyses <paramref name="samples"/> (any number) and returns how many bursts reached their
    /// minimum length in them.
    /// </summary>
    public int Feed(ReadOnlySpan<float> samples)
    {
        var bursts = 0;
        while (!samples.IsEmpty)
        {
            var take = Math.Min(FrameLength - _filled, samples.Length);
            samples[..take].CopyTo(_frame.AsSpan(_filled));
            _filled += take;
            samples = samples[take..];
            if (_filled < FrameLength) break;

            if (Judge(Analyse())) bursts++;
            _consumed += HopLength;
            Array.Copy(_frame, HopLength, _frame, 0, FrameLength - HopLength);
            _filled = FrameLength - HopLength;
        }
        return bursts;
    }

    /// <summary>Forgets every sample and any burst going on, as after a new recording starts.</summary>
    public void Reset()
    {
        _filled = 0;
        _inBurst = false;
        _reported = false;
        _misses = 0;
        _consumed = 0;
        LastFrame = default;
    }

    private SoundFrame Analyse()
    {
        // Level and steadiness in time.
        var slice = FrameLength / Slices;
        double total = 0, loudest = 0;
        for (var s = 0; s < Slices; s++)
        {
            double energy = 0;
            for (var i = s * slice; i < (s + 1) * slice; i++) energy += _frame[i] * (double)_frame[i];
            total += energy;
            loudest = Math.Max(loudest, energy);
        }
        var level = (float)Math.Sqrt(total / FrameLength);
        var unsteadiness = total > 0 ? (float)(loudest * Slices / total) : 0f;

        // Flatness of the spectrum against its own envelope.
        _spectrum.Analyse(_frame, _power);
        _sums[0] = 0;
        for (var k = 0; k < _power.Length; k++) _sums[k + 1] = _sums[k] + _power[k];
        double weights = 0, logs = 0, ratios = 0;
        for (var k = _lowBin; k <= _highBin; k++)
        {
            var envelope = (_sums[k + _halfWidth + 1] - _sums[k - _halfWidth]) / (2 * _halfWidth + 1);
            if (envelope <= 1e-20) continue;
            var ratio = Math.Max(_power[k] / envelope, 1e-9);
            weights += envelope;
            logs += envelope * Math.Log(ratio);
            ratios += envelope * ratio;
        }
        var flatness = weights > 0 && ratios > 0 ? (float)(Math.Exp(logs / weights) / (ratios / weights)) : 0f;

        var frame = new SoundFrame(level, flatness, unsteadiness);
        LastFrame = frame;
        return frame;
    }

    private bool Judge(SoundFrame frame)
    {
        var start = _consumed;
        var end = _consumed + FrameLength;
        var noisy = frame.Level >= MinimumLevel && frame.Flatness >= MinimumFlatness
            && frame.Unsteadiness <= MaximumUnsteadiness
            && (!_inBurst || frame.LevelDecibels >= 20f * MathF.Log10(_burstPeak) - MaximumDropDecibels);
        if (!noisy)
        {
            if (_inBurst && ++_misses >= 2) _inBurst = false;
            return false;
        }

        if (!_inBurst)
        {
            _inBurst = true;
            _reported = false;
            _burstStart = start;
            _burstPeak = frame.Level;
        }
        _misses = 0;
        _burstEnd = end;
        _burstPeak = Math.Max(_burstPeak, frame.Level);
        // Frames overlap by half, so a run of them stands for one hop each: the time from the first
        // frame's middle to the last one's, and half a frame more.
        if (_reported || _burstEnd - _burstStart - FrameLength + HopLength < MinimumSeconds * SampleRate) return false;
        _reported = true;
        return true;
    }
}
