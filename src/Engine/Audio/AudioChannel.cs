using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// Plays one main clip (with a volume, a loop flag and a position) and any number of
/// overlapping one-shots. The engine advances every channel by real time after the value
/// animations of each frame, so a channel's state is the same headless and in the window:
/// a clip that does not loop stops at its end, a looping one wraps carrying the remainder.
/// <list type="bullet">
/// <item><see cref="Play"/> starts the clip: from <see cref="Position"/> when the channel was
/// stopped (0 unless set), from the beginning when it was playing or paused.
/// <see cref="Unpause"/> is the way to go on from where a pause held it.</item>
/// <item><see cref="IsPlaying"/> is true while the clip or any one-shot sounds and the channel
/// is not paused.</item>
/// <item>A channel that becomes inactive (its object deactivated or destroyed) stops: an object
/// taken off the screen takes its sound with it, and never comes back half-way through a sound.
/// With <see cref="PlayOnActivate"/> it starts again from the beginning when it is active again.</item>
/// <item>A copy cloned from a sounding channel starts silent.</item>
/// </list>
/// </summary>
public sealed class AudioChannel : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;
    private bool _clipOn;   // the main clip was started and has not stopped (it sounds or is paused)
    private bool _paused;
    private double _position;
    private List<OneShotVoice> _oneShots = new();

    /// <summary>Where the audio system keeps this channel; only meaningful while it is kept there.</summary>
    internal int Slot = -1;

    /// <summary>The main clip. Giving another clip stops the current one and sets the position to 0.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_clipOn)
            {
                _clipOn = false;
                Output?.NotifyClipStopped(this);
            }
            _clip = value;
            _position = 0;
        }
    }

    /// <summary>The channel's volume, kept in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (!_mute) Output?.NotifyVolume(this);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_clipOn) Output?.NotifyClipStarted(this, _clip!, (float)_position, _loop);
        }
    }

    /// <summary>A muted channel goes on playing (its position moves) but makes no sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            Output?.NotifyVolume(this);
        }
    }

    /// <summary>Starts the clip each time the channel becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>The volume one hears: <see cref="Volume"/>, or 0 while muted.</summary>
    public float AudibleVolume => _mute ? 0f : _volume;

    // An inactive channel has always been stopped; only a clone whose creation hook has not
    // run yet can still carry the sounding state it copied.
    public bool IsPlaying => IsActiveAndEnabled && !_paused && (_clipOn || _oneShots.Count > 0);

    /// <summary>True between <see cref="Pause"/> and <see cref="Unpause"/> (or a play or stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>Number of one-shots sounding (or held by a pause) on this channel.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>
    /// Seconds into the main clip, in [0, clip length]. Setting it while the clip plays moves
    /// the sound there; on a looping clip a value past the end wraps.
    /// </summary>
    public float Position
    {
        get => (float)_position;
        set
        {
            if (_clip is null) return;
            var length = _clip.Length;
            double p = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_loop && length > 0f && p >= length) p = 0;
            _position = p;
            if (_clipOn) Output?.NotifyClipStarted(this, _clip, (float)_position, _loop);
        }
    }

    private AudioSystem? Output => OwnerOrNull?.EngineOrNull?.Audio is { } audio && audio.Holds(this) ? audio : null;

    // ---- operations ----------------------------------------------------------------------------

    public void Play()
    {
        if (!ReadyToSound(nameof(Play))) return;
        if (_clip is null)
        {
            Engine.Log.Warning($"[AudioChannel] '{Name}' has no clip to play.");
            return;
        }
        var audio = Engine.Audio;
        if (_clipOn) _position = 0;
        _clipOn = true;
        if (_paused)
        {
            _paused = false;
            audio.NotifyResumed(this);
        }
        audio.NotifyClipStarted(this, _clip, (float)_position, _loop);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the channel plays, at the channel's
    /// volume times <paramref name="volumeScale"/> (kept in [0, 1]). One-shots overlap; only
    /// <see cref="Stop"/> cuts them. On a paused channel the one-shot waits for the unpause.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!ReadyToSound(nameof(PlayOneShot))) return;
        if (clip is null)
        {
            Engine.Log.Warning($"[AudioChannel] '{Name}' was given no clip to play once.");
            return;
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add(new OneShotVoice { Clip = clip, VolumeScale = scale });
        Engine.Audio.NotifyOneShot(this, clip, scale);
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        Output?.NotifyPaused(this);
    }

    public void Unpause()
    {
        if (!_paused) return;
        _paused = false;
        Output?.NotifyResumed(this);
    }

    /// <summary>Cuts the clip and every one-shot; the position goes back to 0.</summary>
    public void Stop()
    {
        var output = Output;
        _paused = false;
        _position = 0;
        if (_clipOn)
        {
            _clipOn = false;
            output?.NotifyClipStopped(this);
        }
        if (_oneShots.Count > 0)
        {
            _oneShots.Clear();
            output?.NotifyOneShotsStopped(this);
        }
    }

    private bool ReadyToSound(string operation)
    {
        if (OwnerOrNull?.EngineOrNull is not { } engine) return false; // a template never sounds
        if (!IsActiveAndEnabled || IsDestroyed)
        {
            engine.Log.Warning($"[AudioChannel] '{Name}' is inactive; {operation} ignored.");
            return false;
        }
        engine.Audio.Add(this);
        return true;
    }

    // ---- engine side -----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        // A clone copies every field; what was sounding on the original is not the copy's.
        _clipOn = false;
        _paused = false;
        _position = 0;
        _oneShots = new List<OneShotVoice>();
    }

    protected override void OnActivate()
    {
        Engine.Audio.Add(this);
        if (PlayOnActivate && _clip is not null) Play();
    }

    protected override void OnDeactivate()
    {
        Stop();
        Engine.Audio.Remove(this);
    }

    /// <summary>Moves the clip and the one-shots on by <paramref name="dt"/> seconds of real time.</summary>
    internal void Advance(double dt, AudioSystem audio)
    {
        if (_paused) return;

        if (_clipOn && _clip is not null)
        {
            _position += dt;
            var length = (double)_clip.Length;
            if (_position >= length)
            {
                if (_loop && length > 0) _position %= length;
                else if (!_loop)
                {
                    _clipOn = false;
                    _position = 0;
                    audio.NotifyClipStopped(this);
                }
                else _position = 0;
            }
        }

        if (_oneShots.Count == 0) return;
        var kept = 0;
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i];
            voice.Elapsed += dt;
            if (voice.Elapsed < voice.Clip.Length) _oneShots[kept++] = voice;
        }
        if (kept < _oneShots.Count) _oneShots.RemoveRange(kept, _oneShots.Count - kept);
    }

    /// <summary>Tells a newly attached backend what this channel is doing now.</summary>
    internal void Replay(IAudioOutput output)
    {
        output.VolumeChanged(this, AudibleVolume);
        if (_clipOn) output.ClipStarted(this, _clip!, (float)_position, _loop);
        if (_paused) output.Paused(this);
    }
}
