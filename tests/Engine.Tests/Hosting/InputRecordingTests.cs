/*
 * Records a played session as an input script, replays it into a second engine and checks that
 * both games saw the same entries, screen sizes and pauses, frame by frame. The fake window and
 * live input are scripted by frame number, and Watch turns what each engine experiences into
 * comparable lines. Two further tests cover a recorder whose output fails in mid-play and a replay
 * that runs in a window with a size and focus of its own. In each case the recorder or replay is
 * started before the loop runs.
 */
using System.Numerics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Tests.Storage;

namespace CakeWorkshop.Engine.Tests.Hosting;

public class InputRecordingTests
{
    /// <summary>A high-DPI window (two screen pixels per window pixel), with a focus and a size per frame.</summary>
    private sealed class HiDpiWindow(GameEngine engine) : IHostWindow
    {
        /// <summary>
        /// Keyed by the frame at which the focus changes; it then holds until the next entry.
        /// </summary>
        public Dictionary<int, HostFocus> FocusFrom { get; } = new();

        /// <summary>
        /// Sizes in window pixels, half of what the engine's screen is given.
        /// </summary>
        public Dictionary<int, (int W, int H)> SizeFrom { get; } = new();

        private HostFocus _focus = HostFocus.Focused;

        public bool CloseRequested => false;

        public HostFocus Focus
        {
            get
            {
                // The loop asks before it steps the frame, when FrameCount still shows the one
                // before, hence the + 1. A frame without an entry keeps the last focus.
                if (FocusFrom.TryGetValue(engine.Clock.FrameCount + 1, out var f)) _focus = f;
                return _focus;
            }
        }

        public void Prepare(GameEngine e)
        {
            e.Screen.WindowScale = new Vector2(2f, 2f);
            // With two screen pixels to a window pixel, an entry of 540 x 960 makes the screen
            // 1080 x 1920.
            if (SizeFrom.TryGetValue(e.Clock.FrameCount + 1, out var s)) e.Screen.SetSize(s.W * 2, s.H * 2);
        }

        public void Present(GameEngine e, int frame) { }
        public void Idle() { }
    }

    /// <summary>Live input: given entries at given frames; letting go cancels every finger down.</summary>
    private sealed class LiveInput(GameEngine engine) : IInputSource
    {
        /// <summary>
        /// Keyed by the frame that is to receive the input; frames without an entry get none.
        /// </summary>
        public Dictionary<int, Action<InputState>> At { get; } = new();

        public void Sample(InputState input)
        {
            if (At.TryGetValue(engine.Clock.FrameCount + 1, out var queue)) queue(input);
        }

        public void LetGo(InputState input)
        {
            foreach (var touch in input.Touches) input.CancelTouch(touch.FingerId);
        }
    }

    /// <summary>What a frame of the game saw: its entries, its screen and whether it was paused.</summary>
    private static List<string> Watch(GameEngine engine, HostLoop loop)
    {
        var seen = new List<string>();
        // Both handlers write to one list, so comparing two lists checks the order of entries
        // around each frame's start as well as their content.
        engine.Input.Taken += e => seen.Add($"{engine.Clock.FrameCount}: {e}");
        loop.BeforeFrame += frame =>
            seen.Add($"{frame}: screen {engine.Screen.Width}x{engine.Screen.Height} paused {engine.IsPaused}");
        return seen;
    }

