namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// What <see cref="NoiseBurstDetector"/> measured in one analysis frame.
/// </summary>
/// <param name="Level">The RMS of the samples, 1 for a full-scale square wave.</param>
/// <param name="Flatness">
/// How noise-like the spectrum is, 0 to 1: each bin's power against the smooth envelope around
/// it, as the ratio of their geometric to their arithmetic mean, weighted by the envelope. Noise
/// of any colour scores about 0.56; a tone, a voice or a chord, with their peaks and gaps
/// between harmonics, far less.
/// </param>
/// <param name="Unsteadiness">
/// The loudest of eight equal slices of the frame against their mean energy: about 1 for a
/// steady sound, up to 8 for a click in one slice.
/// </param>
public readonly record struct SoundFrame(float Level, float Flatness, float Unsteadiness)
{
    /// <summary>The level in decibels of full scale; silence reads as -120.</summary>
    public float LevelDecibels => Level > 1e-6f ? 20f * MathF.Log10(Level) : -120f;
}
