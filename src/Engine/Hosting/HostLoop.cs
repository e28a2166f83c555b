using System.Diagnostics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// The one loop that runs an engine, headless and in a window; what differs is only what is
/// plugged in (a window, an input source, a renderer, a pacer). Around the engine's frame it follows
/// the window's focus (a minimised or hidden window steps no frames), samples the input, raises
/// <see cref="BeforeFrame"/>, times the frame, has it drawn and presented, and paces the next. The
/// order of these steps and what each does are written down once, in docs/architecture.md
/// ("A frame").
/// </summary>
public sealed class HostLoop
{
    /// <summary>A frame that took longer than this (a dragged window, a stalled machine) counts as this long.</summary>
    public const float MaxFrameTime = 0.25f;

    private readonly Func<double> _realTime;
    private double _lastFrameAt;
    private bool _backgrounded;
    private bool _unfocused;
    // When the window was minimised; null while it is not.
    private double? _minimisedAt;
    private volatile bool _stopRequested;

    /// <param name="engine">The engine to run.</param>
    /// <param name="realTime">Seconds of real time from any fixed start, for measured frames; a stopwatch
    /// by default.</param>
    public HostLoop(GameEngine engine, Func<double>? realTime = null)
    {
        Engine = engine;
        if (realTime is null)
        {
            var watch = Stopwatch.StartNew();
            realTime = () => watch.Elapsed.TotalSeconds;
        }
        _realTime = realTime;
    }

    public GameEngine Engine { get; }

    /// <summary>Seconds every frame lasts; null measures each frame's real duration.</summary>
    public float? FixedStep { get; set; }

    public IInputSource? Input { get; set; }

    /// <summary>Draws each frame between the engine's update and its end of frame; none headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public IHostWindow? Window { get; set; }

    public IFramePacer? Pacer { get; set; }

    /// <summary>Raised before each frame is stepped, with its number (from 1), after its input was sampled.</summary>
    public event Action<int>? BeforeFrame;

    /// <summary>
    /// Raised when the window gains the focus (true) or loses it, minimised or not (false), before
    /// held input is let go and the game is told that it paused or resumed.
    /// </summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised once when <see cref="Run"/> ends normally, with the reason, before it returns.</summary>
    public event Action<HostRunEnd>? RunEnded;

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Ends the run before its next frame (a run that has not begun yet ends before its first);
    /// safe to call from any thread (Ctrl+C). A later <see cref="Run"/> runs again.
    /// </summary>
    public void Stop() => _stopRequested = true;

    /// <summary>
    /// Runs frames until the game quits, the window closes, <see cref="Stop"/> is called or
    /// <paramref name="frameLimit"/> frames have run.
    /// </summary>
    public HostRunEnd Run(int? frameLimit = null)
    {
        // The loop's own hooks (a script's gestures, the run's end) act on its game too.
        using var run = Engine.Enter();
        while ((frameLimit is not { } limit || Frames < limit) && RunFrame()) { }
        var end = EndReason() ?? HostRunEnd.FrameLimit;
        // The stop was this run's: it is over.
        _stopRequested = false;
        RunEnded?.Invoke(end);
        return end;
    }

    /// <summary>Runs one frame; false, with nothing stepped, once the run is over.</summary>
    public bool RunFrame()
    {
        if (EndReason() is not null) return false;
        using var run = Engine.Enter();
        FollowFocus();
        if (_minimisedAt is not null)
        {
            Window!.Idle();
            return true;
        }
        Window?.Prepare(Engine);
        Input?.Sample(Engine.Input);
        BeforeFrame?.Invoke(Frames + 1);
        if (EndReason() is not null) return false;

        Engine.Update(NextFrameTime());
        if (Renderer is { } renderer)
        {
            try { renderer.DrawFrame(Engine); }
            catch (Exception e) { Engine.Log.Exception(e, "Drawing"); }
        }
        Engine.EndFrame();
        Frames++;
        Window?.Present(Engine, Frames);
        Pacer?.Pace(Frames, Engine.Clock.TargetFrameRate);
        return true;
    }

    private HostRunEnd? EndReason()
    {
        if (Engine.QuitRequested) return HostRunEnd.Quit;
        if (_stopRequested) return HostRunEnd.Stopped;
        if (Window is { CloseRequested: true }) return HostRunEnd.Closed;
        return null;
    }

    // The game is paused, and steps no frames, while its window is minimised or hidden; a window that
    // merely lost the focus lets go of held input and plays on.
    private void FollowFocus()
    {
        var focus = Window?.Focus ?? HostFocus.Focused;
        if (focus == HostFocus.Minimised) _minimisedAt ??= _realTime();
        else if (_minimisedAt is { } since)
        {
            _minimisedAt = null;
            var away = Math.Max(0, _realTime() - since);
            Engine.Clock.PassWithoutFrames(away);
            _lastFrameAt += away;
        }
        var unfocused = focus != HostFocus.Focused;
        if (unfocused != _unfocused) FocusChanged?.Invoke(!unfocused);
        if (unfocused && !_unfocused) Input?.LetGo(Engine.Input);
        _unfocused = unfocused;
        var backgrounded = focus == HostFocus.Minimised;
        if (backgrounded == _backgrounded) return;
        _backgrounded = backgrounded;
        Engine.SetApplicationPaused(backgrounded);
    }

    private float NextFrameTime()
    {
        if (FixedStep is { } step) return step;
        var now = _realTime();
        var first = Frames == 0;
        var elapsed = now - _lastFrameAt;
        _lastFrameAt = now;
        if (!first) return (float)Math.Min(MaxFrameTime, elapsed);
        var rate = Engine.Clock.TargetFrameRate;
        return 1f / (rate > 0 ? rate : 60);
    }
}