    [Fact]
    public void A_replay_of_a_recording_gives_the_game_the_same_input_frame_by_frame()
    {
        var engine = new GameEngine();
        var loop = new HostLoop(engine) { FixedStep = 1f / 60 };
        var window = new HiDpiWindow(engine);
        window.SizeFrom[1] = (540, 960);
        window.SizeFrom[9] = (600, 900);
        // Out of focus from frame 6 up to frame 8, so the entries of frame 7 arrive while the
        // window is in the background.
        window.FocusFrom[6] = HostFocus.Unfocused;
        window.FocusFrom[8] = HostFocus.Focused;
        var live = new LiveInput(engine);
        // Positions here are in screen pixels.
        live.At[2] = i => { i.MovePointer(new(100f, 200f)); i.PressPointer(new(100f, 200f)); };
        live.At[3] = i => { i.MovePointer(new(130.5f, 250f)); i.TypeText("hé"); i.PressKey(Key.Backspace); };
        // Finger 1 is still down when the focus goes in frame 6, so LetGo cancels it there; the
        // recording has to carry that cancel too.
        live.At[4] = i => { i.ReleaseKey(Key.Backspace); i.BeginTouch(1, new(400f, 400f)); };
        live.At[5] = i => i.PressPointer(new(10f, 10f));
        live.At[7] = i => { i.MovePointer(new(50f, 60f)); i.Scroll(-1f); };
        live.At[10] = i => i.EndTouch(1, new(420f, 380f));
        loop.Window = window;
        loop.Input = live;
        var recorded = Watch(engine, loop);
        var script = new StringWriter();
        var recorder = new InputRecorder(loop, script);
        // Starts before the first frame, so that the size set in frame 1 is part of the script.
        recorder.Start();
        // Input queued straight into the game, as the automatic play does, is recorded too.
        loop.BeforeFrame += frame =>
        {
            if (frame == 9) engine.Input.ReleasePointer(new(300f, 300f));
        };
        loop.Run(12);
        recorder.Stop();

        var events = InputScript.Read(new StringReader(script.ToString()));
        // The press at (100, 200) on the screen is stored as (50, 100): the script holds window
        // pixels, which keeps it independent of the display's scale.
        Assert.Contains(InputScriptEvent.Pointer(2, InputScriptEventType.Down, 0, new Vector2(50f, 100f)), events);
        Assert.Contains(InputScriptEvent.Resize(9, 600, 900), events);
        Assert.Contains(InputScriptEvent.Focus(6, false), events);
        Assert.Contains(InputScriptEvent.Typed(3, "hé"), events);

        var again = new GameEngine();
        var replayLoop = new HostLoop(again) { FixedStep = 1f / 60 };
        // This loop has no window to set the scale, so it is set by hand; at a scale of 1 the
        // replayed positions would come out half as large as the recorded ones.
        again.Screen.WindowScale = new Vector2(2f, 2f);
        var replayed = Watch(again, replayLoop);
        var replay = new InputReplay(replayLoop, events);
        replay.Start();
        replayLoop.Run(12);

        Assert.Equal(recorded, replayed);
        // The record's printed prefix is cut out, turning "6: InputEntry { Kind = Cancel, Finger =
        // 1" into the shorter text looked for. It shows that the cancel caused by losing focus is
        // replayed.
        Assert.Contains("6: Cancel, Finger = 1", string.Join("\n", replayed).Replace("InputEntry { Kind = ", ""));
        // The replay runs on for TailFrames after its last event, so the effects of that event can
        // still play out.
        Assert.Equal(events[^1].Frame + InputReplay.TailFrames, replay.EndFrame);
    }

    [Fact]
    public void A_recording_that_can_no_longer_be_written_stops_once_and_the_play_goes_on()
    {
        var engine = new GameEngine();
        var loop = new HostLoop(engine) { FixedStep = 1f / 60 };
        var live = new LiveInput(engine);
        // A move in each of frames 2 to 39 gives far more than 300 bytes of script, so the failure
        // falls within the run.
        for (var frame = 2; frame < 40; frame++)
        {
            // A for loop has one variable for all its rounds; without this copy each lambda would
            // use its final value, 40.
            var x = frame;
            live.At[frame] = i => i.MovePointer(new(x, 2f * x));
        }
        loop.Input = live;
        // The disk fills up after the first few hundred bytes.
        var file = new StreamWriter(new FailingStream(new MemoryStream(), bytesBeforeFailure: 300))
        {
            // The writer gathers text in its buffer, so the stream can fail only when that buffer
            // fills or is flushed, not at each event.
            AutoFlush = false,
        };
        var recorder = new InputRecorder(loop, file);
        var failures = new List<Exception>();
        recorder.WriteFailed += failures.Add;
        recorder.Start();

        loop.Run(40);

        // Many moves follow the failure, yet it may be reported just once.
        Assert.IsType<IOException>(Assert.Single(failures));
        Assert.False(recorder.Recording);
        Assert.Equal(40, engine.Clock.FrameCount);
        // The loop must be left with the live source itself, or play would not go on as before.
        Assert.Same(live, loop.Input);
        // Stopping a recorder that has already given up must not throw.
        recorder.Stop();
    }

    /// <summary>
    /// Notes the sizes asked for without changing the engine's screen, and reports itself out of
    /// focus throughout, so the replay's own doing can be told from the window's.
    /// </summary>
    private sealed class ResizableWindow : IResizableHostWindow
    {
        public List<(int, int)> Asked { get; } = new();

        public bool CloseRequested => false;

        public HostFocus Focus => HostFocus.Unfocused;

        public void Prepare(GameEngine engine) { }

        public void Present(GameEngine engine, int frame) { }
        public void Idle() { }

        public void Resize(int width, int height) => Asked.Add((width, height));
    }

    [Fact]
    public void In_a_window_a_replay_asks_the_window_for_its_sizes_and_plays_on_whatever_the_window_focus()
    {
        var engine = new GameEngine();
        var window = new ResizableWindow();
        var loop = new HostLoop(engine) { FixedStep = 1f / 60, Window = window };
        // The loss of focus at frame 5 comes from the script, on top of a window that is unfocused
        // anyway.
        var replay = new InputReplay(loop, [InputScriptEvent.Resize(3, 600, 900), InputScriptEvent.Focus(5, false)]);
        replay.Start();
        var paused = new List<bool>();
        loop.BeforeFrame += _ => paused.Add(engine.IsPaused);

        loop.Run(6);

        Assert.Equal([(600, 900)], window.Asked);
        // The screen keeps its size because, given a resizable window, the replay leaves it to the
        // window to carry the new size to the engine.
        Assert.Equal((540, 960), (engine.Screen.Width, engine.Screen.Height));
        // Out of focus is not the background: the replay plays on unpaused.
        Assert.Equal([false, false, false, false, false, false], paused);
    }
}
