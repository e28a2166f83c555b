/*
 * Exercises SoundManager's playback through a SoundRig: effects on idle and busy channels,
 * vibration, music fades and loops. Time moves only when a test steps the host, so a check
 * straight after a call sees what the call itself did, and a check after StepSeconds sees what the
 * frames did. The rig's two channels show volume and playing state, while a recording service
 * keeps the vibrations.
 */
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Audio;

public sealed class SoundPlaybackTests
{
    /// <summary>
    /// Length of one frame at 60 a second, from which the first step of a fade is worked out.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly TestGame _game = new();
    private readonly SoundRig _rig;
    private readonly RecordingVibration _vibration = new();

    public SoundPlaybackTests()
    {
        _rig = new SoundRig(_game.Engine);
        OutsideServices.Of(_game.Engine).Vibration = _vibration;
        _game.Host.Step();
    }

    private SoundManager Sound => _rig.Manager;

    /// <summary>
    /// The rig has just two channels, so any other one found in the engine was made by the manager.
    /// </summary>
    private List<AudioChannel> CopiesOfTheEffectChannel()
    {
        var copies = new List<AudioChannel>();
        foreach (var channel in _game.Engine.FindAll<AudioChannel>())
            if (channel != _rig.Effect && channel != _rig.Music) copies.Add(channel);
        return copies;
    }

    [Theory]
    [InlineData(PlaySoundType.None)]
    [InlineData(PlaySoundType.Override)]
    [InlineData(PlaySoundType.Duplicate)]
    public void On_an_idle_channel_every_play_type_plays_on_the_effect_channel(PlaySoundType type)
    {
        Sound.PlaySoundEffect(_rig.Poof, type);

        Assert.True(_rig.Effect.IsPlaying);
        Assert.Equal(1, _rig.Effect.OneShotCount);
        Assert.Empty(CopiesOfTheEffectChannel());
    }

    /// <summary>
    /// The song already counts as one sound on the channel. Override cuts it and leaves only the
    /// poof (1), None adds the poof beside it (2), and Duplicate leaves the song alone (1) and
    /// plays the poof on a new channel (1 copy).
    /// </summary>
    [Theory]
    [InlineData(PlaySoundType.Override, 1, 0)]
    [InlineData(PlaySoundType.None, 2, 0)]
    [InlineData(PlaySoundType.Duplicate, 1, 1)]
    public void On_a_busy_channel_the_play_type_decides_what_happens(PlaySoundType type, int onEffectChannel,
        int copies)
    {
        Sound.SoundEffectVolume = 0.5f;
        Sound.PlayCongrantulation();
        // The song lasts nine seconds, so after five frames the channel is still busy.
        _game.Host.Step(5);

        Sound.PlaySoundEffect(_rig.Poof, type);

        Assert.Equal(onEffectChannel, _rig.Effect.OneShotCount);
        var made = CopiesOfTheEffectChannel();
        Assert.Equal(copies, made.Count);
        foreach (var copy in made)
        {
            Assert.True(copy.IsPlaying);
            Assert.Equal(1, copy.OneShotCount);
        }
    }

    [Fact]
    public void Override_cuts_the_song_so_only_the_new_sound_is_left()
    {
        Sound.PlayCongrantulation();
        _game.Host.Step(5);

        Sound.DeleteTopping();
        _game.Host.StepSeconds(0.6f);

        // The poof is half a second long; had the nine-second song survived, the channel would still sound.
        Assert.False(_rig.Effect.IsPlaying);
    }

