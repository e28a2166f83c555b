namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// The button click: a short, soft wooden "tock" (two damped sines gliding slightly down) with
/// a breath of filtered noise for the touch, 60 ms long and silent at both ends.
/// </summary>
internal static class ClickSound
{
    public const double Seconds = 0.06;

    public static float[] Make()
    {
        var mix = new double[Synth.Samples(Seconds)];
        var noise = new Noise(0xC11C);
        var smoothed = 0.0;
        var phaseHigh = 0.0;
        var phaseLow = 0.0;
        var attack = Synth.Samples(0.0015);
        var fade = Synth.Samples(0.012);
        for (var i = 0; i < mix.Length; i++)
        {
            var t = i / (double)Synth.SampleRate;
            phaseHigh += 2 * Math.PI * (1150 + 450 * Math.Exp(-t * 90)) / Synth.SampleRate;
            phaseLow += 2 * Math.PI * (520 + 140 * Math.Exp(-t * 60)) / Synth.SampleRate;
            smoothed += 0.25 * (noise.Next() - smoothed);       // takes the hiss off the noise
            var tone = 0.55 * Math.Exp(-t * 140) * Math.Sin(phaseHigh)
                     + 0.45 * Math.Exp(-t * 70) * Math.Sin(phaseLow)
                     + 0.35 * Math.Exp(-t * 400) * smoothed;
            var envelope = Synth.Smooth(i / (double)attack) * Synth.Smooth((mix.Length - 1 - i) / (double)fade);
            mix[i] = tone * envelope;
        }
        return Synth.ToLevel(mix, SoundLevels.EffectPeak);
    }
}
