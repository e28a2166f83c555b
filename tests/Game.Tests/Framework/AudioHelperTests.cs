/*
 * Drives AudioHelper inside a TestGame: effects chosen by index from audioClips, and music on one
 * channel set by the constructor. Game time moves only when a test steps the host, so clips end at
 * a known point and positions can be compared exactly. Effect channels are found through the scene
 * tree, by EffectChannels. xUnit makes a new instance for each test, so every test begins with
 * fresh clips, channel and game.
 */
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Game.Audio;

namespace CakeWorkshop.Game.Tests.Framework;

public sealed class AudioHelperTests
{
    private readonly TestGame _game = new();
    private readonly AudioClip _theme = new("theme", 10f);
    private readonly AudioClip _party = new("party", 10f);
    private readonly AudioClip _pop = new("pop", 0.5f);
    private readonly AudioClip _ding = new("ding", 0.5f);
    private readonly AudioHelper _helper;
    private readonly AudioChannel _music;

    public AudioHelperTests()
    {
        // Read after the field initialisers have made the TestGame, so the instance is asked for
        // with a game already there.
        _helper = AudioHelper.Instance;
        // The music channel is also a child of the helper's object, which is why EffectChannels
        // has to leave it out.
        _music = _game.Engine.CreateObject("Music", _helper.SceneObject).AddComponent<AudioChannel>();
        _helper.audioSourceMusic = _music;
        _helper.musicClips = [_theme, _party];
        _helper.audioClips = [_pop, _ding];
    }

    /// <summary>
    /// Returns the channels in child order, which the tests rely on to tell the first one from
    /// later ones.
    /// </summary>
    private List<AudioChannel> EffectChannels()
    {
        var list = new List<AudioChannel>();
        for (var i = 0; i < _helper.SceneObject.ChildCount; i++)
        {
            var channel = _helper.SceneObject.GetChild(i).GetComponent<AudioChannel>();
            if (channel is not null && channel != _music) list.Add(channel);
        }
        return list;
    }

    [Fact]
    public void Three_effects_at_once_make_three_channels_and_a_later_effect_reuses_the_first()
    {
        _helper.PlayEffect(0);
        _helper.PlayEffect(0);
        _helper.PlayEffect(1);

        var channels = EffectChannels();
        Assert.Equal(3, channels.Count);
        Assert.All(channels, c => Assert.True(c.IsPlaying));
        Assert.Equal([_pop, _pop, _ding], channels.Select(c => c.Clip));

        // 0.6 s outlasts the 0.5 s of both effect clips, so all three channels are idle when the
        // next effect comes.
        _game.Host.StepSeconds(0.6f);
        Assert.All(channels, c => Assert.False(c.IsPlaying));

        _helper.PlayEffect(1);

        // The same three channels in the same order: no fourth was made, and the first idle one
        // took the new clip in place of its old one.
        Assert.Equal(channels, EffectChannels());
        Assert.True(channels[0].IsPlaying);
        Assert.Same(_ding, channels[0].Clip);
        Assert.False(channels[1].IsPlaying || channels[2].IsPlaying);
    }

    [Fact]
    public void Effect_volume_reaches_only_the_channels_there_are()
    {
        _helper.PlayEffect(0);
        _helper.SetVolumEffect(0.25f);
        _helper.PlayEffect(1);

        // The second effect starts while the first still plays, so it gets a new channel; that one
        // was not there when the volume was set and has the full 1.
        Assert.Equal([0.25f, 1f], EffectChannels().Select(c => c.Volume));
    }

    [Fact]
    public void StopEffect_silences_every_effect()
    {
        _helper.PlayEffect(0);
        _helper.PlayEffect(1);

        _helper.StopEffect();

        Assert.All(EffectChannels(), c => Assert.False(c.IsPlaying));
    }

    /// <summary>
    /// With two clips in each list the valid indices are 0 and 1, so these are the nearest values
    /// outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Out_of_range_indices_play_nothing(int index)
    {
        _helper.PlayMusic(index);
        _helper.PlayEffect(index);

        Assert.Null(_music.Clip);
        Assert.False(_music.IsPlaying);
        // An effect that is refused must not leave an idle channel behind either.
        Assert.Empty(EffectChannels());
    }

    [Fact]
    public void PlayMusic_of_the_clip_already_playing_starts_it_again_from_the_beginning()
    {
        _helper.PlayMusic(0);
        _game.Host.Step(60);
        // Sixty steps make about one second; the range allows for rounding and a frame more or
        // less.
        Assert.InRange(_music.Position, 0.9f, 1.1f);

        _helper.PlayMusic(0);

        Assert.True(_music.IsPlaying);
        Assert.True(_music.Loop);
        // No step has run since the call, so the position is exactly 0 and needs no tolerance.
        Assert.Equal(0f, _music.Position);
    }

    [Fact]
    public void After_StopMusic_another_clip_starts_from_the_beginning_with_the_loop_asked_for()
    {
        _helper.PlayMusic(0);
        _game.Host.Step(60);
        _helper.StopMusic();
        Assert.False(_music.IsPlaying);

        // This overload takes the clip itself and an explicit loop flag; the call by index above
        // leaves the music looping, as the test before this one shows.
        _helper.PlayMusic(_party, isLoop: false);

        Assert.True(_music.IsPlaying);
        Assert.Same(_party, _music.Clip);
        Assert.False(_music.Loop);
        Assert.Equal(0f, _music.Position);
    }

    [Fact]
    public void Without_a_music_channel_the_music_operations_log_and_do_nothing()
    {
        _helper.audioSourceMusic = null;

        _helper.PlayMusic(0);
        _helper.StopMusic();
        _helper.SetVolumMusic(0.5f);

        // One line for each of the three calls; the channel itself still exists in the scene, so
        // it can be checked for silence.
        Assert.Equal(3, _game.Log.Messages.Count(m => m.StartsWith("[AudioHelper]")));
        Assert.False(_music.IsPlaying);
    }
}
