using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Audio;

public sealed class SoundManager : Singleton<SoundManager>
{
    public void PlayBackgroundMusic(bool resume = false, bool fadein = false, float fadeDuration = 1f) { }

    public void StopBackgroundMusic(bool fadeout = false, float fadeDuration = 1f) { }

    public void DeleteTopping() { }
}
