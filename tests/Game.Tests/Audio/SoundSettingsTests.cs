/*
 * Checks the SoundManager properties that hold the player's sound settings: their defaults, how
 * they are stored in SecurePlayerPrefs and what a write does to the rig's channels. A switch reads
 * as on only if its stored flag is on and its volume isn't zero, so volume and switch tests belong
 * together. Several tests compare the property with the stored value to tell these two apart.
 */
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Tests.Audio;

public sealed class SoundSettingsTests
{
    private readonly TestGame _game = new();
    private readonly SoundRig _rig;

    public SoundSettingsTests() => _rig = new SoundRig(_game.Engine);

    private SoundManager Sound => _rig.Manager;

    [Fact]
    public void A_fresh_install_reads_every_default_and_creation_starts_nothing()
    {
        _game.Host.Step();

        Assert.True(Sound.BackgroundMusicEnable);
        Assert.True(Sound.SoundEffectEnable);
        Assert.True(Sound.VibrateEnable);
        Assert.Equal(1f, Sound.BackgroundVolume);
        Assert.Equal(1f, Sound.SoundEffectVolume);
        Assert.False(_rig.Music.IsPlaying);
    }

    /// <summary>
    /// Volumes are kept within 0 to 1: 1.7 is stored as 1, -0.2 as 0, and 0.4 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volume_writes_are_stored_clamped_and_reach_their_channel(float written, float stored)
    {
        Sound.BackgroundVolume = written;
        Sound.SoundEffectVolume = written;

        Assert.Equal(stored, Sound.BackgroundVolume);
        Assert.Equal(stored, Sound.SoundEffectVolume);
        // The fallback of 9 lies outside the allowed range, so a value that was never stored would
        // fail the check.
        Assert.Equal(stored, SecurePlayerPrefs.GetFloat(SoundManager.BACKGROUND_MUSIC_VOLUME, 9));
        Assert.Equal(stored, SecurePlayerPrefs.GetFloat(SoundManager.SOUND_EFFECT_VOLUME, 9));
        Assert.Equal(stored, _rig.Music.Volume);
        Assert.Equal(stored, _rig.Effect.Volume);
    }

    [Fact]
    public void A_music_volume_of_zero_reads_as_music_off_and_keeps_the_music_from_starting()
    {
        Sound.BackgroundVolume = 0f;

        Assert.False(Sound.BackgroundMusicEnable);
        // The music reads as off only because of its volume; the flag isn't written as false, so
        // the player's own choice isn't lost.
        Assert.True(SecurePlayerPrefs.GetBool(SoundManager.BACKGROUND_MUSIC_ENABLE, true));
        Sound.PlayBackgroundMusic();
        Assert.False(_rig.Music.IsPlaying);
    }

    [Fact]
    public void An_effect_volume_of_zero_reads_as_effects_off()
    {
        Sound.SoundEffectVolume = 0f;

        Assert.False(Sound.SoundEffectEnable);
        Sound.PlayClickEffect();
        Assert.False(_rig.Effect.IsPlaying);
    }

    [Fact]
    public void Switching_music_off_pauses_it_and_switching_it_on_plays_it_from_the_start()
    {
        Sound.PlayBackgroundMusic();
        // Two seconds move the position away from 0, so the check at the end can tell a restart
        // from a resume.
        _game.Host.StepSeconds(2f);

        Sound.BackgroundMusicEnable = false;
        Assert.True(_rig.Music.IsPaused);
        // The fallback is true, so false can only come from a stored value.
        Assert.False(SecurePlayerPrefs.GetBool(SoundManager.BACKGROUND_MUSIC_ENABLE, true));

        Sound.BackgroundMusicEnable = true;
        Assert.True(_rig.Music.IsPlaying);
        Assert.Equal(0f, _rig.Music.Position);
    }

    [Fact]
    public void Writing_music_on_when_it_is_stored_on_leaves_paused_music_paused()
    {
        Sound.PlayBackgroundMusic();
        _game.Host.Step(10);
        Sound.PauseBackgroundMusic();

        // The flag was already on, so this write changes nothing and must not start the music,
        // unlike a change from off to on.
        Sound.BackgroundMusicEnable = true;

        Assert.True(_rig.Music.IsPaused);
    }

    [Fact]
    public void Resuming_goes_on_from_where_the_pause_held_the_music()
    {
        Sound.PlayBackgroundMusic();
        _game.Host.StepSeconds(2f);
        Sound.PauseBackgroundMusic();
        var held = _rig.Music.Position;

        Sound.PlayBackgroundMusic(resume: true);

        Assert.True(_rig.Music.IsPlaying);
        // Shows that the pause kept a real position; with 0 on both sides, the comparison below
        // would also pass for a restart.
        Assert.True(held > 1.9f);
        Assert.Equal(held, _rig.Music.Position);
    }

    [Fact]
    public void Writing_effects_off_leaves_a_sound_already_playing()
    {
        Sound.PlayCongrantulation();

        // The switch is checked when a sound starts, so the song plays on, while the click after
        // it is refused and the count stays at 1.
        Sound.SoundEffectEnable = false;

        Assert.True(_rig.Effect.IsPlaying);
        Sound.PlayClickEffect();
        Assert.Equal(1, _rig.Effect.OneShotCount);
    }

    [Fact]
    public void A_manager_made_on_demand_is_silent_but_keeps_the_settings()
    {
        // No rig is built for this game, so the manager has no channels or clips, and each call
        // below must cope with that.
        var bare = new TestGame();
        var sound = SoundManager.Instance;

        sound.PlayBackgroundMusic(false, true, 1f);
        sound.StopBackgroundMusic(true, 1f);
        sound.PlayCongrantulation();
        sound.StopSoundEffect();
        sound.BackgroundVolume = 0.3f;
        sound.BackgroundMusicEnable = false;
        // Some frames pass so that a fade started above would have run and logged before the log
        // is checked.
        bare.Host.Step(3);

        Assert.Equal(0.3f, sound.BackgroundVolume);
        Assert.False(sound.BackgroundMusicEnable);
        Assert.Empty(bare.Log.Lines);
    }
}
