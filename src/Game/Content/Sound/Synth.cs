namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// The mixing desk of the synthesized sounds: notes are added into a buffer of doubles, and
/// the finished mix is scaled to its level once, so the balance between sounds is decided in
/// one place and never depends on how many notes overlap.
/// </summary>
internal static class Synth
{
    /// <summary>Every clip of the game is mono at this rate, which the window's audio plays as it is.</summary>
    public const int SampleRate = 44100;

    /// <summary>Equal-tempered frequency of a MIDI key, A4 (69) at 440 Hz.</summary>
    public static double Frequency(int key) => 440.0 * Math.Pow(2.0, (key - 69) / 12.0);

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Samples a note occupies: its written length plus the instrument's release.</summary>
    public static int Span(Instrument instrument, int lengthSamples) => lengthSamples + Samples(instrument.Release);

    /// <summary>
    /// Adds one note into <paramref name="mix"/> from <paramref name="start"/>. With
    /// <paramref name="wrap"/> the buffer is a loop: what runs past its end sounds from its start,
    /// so a note ringing across the seam goes on seamlessly. Without it, what does not fit is cut
    /// (buffers are made long enough for their last note's release).
    /// </summary>
    public static void AddNote(double[] mix, int start, int lengthSamples, Instrument instrument, double frequency,
        double velocity, bool wrap)
    {
        var span = Span(instrument, lengthSamples);
        if (wrap && span > mix.Length)
            throw new ArgumentException($"A note of {span} samples does not fit in a loop of {mix.Length}.",
                nameof(lengthSamples));
        var attack = Math.Max(1, Samples(instrument.Attack));
        var release = span - lengthSamples;
        var nyquist = SampleRate / 2.0;
        var partials = instrument.Partials;
        for (var i = 0; i < span; i++)
        {
            var index = start + i;
            if (index >= mix.Length)
            {
                if (!wrap) break;
                index %= mix.Length;
            }
            var t = i / (double)SampleRate;
            var envelope = velocity;
            if (i < attack) envelope *= Smooth(i / (double)attack);
            if (i >= lengthSamples) envelope *= Smooth(1.0 - (i - lengthSamples + 1) / (double)release);
            if (envelope == 0) continue;
            var sum = 0.0;
            for (var p = 0; p < partials.Length; p++)
            {
                var partial = partials[p];
                var f = frequency * partial.Ratio;
                if (f >= nyquist) continue;
                sum += partial.Amplitude * Math.Exp(-partial.Decay * t) * Math.Sin(2.0 * Math.PI * f * t);
            }
            mix[index] += envelope * sum;
        }
    }

    /// <summary>
    /// Adds every note of a tune, with beats of <paramref name="samplesPerBeat"/> from <paramref name="offset"/>.
    /// </summary>
    public static void AddTune(double[] mix, IReadOnlyList<ScoreNote> notes, Instrument instrument, double velocity,
        int samplesPerBeat, int offset = 0, int transpose = 0, bool wrap = false)
    {
        foreach (var note in notes)
        {
            var start = offset + (int)Math.Round(note.Start * samplesPerBeat);
            var length = (int)Math.Round(note.Beats * samplesPerBeat);
            AddNote(mix, start, length, instrument, Frequency(note.Key + transpose), velocity, wrap);
        }
    }

    /// <summary>The mix scaled so its loudest sample is <paramref name="peak"/>, as the clip's samples.</summary>
    public static float[] ToLevel(double[] mix, double peak)
    {
        var loudest = 0.0;
        foreach (var v in mix) loudest = Math.Max(loudest, Math.Abs(v));
        var gain = loudest > 0 ? peak / loudest : 0.0;
        var samples = new float[mix.Length];
        for (var i = 0; i < mix.Length; i++) samples[i] = (float)(mix[i] * gain);
        return samples;
    }

    /// <summary>0 to 1 along a half cosine, flat at both ends, so envelopes have no corners.</summary>
    public static double Smooth(double x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }
}
