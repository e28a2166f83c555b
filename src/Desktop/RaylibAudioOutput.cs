using System.Diagnostics;
using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Makes the engine's channels audible through raylib's audio device: each channel's main clip
/// streams as music (so it can loop and seek), and one-shots are aliases of a sound loaded once
/// per clip (the first time one plays it), so any number overlap. It is only made once the device
/// is known to be open; no call reaches raylib's audio otherwise. Clips without samples stay silent.
/// <para>
/// A device whose server dies mid-play stops taking samples: music that should be playing stops
/// moving on. When none of it has moved for <see cref="StallSeconds"/> of real time, the output
/// reports the device lost and makes no raylib call again (each might wait on the dead server).
/// </para>
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class ClipData
    {
        public IntPtr Wav;          // native copy of the WAV file image; music streams read it while they play
        public int WavSize;
        public int Frames;
        public int SampleRate;
        public int Channels;
        public Sound Sound;         // one-shots play aliases of this; loaded when the first one plays
        public bool HasSound;

        /// <summary>
        /// The sound one-shots play, made from the WAV image the first time one does: raylib keeps a
        /// sound decoded in the device's format (32-bit float stereo), so a clip only ever streamed (the
        /// music, the celebration's tune) never holds one.
        /// </summary>
        public Sound LoadedSound()
        {
            if (HasSound) return Sound;
            var wave = new Wave
            {
                SampleCount = (uint)Frames,
                SampleRate = (uint)SampleRate,
                SampleSize = 16,
                Channels = (uint)Channels,
                Data = (void*)(Wav + WavFile.HeaderSize),
            };
            // The sound copies the samples; the wave's memory is ours and is never given to raylib to free.
            Sound = LoadSoundFromWave(wave);
            HasSound = true;
            return Sound;
        }
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Music Music;
        public bool HasMusic;
        public bool MusicOn;
        public bool Paused;
        public float Volume = 1f;
        public float Played = -1f;
        public readonly List<(Sound Alias, float Scale, double Ends, float Length)> OneShots = new();
    }

    private readonly Dictionary<AudioClip, ClipData?> _clips = new();
    private readonly Dictionary<AudioChannel, Voice> _voices = new();
    private readonly List<Voice> _voiceList = new();
    private readonly DebugLog _log;
    private readonly Action<string> _lost;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _stalledSince = -1;
    private double _lastLook;
    private bool _appPaused;

    public const double StallSeconds = 5.0;

    /// <param name="log">Where the output's warnings go.</param>
    /// <param name="lost">Told, with why, when the device stops taking samples; on the main thread.</param>
    public RaylibAudioOutput(DebugLog log, Action<string> lost)
    {
        _log = log;
        _lost = lost;
    }

    /// <summary>Whether the device stopped answering; nothing reaches raylib then.</summary>
    public bool Lost { get; private set; }

    /// <summary>Feeds the music streams and lets go of one-shots that have ended; once per frame.</summary>
    public void Update()
    {
        if (Lost) return;
        WatchTheDevice();
        if (Lost) return;
        for (var v = 0; v < _voiceList.Count; v++)
        {
            var voice = _voiceList[v];
            if (voice.MusicOn) UpdateMusicStream(voice.Music);
            var shots = voice.OneShots;
            for (var i = shots.Count - 1; i >= 0; i--)
            {
                if (voice.Paused || _appPaused || IsSoundPlaying(shots[i].Alias)) continue;
                UnloadSoundAlias(shots[i].Alias);
                shots.RemoveAt(i);
            }
        }
    }

    // Music that should be sounding and has not moved on since the last look, for long enough, or a
    // one-shot still sounding well after its end, means the device no longer takes samples.
    private void WatchTheDevice()
    {
        var expected = false;
        var moved = false;
        var now = _clock.Elapsed.TotalSeconds;
        foreach (var voice in _voiceList)
        {
            if (!voice.Paused && !_appPaused)
            {
                foreach (var (alias, _, ends, _) in voice.OneShots)
                {
                    if (now - ends < StallSeconds || !IsSoundPlaying(alias)) continue;
                    Lose("a sound went on playing after its end");
                    return;
                }
            }
            if (!voice.MusicOn || voice.Paused || _appPaused || !IsMusicStreamPlaying(voice.Music)) continue;
            expected = true;
            var played = GetMusicTimePlayed(voice.Music);
            if (played != voice.Played) moved = true;
            voice.Played = played;
        }
        // A long gap between frames (a minimised window) is no stall of the device's own.
        var gap = now - _lastLook;
        _lastLook = now;
        if (!expected || moved || gap > 0.5)
        {
            _stalledSince = -1;
            return;
        }
        if (_stalledSince < 0) _stalledSince = now;
        else if (now - _stalledSince >= StallSeconds) Lose($"its music stopped moving on for {StallSeconds:0} s");
    }

    private void Lose(string why)
    {
        Lost = true;
        _lost(why);
    }

    public void ClipStarted(AudioChannel channel, AudioClip clip, float position, bool loop)
    {
        var voice = VoiceOf(channel);
        if (Data(clip) is not { } data) { StopMusic(voice); return; }
        if (!voice.HasMusic || !ReferenceEquals(voice.Clip, clip))
        {
            StopMusic(voice);
            if (voice.HasMusic) UnloadMusicStream(voice.Music);
            voice.Music = LoadMusicStreamFromMemory((sbyte*)s_wavType, (byte*)data.Wav, data.WavSize);
            voice.HasMusic = voice.Music.FrameCount > 0;
            voice.Clip = clip;
            if (!voice.HasMusic) { _log.Warning($"[Desktop] {clip} could not be streamed; it stays silent."); return; }
        }
        voice.Music.Looping = loop;
        voice.Played = -1f;
        PlayMusicStream(voice.Music);
        if (position > 0f) SeekMusicStream(voice.Music, position);
        SetMusicVolume(voice.Music, voice.Volume);
        voice.MusicOn = true;
        if (voice.Paused || _appPaused) PauseMusicStream(voice.Music);
    }

    public void ClipStopped(AudioChannel channel)
    {
        if (_voices.TryGetValue(channel, out var voice)) StopMusic(voice);
    }

    public void OneShotStarted(AudioChannel channel, AudioClip clip, float volumeScale)
    {
        var voice = VoiceOf(channel);
        if (Data(clip) is not { } data) return;
        var alias = LoadSoundAlias(data.LoadedSound());
        SetSoundVolume(alias, voice.Volume * volumeScale);
        PlaySound(alias);
        if (voice.Paused || _appPaused) PauseSound(alias);
        voice.OneShots.Add((alias, volumeScale, _clock.Elapsed.TotalSeconds + clip.Length, clip.Length));
    }

    public void OneShotsStopped(AudioChannel channel)
    {
        if (!_voices.TryGetValue(channel, out var voice)) return;
        foreach (var (alias, _, _, _) in voice.OneShots)
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
        voice.OneShots.Clear();
    }

    public void Paused(AudioChannel channel)
    {
        var voice = VoiceOf(channel);
        voice.Paused = true;
        Hold(voice, true);
    }

    public void Resumed(AudioChannel channel)
    {
        var voice = VoiceOf(channel);
        voice.Paused = false;
        if (!_appPaused) Hold(voice, false);
    }

    public void VolumeChanged(AudioChannel channel, float volume)
    {
        var voice = VoiceOf(channel);
        voice.Volume = volume;
        if (voice.HasMusic) SetMusicVolume(voice.Music, volume);
        foreach (var (alias, scale, _, _) in voice.OneShots) SetSoundVolume(alias, volume * scale);
    }

    public void ApplicationPaused(bool paused)
    {
        _appPaused = paused;
        foreach (var voice in _voiceList)
            if (!voice.Paused) Hold(voice, paused);
    }

    private void Hold(Voice voice, bool hold)
    {
        if (voice.MusicOn)
        {
            if (hold) PauseMusicStream(voice.Music);
            else ResumeMusicStream(voice.Music);
        }
        var shots = voice.OneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            var (alias, scale, _, length) = shots[i];
            if (hold)
            {
                PauseSound(alias);
                continue;
            }
            ResumeSound(alias);
            // A held sound ends later; from its resumption it has its whole length at most to go.
            shots[i] = (alias, scale, _clock.Elapsed.TotalSeconds + length, length);
        }
    }

    private static void StopMusic(Voice voice)
    {
        if (voice.MusicOn) StopMusicStream(voice.Music);
        voice.MusicOn = false;
    }

    private Voice VoiceOf(AudioChannel channel)
    {
        if (!_voices.TryGetValue(channel, out var voice))
        {
            voice = new Voice();
            _voices[channel] = voice;
            _voiceList.Add(voice);
        }
        return voice;
    }

    private ClipData? Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        ClipData? data = null;
        if (clip.Samples is { Length: > 0 } samples)
        {
            var wav = WavFile.Encode(samples, clip.SampleRate, clip.Channels);
            var native = Marshal.AllocHGlobal(wav.Length);
            Marshal.Copy(wav, 0, native, wav.Length);
            // The WAV image is what plays from now on; a clip that can make its samples again lets them go.
            clip.ReleaseSamples();
            data = new ClipData
            {
                Wav = native,
                WavSize = wav.Length,
                Frames = samples.Length / clip.Channels,
                SampleRate = clip.SampleRate,
                Channels = clip.Channels,
            };
        }
        _clips[clip] = data;
        return data;
    }

    // The file type raylib reads the stream's format from, with its dot; kept for the whole run.
    private static readonly IntPtr s_wavType = Marshal.StringToHGlobalAnsi(".wav");

    public void Dispose()
    {
        // A lost device may hold every call for ever; what is loaded goes with the process.
        if (Lost) return;
        foreach (var voice in _voiceList)
        {
            foreach (var (alias, _, _, _) in voice.OneShots) UnloadSoundAlias(alias);
            voice.OneShots.Clear();
            if (voice.HasMusic)
            {
                StopMusic(voice);
                UnloadMusicStream(voice.Music);
                voice.HasMusic = false;
            }
        }
        foreach (var data in _clips.Values)
        {
            if (data is null) continue;
            if (data.HasSound) UnloadSound(data.Sound);
            Marshal.FreeHGlobal(data.Wav);
        }
        _clips.Clear();
        _voices.Clear();
        _voiceList.Clear();
    }
}