    /// <summary>
    /// The expected list changes only with the first column: a 50 ms vibration comes with the song
    /// even when vibration is switched off.
    /// </summary>
    [Theory]
    [InlineData(true, true, new long[] { 50 })]
    [InlineData(true, false, new long[] { 50 })]
    [InlineData(false, true, new long[0])]
    [InlineData(false, false, new long[0])]
    public void The_song_vibrates_with_the_effects_switch_not_the_vibration_switch(bool effects, bool vibrate,
        long[] expected)
    {
        Sound.SoundEffectEnable = effects;
        Sound.VibrateEnable = vibrate;

        Sound.PlayCongrantulation();

        Assert.Equal(effects, _rig.Effect.IsPlaying);
        Assert.Equal(expected.Select(ms => (long?)ms), _vibration.Calls);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void PlayVibrate_follows_the_vibration_switch_alone(bool vibrate, int calls)
    {
        // Effects are off in both cases, so a recorded vibration can't depend on them.
        Sound.SoundEffectEnable = false;
        Sound.VibrateEnable = vibrate;

        Sound.PlayVibrate();

        Assert.Equal(calls, _vibration.Calls.Count);
        // Null stands for the call without a length, unlike the song's 50 ms.
        Assert.All(_vibration.Calls, c => Assert.Null(c));
    }

    [Fact]
    public void Stopping_the_effects_never_fades()
    {
        Sound.PlayCongrantulation();

        // A three-second fade is asked for, yet the channel must be silent before a single frame
        // has passed.
        Sound.StopSoundEffect(true, 3f);

        Assert.False(_rig.Effect.IsPlaying);
    }

    [Fact]
    public void A_fade_in_starts_one_frame_in_and_reaches_the_stored_volume_after_its_duration()
    {
        Sound.BackgroundVolume = 0.8f;

        Sound.PlayBackgroundMusic(false, true, 2f);

        Assert.True(_rig.Music.IsPlaying);
        // The call itself makes the first step: 0.8 × (1/60) / 2 is about 0.0067, not 0.
        Assert.Equal(0.8f * Frame / 2f, _rig.Music.Volume, 4);
        _game.Host.StepSeconds(1f);
        // Half of the two seconds gives about 0.4; the range allows for a frame more or less.
        Assert.InRange(_rig.Music.Volume, 0.38f, 0.42f);
        // 2.05 seconds in all, just past the end, where the volume must be exactly the stored one
        // and not a rounded sum of steps.
        _game.Host.StepSeconds(1.05f);
        Assert.Equal(0.8f, _rig.Music.Volume);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fade_without_duration_sets_the_volume_at_once(float duration)
    {
        Sound.BackgroundVolume = 0.6f;
        // A start value away from the target shows that the call sets the volume, with no frame
        // stepped.
        _rig.Music.Volume = 0.1f;

        Sound.PlayBackgroundMusic(false, true, duration);

        Assert.Equal(0.6f, _rig.Music.Volume);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_out_keeps_playing_until_it_ends_and_a_play_meanwhile_does_nothing(bool stop)
    {
        Sound.PlayBackgroundMusic();
        if (stop) Sound.StopBackgroundMusic(true, 1f);
        else Sound.PauseBackgroundMusic(true, 1f);

        _game.Host.StepSeconds(0.5f);
        Assert.True(_rig.Music.IsPlaying);
        // Had this call taken effect, the volume would have left the middle of the fade, which is
        // near 0.5 after half a second.
        Sound.PlayBackgroundMusic();
        Assert.InRange(_rig.Music.Volume, 0.4f, 0.6f);

        _game.Host.StepSeconds(0.6f);
        Assert.False(_rig.Music.IsPlaying);
        // Both endings silence the channel; only a pause leaves it marked as paused.
        Assert.Equal(stop, !_rig.Music.IsPaused);
        Assert.Equal(0f, _rig.Music.Volume);

        Sound.PlayBackgroundMusic();
        // The fade left the volume at 0, so a new play has to restore the stored volume or the
        // music would run unheard.
        Assert.Equal(1f, _rig.Music.Volume);
    }

    [Fact]
    public void A_fade_whose_channel_goes_away_warns_and_never_runs_its_ending()
    {
        Sound.PlayBackgroundMusic();
        Sound.PauseBackgroundMusic(true, 1f);

        // Destroyed in mid-fade: the next step of the fade finds no channel, logs the message and
        // ends. IsPaused staying false shows that the closing pause didn't run.
        _rig.Music.SceneObject.Destroy();
        _game.Host.Step(3);

        Assert.Contains("[SoundManager] Fade Sound Fall! Null audio ", _game.Log.Messages);
        Assert.False(_rig.Music.IsPaused);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_loop_plays_on_a_copy_of_the_music_channel_at_the_music_volume_until_it_is_stopped()
    {
        // The clip lasts two seconds and the test runs five, so it still plays only because it
        // loops.
        var hum = new AudioClip("hum", 2f);
        // Two different volumes show which one the loop takes, and with both switches off it must
        // play all the same.
        Sound.BackgroundVolume = 0.3f;
        Sound.SoundEffectVolume = 0.9f;
        Sound.BackgroundMusicEnable = false;
        Sound.SoundEffectEnable = false;

        var loop = Sound.Loop(hum);
        _game.Host.StepSeconds(5f);

        Assert.NotSame(_rig.Music, loop);
        Assert.Same(Sound.SceneObject, loop.SceneObject.Parent);
        Assert.Same(hum, loop.Clip);
        Assert.True(loop.Loop);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.3f, loop.Volume);
        Assert.False(_rig.Music.IsPlaying);

        Sound.StopLoop(loop);
        // Null is accepted and does nothing; the empty log below covers this call as well.
        Sound.StopLoop(null);
        _game.Host.Step();

        Assert.False(loop.IsPlaying);
        Assert.True(loop.SceneObject.IsDestroyed);
        Assert.Empty(_game.Log.Lines);
    }
}
