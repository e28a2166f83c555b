using System.Diagnostics;
using CakeWorkshop.Game.Audio;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Game.Workshop;
using CakeWorkshop.Services.Microphone;
using static CakeWorkshop.Tests.Signals.TestSignals;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>The real game, on later runs, with its microphone switch: scripted, and over a PulseAudio server.</summary>
public sealed class MicrophoneGameTests
{
    /// <summary>A run after the tutorial was done.</summary>
    private static WholeGame LaterRun() => WholeGame.Start(new() { TutorialDone = true });

    /// <summary>Picks a cake, keeps its count (two candles) and lights every candle with the match.</summary>
    private static Cake LightCandles(WholeGame game)
    {
        game.TapUi(game.Hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        foreach (var candle in cake.candles.ToArray()) game.DragMatchTo(WholeGame.HeadOf(candle));
        Assert.All(cake.candles, c => Assert.True(WholeGame.Burns(c)));
        return cake;
    }

    private static BlowListener Listener(WholeGame game) =>
        game.Engine.FindFirst<BlowListener>(includeInactive: true)
        ?? throw new InvalidOperationException("No microphone switch.");

    [Fact]
    public void The_switch_is_off_at_first_kept_once_switched_on_and_a_blow_then_starts_the_celebration()
    {
        using var game = LaterRun();
        {
            var microphone = new ScriptedMicrophone();
            OutsideServices.Of(game.Engine).Microphone = microphone;
            var cake = LightCandles(game);
            var listener = Listener(game);
            Assert.True(listener.btnMicrophoneOff!.ActiveInHierarchy);
            Assert.False(listener.btnMicrophoneOn!.ActiveSelf);
            Assert.False(microphone.IsListening);
            Assert.False(listener.listening!.ActiveSelf);

            game.TapUi(listener.btnMicrophoneOff);
            Assert.True(SoundManager.Instance.MicrophoneEnable);
            Assert.True(listener.btnMicrophoneOn.ActiveInHierarchy);
            Assert.True(microphone.IsListening);
            Assert.True(listener.listening.ActiveInHierarchy);

            microphone.Blow();
            game.Until(() => game.Manager.happing, 1f, "the celebration");
            Assert.All(cake.candles, c => Assert.False(WholeGame.Burns(c)));
            Assert.True(game.Main.happyBirthday!.ActiveSelf);
            Assert.False(microphone.IsListening);
            Assert.Empty(game.Log.Errors);
        }

        // The next run finds it on; without a device to listen to, it says so.
        using var next = game.Restart();
        OutsideServices.Of(next.Engine).Microphone = new NoMicrophone();
        LightCandles(next);
        var again = Listener(next);
        Assert.True(SoundManager.Instance.MicrophoneEnable);
        Assert.True(again.btnMicrophoneUnavailable!.ActiveInHierarchy);
        Assert.False(again.btnMicrophoneOn!.ActiveSelf);
        Assert.False(again.btnMicrophoneOff!.ActiveSelf);
        next.TapUi(again.btnMicrophoneUnavailable);
        Assert.True(next.Cake.candles.All(WholeGame.Burns));
        Assert.False(next.Cake.controlCandleCanvas!.ActiveSelf);
    }

    /// <summary>
    /// Sound played into PulseAudio's null sink is what its monitor, the default source, records:
    /// the whole way from the device through the detector to the candles.
    /// </summary>
    [SkippableFact]
    public void Noise_played_into_the_null_sink_blows_the_candles_out_and_speech_leaves_them_burning()
    {
        using var pulse = PulseServer.Start();
        using var game = LaterRun();
        using var microphone =
            new DesktopMicrophone(new PulseRecorder(pulse.Server), game.Engine.Log, game.Engine.MainThread);
        OutsideServices.Of(game.Engine).Microphone = microphone;
        var cake = LightCandles(game);
        game.TapUi(Listener(game).btnMicrophoneOff!);
        InRealTime(game, () => microphone.IsListening, 5, "the microphone to open");

        using (var speech = pulse.Play(Speech(17, 3, -10), Rate))
            InRealTime(game, () => speech.HasExited, 10, "the speech to be played");
        InRealTime(game, () => false, 0.5, null);
        Assert.True(microphone.IsAvailable);
        Assert.True(cake.candles.All(WholeGame.Burns), "speech blew a candle out");

        using (pulse.Play(Then(Breath(32, 0.8, -12), Silence(0.5)), Rate))
            InRealTime(game, () => game.Manager.happing, 5, "the candles to go out");
        Assert.All(cake.candles, c => Assert.False(WholeGame.Burns(c)));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Steps the game a frame every 16 ms of real time, as a window would, until
    /// <paramref name="done"/>; after <paramref name="seconds"/> it fails, unless
    /// <paramref name="what"/> is null (then it only waits).
    /// </summary>
    private static void InRealTime(WholeGame game, Func<bool> done, double seconds, string? what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds >= seconds)
            {
                Assert.True(what is null, $"{what} did not come within {seconds} s");
                return;
            }
            game.CloseAds();
            game.Host.Step();
            Thread.Sleep(16);
        }
    }
}
