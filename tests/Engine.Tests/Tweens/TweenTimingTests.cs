/*
 * Pins down when animations start, loop and complete, counted in frames of a TweenGame. Each test
 * picks a time step, starts a tween on the engine's runner, steps a known number of frames and
 * compares the value or the completing frame with a hand-computed one. Most of the cases concern
 * time that does not fit whole frames, which has to carry over from a delay into the animation and
 * from one loop into the next.
 */
using System.Numerics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The expected frame is (duration + delay) / time step: (0.7 + 0.3) / 0.1 = 10. Steps such as
    /// 0.1 and 1/60 have no exact float form, so the rows also catch rounding that would shift
    /// completion by a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60f, 0f, 30)]
    [InlineData(1f, 1f / 60f, 0f, 60)]
    [InlineData(0.1f, 1f / 60f, 0f, 6)]
    [InlineData(2f, 1f / 30f, 0f, 60)]
    [InlineData(0.5f, 0.1f, 0f, 5)]
    [InlineData(0.25f, 1f / 60f, 0.25f, 30)]
    [InlineData(0.7f, 0.1f, 0.3f, 10)]
    public void Completes_on_the_frame_its_time_is_reached(float duration, float timeStep, float delay,
        int expectedFrame)
    {
        var game = new TweenGame(timeStep);
        var completedOn = -1;
        var tween = game.Engine.Tweens.Float(0f, 1f, duration).SetDelay(delay)
            .OnComplete(() => completedOn = game.Frame);

        // Stopping one frame short proves the tween is not early; the single step after it proves
        // it is not late.
        game.Step(expectedFrame - 1);
        Assert.Equal(-1, completedOn);
        Assert.True(tween.IsActive);

        game.Step();
        Assert.Equal(expectedFrame, completedOn);
        Assert.Equal(HandleState.Completed, tween.State);
    }

    private sealed class StartsOnThirdFrame : Component
    {
        public int TweenDoneOn = -1;
        public int CallDoneOn = -1;

        protected override void OnFrame()
        {
            // The clock's frame count picks the frame, so both timers start within the same
            // OnFrame call.
            if (Engine.Clock.FrameCount != 3) return;
            Engine.Tweens.Float(0f, 1f, 0.5f).OnComplete(() => TweenDoneOn = Engine.Clock.FrameCount);
            Invoke(() => CallDoneOn = Engine.Clock.FrameCount, 0.5f);
        }
    }

    [Fact]
    public void Started_inside_a_frame_it_ends_with_a_delayed_call_of_the_same_length()
    {
        var game = new TweenGame();
        var starter = game.Engine.CreateObject("starter").AddComponent<StartsOnThirdFrame>();

        game.Step(40);

        // Half a second is 30 frames, so both end on frame 3 + 30 = 33; the frame they were
        // started in does not count toward their time.
        Assert.Equal(33, starter.CallDoneOn);
        Assert.Equal(33, starter.TweenDoneOn);
    }

    // 0.2 s frames over 0.5 s loops: a loop ends 0.1 s into a frame, and that 0.1 s belongs to the next loop.
    [Theory]
    [InlineData(LoopMode.Restart, new[] { 0.4f, 0.8f, 0.2f, 0.6f, 0f, 0.4f })]
    [InlineData(LoopMode.PingPong, new[] { 0.4f, 0.8f, 0.8f, 0.4f, 0f, 0.4f })]
    public void Looping_carries_leftover_time_into_the_next_loop(LoopMode mode, float[] expected)
    {
        // After the third frame 0.6 s have passed, 0.1 s into the second loop: Restart gives 0.1 /
        // 0.5 = 0.2, PingPong on its way back gives 1 - 0.2 = 0.8. At 1.0 s both are at 0.
        var game = new TweenGame(0.2f);
        var value = float.NaN;
        var tween = game.Engine.Tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, mode);

        foreach (var e in expected)
        {
            game.Step();
            Assert.Equal(e, value, 4);
        }
        // A loop count of -1 never runs out, so the tween is still running after two finished
        // loops.
        Assert.Equal(HandleState.Running, tween.State);
    }

    [Fact]
    public void Leftover_of_the_start_delay_counts_toward_the_animation()
    {
        var game = new TweenGame(0.2f);
        var value = float.NaN;
        game.Engine.Tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetDelay(0.3f);

        game.Step();
        // NaN shows that the value callback has not been called at all during the delay.
        Assert.True(float.IsNaN(value));
        game.Step();
        // The second frame ends at 0.4 s, 0.1 s past the delay, and 0.1 / 0.5 = 0.2.
        Assert.Equal(0.2f, value, 4);
    }

    [Theory]
    [InlineData(2, 0f, 60)]
    [InlineData(3, 4f, 90)]
    public void Ping_pong_ends_where_its_last_leg_ends_and_completes_once(int loops, float endX, int frames)
    {
        var game = new TweenGame();
        var obj = game.Engine.CreateObject("hand");
        var completions = 0;
        var tween = game.Engine.Tweens.Move(obj, new Vector3(4f, 0f, 0f), 0.5f)
            .SetEase(Ease.Linear).SetLoops(loops, LoopMode.PingPong).OnComplete(() => completions++);

        // One leg lasts 30 frames: x is 4 at frame 30 and back at 2 by frame 45. Two legs end at 0
        // on frame 60, three end at 4 on frame 90.
        game.Step(30);
        Assert.Equal(4f, obj.Position.X, 4);
        game.Step(15);
        Assert.Equal(2f, obj.Position.X, 4);

        game.Step(frames - 45);
        Assert.Equal(HandleState.Completed, tween.State);
        Assert.Equal(endX, obj.Position.X);
        game.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(endX, obj.Position.X);
    }

    [Fact]
    public void Unscaled_time_runs_while_the_game_time_stands_still()
    {
        var game = new TweenGame();
        game.Engine.Clock.TimeScale = 0f;
        var scaledValue = -1f;
        var scaled = game.Engine.Tweens.Float(0f, 1f, 0.5f, v => scaledValue = v);
        var real = game.Engine.Tweens.Float(0f, 1f, 0.5f).SetUnscaledTime();

        game.Step(30);

        Assert.Equal(HandleState.Completed, real.State);
        Assert.True(scaled.IsActive);
        // The value has left its -1 marker, so the scaled tween is stepped even at time scale
        // zero; it just stays at its start value.
        Assert.Equal(0f, scaledValue);
    }

    [Fact]
    public void Move_starts_from_where_the_object_stands_when_the_delay_ends()
    {
        var game = new TweenGame();
        var obj = game.Engine.CreateObject("o");
        game.Engine.Tweens.Move(obj, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        game.Step(10);
        obj.Position = new Vector3(5f, 0f, 0f); // moved by the game during the delay
        // Frame 60 is half a second into the move. From x = 5 that gives 5 + (10 - 5) × 0.5 = 7.5;
        // a start taken when the tween was created would give 5.
        game.Step(50);
        Assert.Equal(7.5f, obj.Position.X, 3);
    }
}
