using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Audio;

/// <summary>
/// Audio channels whose state follows clip lengths and time; a backend makes them audible.
/// <para>
/// Audio runs on real time: the time scale does not slow it (a slowed or frozen game still
/// hears its music at normal speed), but the application pause holds it, so a minimised game
/// goes on from where it was when it comes back. The backend is optional; headless runs have
/// none and the channels behave the same.
/// </para>
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioChannel> _channels = new();
    private IAudioOutput? _output;
    private bool _applicationPaused;

    /// <param name="log">Where failures of the backend go.</param>
    internal AudioSystem(DebugLog log) => Log = log;

    /// <summary>
    /// The backend that makes channels audible, or null. Attaching one tells it at once what
    /// every active channel is doing (one-shots already sounding are not replayed).
    /// </summary>
    public IAudioOutput? Output
    {
        get => _output;
        set
        {
            if (ReferenceEquals(_output, value)) return;
            _output = value;
            if (value is null) return;
            try
            {
                if (_applicationPaused) value.ApplicationPaused(true);
                for (var i = 0; i < _channels.Count; i++) _channels[i].Replay(value);
            }
            catch (Exception e) { Log.Exception(e, "Audio output"); }
        }
    }

    /// <summary>
    /// Raised, with why, when the backend lost its device during the play (a sound server that
    /// died): the backend is detached, the channels run on silently and the game goes on.
    /// </summary>
    public event Action<string>? OutputLost;

    /// <summary>
    /// Called by a backend whose device stopped answering: detaches it, says so once, tells
    /// <see cref="OutputLost"/>. Main thread only.
    /// </summary>
    public void LoseOutput(IAudioOutput output, string why)
    {
        if (!ReferenceEquals(_output, output)) return;
        _output = null;
        Log.Error($"[Audio] The sound device stopped answering ({why}); the game plays on without sound.");
        try { OutputLost?.Invoke(why); }
        catch (Exception e) { Log.Exception(e, "Audio output lost"); }
    }

    /// <summary>The active channels, in no particular order.</summary>
    public IReadOnlyList<AudioChannel> Channels => _channels;

    public bool IsApplicationPaused => _applicationPaused;

    private DebugLog Log { get; }

    /// <summary>Advances every channel by the frame's real time, unless the application is paused.</summary>
    internal void Step(float realDelta)
    {
        if (_applicationPaused || !(realDelta > 0f)) return;
        for (var i = 0; i < _channels.Count; i++) _channels[i].Advance(realDelta, this);
    }

    internal void OnApplicationPause(bool paused)
    {
        if (_applicationPaused == paused) return;
        _applicationPaused = paused;
        if (_output is null) return;
        try { _output.ApplicationPaused(paused); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    // ---- the channels ------------------------------------------------------------------------------

    internal bool Holds(AudioChannel channel)
    {
        var slot = channel.Slot;
        return slot >= 0 && slot < _channels.Count && ReferenceEquals(_channels[slot], channel);
    }

    internal void Add(AudioChannel channel)
    {
        if (Holds(channel)) return;
        channel.Slot = _channels.Count;
        _channels.Add(channel);
    }

    internal void Remove(AudioChannel channel)
    {
        if (!Holds(channel)) return;
        var slot = channel.Slot;
        var last = _channels.Count - 1;
        if (slot != last)
        {
            var moved = _channels[last];
            _channels[slot] = moved;
            moved.Slot = slot;
        }
        _channels.RemoveAt(last);
        channel.Slot = -1;
    }

    // ---- telling the backend ------------------------------------------------------------------------
    // A failing backend must not stop the game's own audio state from moving on.

    internal void NotifyClipStarted(AudioChannel channel, AudioClip clip, float position, bool loop)
    {
        if (_output is null) return;
        try { _output.ClipStarted(channel, clip, position, loop); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyClipStopped(AudioChannel channel)
    {
        if (_output is null) return;
        try { _output.ClipStopped(channel); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyOneShot(AudioChannel channel, AudioClip clip, float volumeScale)
    {
        if (_output is null) return;
        try { _output.OneShotStarted(channel, clip, volumeScale); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyOneShotsStopped(AudioChannel channel)
    {
        if (_output is null) return;
        try { _output.OneShotsStopped(channel); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyPaused(AudioChannel channel)
    {
        if (_output is null) return;
        try { _output.Paused(channel); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyResumed(AudioChannel channel)
    {
        if (_output is null) return;
        try { _output.Resumed(channel); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }

    internal void NotifyVolume(AudioChannel channel)
    {
        if (_output is null) return;
        try { _output.VolumeChanged(channel, channel.AudibleVolume); }
        catch (Exception e) { Log.Exception(e, "Audio output"); }
    }
}
