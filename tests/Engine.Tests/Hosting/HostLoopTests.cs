/*
 * Drives HostLoop one frame at a time against a hand-made window, input source, renderer and pacer
 * that write into one shared journal, so the order of calls across them can be compared as a
 * single list of strings. Loop() wires these fakes to a new engine with a fixed step of 1/60 s,
 * and Recorder components add the game's side to the same journal. Tests about measured time build
 * their own loop over a delegate that reads a local variable, which they advance by hand between
 * frames. The cases cover frame order, focus and pausing, the reasons a run ends, and how real
 * time becomes game time.
 */
using System.Collections;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Tests.Hosting;

public class HostLoopTests
{
    private sealed class FakeWindow(List<string> journal) : IHostWindow
    {
        /// <summary>
        /// Each read of Focus uses up one entry, so n entries script n frames as long as the loop
        /// reads the focus once a frame; the "focus" entry in the journal shows that it does.
        /// </summary>
        public Queue<HostFocus> Focuses { get; } = new();

        /// <summary>
        /// The default is out of reach, so a window asks to close in just those tests that lower
        /// it.
        /// </summary>
        public int CloseAfterFrames { get; set; } = int.MaxValue;

        /// <summary>
        /// Holds the number of the last frame shown, not a count of calls to Present.
        /// </summary>
        public int Presented { get; private set; }

        /// <summary>
        /// Follows from the last frame shown: with CloseAfterFrames at 4 it turns true once frame 4
        /// is presented, so that frame is complete before the loop can see the request.
        /// </summary>
        public bool CloseRequested => Presented >= CloseAfterFrames;

        /// <summary>The focus once <see cref="Focuses"/> has run out.</summary>
        public HostFocus Then { get; set; } = HostFocus.Focused;

        public int Idles { get; private set; }

        public HostFocus Focus
        {
            // Reading has side effects: it writes to the journal and takes an entry off the queue,
            // so an extra read in a test would shift the focus of every later frame.
            get
            {
                journal.Add("focus");
                return Focuses.Count > 0 ? Focuses.Dequeue() : Then;
            }
        }

        public void Idle()
        {
            // Returns at once instead of waiting, so a test can run many minimised rounds without
            // taking real time.
            Idles++;
            journal.Add("idle");
        }

        public void Prepare(GameEngine engine) => journal.Add("prepare");

        public void Present(GameEngine engine, int frame)
        {
            Presented = frame;
            journal.Add("present " + frame);
        }
    }

    private sealed class FakeInput(List<string> journal) : IInputSource
    {
        public void Sample(InputState input) => journal.Add("sample");

        public void LetGo(InputState input) => journal.Add("let go");
    }

    private sealed class FakeRenderer(List<string> journal) : IFrameRenderer
    {
        public void DrawFrame(GameEngine engine) => journal.Add("draw");
    }

    private sealed class FakePacer(List<string> journal) : IFramePacer
    {
        public void Pace(int frames, int targetFrameRate) => journal.Add($"pace {frames} at {targetFrameRate}");
    }

