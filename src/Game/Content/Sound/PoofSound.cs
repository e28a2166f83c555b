namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// A topping going away: a soft "poof" of breathy noise whose colour sweeps from bright to
/// dull, over a little bubble that drops in pitch, so it sounds playful rather than like a
/// mistake. Half a second, silent at both ends.
/// </summary>
internal static class PoofSound
{
    public const double Seconds = 0.5;

    public static float[] Make()
    {
        var mix = new double[Synth.Samples(Seconds)];
        var noise = new Noise(0x9F00F);
        double low = 0, band = 0, bubblePhase = 0;
        var attack = Synth.Samples(0.02);
        var fade = Synth.Samples(0.08);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            var progress = t / Seconds;

            // A broad band-pass sweeping down through the noise makes the whoosh.
            var centre = 400 + 2600 * Math.Exp(-progress * 4.5);
            var f = 2 * Math.Sin(Math.PI * centre / Synth.SampleRate);
            var high = noise.Next() - low - 1.1 * band;
            band += f * high;
            low += f * band;
            var whoosh = band * Math.Exp(-t * 5);

            bubblePhase += 2 * Math.PI * (210 + 420 * Math.Exp(-t * 18)) / Synth.SampleRate;
            var bubble = 0.8 * Math.Exp(-t * 14) * Math.Sin(bubblePhase);

            var envelope = Synth.Smooth(i / (double)attack) * Synth.Smooth((mix.Length - 1 - i) / (double)fade);
            mix[i] = (whoosh + bubble) * envelope;
        }
        return Synth.ToLevel(mix, SoundLevels.EffectPeak);
    }
}
