/*
 * Drives one channel through an engine stepped by hand and checks its clip position, one-shots,
 * pause state, log lines and backend calls. The constructor builds the engine, the host, the log
 * sink and a channel named "music" holding a clip; xUnit makes a new instance for each test case,
 * so nothing carries over. Time moves only when a test calls the host's Step, so the sum of the
 * steps gives the expected position. Tests about the backend assign a RecordingOutput to the
 * engine's audio and compare the lines it wrote.
 */
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Engine.Tests.Audio;

public class AudioChannelTests
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _lines = new();
    private readonly AudioChannel _channel;
    /// <summary>
    /// One second long, so four steps of 0.25 land exactly on its end.
    /// </summary>
    private readonly AudioClip _second = new("tune", 1f);

    public AudioChannelTests()
    {
        // A quarter second is exact in binary, so positions compare without rounding noise.
        _host = new HeadlessHost(_engine, 0.25f);
        _engine.Log.AddSink(_lines);
        _channel = _engine.CreateObject("music").AddComponent<AudioChannel>();
        _channel.Clip = _second;
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end()
    {
        _channel.Play();
        // Three steps give 0.75, still inside the clip. The fourth reaches 1.0, which already
        // counts as the end and puts the position back to 0.
        _host.Step(3);
        Assert.True(_channel.IsPlaying);
        Assert.Equal(0.75f, _channel.Position);

        _host.Step();
        Assert.False(_channel.IsPlaying);
        Assert.Equal(0f, _channel.Position);
    }

    [Fact]
    public void A_looping_clip_wraps_carrying_the_remainder()
    {
        _host.TimeStep = 0.3f;
        _channel.Loop = true;
        _channel.Play();

        // Four steps of 0.3 make 1.2; less the clip's length of 1, that leaves 0.2. As 0.3 is not
        // exact in binary, the comparison needs a tolerance.
        _host.Step(4);

        Assert.True(_channel.IsPlaying);
        Assert.Equal(0.2f, _channel.Position, 1e-5f);
    }

    [Theory]
    [InlineData("unpause", 0.5f)]
    [InlineData("play", 0.25f)]
    public void A_pause_holds_the_position_unpause_goes_on_and_play_starts_over(string how, float expected)
    {
        _channel.Play();
        _host.Step();
        _channel.Pause();
        // Eight steps are two seconds, twice the clip, so a position that still moved during the
        // pause could not stay at 0.25.
        _host.Step(8);
        Assert.False(_channel.IsPlaying);
        Assert.True(_channel.IsPaused);
        Assert.Equal(0.25f, _channel.Position);

        // Unpause goes on from 0.25 and one step makes 0.5; Play goes back to 0, so the same step
        // makes only 0.25.
        if (how == "play") _channel.Play(); else _channel.Unpause();
        _host.Step();

        Assert.True(_channel.IsPlaying);
        Assert.Equal(expected, _channel.Position);
    }

    [Fact]
    public void Play_starts_from_a_position_set_while_stopped()
    {
        // Play keeps a position set on a stopped channel, unlike Play on a paused one, which
        // starts over: 0.5 plus one step is 0.75.
        _channel.Position = 0.5f;
        _channel.Play();
        _host.Step();

        Assert.Equal(0.75f, _channel.Position);
    }

    [Fact]
    public void One_shots_overlap_beside_the_clip_and_stop_cuts_everything()
    {
        // The clip itself is not started here, so IsPlaying rests on the one-shots alone: "pop"
        // ends after two steps and "ding" after four, and only then does it turn false.
        _channel.PlayOneShot(new AudioClip("pop", 0.5f), 0.5f);
        _channel.PlayOneShot(new AudioClip("ding", 1f));
        Assert.Equal(2, _channel.OneShotCount);

        _host.Step(2);
        Assert.Equal(1, _channel.OneShotCount);
        Assert.True(_channel.IsPlaying);
        _host.Step(2);
        Assert.Equal(0, _channel.OneShotCount);
        Assert.False(_channel.IsPlaying);

        _channel.Play();
        _channel.PlayOneShot(new AudioClip("pop", 0.5f));
        _channel.PlayOneShot(new AudioClip("pop", 0.5f));
        // One step moves the clip by one step only, however many one-shots sound beside it. Stop
        // then clears the clip, the one-shots and the position at once, with no further step.
        _host.Step();
        Assert.Equal(0.25f, _channel.Position);
        _channel.Stop();

        Assert.False(_channel.IsPlaying);
        Assert.Equal(0, _channel.OneShotCount);
        Assert.Equal(0f, _channel.Position);
    }

    [Fact]
    public void Audio_runs_on_real_time_whatever_the_time_scale()
    {
        // A scale of 0 freezes scaled time, so reaching 0.5 after two steps shows that the channel
        // counts unscaled time.
        _engine.Clock.TimeScale = 0f;
        _channel.Play();

        _host.Step(2);

        Assert.Equal(0.5f, _channel.Position);
    }

    [Fact]
    public void The_application_pause_holds_every_channel_and_the_backend()
    {
        var output = new RecordingOutput();
        _engine.Audio.Output = output;
        _channel.Play();
        _host.Step();

        _engine.SetApplicationPaused(true);
        _host.Step(8);
        Assert.Equal(0.25f, _channel.Position);
        // Unlike the channel's own Pause, the application pause leaves IsPlaying true while the
        // position stands still.
        Assert.True(_channel.IsPlaying);

        _engine.SetApplicationPaused(false);
        _host.Step();
        Assert.Equal(0.5f, _channel.Position);
        // Attaching the output and starting the clip write lines too, so only those about the
        // application are compared.
        Assert.Equal(new[] { "app paused", "app resumed" }, output.Calls.Where(c => c.StartsWith("app")));
    }

    [Fact]
    public void A_channel_that_becomes_inactive_stops_and_does_not_come_back_half_way()
    {
        _channel.Play();
        _channel.PlayOneShot(new AudioClip("pop", 1f));
        _host.Step();

        _channel.SceneObject.SetActive(false);
        Assert.False(_channel.IsPlaying);
        // Play on an inactive channel starts nothing and logs a warning with the object's name
        // instead of throwing.
        _channel.Play();
        Assert.False(_channel.IsPlaying);
        Assert.Contains(_lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'music' is inactive"));

        _channel.SceneObject.SetActive(true);
        // Neither the sound cut by the deactivation nor the refused Play may come back once the
        // object is active again.
        _host.Step();
        Assert.False(_channel.IsPlaying);
        Assert.Equal(0, _channel.OneShotCount);
        Assert.Equal(0f, _channel.Position);
    }

    [Fact]
    public void A_channel_set_to_play_on_activation_starts_from_the_beginning_each_time()
    {
        _channel.PlayOnActivate = true;
        _channel.SceneObject.SetActive(false);
        _channel.SceneObject.SetActive(true);
        // Two steps bring the clip to 0.5, so the 0 read after the second activation can only come
        // from a fresh start.
        _host.Step(2);
        _channel.SceneObject.SetActive(false);
        _channel.SceneObject.SetActive(true);

        Assert.True(_channel.IsPlaying);
        Assert.Equal(0f, _channel.Position);
    }

    [Fact]
    public void A_copy_of_a_sounding_channel_starts_silent()
    {
        _channel.Play();
        _channel.PlayOneShot(new AudioClip("pop", 1f));
        _host.Step();

        // The copy shares the clip object but takes over neither the running playback nor the
        // one-shots; the original plays on to 0.5.
        var copy = _engine.Instantiate(_channel.SceneObject).GetComponent<AudioChannel>()!;
        _host.Step();

        Assert.False(copy.IsPlaying);
        Assert.Equal(0, copy.OneShotCount);
        Assert.Same(_second, copy.Clip);
        Assert.Equal(0.5f, _channel.Position);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volume_is_kept_between_0_and_1(float given, float kept)
    {
        // NaN needs a case of its own: each ordered comparison with it is false, so a plain clamp
        // would let it through.
        _channel.Volume = given;

        Assert.Equal(kept, _channel.Volume);
    }

    [Fact]
    public void The_backend_learns_what_to_make_audible()
    {
        var output = new RecordingOutput();
        _channel.Volume = 0.5f;
        _channel.Play();
        _host.Step();

        // An output attached in mid-play is brought up to date at once: first the volume, then the
        // running clip from its current position.
        _engine.Audio.Output = output;
        Assert.Equal(new[] { "volume music 0.5", "start music tune at 0.25" }, output.Calls);
        output.Calls.Clear();

        // The one-shot's scale is handed on by itself, as x0.8, not multiplied by the channel
        // volume of 0.5.
        _channel.PlayOneShot(new AudioClip("pop", 0.25f), 0.8f);
        _channel.Mute = true;
        _channel.Pause();
        _channel.Unpause();
        // Each change of Loop while the clip plays is sent as a new start at the present position,
        // here still 0.25 as no step has run.
        _channel.Loop = true;
        _channel.Loop = false;
        // From 0.25, three steps reach 1.0 and the clip stops. The 0.25-second one-shot ran out on
        // the way, which writes no line.
        _host.Step(3);
        _channel.PlayOneShot(new AudioClip("pop", 2f));
        _channel.SceneObject.Destroy();
        _host.Step();

        Assert.Equal(new[]
        {
            "once music pop x0.8",
            "volume music 0",
            "pause music",
            "resume music",
            "start music tune at 0.25 loop",
            "start music tune at 0.25",
            "stop music",          // the clip reached its end
            "once music pop x1",
            "cut music",           // destroyed with a one-shot still sounding
        }, output.Calls);
    }

    [Fact]
    public void A_failing_backend_is_logged_and_the_channels_go_on()
    {
        _engine.Audio.Output = new RecordingOutput { Throw = true };

        // The backend throws on each call, yet neither Play nor Step passes the exception on, and
        // the clip still ends after four steps.
        _channel.Play();
        _host.Step(4);

        Assert.False(_channel.IsPlaying);
        // Told of the volume when attached, of the start, and of the end: each failure is logged.
        Assert.Equal(3, _lines.Errors.Count(e => e.Contains("backend down")));
    }

    [Fact]
    public void A_clip_made_of_samples_is_as_long_as_they_last()
    {
        // 22050 * 2 * 2 is 88200 values; over two channels that is 44100 per channel, or 2 seconds
        // at 22050 a second. Three values cannot be shared evenly between two channels, so they
        // are refused.
        var clip = AudioClip.FromSamples("beep", new float[22050 * 2 * 2], 22050, channels: 2);

        Assert.Equal(2f, clip.Length);
        Assert.Equal(2, clip.Channels);
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 22050, channels: 2));
    }
}