    /// <summary>
    /// Writes to the journal from a routine that waits for the end of the frame, which makes that
    /// moment visible between drawing and presenting.
    /// </summary>
    private sealed class EndOfFrame : Recorder
    {
        public IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end-of-frame");
        }
    }

    /// <summary>
    /// The one list goes to all four fakes; with a journal each, the order between window, input,
    /// renderer and pacer could not be checked.
    /// </summary>
    private static (GameEngine Engine, HostLoop Loop, FakeWindow Window, List<string> Journal) Loop()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        var window = new FakeWindow(journal);
        var loop = new HostLoop(engine)
        {
            FixedStep = 1f / 60,
            Window = window,
            Input = new FakeInput(journal),
            Renderer = new FakeRenderer(journal),
            Pacer = new FakePacer(journal),
        };
        return (engine, loop, window, journal);
    }

    [Fact]
    public void A_frame_samples_then_updates_then_draws_then_ends_then_presents_and_paces()
    {
        var (engine, loop, _, journal) = Loop();
        var probe = engine.CreateObject("probe").AddComponent<EndOfFrame>();
        probe.Journal = journal;
        loop.BeforeFrame += frame => journal.Add("before " + frame);
        // Frame 1 is run first so that start-up entries are out of the way; the routine is then
        // started between frames, its wait ends in frame 2, and the journal is cleared to hold
        // that frame alone.
        loop.RunFrame();
        probe.StartRoutine(probe.Routine());
        journal.Clear();

        Assert.True(loop.RunFrame());

        // The focus comes first because it decides whether the frame is stepped at all, and
        // "before 2" follows "sample", so a BeforeFrame handler runs with the frame's input
        // already taken in.
        Assert.Equal(new[]
        {
            "focus", "prepare", "sample", "before 2", "r.frame", "draw", "end-of-frame", "present 2", "pace 2 at 60",
        }, journal);
        Assert.Equal(2, loop.Frames);
    }

    [Theory]
    [InlineData("Focused Unfocused Unfocused Focused", "let go")]
    [InlineData("Minimised Unfocused Focused Minimised", "let go,r.pause,r.resume,let go,r.pause")]
    [InlineData("Focused Focused", "")]
    public void The_game_pauses_only_while_its_window_is_minimised_and_lets_go_of_held_input_out_of_focus(
        string focuses, string expected)
    {
        var (engine, loop, window, journal) = Loop();
        engine.CreateObject("r").AddComponent<Recorder>().Journal = journal;
        var sequence = focuses.Split(' ').Select(Enum.Parse<HostFocus>).ToArray();
        // One focus for each RunFrame below. In the second row, Minimised gives "let go" and a
        // pause, Unfocused resumes without a second "let go" because the input was already
        // released, Focused adds nothing, and the last Minimised gives both again.
        foreach (var f in sequence) window.Focuses.Enqueue(f);

        for (var i = 0; i < sequence.Length; i++) loop.RunFrame();

        // Drops the per-frame entries, leaving the changes: input is let go once for each loss of
        // focus, not once for each frame spent without it.
        var seen = journal.Where(j => j is "let go" || j.EndsWith("pause") || j.EndsWith("resume"));
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(sequence[^1] == HostFocus.Minimised, engine.IsPaused);
    }

    [Theory]
    [InlineData("limit", 3, HostRunEnd.FrameLimit)]
    [InlineData("quit in frame 2", 2, HostRunEnd.Quit)]
    [InlineData("stop before frame 3", 2, HostRunEnd.Stopped)]
    [InlineData("close after frame 4", 4, HostRunEnd.Closed)]
    public void A_run_ends_for_its_reason_with_the_frames_before_it_stepped(string how, int frames, HostRunEnd reason)
    {
        var (engine, loop, window, _) = Loop();
        var stepped = 0;
        var hook = engine.CreateObject("hook").AddComponent<Recorder>();
        // Counts frames from inside the game, to be held against the loop's own count below.
        hook.OnFrameAction = () =>
        {
            stepped++;
            // Quitting in the middle of frame 2 does not undo it: the frame still counts, so two
            // are expected.
            if (how == "quit in frame 2" && stepped == 2) engine.Quit();
        };
        // BeforeFrame comes ahead of the step, so a stop asked for at frame 3 leaves two frames
        // stepped.
        if (how == "stop before frame 3") loop.BeforeFrame += frame => { if (frame == 3) loop.Stop(); };
        if (how == "close after frame 4") window.CloseAfterFrames = 4;
        var ended = new List<HostRunEnd>();
        loop.RunEnded += ended.Add;

        // The limit of 100 is a backstop: if a trigger failed to work, the run would end with
        // FrameLimit and the reason would not match, instead of the test hanging.
        var end = loop.Run(how == "limit" ? 3 : 100);

        Assert.Equal(reason, end);
        // The event must be raised exactly once, with the same reason that Run returns.
        Assert.Equal(new[] { reason }, ended);
        Assert.Equal(frames, loop.Frames);
        Assert.Equal(frames, stepped);
        // Quit and Closed are final, so a further frame is refused; a run that was stopped or
        // reached its limit can be taken up again.
        if (reason is HostRunEnd.Quit or HostRunEnd.Closed) Assert.False(loop.RunFrame());
    }

    [Fact]
    public void A_stop_ends_the_run_it_was_asked_in_and_a_later_run_goes_on()
    {
        var (_, loop, _, _) = Loop();
        var stops = 0;
        loop.BeforeFrame += frame =>
        {
            // The stopped frame was not stepped, so the next run offers frame 2 again; the counter
            // lets that second pass through, or the later run would stop at the same place.
            if (frame == 2 && stops++ == 0) loop.Stop();
        };

        Assert.Equal(HostRunEnd.Stopped, loop.Run(10));
        Assert.Equal(1, loop.Frames);
        // The limit is a total for the loop, not a number of further frames: with one frame
        // already done, Run(4) steps three more.
        Assert.Equal(HostRunEnd.FrameLimit, loop.Run(4));
        Assert.Equal(4, loop.Frames);
    }

    [Fact]
    public void Measured_frames_last_their_real_time_capped_and_the_first_one_frame_of_the_target_rate()
    {
        var engine = new GameEngine();
        engine.Clock.TargetFrameRate = 30;
        var now = 100.0;
        // The delegate captures the variable itself, so each change to now is what the loop reads
        // next.
        var loop = new HostLoop(engine, () => now);
        var deltas = new List<float>();

        // The 5 s before the first frame have no earlier frame to be measured from, so it lasts
        // 1/30 s; 0.02 s passes as it is, 3 s is cut to MaxFrameTime, and 0.001 s shows that the
        // excess is not carried over.
        foreach (var wait in new[] { 5.0, 0.02, 3.0, 0.001 })
        {
            now += wait;
            loop.RunFrame();
            deltas.Add(engine.Clock.UnscaledDeltaTime);
        }

        Assert.Equal(new[] { 1f / 30, 0.02f, HostLoop.MaxFrameTime, 0.001f }, deltas, new ToleranceComparer(1e-6f));
    }

    [Fact]
    public void A_fixed_step_ignores_real_time()
    {
        var engine = new GameEngine();
        var now = 0.0;
        var loop = new HostLoop(engine, () => now) { FixedStep = 0.1f };

        for (var i = 0; i < 3; i++)
        {
            now += 7.0;
            loop.RunFrame();
        }

        // Three frames of 0.1 s make 0.3 s although the clock moved 21 s; five decimals allow for
        // 0.1f not being exact.
        Assert.Equal(0.3, engine.Clock.RealTimeAsDouble, 5);
    }

    /// <summary>Notes the local time at each pause and resume, as the game's time-away rules read it.</summary>
    private sealed class TimeAway : Recorder
    {
        public List<DateTime> Seen { get; } = new();

        protected override void OnApplicationPause(bool paused)
        {
            base.OnApplicationPause(paused);
            // One entry for the pause and one for the resume, so the difference between the two is
            // the time away as the game sees it.
            Seen.Add(Engine.Clock.LocalNow);
        }
    }

    [Theory]
    [InlineData(HostFocus.Unfocused, 30)]
    [InlineData(HostFocus.Minimised, 0)]
    public void Out_of_focus_the_frames_go_on_unpaused_and_minimised_none_is_stepped(HostFocus focus, int framesStepped)
    {
        var (engine, loop, window, journal) = Loop();
        var probe = engine.CreateObject("r").AddComponent<Recorder>();
        probe.Journal = journal;
        var delayedCalls = 0;
        // Thirty frames of 1/60 s make 0.5 s, long enough for several calls at 0.1 s if the frames
        // are stepped.
        probe.InvokeRepeating(() => delayedCalls++, 0.1f, 0.1f);
        var tweened = 0f;
        // Ten seconds is far longer than the test's half second, so the value is still rising at
        // the end and a stalled tween shows.
        engine.Tweens.Float(0f, 1f, 10f, v => tweened = v);
        loop.RunFrame();
        // Taken after one frame, so the checks below measure just what the next thirty rounds add.
        var (frames, calls, value) = (engine.Clock.FrameCount, delayedCalls, tweened);
        window.Then = focus;
        journal.Clear();

        // True even when minimised: a round that steps nothing is not the end of the run.
        for (var i = 0; i < 30; i++) Assert.True(loop.RunFrame());

        Assert.Equal(frames + framesStepped, engine.Clock.FrameCount);
        Assert.Equal(framesStepped, journal.Count(j => j == "r.frame"));
        Assert.Equal(framesStepped > 0, delayedCalls > calls);
        Assert.Equal(framesStepped > 0, tweened > value);
        Assert.Equal(framesStepped == 0 ? 30 : 0, window.Idles);
        Assert.Equal(framesStepped == 0, engine.IsPaused);
        // The pause is told on the change to minimised, not again in each of the thirty rounds.
        Assert.Equal(framesStepped == 0 ? 1 : 0, journal.Count(j => j == "r.pause"));
    }

    [Fact]
    public void On_restore_a_frame_follows_at_once_and_the_real_length_of_the_pause_reaches_the_time_away()
    {
        var engine = new GameEngine();
        var now = 100.0;
        var window = new FakeWindow([]);
        var loop = new HostLoop(engine, () => now) { Window = window };
        var start = new DateTime(2026, 1, 1, 12, 0, 0);
        // Local time is driven by the engine's clock, not the machine's, so the time away can be
        // checked to the millisecond.
        engine.Clock.TimeSource = new SteppedTimeSource(engine.Clock, start);
        var away = engine.CreateObject("away").AddComponent<TimeAway>();
        // The clock moves after each frame: the sixth begins at 100.10 and now stands at 100.12
        // when the window is first found minimised.
        for (var i = 0; i < 6; i++, now += 0.02) loop.RunFrame();
        var clock = engine.Clock;
        var (frames, real, scaled) = (clock.FrameCount, clock.RealTimeAsDouble, clock.TimeAsDouble);

        window.Then = HostFocus.Minimised;
        // Forty rounds of 0.5 s bring the clock to 120.12, and the 0.004 s below to 120.124, which
        // is 20.004 s after 100.12.
        for (var i = 0; i < 40; i++, now += 0.5) loop.RunFrame();
        Assert.Equal(frames, engine.Clock.FrameCount);
        window.Then = HostFocus.Focused;
        now += 0.004;
        loop.RunFrame();

        // The pause runs from the loop finding the window minimised to finding it back, 20.004 s; the
        // frame after it lasts only what passed before it began (0.02 s since the last frame), not 0.25 s.
        Assert.Equal(frames + 1, engine.Clock.FrameCount);
        Assert.Equal(0.02, engine.Clock.UnscaledDeltaTime, 4);
        Assert.Equal(real + 20.004 + 0.02, engine.Clock.RealTimeAsDouble, 4);
        // Scaled time gains the frame alone, so whatever runs on it does not jump by the length of
        // the pause.
        Assert.Equal(scaled + 0.02, engine.Clock.TimeAsDouble, 4);
        Assert.Equal(2, away.Seen.Count);
        Assert.Equal(20.004, (away.Seen[1] - away.Seen[0]).TotalSeconds, 3);
        Assert.False(engine.IsPaused);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code;
        /// since closeness does not carry over from pair to pair, a constant is what keeps that
        /// rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
