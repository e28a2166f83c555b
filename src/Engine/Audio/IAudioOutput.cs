namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// What a backend needs to make the engine's channels audible. The engine decides the state
/// of every channel (what plays, where, for how long); the backend only follows. Each channel
/// has one main clip and any number of overlapping one-shots. The backend keeps, per channel,
/// whether it is paused: a clip told to start on a paused channel waits for
/// <see cref="Resumed"/>. The audible volume of a one-shot is the channel's volume times the
/// one-shot's scale, and follows later volume changes of its channel.
/// </summary>
public interface IAudioOutput
{
    /// <summary>The channel's main clip sounds from <paramref name="position"/>
    /// seconds (a start, restart or seek).</summary>
    void ClipStarted(AudioChannel channel, AudioClip clip, float position, bool loop);

    /// <summary>The channel's main clip is silent: stopped, ended, or replaced by another clip.</summary>
    void ClipStopped(AudioChannel channel);

    /// <summary>A one-shot starts over whatever the channel already plays.</summary>
    void OneShotStarted(AudioChannel channel, AudioClip clip, float volumeScale);

    /// <summary>Every one-shot of the channel is cut. One-shots that simply end are not told.</summary>
    void OneShotsStopped(AudioChannel channel);

    /// <summary>Everything on the channel holds where it is.</summary>
    void Paused(AudioChannel channel);

    /// <summary>Everything on the channel goes on from where it was held.</summary>
    void Resumed(AudioChannel channel);

    /// <summary>The channel's audible volume in [0, 1] (0 while muted).</summary>
    void VolumeChanged(AudioChannel channel, float volume);

    /// <summary>The application was paused (all sound holds) or resumed.</summary>
    void ApplicationPaused(bool paused);
}
