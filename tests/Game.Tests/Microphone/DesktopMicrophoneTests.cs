/*
 * Tests DesktopMicrophone over a ScriptedRecorder, so that no real sound device is needed. The
 * microphone reads its device on a thread of its own, while the tests play the main thread: Until
 * steps the game's frames, which lets posted log lines be written, and polls a condition against a
 * real-time limit. One test follows a sound through to the readings, one counts how often the
 * recorder is looked for, and one drives each kind of failure to its Trouble value and its single
 * log line.
 */
using System.Diagnostics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services.Microphone;
using static CakeWorkshop.Tests.Signals.TestSignals;

namespace CakeWorkshop.Game.Tests.Microphone;

/// <summary>The desktop microphone's thread, queue and failures, over a scripted recording device.</summary>
public sealed class DesktopMicrophoneTests
{
    private readonly TestGame _game = new();

    private DesktopMicrophone Make(IRecorder? recorder, string? problem = null,
        MicrophoneTrouble trouble = MicrophoneTrouble.NotSupported) =>
        new(recorder, _game.Engine.Log, _game.Engine.MainThread, problem, trouble);

    /// <summary>Runs frames (so that lines posted to the main thread are written) until it is done.</summary>
    private void Until(Func<bool> done, string what)
    {
        // Real time, not game time, is measured, because the recorder's thread sleeps in real time
        // however many frames are stepped.
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), what + " did not come within 5 s");
            _game.Host.Step();
            Thread.Sleep(2);
        }
        // One more frame after the condition holds, so that a line posted just before it came true
        // is also in the log when the caller looks.
        _game.Host.Step();
    }

    /// <summary>
    /// Evaluated anew at each use, and limited to the microphone's prefix so that other parts of
    /// the game may log without upsetting the counts.
    /// </summary>
    private IEnumerable<MemoryLogSink.Line> MicrophoneLines =>
        _game.Log.Lines.Where(l => l.Message.StartsWith("[Microphone]", StringComparison.Ordinal));

    [Fact]
    public void What_the_device_hears_reaches_the_main_thread_as_readings_with_one_blow_for_a_burst()
    {
        // The second of silence at the end leaves time for a wrong second blow to show up, and for
        // the level to fall back.
        var sound = Then(Silence(0.3), WhiteNoise(1, 0.8, -12), Silence(1));
        var recorder = new ScriptedRecorder(sound);
        using var microphone = Make(recorder);
        Assert.True(microphone.IsAvailable);
        Assert.False(microphone.IsListening);
        // Making the microphone and asking whether it is available must not open the device; only
        // StartListening may.
        Assert.Equal(0, recorder.Opens);

        microphone.StartListening();
        var readings = new List<MicrophoneReading>();
        // The whole sound: 2.1 s, in pieces of 32 ms.
        Until(() =>
        {
            while (microphone.TryTakeReading(out var r)) readings.Add(r);
            // At 32 ms a piece, 2.1 s is 65.6 pieces, so the wait ends at 66 readings. The
            // recorder takes about 1.6 s to deliver them, well inside the limit of 5 s.
            return readings.Count >= 2.1 * DesktopMicrophone.SampleRate / 512;
        }, "the readings of the whole sound");
        Assert.True(microphone.IsListening);

        Assert.Single(readings, r => r.Blow);
        // Reading i is made once the sound up to (i + 1) pieces of 32 ms has been heard.
        var blow = readings.FindIndex(r => r.Blow);
        // The noise begins at 0.3 s, so the blow must be reported 0.25 to 0.4 s into it: at 32 ms
        // a piece that is reading index 17 to 20.
        Assert.InRange((blow + 1) * 512.0 / DesktopMicrophone.SampleRate, 0.3 + 0.25, 0.3 + 0.4);
        Assert.InRange(readings[blow].Level, 0.15f, 0.4f);
        Assert.True(readings[^1].Level < 0.001f);

        microphone.StopListening();
        // The close happens on the microphone's side at its own pace, so it is awaited before
        // listening starts again; the second open is then clearly a new one.
        Until(() => !microphone.IsListening && recorder.Closes == 1, "the device to close");
        microphone.StartListening();
        Until(() => recorder.Opens == 2 && microphone.IsListening, "the device to open again");
        Assert.Empty(MicrophoneLines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_way_to_record_is_looked_for_once_when_the_game_first_asks(bool found)
    {
        var looks = 0;
        using var microphone = DesktopMicrophone.FoundWhenAsked(() =>
        {
            looks++;
            return found ? (new ScriptedRecorder([]), null) : (null, "libpulse-simple.so.0 cannot be loaded");
        }, _game.Engine.Log, _game.Engine.MainThread, MicrophoneTrouble.NoSoundSystem);
        // A frame passes before the first question, to show that running the game does not by
        // itself set off the search.
        _game.Host.Step();
        Assert.Equal(0, looks);
        Assert.Empty(MicrophoneLines);

        // This is the first question asked of the microphone, and so what triggers the search;
        // Trouble and StartListening below must reuse its result.
        Assert.Equal(found, microphone.IsAvailable);
        Assert.Equal(found ? MicrophoneTrouble.None : MicrophoneTrouble.NoSoundSystem, microphone.Trouble);
        microphone.StartListening();
        _game.Host.Step();
        Assert.Equal(1, looks);
        if (found) Assert.Empty(MicrophoneLines);
        else Assert.Contains("libpulse-simple.so.0 cannot be loaded", Assert.Single(MicrophoneLines).Message);
    }

    /// <summary>
    /// Each row holds the failure, the text its log line must contain and the expected trouble. The
    /// text of "stops" has to match the message that ScriptedRecorder throws from Read.
    /// </summary>
    public static TheoryData<string, string, MicrophoneTrouble> Failures => new()
    {
        { "no recorder", "libpulse-simple.so.0 cannot be loaded", MicrophoneTrouble.NoSoundSystem },
        { "cannot open", "Connection refused", MicrophoneTrouble.Refused },
        { "stops", "the device was unplugged", MicrophoneTrouble.Stopped },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_device_that_cannot_be_listened_to_turns_unavailable_with_one_log_line(string failure, string why,
        MicrophoneTrouble trouble)
    {
        var recorder = failure switch
        {
            "no recorder" => null,
            "cannot open" => new ScriptedRecorder([], openFailure: why),
            _ => new ScriptedRecorder([], readsBeforeFailure: 5),
        };
        // NoSoundSystem is passed for every row, so Refused and Stopped can only come from the
        // exception the recorder throws.
        using var microphone = Make(recorder, failure == "no recorder" ? why : null, MicrophoneTrouble.NoSoundSystem);

        microphone.StartListening();
        Until(() => !microphone.IsAvailable && !microphone.IsListening, "the microphone to turn unavailable");
        // Asked again, it does not try again, and says nothing more.
        microphone.StartListening();
        _game.Host.Step(5);

        var line = Assert.Single(MicrophoneLines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(why, line.Message);
        Assert.False(microphone.IsAvailable);
        // The player is told the kind of failure in the game's words; the system's own stays in the log.
        Assert.Equal(trouble, microphone.Trouble);
        if (recorder is not null)
        {
            Assert.Equal(1, recorder.Opens);
            // An open that threw gave no recording to dispose, hence no close; a recording that
            // failed while being read must still be disposed, once.
            Assert.Equal(failure == "stops" ? 1 : 0, recorder.Closes);
        }
        Assert.Empty(_game.Errors);
    }
}
