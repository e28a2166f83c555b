using System.Collections;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Audio;

/// <summary>
/// The game's one sound manager: the music channel, the effect channel, the three effects the
/// game names, fades, extra looping channels and vibration, with the player's sound settings in
/// the enciphered preferences. Every read of a setting goes to the store and every write is
/// stored at once, so nothing here can drift from what is saved. A manager made on demand has
/// no channels: it stays silent but still keeps the settings.
/// <para>
/// Creation neither starts the music nor applies the stored volumes; the next
/// <see cref="PlayBackgroundMusic"/> or volume write does.
/// </para>
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public const string BACKGROUND_MUSIC_ENABLE = "BackgroundMusicEnable";
    public const string BACKGROUND_MUSIC_VOLUME = "BackgroundMusicVolume";
    public const string SOUND_EFFECT_ENABLE = "SoundEffectEnable";
    public const string SOUND_EFFECT_VOLUME = "SoundEffectVolume";
    public const string VIBRATE_ENABLE = "VibrateEnable";
    public const string MICROPHONE_ENABLE = "MicrophoneEnable";

    /// <summary>The vibration that goes with the celebration sound, in milliseconds.</summary>
    public const long CongratulationVibration = 50;

    public AudioChannel? backgroundMusic;

    public AudioChannel? soundEffect;

    public AudioClip? clickEffect;

    public AudioClip? congratulation;

    public AudioClip? deleteTopping;

    private List<AudioChannel>? loopAudios;

    protected override void OnCreate()
    {
        // A copy owns none of the original's looping channels.
        loopAudios = null;
        base.OnCreate();
    }

    // ---- settings --------------------------------------------------------------------------

    /// <summary>Music is on: the stored flag, and a music volume above 0.</summary>
    public bool BackgroundMusicEnable
    {
        get => SecurePlayerPrefs.GetBool(BACKGROUND_MUSIC_ENABLE, true) && BackgroundVolume > 0f;
        set
        {
            // Only the stored flag counts here: writing what is stored changes nothing, even
            // when the music is paused.
            if (SecurePlayerPrefs.GetBool(BACKGROUND_MUSIC_ENABLE, true) == value) return;
            SecurePlayerPrefs.SetBool(BACKGROUND_MUSIC_ENABLE, value);
            if (value) PlayBackgroundMusic(false, false, 1f);
            else PauseBackgroundMusic(false, 1f);
        }
    }

    /// <summary>Effects are on: the stored flag, and an effect volume
    /// above 0. Writing leaves a sound already playing alone.</summary>
    public bool SoundEffectEnable
    {
        get => SecurePlayerPrefs.GetBool(SOUND_EFFECT_ENABLE, true) && SoundEffectVolume > 0f;
        set => SecurePlayerPrefs.SetBool(SOUND_EFFECT_ENABLE, value);
    }

    public bool VibrateEnable
    {
        get => SecurePlayerPrefs.GetBool(VIBRATE_ENABLE, true);
        set => SecurePlayerPrefs.SetBool(VIBRATE_ENABLE, value);
    }

    /// <summary>The player lets the game listen for blows; off until switched on.</summary>
    public bool MicrophoneEnable
    {
        get => SecurePlayerPrefs.GetBool(MICROPHONE_ENABLE, false);
        set => SecurePlayerPrefs.SetBool(MICROPHONE_ENABLE, value);
    }

    /// <summary>The music volume in [0, 1]; a write is clamped, stored and given to the music channel.</summary>
    public float BackgroundVolume
    {
        get => SecurePlayerPrefs.GetFloat(BACKGROUND_MUSIC_VOLUME, 1);
        set
        {
            var volume = Clamp01(value);
            SecurePlayerPrefs.SetFloat(BACKGROUND_MUSIC_VOLUME, volume);
            if (HasChannel(backgroundMusic)) backgroundMusic!.Volume = volume;
        }
    }

    /// <summary>The effect volume in [0, 1]; a write is clamped, stored and given to the effect channel.</summary>
    public float SoundEffectVolume
    {
        get => SecurePlayerPrefs.GetFloat(SOUND_EFFECT_VOLUME, 1);
        set
        {
            var volume = Clamp01(value);
            SecurePlayerPrefs.SetFloat(SOUND_EFFECT_VOLUME, volume);
            if (HasChannel(soundEffect)) soundEffect!.Volume = volume;
        }
    }

    // ---- music -----------------------------------------------------------------------------

    /// <summary>
    /// Starts the music unless it is off or already sounding: unpaused with
    /// <paramref name="resume"/>, otherwise played; faded in from silence with
    /// <paramref name="fadein"/>, otherwise at the stored volume at once.
    /// </summary>
    public void PlayBackgroundMusic(bool resume = false, bool fadein = false, float fadeDuration = 1.0f)
    {
        if (!HasChannel(backgroundMusic) || !BackgroundMusicEnable || backgroundMusic!.IsPlaying) return;
        if (resume) backgroundMusic.Unpause();
        else backgroundMusic.Play();

        if (fadein) FadeInBackgroundMusic(fadeDuration);
        else backgroundMusic.Volume = BackgroundVolume;
    }

    /// <summary>Pauses the music, at once or at the end of a fade to silence.</summary>
    public void PauseBackgroundMusic(bool fadeout = false, float fadeDuration = 1.0f)
    {
        if (!HasChannel(backgroundMusic) || !backgroundMusic!.IsPlaying) return;
        if (!fadeout)
        {
            backgroundMusic.Pause();
            return;
        }
        var music = backgroundMusic;
        FadeOutSound(music, fadeDuration, music.Pause);
    }

    /// <summary>Stops the music, at once or at the end of a fade to silence.</summary>
    public void StopBackgroundMusic(bool fadeout = false, float fadeDuration = 1.0f)
    {
        if (!HasChannel(backgroundMusic) || !backgroundMusic!.IsPlaying) return;
        if (!fadeout)
        {
            backgroundMusic.Stop();
            return;
        }
        var music = backgroundMusic;
        FadeOutSound(music, fadeDuration, music.Stop);
    }

    // ---- effects ---------------------------------------------------------------------------

    /// <summary>Plays <paramref name="audio"/> on the effect channel;
    /// <paramref name="playSoundType"/> says what happens to a sound already playing.</summary>
    public void PlaySoundEffect(AudioClip? audio, PlaySoundType playSoundType = PlaySoundType.Override)
    {
        if (!HasChannel(soundEffect) || !SoundEffectEnable) return;
        if (audio is null)
        {
            // Nothing to play: the sound already playing is not cut for it.
            Engine.Log.Warning("[SoundManager] An effect was asked for with no clip; nothing played.");
            return;
        }

        var channel = soundEffect!;
        if (channel.IsPlaying)
        {
            switch (playSoundType)
            {
                case PlaySoundType.Duplicate:
                    PlayOnCopy(channel, audio);
                    return;
                case PlaySoundType.Override:
                    channel.Stop();
                    break;
            }
        }
        channel.PlayOneShot(audio, SoundEffectVolume);
    }

    /// <summary>Cuts the effect channel at once; it never fades, whatever the arguments say.</summary>
    public void StopSoundEffect(bool fadeout = false, float fadeDuration = 1.0f)
    {
        if (HasChannel(soundEffect) && soundEffect!.IsPlaying) soundEffect.Stop();
    }

    public virtual void PlayClickEffect() => PlaySoundEffect(clickEffect, PlaySoundType.Override);

    /// <summary>The celebration sound, with a short vibration that follows the effects switch.</summary>
    public void PlayCongrantulation()
    {
        PlaySoundEffect(congratulation, PlaySoundType.Override);
        if (SoundEffectEnable) OutsideServices.Of(Engine).Vibration.Vibrate(CongratulationVibration);
    }

    public void DeleteTopping() => PlaySoundEffect(deleteTopping, PlaySoundType.Override);

    public void PlayVibrate()
    {
        if (VibrateEnable) OutsideServices.Of(Engine).Vibration.Vibrate();
    }

    // ---- extra looping channels ------------------------------------------------------------

    /// <summary>
    /// Starts <paramref name="clip"/> on a new copy of the music channel, at the music volume,
    /// whatever the switches say. The copy lives under this manager; hand it to
    /// <see cref="StopLoop"/> to end it.
    /// </summary>
    public AudioChannel Loop(AudioClip clip)
    {
        if (!HasChannel(backgroundMusic))
            throw new InvalidOperationException("[SoundManager] Loop copies the music channel, " +
                "and this manager has none.");

        var original = backgroundMusic!.SceneObject;
        var copy = Engine.Instantiate(original, original.Position);
        var channel = copy.GetComponent<AudioChannel>()
            ?? throw new InvalidOperationException("[SoundManager] The copy of the music channel " +
                "has no audio channel.");
        channel.Volume = BackgroundVolume;
        copy.SetParent(SceneObject, keepWorld: true);
        channel.Clip = clip;
        channel.Play();
        (loopAudios ??= new List<AudioChannel>()).Add(channel);
        return channel;
    }

    /// <summary>Stops a channel made by <see cref="Loop"/> and destroys it; a missing channel is ignored.</summary>
    public void StopLoop(AudioChannel? source)
    {
        if (source is null || source.IsDestroyed) return;
        source.Stop();
        loopAudios?.Remove(source);
        source.SceneObject.Destroy();
    }

    // ---- fades -----------------------------------------------------------------------------

    private void FadeInBackgroundMusic(float duration = 1.0f, Action? callback = null) =>
        StartRoutine(IEFadeSound(backgroundMusic, 0f, BackgroundVolume, duration, callback));

    private void FadeOutSound(AudioChannel? audio, float duration = 1.0f, Action? callback = null) =>
        StartRoutine(IEFadeSound(audio, audio is { IsDestroyed: false } ? audio.Volume : 0f, 0f, duration, callback));

    /// <summary>
    /// Moves the channel's volume from <paramref name="froVolume"/> to <paramref name="toVolume"/>
    /// over <paramref name="duration"/> seconds of game time, one step a frame (the first at
    /// once), then sets the target exactly and runs <paramref name="callback"/>. Nothing cancels
    /// a running fade; two on one channel both write until they end.
    /// </summary>
    private IEnumerator IEFadeSound(AudioChannel? audio, float froVolume, float toVolume, float duration = 1.0f,
        Action? callback = null)
    {
        if (!HasChannel(audio))
        {
            WarnFadeFailed();
            yield break;
        }

        var elapsed = 0f;
        while (elapsed < duration)
        {
            if (!HasChannel(audio))
            {
                WarnFadeFailed();
                yield break;
            }
            elapsed += Engine.Clock.DeltaTime;
            audio!.Volume = froVolume + (toVolume - froVolume) * Math.Clamp(elapsed / duration, 0f, 1f);
            yield return null;
        }

        if (!HasChannel(audio))
        {
            WarnFadeFailed();
            yield break;
        }
        audio!.Volume = toVolume;
        callback?.Invoke();
    }

    // A channel that is gone has no name left to give.
    private void WarnFadeFailed() =>
        Engine.Log.Warning(string.Format("[SoundManager] Fade Sound Fall! Null audio {0}", ""));

    // ---- helpers ---------------------------------------------------------------------------

    private void PlayOnCopy(AudioChannel channel, AudioClip audio)
    {
        // The copy stands beside the effect channel and, like it, lives as long as the manager.
        var copy = Engine.Pool.Take(channel.SceneObject, channel.SceneObject.Parent);
        if (copy.GetComponent<AudioChannel>() is { } copyChannel) copyChannel.PlayOneShot(audio, SoundEffectVolume);
    }

    private static bool HasChannel(AudioChannel? channel) => channel is { IsDestroyed: false };

    private static float Clamp01(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
