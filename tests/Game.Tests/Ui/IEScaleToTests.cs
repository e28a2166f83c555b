/*
 * Checks the component that animates an object's scale, both when called directly and when it runs
 * by itself on activation. Make puts the scaler on a fresh object and steps one frame, after which
 * the tests step further and read LocalScale. ZoomIn, ZoomOut and ScaleTo are called with their
 * times, while an automatic run takes its type, scales and duration from fields set before Make.
 * Calls and activation do their first pass at once, so a scale can be read without stepping a
 * frame.
 */
using System.Numerics;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Game.Tests.Ui;

public sealed class IEScaleToTests
{
    /// <summary>
    /// With active false the object is switched off before the scaler is added, so an automatic run
    /// waits for the test to activate it.
    /// </summary>
    private static (TestGame Game, IEScaleTo Scaler) Make(IEScaleTo scaler, Vector3? scale = null, bool active = true)
    {
        var game = new TestGame();
        var o = game.Engine.CreateObject("Scaled");
        if (scale is { } s) o.LocalScale = s;
        o.SetActive(active);
        o.AddComponent(scaler);
        game.Host.Step();
        return (game, scaler);
    }

    [Fact]
    public void ZoomIn_grows_from_nothing_to_the_scale_at_the_call_and_a_second_call_takes_the_partly_grown_scale()
    {
        var (game, scaler) = Make(new IEScaleTo(), new Vector3(2f));
        var o = scaler.SceneObject;
        var done = 0;

        scaler.ZoomIn(1f, 0f, () => done++);
        // The first pass runs inside the call.
        Assert.InRange(o.LocalScale.X, 0.01f, 0.1f);
        game.Host.StepSeconds(0.5f);
        var partly = o.LocalScale;
        // Halfway to 2 the scale is about 1, and the second call takes that as its target.
        Assert.InRange(partly.X, 0.9f, 1.1f);

        scaler.ZoomIn(1f, 0f, () => done++);
        game.Host.StepSeconds(1.6f);

        // Both callbacks have run, so the second call does not swallow the first one's. The object
        // rests at about 1, the second target, not at 2.
        Assert.Equal(2, done);
        Assert.Equal(partly, o.LocalScale);
    }

    [Fact]
    public void ZoomOut_and_ScaleTo_wait_their_delay_and_end_exactly_on_the_target()
    {
        var (game, scaler) = Make(new IEScaleTo(), new Vector3(3f));
        var o = scaler.SceneObject;

        scaler.ZoomOut(0.5f, 0.25f);
        // The delay is 0.25 s and the zoom 0.5 s: at 0.2 s nothing has moved, and at 0.8 s the run
        // is over and the scale is exactly zero.
        game.Host.StepSeconds(0.2f);
        Assert.Equal(new Vector3(3f), o.LocalScale);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, o.LocalScale);

        scaler.ScaleTo(new Vector3(1f, 2f, 1f), new Vector3(4f, 1f, 1f), 0f);
        // With a duration of 0 the target is reached inside the call, with no frame stepped.
        Assert.Equal(new Vector3(4f, 1f, 1f), o.LocalScale);
    }

    [Fact]
    public void A_looping_flicker_pulses_between_its_scales_while_active_and_restarts_from_the_start_scale()
    {
        var scaler = new IEScaleTo
        {
            autoRun = true,
            loop = true,
            scaleType = ScaleType.Flicker,
            scaleFrom = Vector3.One,
            scaleTo = new Vector3(2f),
            duration = 0.5f,
        };
        var (game, _) = Make(scaler);
        var o = scaler.SceneObject;

        var samples = new List<float>();
        // A cycle is 0.5 s up and 0.5 s down, so 200 frames, or 3.33 s, hold peaks near 0.5, 1.5
        // and 2.5 s and lows near 1, 2 and 3 s.
        for (var i = 0; i < 200; i++)
        {
            game.Host.Step();
            samples.Add(o.LocalScale.X);
        }
        // A third of a second past three cycles: three peaks and three lows, and no frame stands still at a turn.
        Assert.Equal(3, Arrivals(samples, x => x >= 1.999f));
        Assert.Equal(3, Arrivals(samples, x => x <= 1.001f));
        for (var i = 1; i < samples.Count; i++) Assert.NotEqual(samples[i - 1], samples[i]);

        // Brings the run just past its fourth peak, to a scale of about 1.9. Resuming from there
        // would be easy to tell from a restart at 1.
        game.Host.StepSeconds(0.2f);
        o.SetActive(false);
        var held = o.LocalScale;
        game.Host.StepSeconds(0.5f);
        Assert.Equal(held, o.LocalScale);

        o.SetActive(true);
        // Compared to one decimal, since the first pass inside SetActive may already have moved
        // the scale slightly above 1.
        Assert.Equal(1f, o.LocalScale.X, 1);
    }

    /// <summary>How many times the samples come into the range (staying there counts once).</summary>
    private static int Arrivals(List<float> samples, Func<float, bool> inRange) =>
        Enumerable.Range(0, samples.Count).Count(i => inRange(samples[i]) && (i == 0 || !inRange(samples[i - 1])));

    /// <summary>
    /// A zoom ends on scaleTo, 1.5, but a flicker goes there and back, so it ends on scaleFrom,
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(ScaleType.ZoomIn, false, 1.5f)]
    [InlineData(ScaleType.ZoomIn, true, 1.5f)]
    [InlineData(ScaleType.Flicker, false, 0.5f)]
    [InlineData(ScaleType.Flicker, true, 0.5f)]
    public void An_automatic_run_of_no_length_jumps_between_the_scales_with_nothing_in_between(ScaleType type,
        bool loop, float end)
    {
        var scaler = new IEScaleTo
        {
            autoRun = true,
            loop = loop,
            scaleType = type,
            scaleFrom = new Vector3(0.5f),
            scaleTo = new Vector3(1.5f),
            duration = 0f,
        };
        // Kept inactive, so the first sample is taken right after activation, before a frame can
        // hide a wrong scale. Make's one frame and the five below give the count of 6.
        var (game, _) = Make(scaler, active: false);
        var o = scaler.SceneObject;

        o.SetActive(true);
        var seen = new List<float> { o.LocalScale.X };
        for (var i = 0; i < 5; i++)
        {
            game.Host.Step();
            seen.Add(o.LocalScale.X);
        }

        // A looping run gives each frame back, so the frames go on.
        Assert.Equal(6, game.Engine.Clock.FrameCount);
        Assert.All(seen, x => Assert.True(x is 0.5f or 1.5f, $"in-between scale {x}"));
        Assert.All(seen, x => Assert.Equal(end, x));
    }
}
