/*
 * Loads the game's own scenes and follows the sound manager from the start scene into the main
 * scene. The same object must survive the change with its channels and clips, and must then play.
 */
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Content;
using CakeWorkshop.Game.Content.Sound;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Audio;

public sealed class SoundManagerSceneTests
{
    [Fact]
    public void The_start_scene_lays_out_the_sound_manager_and_it_plays_on_in_the_main_scene()
    {
        var game = new TestGame();
        GameScenes.AddTo(game.Engine.Scenes);
        game.Engine.Scenes.LoadScene(GameScenes.StartIndex);
        game.Host.Step();
        // Kept for the identity check below: Instance can make a manager on demand, so a lost one
        // could otherwise be replaced unnoticed.
        var sound = SoundManager.Instance;
        Assert.Equal("SoundManager", sound.SceneObject.Name);

        // GameManager.Instance being set marks the main scene; the limit makes a start scene that
        // never moves on fail here.
        Assert.True(game.Host.StepUntil(() => GameManager.Instance is not null, 900));

        Assert.Same(sound, SoundManager.Instance);
        Assert.False(sound.IsDestroyed);
        Assert.Same(SoundBook.Music, sound.backgroundMusic!.Clip);
        Assert.True(sound.backgroundMusic.Loop);
        Assert.False(sound.backgroundMusic.IsPlaying);
        Assert.Same(SoundBook.Click, sound.clickEffect);
        Assert.Same(SoundBook.Congratulation, sound.congratulation);
        Assert.Same(SoundBook.ToppingDeleted, sound.deleteTopping);

        sound.PlayBackgroundMusic();
        sound.PlayClickEffect();
        Assert.True(sound.backgroundMusic.IsPlaying);
        Assert.True(sound.soundEffect!.IsPlaying);
        Assert.Empty(game.Errors);
    }
}
