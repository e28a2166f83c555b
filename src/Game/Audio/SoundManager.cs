using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Audio;

public class SoundManager : Singleton<SoundManager>
{
    public void PlaySoundEffect(AudioClip audio, PlaySoundType playSoundType = PlaySoundType.Override)
    {
    }

    public virtual void PlayClickEffect()
    {
    }
}
