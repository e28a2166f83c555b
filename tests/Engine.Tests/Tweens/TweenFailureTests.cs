/*
 * Checks that errors in game code and unusable durations stay contained: they are logged, and the
 * other animations, components and frames go on. Each test provokes one failure in a TweenGame,
 * steps past it, and then looks at the handle states and the log. A throwing step action cancels
 * its animation, whereas a throwing completion leaves it completed.
 */
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

public class TweenFailureTests
{
    private sealed class FrameCounter : Component
    {
        /// <summary>
        /// Compared with the number of steps, this shows whether a failure has cost the components
        /// a frame.
        /// </summary>
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    private static void Boom() => throw new InvalidOperationException("boom");

    [Fact]
    public void A_throwing_step_action_is_logged_and_ends_only_its_animation()
    {
        var game = new TweenGame();
        var counter = game.Engine.CreateObject("o").AddComponent<FrameCounter>();
        // With the default OutQuad the value passes 0.5 after about 0.29 s, so the action throws
        // in frame 18, long before the healthy animation ends.
        var failing = game.Engine.Tweens.Float(0f, 1f, 1f, v => { if (v > 0.5f) Boom(); });
        var healthyDone = false;
        var healthy = game.Engine.Tweens.Float(0f, 1f, 1f).OnComplete(() => healthyDone = true);

        // The 1 s takes 60 frames; one more leaves room for rounding in the summed frame times.
        game.Step(61);

        Assert.Equal(HandleState.Cancelled, failing.State);
        Assert.Equal(HandleState.Completed, healthy.State);
        Assert.True(healthyDone);
        Assert.Equal(61, counter.Frames);
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("float animation", error);
        Assert.Contains("boom", error);
        Assert.Contains(nameof(Boom), error); // the stack comes with it
    }

    [Fact]
    public void A_throwing_completion_is_logged_and_the_frame_goes_on()
    {
        var game = new TweenGame();
        var counter = game.Engine.CreateObject("o").AddComponent<FrameCounter>();
        var delayed = game.Engine.Tweens.Delay(0.1f, Boom);
        var later = false;
        // Due at the same time as the failing call and made after it, so it runs only if the
        // exception does not break off the runner's work.
        game.Engine.Tweens.Delay(0.1f, () => later = true);

        game.Step(10);

        Assert.Equal(HandleState.Completed, delayed.State);
        Assert.True(later);
        Assert.Equal(10, counter.Frames);
        Assert.Contains("delayed call", Assert.Single(game.Log.Errors));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_duration_is_reported_and_the_animation_jumps_to_its_end(float duration)
    {
        var game = new TweenGame();
        var value = 0f;
        var tween = game.Engine.Tweens.Float(0f, 4f, duration, v => value = v);

        // A single frame has to be enough to reach 4 and complete, whichever bad duration was
        // given.
        game.Step();

        Assert.Equal(HandleState.Completed, tween.State);
        Assert.Equal(4f, value);
        Assert.Contains(game.Log.Lines,
            l => l.Level == LogLevel.Warning && l.Message.StartsWith("[TweenRunner]")
            && l.Message.Contains("duration"));
    }

    [Fact]
    public void An_endless_animation_without_length_advances_one_loop_per_frame()
    {
        var game = new TweenGame();
        var values = new List<float>();
        // Any frame time would hold endlessly many loops of length zero, so the runner is limited
        // to one a frame. With PingPong the loop ends alternate between 1 and 0.
        game.Engine.Tweens.Float(0f, 1f, 0f, values.Add).SetLoops(-1, LoopMode.PingPong);

        game.Step(4);

        Assert.Equal(new[] { 1f, 0f, 1f, 0f }, values);
    }
}
