using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// One value animation and its handle. It starts <see cref="HandleState.Pending"/> (waiting for
/// its first step and its start delay), is <see cref="HandleState.Running"/> while it animates,
/// and ends <see cref="HandleState.Completed"/> or <see cref="HandleState.Cancelled"/>.
/// <para>
/// Timing is frame-exact: an animation started during a frame starts at that frame's time and
/// is first advanced in the next frame, exactly like a delayed call, so with 1/60 s frames a
/// 0.5 s animation completes 30 frames later, never 31. Time is summed in double precision,
/// and time left over at the end of a loop (or of the start delay) carries into the next one.
/// </para>
/// <para>
/// An animation with a target (a move, local move, scale or fade) reads its start value from it
/// when it starts animating (after its delay), so it always runs from wherever the object stands
/// then. Handles are never reused: once ended, a handle stays ended, and killing it again does
/// nothing.
/// </para>
/// <para>
/// Settings take effect when set; set them right after the animation is made. Each
/// <c>On...</c> setter replaces the action set before.
/// </para>
/// <para>
/// This class holds the timing, the loops and the handle; <see cref="Tween{T}"/> holds the value
/// and its target.
/// </para>
/// </summary>
public abstract class Tween
{
    private readonly TweenRunner _runner;
    private readonly string _what;
    private readonly object? _subject;
    private double _delayLeft;
    private double _elapsed;
    private long _loopsDone;
    private Action<float>? _onStep;
    private Action? _onComplete;

    /// <param name="what">What the log calls this kind of animation ("move", "fade" ...).</param>
    /// <param name="subject">The scene object or component whose value is animated, if any.</param>
    private protected Tween(TweenRunner runner, string what, object? subject, float duration, int createdFrame)
    {
        _runner = runner;
        _what = what;
        _subject = subject;
        Duration = duration;
        CreatedFrame = createdFrame;
        Target = subject;
    }

    /// <summary>The frame in which the animation was made; it is first advanced in the frame after.</summary>
    internal int CreatedFrame { get; }

    /// <summary>The animation component that started this animation, if any.</summary>
    internal object? Owner { get; set; }

    public HandleState State { get; private set; } = HandleState.Pending;

    /// <summary>True while pending or running.</summary>
    public bool IsActive => State is HandleState.Pending or HandleState.Running;

    public bool IsPaused { get; private set; }

    /// <summary>
    /// What <see cref="TweenRunner.KillAll"/> finds this animation by: the animated scene object
    /// or alpha target, or whatever <see cref="SetTarget"/> gave. When it is a scene object or a
    /// component that gets destroyed, the animation stops silently.
    /// </summary>
    public object? Target { get; private set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    public float StartDelay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Number of loops to play; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public bool UsesUnscaledTime { get; private set; }

    /// <summary>Loops (ping-pong legs) finished so far.</summary>
    public long CompletedLoops => _loopsDone;

    // ---- settings -----------------------------------------------------------------------

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 or any negative: forever; 0 counts as 1).</summary>
    public Tween SetLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopMode = mode;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before animating; only before the animation has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (State != HandleState.Pending)
        {
            _runner.Log.Warning($"[TweenRunner] The start delay of {Describe()} was set after it " +
                $"started; it has no effect.");
            return this;
        }
        StartDelay = _runner.CheckedSeconds(seconds, "start delay");
        _delayLeft = StartDelay;
        return this;
    }

    /// <summary>Counts real time instead of scaled game time (the animation then ignores the time scale).</summary>
    public Tween SetUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>
    /// Called at every step with the animated value of a float or a fade, or with the eased
    /// progress (0 at the start value, 1 at the end value) of a move, scale or delay.
    /// </summary>
    public Tween OnStep(Action<float>? action)
    {
        _onStep = action;
        return this;
    }

    /// <summary>Called once, when the last loop ends (or on a completing kill).</summary>
    public Tween OnComplete(Action? action)
    {
        _onComplete = action;
        return this;
    }

    // ---- control ------------------------------------------------------------------------

    /// <summary>Holds the animation where it is; its time stands still until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (IsActive) IsPaused = true;
    }

    public void Resume() => IsPaused = false;

    /// <summary>
    /// Ends the animation. With <paramref name="complete"/> it first jumps to its end value and
    /// runs its completion action; otherwise the value stays where it is and nothing runs.
    /// An animation whose target is destroyed is never completed.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || TargetGone())
        {
            State = HandleState.Cancelled;
            return;
        }
        try
        {
            if (State == HandleState.Pending) Begin();
            Finish();
        }
        catch (Exception e)
        {
            EndAfterFailure();
            _runner.Log.Exception(e, Describe());
        }
    }

    // ---- stepping -----------------------------------------------------------------------

    internal void Step(IFrameClock clock)
    {
        if (IsPaused || CreatedFrame >= clock.FrameCount) return;
        if (TargetGone())
        {
            State = HandleState.Cancelled;
            return;
        }

        double dt = UsesUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (State == HandleState.Pending)
        {
            _delayLeft -= dt;
            if (_delayLeft > Scheduler.Epsilon) return;
            dt = Math.Max(0.0, -_delayLeft);
            _delayLeft = 0.0;
            Begin();
        }
        Advance(dt);
    }

    internal void EndAfterFailure()
    {
        if (IsActive) State = HandleState.Cancelled;
    }

    internal string Describe()
    {
        return Target is null ? "Value animation (" + _what + ")" : "Value animation (" + _what + " of " + Target + ")";
    }

    /// <summary>Takes the start value from the target, when there is one.</summary>
    private protected abstract void ReadStart();

    /// <summary>
    /// Writes the value at <paramref name="eased"/> progress (0 at the start value, 1 at the end
    /// value, unclamped) and returns what the step action hears.
    /// </summary>
    private protected abstract float Apply(float eased);

    private void Begin()
    {
        State = HandleState.Running;
        ReadStart();
    }

    private void Advance(double dt)
    {
        _elapsed += dt;
        long passed = 0;
        if (Duration <= 0f)
        {
            // Without length, each step ends one loop; an endless one therefore never hangs a frame.
            passed = 1;
            _elapsed = 0.0;
        }
        else if (_elapsed + Scheduler.Epsilon >= Duration)
        {
            passed = (long)Math.Floor((_elapsed + Scheduler.Epsilon) / Duration);
            _elapsed = Math.Max(0.0, _elapsed - passed * (double)Duration);
        }

        if (passed > 0)
        {
            _loopsDone += passed;
            if (Loops > 0 && _loopsDone >= Loops)
            {
                Finish();
                return;
            }
        }

        if (Duration <= 0f) Write(_loopsDone - 1, 1f);
        else Write(_loopsDone, (float)(_elapsed / Duration));
    }

    private void Finish()
    {
        Write(Loops > 0 ? Loops - 1 : 0, 1f);
        if (!IsActive) return; // the step action ended it
        State = HandleState.Completed;
        _onComplete?.Invoke();
    }

    private void Write(long leg, float t)
    {
        var backwards = LoopMode == LoopMode.PingPong && (leg & 1) == 1;
        var eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        var heard = Apply(eased);
        _onStep?.Invoke(heard);
    }

    private bool TargetGone() => IsDestroyed(_subject) || IsDestroyed(Target);

    private static bool IsDestroyed(object? o) =>
        o is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true };
}
