/*
 * Tests the ObjectTween component, which animates a property of its own scene object and starts by
 * itself on its first frame. Most tests take the Pulse set-up, step a 60-frames-a-second game and
 * read the scale to learn how much animation time has passed. Since the first frame only applies
 * From, 16 steps amount to 15 frames of animation; after Play or Restart there is no such extra
 * frame.
 */
using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

public class ObjectTweenTests
{
    /// <summary>
    /// Scales linearly from 1 to 2 in 0.5 s and back, without end. One way takes 30 frames, so each
    /// frame moves the scale by 1/30 and 15 frames by 0.5.
    /// </summary>
    private static ObjectTween Pulse(TweenGame game, string name = "bin")
    {
        var obj = game.Engine.CreateObject(name);
        var pulse = obj.AddComponent<ObjectTween>();
        pulse.Property = TweenProperty.LocalScale;
        pulse.From = new Vector3(1f);
        pulse.To = new Vector3(2f);
        pulse.Duration = 0.5f;
        pulse.Ease = Ease.Linear;
        pulse.Loops = -1;
        pulse.LoopMode = LoopMode.PingPong;
        return pulse;
    }

    [Fact]
    public void Plays_by_itself_from_its_first_frame_and_loops_there_and_back()
    {
        var game = new TweenGame();
        var pulse = Pulse(game);
        var obj = pulse.SceneObject;

        game.Step(1); // first frame: starts at From
        Assert.True(pulse.IsPlaying);
        Assert.Equal(new Vector3(1f), obj.LocalScale);
        game.Step(30);
        Assert.Equal(2f, obj.LocalScale.X, 4);
        game.Step(30);
        Assert.Equal(1f, obj.LocalScale.X, 4);
        // After 30 frames up and 30 down, 15 more are halfway up again, which shows that the third
        // loop runs forwards.
        game.Step(15);
        Assert.Equal(1.5f, obj.LocalScale.X, 4);
    }

    [Fact]
    public void Pause_holds_the_value_and_the_time_and_play_goes_on_from_there()
    {
        var game = new TweenGame();
        var pulse = Pulse(game);
        var obj = pulse.SceneObject;
        game.Step(16); // 15 frames of animation: halfway up

        pulse.Pause();
        // Were time still counted, 40 frames would have moved the scale well away from 1.5.
        game.Step(40);
        Assert.True(pulse.IsPaused);
        Assert.Equal(1.5f, obj.LocalScale.X, 4);

        pulse.Play();
        // The remaining 15 frames of the way up end at 2 only if the animation resumes at the 0.25
        // s where it was held.
        game.Step(15);
        Assert.True(pulse.IsPlaying);
        Assert.Equal(2f, obj.LocalScale.X, 4);
    }

    [Fact]
    public void Restart_starts_over_from_the_beginning_even_when_paused()
    {
        var game = new TweenGame();
        var pulse = Pulse(game);
        var obj = pulse.SceneObject;
        game.Step(46); // on the way back: 1.5
        pulse.Pause();

        // Restart applies From at once, without waiting for a frame.
        pulse.Restart();
        Assert.Equal(new Vector3(1f), obj.LocalScale);
        Assert.True(pulse.IsPlaying);
        game.Step(15);
        Assert.Equal(1.5f, obj.LocalScale.X, 4);
        // Reaching 2 proves that the direction was reset too; going on downwards from 1.5 would
        // have led to 1.
        game.Step(15);
        Assert.Equal(2f, obj.LocalScale.X, 4);
    }

    [Fact]
    public void Paused_by_code_before_its_first_frame_it_does_not_play_by_itself()
    {
        var game = new TweenGame();
        var pulse = Pulse(game);
        pulse.Pause();

        // Had it started by itself, 19 frames of animation would have brought the scale to about
        // 1.63.
        game.Step(20);

        Assert.False(pulse.IsPlaying);
        Assert.Equal(Vector3.One, pulse.SceneObject.LocalScale);
    }

    [Fact]
    public void A_copy_of_a_playing_object_runs_its_own_animation()
    {
        var game = new TweenGame();
        var original = Pulse(game);
        game.Step(16);
        original.Pause();

        var copyObj = game.Engine.Instantiate(original.SceneObject);
        var copy = copyObj.GetComponent<ObjectTween>()!;
        // The settings are copied but not the running animation, so the copy starts on its own
        // first frame and takes the same 16 steps to reach 1.5.
        Assert.Null(copy.Current);
        game.Step(16);

        Assert.True(copy.IsPlaying);
        Assert.True(original.IsPaused);
        Assert.Equal(1.5f, copyObj.LocalScale.X, 4);
        // The roles are now swapped: the original moves on to 2 while the copy holds 1.5, so
        // neither one's controls reach the other.
        copy.Pause();
        original.Play();
        game.Step(15);
        Assert.Equal(2f, original.SceneObject.LocalScale.X, 4);
        Assert.Equal(1.5f, copyObj.LocalScale.X, 4);
    }

    [Fact]
    public void A_finite_fade_runs_its_completion_actions_and_play_runs_it_again()
    {
        var game = new TweenGame();
        var obj = game.Engine.CreateObject("logo");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var blink = obj.AddComponent<ObjectTween>();
        blink.Property = TweenProperty.Alpha;
        blink.From = new Vector3(0f);
        blink.To = new Vector3(1f);
        blink.Duration = 0.25f;
        var completions = 0;
        blink.Completed.Add(() => completions++);

        // One starting frame, then 15 frames for the 0.25 s. Loops is left at its default, which
        // plays the fade once.
        game.Step(1 + 15);
        Assert.Equal(1f, sprite.Alpha);
        Assert.Equal(1, completions);
        Assert.False(blink.IsPlaying);

        // Play on a finished animation begins again and sets alpha back to 0 at once, so 15 frames
        // are enough for the second completion.
        blink.Play();
        Assert.Equal(0f, sprite.Alpha);
        game.Step(15);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void An_alpha_animation_with_nothing_to_fade_says_so_and_does_not_play()
    {
        var game = new TweenGame();
        // The object has no SpriteRenderer or other part to fade. The warning has to name the
        // object so that it can be found in a scene.
        var blink = game.Engine.CreateObject("empty").AddComponent<ObjectTween>();
        blink.Property = TweenProperty.Alpha;

        game.Step();

        Assert.False(blink.IsPlaying);
        Assert.Contains(game.Log.Messages, m => m.StartsWith("[ObjectTween] 'empty' has nothing with an alpha"));
    }
}
