namespace CakeWorkshop.Tests.Signals;

/// <summary>
/// Sounds made from seeds, for the tests of what counts as a blow on a microphone: noise bursts
/// (white, pink, a breath with its turbulence), a sung tone, speech-like vowels with consonants,
/// chords with a hi-hat, clicks, a knock, a cough and silence. Mono samples in [-1, 1]; levels
/// are RMS levels in decibels of full scale over the sounding part.
/// </summary>
public static class TestSignals
{
    public const int Rate = 16000;

    public static float[] Silence(double seconds, int rate = Rate) => new float[Samples(seconds, rate)];

    /// <summary>Joins sounds one after another.</summary>
    public static float[] Then(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>Adds <paramref name="b"/> onto <paramref name="a"/> from its start.</summary>
    public static float[] Mix(float[] a, float[] b)
    {
        var mixed = new float[Math.Max(a.Length, b.Length)];
        for (var i = 0; i < mixed.Length; i++) mixed[i] = (i < a.Length ? a[i] : 0f) + (i < b.Length ? b[i] : 0f);
        return mixed;
    }

    public static float[] WhiteNoise(int seed, double seconds, double decibels, int rate = Rate)
    {
        var random = new Random(seed);
        var samples = new float[Samples(seconds, rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1);
        return Fade(Scale(samples, decibels), rate, 0.01);
    }

    /// <summary>Noise falling by 3 dB an octave (the filter of Paul Kellet's economy method).</summary>
    public static float[] PinkNoise(int seed, double seconds, double decibels, int rate = Rate)
    {
        var random = new Random(seed);
        var samples = new float[Samples(seconds, rate)];
        double b0 = 0, b1 = 0, b2 = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var white = random.NextDouble() * 2 - 1;
            b0 = 0.99765 * b0 + white * 0.0990460;
            b1 = 0.96300 * b1 + white * 0.2965164;
            b2 = 0.57000 * b2 + white * 1.0526913;
            samples[i] = (float)(b0 + b1 + b2 + white * 0.1848);
        }
        return Fade(Scale(samples, decibels), rate, 0.01);
    }

    /// <summary>
    /// A breath on a microphone: pink noise with a deep low rumble under it, swelling in over
    /// 60 ms, wavering as the air stream does, and dying away over 120 ms.
    /// </summary>
    public static float[] Breath(int seed, double seconds, double decibels, int rate = Rate)
    {
        var pink = PinkNoise(seed, seconds, 0, rate);
        var random = new Random(seed + 7);
        double rumble = 0, sway = 0;
        var samples = new float[pink.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            rumble = 0.995 * rumble + (random.NextDouble() * 2 - 1) * 0.05;
            if (i % (rate / 50) == 0) sway = 0.7 * sway + 0.3 * (random.NextDouble() * 2 - 1);
            var t = i / (double)rate;
            var envelope = Math.Min(1, t / 0.06) * Math.Min(1, (seconds - t) / 0.12);
            samples[i] = (float)((pink[i] + rumble * 2) * envelope * (1 + 0.3 * sway));
        }
        return Scale(samples, decibels);
    }

    /// <summary>A sung vowel: a rich tone on <paramref name="frequency"/> with vibrato.</summary>
    public static float[] SungTone(double frequency, double seconds, double decibels, int rate = Rate)
    {
        var samples = new float[Samples(seconds, rate)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            phase += 2 * Math.PI * frequency * (1 + 0.015 * Math.Sin(2 * Math.PI * 5.5 * t)) / rate;
            double v = 0;
            for (var h = 1; h <= 12 && h * frequency < rate * 0.45; h++) v += Math.Sin(h * phase) / h;
            samples[i] = (float)v;
        }
        return Fade(Scale(samples, decibels), rate, 0.05);
    }

    /// <summary>
    /// Speech-like sound: syllables of a voiced glottal source (a smooth pulse each period, with
    /// a little jitter) through three formants that change from vowel to vowel, the pitch
    /// gliding, with short hissed consonants between them, as in talking.
    /// </summary>
    public static float[] Speech(int seed, double seconds, double decibels, int rate = Rate)
    {
        double[][] vowels =
            [[730, 1090, 2440], [270, 2290, 3010], [300, 870, 2240], [530, 1840, 2480], [570, 840, 2410]];
        var random = new Random(seed);
        var samples = new List<float>();
        var total = Samples(seconds, rate);
        while (samples.Count < total)
        {
            samples.AddRange(WhiteNoise(random.Next(), 0.04 + random.NextDouble() * 0.06, -16, rate));
            var formants = vowels[random.Next(vowels.Length)];
            var pitch = 100 + random.NextDouble() * 60;
            var length = Samples(0.16 + random.NextDouble() * 0.12, rate);
            var resonators = formants.Select((f, n) => new Resonator(f, 60 + 30 * n, rate)).ToArray();
            var vowel = new float[length];
            var phase = 0.0;
            var period = 1.0;
            for (var i = 0; i < length; i++)
            {
                var t = i / (double)length;
                phase += pitch * (1 + 0.15 * (t - 0.5)) * period / rate;
                if (phase >= 1)
                {
                    phase -= 1;
                    period = 1 + (random.NextDouble() * 2 - 1) * 0.005;
                }
                // The glottis open for the first 60 % of a period: the derivative of a raised sine.
                var source = phase < 0.6 ? Math.Sin(2 * Math.PI * phase / 0.6) : 0.0;
                double v = 0;
                for (var r = 0; r < resonators.Length; r++) v += resonators[r].Step(source) / (1 << (2 * r));
                vowel[i] = (float)(v * Math.Sin(Math.PI * t));
            }
            samples.AddRange(Scale(vowel, -6, rate));
            samples.AddRange(Silence(0.03 + random.NextDouble() * 0.05, rate));
        }
        return Scale(samples.Take(total).ToArray(), decibels);
    }

    /// <summary>
    /// Three-note chords, each note with its harmonics, changing every half second, and a hi-hat
    /// on every eighth.
    /// </summary>
    public static float[] Music(int seed, double seconds, double decibels, bool hiHat = true, int rate = Rate)
    {
        double[][] chords =
            [[261.63, 329.63, 392.00], [220.00, 261.63, 329.63], [174.61, 220.00, 261.63], [196.00, 246.94, 293.66]];
        var samples = new float[Samples(seconds, rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var chord = chords[(int)(t / 0.5) % chords.Length];
            double v = 0;
            foreach (var f in chord)
                for (var h = 1; h <= 6; h++) v += Math.Sin(2 * Math.PI * f * h * t) * 0.6 / h;
            samples[i] = (float)v;
        }
        samples = Scale(samples, decibels);
        if (!hiHat) return Fade(samples, rate, 0.02);
        var random = new Random(seed);
        var beat = Samples(0.25, rate);
        var level = Level(samples);
        for (var start = 0; start < samples.Length; start += beat)
            for (var i = 0; i < Samples(0.05, rate) && start + i < samples.Length; i++)
            {
                var decay = Math.Exp(-i / (0.012 * rate));
                samples[start + i] += (float)((random.NextDouble() * 2 - 1) * level * 1.5 * decay);
            }
        return Fade(samples, rate, 0.02);
    }

    /// <summary>Sharp clicks (a few samples each, as of keys or a mouse), about <paramref name="perSecond"/>.</summary>
    public static float[] Clicks(int seed, double seconds, double perSecond, double peak, int rate = Rate)
    {
        var random = new Random(seed);
        var samples = new float[Samples(seconds, rate)];
        var at = 0.0;
        while (true)
        {
            at += (0.5 + random.NextDouble()) / perSecond;
            var i = Samples(at, rate);
            if (i + 8 >= samples.Length) break;
            for (var k = 0; k < 8; k++) samples[i + k] = (float)(peak * (k % 2 == 0 ? 1 : -1) * Math.Exp(-k / 2.0));
        }
        return samples;
    }

    /// <summary>A knock on the table: a thud that rings for a few tens of milliseconds.</summary>
    public static float[] Knock(int seed, double decibels, int rate = Rate)
    {
        var random = new Random(seed);
        var samples = new float[Samples(0.3, rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var ring = Math.Sin(2 * Math.PI * 140 * t) + 0.5 * Math.Sin(2 * Math.PI * 410 * t);
            var crack = (random.NextDouble() * 2 - 1) * Math.Exp(-t / 0.004);
            samples[i] = (float)((ring + crack) * Math.Exp(-t / 0.03));
        }
        return Scale(samples, decibels, rate, over: 0.05);
    }

    /// <summary>
    /// A cough: a burst of noise that starts at once and dies away, by 1/e every
    /// <paramref name="decay"/> seconds.
    /// </summary>
    public static float[] Cough(int seed, double decibels, double decay = 0.06, int rate = Rate)
    {
        var noise = PinkNoise(seed, 0.5, 0, rate);
        for (var i = 0; i < noise.Length; i++)
        {
            var t = i / (double)rate;
            noise[i] *= (float)(Math.Min(1, t / 0.008) * Math.Exp(-t / decay));
        }
        return Scale(noise, decibels, rate, over: 0.1);
    }

    /// <summary>The RMS level of samples in decibels of full scale.</summary>
    public static double Decibels(ReadOnlySpan<float> samples) => 20 * Math.Log10(Math.Max(Level(samples), 1e-9));

    private static double Level(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * (double)s;
        return samples.IsEmpty ? 0 : Math.Sqrt(sum / samples.Length);
    }

    private static int Samples(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>Scales to <paramref name="decibels"/>, measured over the first <paramref name="over"/> s.</summary>
    private static float[] Scale(float[] samples, double decibels, int rate = Rate, double? over = null)
    {
        var measured = over is { } s ? samples.AsSpan(0, Math.Min(samples.Length, Samples(s, rate))) : samples;
        var level = Level(measured);
        if (level <= 0) return samples;
        var gain = (float)(Math.Pow(10, decibels / 20) / level);
        for (var i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i] * gain, -1f, 1f);
        return samples;
    }

    private static float[] Fade(float[] samples, int rate, double seconds)
    {
        var n = Math.Min(samples.Length / 2, Samples(seconds, rate));
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
        return samples;
    }

    /// <summary>A two-pole resonance at one frequency and bandwidth, passing that frequency at a gain near 1.</summary>
    private sealed class Resonator(double frequency, double bandwidth, int rate)
    {
        private readonly double _r = Math.Exp(-Math.PI * bandwidth / rate);
        private readonly double _theta = 2 * Math.PI * frequency / rate;
        private double _y1, _y2;

        private double B => 2 * _r * Math.Cos(_theta);

        private double C => -_r * _r;

        private double Gain => (1 - _r) * 2 * Math.Sin(_theta);

        public double Step(double x)
        {
            var y = Gain * x + B * _y1 + C * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
