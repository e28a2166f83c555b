namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// The loudest sample of each kind of sound. Effects leave headroom below full scale, and the
/// music sits well under them so a click or the tune is always heard over it.
/// </summary>
internal static class SoundLevels
{
    public const double EffectPeak = 0.8;

    public const double MusicPeak = 0.22;
}
