using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Audio;

/// <summary>
/// Plain playback by clip index: one music channel, and effect channels that are added as more
/// effects sound at once, so an effect never cuts another. No settings are kept or read. The
/// pool only grows; its channels are children of this object and live as long as it does.
/// </summary>
public sealed class AudioHelper : Singleton<AudioHelper>
{
    public AudioChannel? audioSourceMusic;

    public AudioClip[] musicClips = Array.Empty<AudioClip>();

    public AudioClip[] audioClips = Array.Empty<AudioClip>();

    private List<SceneObject> effectSources = new();

    protected override void OnCreate()
    {
        // A copy owns no channels of the original's.
        effectSources = new List<SceneObject>();
        base.OnCreate();
    }

    public void PlayMusic(int index)
    {
        if (index >= 0 && index < musicClips.Length) PlayMusic(musicClips[index]);
    }

    /// <summary>Starts <paramref name="audioClip"/> from its beginning on the
    /// music channel, also when it is the clip already playing.</summary>
    public void PlayMusic(AudioClip audioClip, bool isLoop = true)
    {
        if (!HasMusicChannel(nameof(PlayMusic))) return;
        if (audioClip is null)
        {
            Engine.Log.Warning("[AudioHelper] PlayMusic was given no clip.");
            return;
        }
        var music = audioSourceMusic!;
        music.Pause();
        music.Clip = audioClip;
        music.Loop = isLoop;
        music.Position = 0f;
        music.Play();
    }

    /// <summary>Pauses the music; the next <see cref="PlayMusic(AudioClip, bool)"/>
    /// starts from the beginning anyway.</summary>
    public void StopMusic()
    {
        if (HasMusicChannel(nameof(StopMusic))) audioSourceMusic!.Pause();
    }

    public void SetVolumMusic(float vlum)
    {
        if (HasMusicChannel(nameof(SetVolumMusic))) audioSourceMusic!.Volume = vlum;
    }

    public void PlayEffect(int index)
    {
        if (index >= 0 && index < audioClips.Length) PlayEffect(audioClips[index]);
    }

    /// <summary>Plays <paramref name="audioClip"/> on the first effect
    /// channel that is free, adding one when all are busy.</summary>
    public void PlayEffect(AudioClip audioClip)
    {
        if (audioClip is null)
        {
            Engine.Log.Warning("[AudioHelper] PlayEffect was given no clip.");
            return;
        }

        AudioChannel? free = null;
        for (var i = 0; i < effectSources.Count; i++)
        {
            var channel = ChannelOf(i);
            if (channel is not null && !channel.IsPlaying)
            {
                free = channel;
                break;
            }
        }

        if (free is null)
        {
            var source = Engine.CreateObject("Effect " + effectSources.Count, SceneObject);
            free = source.AddComponent<AudioChannel>();
            effectSources.Add(source);
        }

        free.Clip = audioClip;
        free.Play();
    }

    public void StopEffect()
    {
        for (var i = 0; i < effectSources.Count; i++)
            if (ChannelOf(i) is { IsPlaying: true } channel) channel.Stop();
    }

    /// <summary>Sets the volume of the effect channels there are
    /// now; channels added later start at full volume.</summary>
    public void SetVolumEffect(float vlum)
    {
        for (var i = 0; i < effectSources.Count; i++)
            if (ChannelOf(i) is { } channel) channel.Volume = vlum;
    }

    private AudioChannel? ChannelOf(int i)
    {
        var source = effectSources[i];
        return source.IsDestroyed ? null : source.GetComponent<AudioChannel>();
    }

    private bool HasMusicChannel(string operation)
    {
        if (audioSourceMusic is { IsDestroyed: false }) return true;
        Engine.Log.Warning($"[AudioHelper] '{Name}' has no music channel; {operation} ignored.");
        return false;
    }
}
