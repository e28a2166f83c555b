namespace CakeWorkshop.Game.Audio;

public enum PlaySoundType
{
    None = 0,
    Override = 1,
    Duplicate = 2,
}
