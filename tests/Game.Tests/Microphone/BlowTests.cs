/*
 * Tests blowing out candles with a scripted microphone in place of a real one. A helper builds the
 * play scene and attaches the listener; each test then lights candles, steps frames and looks at
 * whether the microphone is open and which flames are left. The listener works as frames pass, so
 * a change of state is generally followed by a step before it is checked. Candles follow the
 * digits of the count: 123 gives three, 18 gives two and 5 gives one.
 */
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Core;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Workshop;
using CakeWorkshop.Game.Workshop;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>The play's pieces with the microphone's listener and a scripted microphone.</summary>
[Collection(SharedStatics.Name)]
public sealed class BlowTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no blow or listening state carries over
    /// from another.
    /// </summary>
    private readonly ScriptedMicrophone _microphone = new();

    /// <summary>
    /// The microphone is registered before the listener is added, so the listener finds the
    /// scripted one. The sound manager is a static instance, so its switch is set on every call
    /// rather than trusted from an earlier test.
    /// </summary>
    private PlayScene Scene(int candles, bool switchedOn = true)
    {
        var scene = new PlayScene(storedCandles: candles);
        OutsideServices.Of(scene.Engine).Microphone = _microphone;
        SoundManager.Instance.MicrophoneEnable = switchedOn;
        scene.Engine.CreateObject("Microphone").AddComponent(new BlowListener());
        scene.ConfirmCount();
        return scene;
    }

    /// <summary>
    /// The first two rows listen, with one flame or two. Each later row breaks a single condition:
    /// switched off, no flame, paused, or no microphone available.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, true, true)]
    [InlineData(true, 2, false, true, true)]
    [InlineData(false, 2, false, true, false)]
    [InlineData(true, 0, false, true, false)]
    [InlineData(true, 2, true, true, false)]
    [InlineData(true, 2, false, false, false)]
    public void The_game_listens_only_while_switched_on_with_a_candle_burning_and_the_game_running(
        bool switchedOn, int lit, bool paused, bool available, bool listens)
    {
        _microphone.IsAvailable = available;
        var scene = Scene(18, switchedOn);
        scene.LightWith(scene.Candles.Take(lit).ToArray());
        scene.Engine.SetApplicationPaused(paused);
        scene.Host.Step(2);

        Assert.Equal(listens, _microphone.IsListening);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void Listening_ends_with_the_last_flame_and_starts_again_with_the_next()
    {
        var scene = Scene(18);
        var candles = scene.Candles.ToArray();
        scene.LightWith(candles);
        Assert.True(_microphone.IsListening);

        scene.BlowOut(candles[0]);
        // One of the two candles still burns, so the microphone must stay open.
        Assert.True(_microphone.IsListening);
        scene.BlowOut(candles[1]);
        scene.Host.Step();
        Assert.False(_microphone.IsListening);
    }

    /// <summary>
    /// In the last case only the second of two candles was lit. It goes out like the others, but
    /// the celebration does not start and the match stays on screen.
    /// </summary>
    [Theory]
    [InlineData(123, new[] { 0, 1, 2 }, true)]
    [InlineData(5, new[] { 0 }, true)]
    [InlineData(18, new[] { 1 }, false)]
    public void A_blow_puts_the_burning_candles_out_one_after_another_as_taps_do(int count, int[] lit, bool celebrates)
    {
        var scene = Scene(count);
        var candles = scene.Candles.ToArray();
        scene.LightWith(lit.Select(i => candles[i]).ToArray());

        _microphone.Blow();
        var outAt = new List<float>();
        var start = scene.Engine.Clock.Time;
        for (var frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            // Counts flames lost so far and notes the time once for each new one. Two going out in
            // the same frame would get equal times and fail the gap check below.
            var gone = lit.Length - candles.Count(c => c.haveFire);
            while (outAt.Count < gone) outAt.Add(scene.Engine.Clock.Time - start);
        }

        // One by one, in reading order, all within a short moment.
        Assert.Equal(lit.Length, outAt.Count);
        Assert.All(candles, c => Assert.False(c.haveFire));
        // Times are read once a frame, so each gap may miss the exact value by a little; 0.02
        // seconds either way is allowed.
        for (var i = 1; i < outAt.Count; i++)
            Assert.InRange(outAt[i] - outAt[i - 1], BlowListener.BlowGap - 0.02f, BlowListener.BlowGap + 0.02f);
        Assert.True(outAt[^1] < 0.4f);
        // Each as a tap: its puff of smoke and its vibration; the celebration as after the last tap.
        Assert.Equal(lit.Length, scene.SmokeCount);
        Assert.Equal(Enumerable.Repeat(50L, lit.Length), scene.Vibration.Requests);
        Assert.Equal(lit.Length, scene.Events.Count(EventKey.PutFlameOut));
        Assert.Equal(celebrates ? 1 : 0, scene.Events.Count(EventKey.StartHappy));
        Assert.Equal(celebrates, scene.Manager.happing);
        Assert.Equal(!celebrates, scene.Match.ActiveSelf);
        Assert.Empty(scene.Game.Errors);
    }

    [Fact]
    public void A_blow_heard_while_the_game_was_not_listening_does_not_count()
    {
        var scene = Scene(18);
        var candles = scene.Candles.ToArray();
        _microphone.Blow();
        scene.Host.Step();
        scene.LightWith(candles);
        // Thirty frames give a remembered blow time to act. The flames must survive, so a blow
        // made before listening began is dropped and not saved up.
        scene.Host.Step(30);
        Assert.All(candles, c => Assert.True(c.haveFire));

        // Switched off while the candles burn: the microphone closes and blows are not taken.
        SoundManager.Instance.MicrophoneEnable = false;
        // The listener needs this frame to notice the switch before the next blow comes.
        scene.Host.Step();
        _microphone.Blow();
        scene.Host.Step(30);
        Assert.False(_microphone.IsListening);
        Assert.All(candles, c => Assert.True(c.haveFire));
    }
}
