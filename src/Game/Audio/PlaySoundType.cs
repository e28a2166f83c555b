/*
 * Tells PlaySoundEffect how to treat a sound already playing.
 */
namespace CakeWorkshop.Game.Audio;

public enum PlaySoundType
{
    /// <summary>
    /// Stops the playing sound first.
    /// </summary>
    Override = 1,
}
