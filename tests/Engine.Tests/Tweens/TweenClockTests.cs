/*
 * Tests how TweenRunner turns frame times into values, with exact frame lengths chosen by each
 * test. Frame advances the shared FakeClock and then steps the runner, and the setters record what
 * they hear in a list. The cases cover time carried over between loops, the start delay, stopped
 * game time and animations made in the middle of a frame.
 */
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Tests.Loop;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine.Tests.Tweens;

/// <summary>Value animations on a clock the test moves, with no engine.</summary>
public class TweenClockTests
{
    /// <summary>
    /// xUnit creates the class anew for every test case, so each starts with an unused clock and
    /// runner.
    /// </summary>
    private readonly FakeClock _clock = new();
    private readonly TweenRunner _tweens;

    public TweenClockTests() => _tweens = new TweenRunner(_clock, _clock.Log);

    private void Frames(params float[] seconds)
    {
        foreach (var s in seconds) Frame(s);
    }

    private void Frame(float seconds, float? scaled = null)
    {
        // The clock goes first because the runner takes the frame's time from it. A separate
        // scaled value lets game time differ from real time.
        _clock.NextFrame(seconds, scaled);
        _tweens.Step();
    }

    // A linear animation from 0 to 10 over 0.5 s, on frames of uneven length: time left over at
    // the end of a loop belongs to the next one.
    [Theory]
    [InlineData(1, LoopMode.Restart, new[] { 0.1f, 0.05f, 0.25f, 0.3f }, new[] { 2f, 3f, 8f, 10f })]
    [InlineData(2, LoopMode.Restart, new[] { 0.4f, 0.3f, 0.4f }, new[] { 8f, 4f, 10f })]
    [InlineData(2, LoopMode.PingPong, new[] { 0.4f, 0.3f, 0.4f }, new[] { 8f, 6f, 0f })]
    public void Each_frame_moves_the_value_by_that_frames_time(int loops, LoopMode mode, float[] frames, float[] heard)
    {
        var values = new List<float>();
        var completedOn = -1;
        var tween = _tweens.Float(0f, 10f, 0.5f, values.Add).SetEase(Ease.Linear).SetLoops(loops, mode)
            .OnComplete(() => completedOn = _clock.FrameCount);

        // With two loops, 0.4 s gives 8. At 0.7 s the second loop is 0.2 s old: Restart gives 4,
        // PingPong 10 - 4 = 6. At 1.1 s both loops are over, and the value rests at 10 or, for
        // PingPong, at 0.
        Frames(frames);

        Assert.Equal(heard.Length, values.Count);
        for (var i = 0; i < heard.Length; i++) Assert.Equal(heard[i], values[i], 3);
        Assert.Equal(frames.Length, completedOn);
        Assert.Equal(HandleState.Completed, tween.State);
    }

    [Fact]
    public void The_start_delay_is_waited_first_and_what_is_left_of_its_frame_animates()
    {
        var values = new List<float>();
        _tweens.Float(0f, 1f, 0.2f, values.Add).SetEase(Ease.Linear).SetDelay(0.15f);

        // The first frame lies within the 0.15 s delay and calls no setter. The second leaves 0.05
        // s of 0.2 s, which is 0.25; the third makes 0.75 and the fourth is capped at 1.
        Frames(0.1f, 0.1f, 0.1f, 0.1f);

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, values.Select(v => MathF.Round(v, 3)));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void With_game_time_stopped_only_an_animation_on_real_time_moves(bool unscaled, float end)
    {
        // -1 is outside the animation's range, so the expected 0 shows that the setter is called
        // even while game time stands still.
        var value = -1f;
        var tween = _tweens.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetUnscaledTime(unscaled);

        for (var i = 0; i < 5; i++) Frame(0.1f, scaled: 0f);

        Assert.Equal(end, value, 3);
        Assert.Equal(unscaled ? HandleState.Completed : HandleState.Running, tween.State);
    }

    [Fact]
    public void An_animation_made_during_a_frame_is_first_moved_in_the_next()
    {
        Frame(0.1f);
        var values = new List<float>();
        _tweens.Float(0f, 1f, 0.2f, values.Add).SetEase(Ease.Linear);

        // Stepping without moving the clock plays the runner's turn in the very frame that made
        // the animation. It must not hand over that frame's 0.1 s.
        _tweens.Step();
        Assert.Empty(values);

        Frame(0.1f);
        Assert.Equal(new[] { 0.5f }, values.Select(v => MathF.Round(v, 3)));
    }
}
