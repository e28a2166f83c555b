using System.Numerics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// A value animation set up by content on a scene object (a scale pulse, a position bob, a
/// blink): what to animate, from and to, duration, ease, loops, delay and time, and whether it
/// plays by itself. Code then plays, pauses and restarts it.
/// <list type="bullet">
/// <item>With <see cref="AutoPlay"/> it starts on the component's first frame, unless code has
/// already played, paused, restarted or stopped it.</item>
/// <item><see cref="Play"/> resumes a paused animation, does nothing to a playing one and
/// otherwise starts from the beginning; <see cref="Restart"/> always starts from the beginning:
/// the value jumps to <see cref="From"/> (unless <see cref="StartFromCurrent"/>) and the delay,
/// loops and time start over.</item>
/// <item>Like every value animation it goes on while its object is inactive and stops silently
/// when the object is destroyed. Its animation's target is the scene object (the alpha target for
/// <see cref="TweenProperty.Alpha"/>), so killing that target's animations stops it too; a later
/// <see cref="Play"/> starts it afresh.</item>
/// </list>
/// </summary>
public sealed class ObjectTween : Component
{
    private Tween? _tween;
    private long _controlledInSequence;

    public TweenProperty Property { get; set; } = TweenProperty.LocalScale;

    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    /// <summary>Start from the value the object has when played, instead of <see cref="From"/>.</summary>
    public bool StartFromCurrent { get; set; }

    public float Duration { get; set; } = 1f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Loops to play; -1 plays forever.</summary>
    public int Loops { get; set; } = 1;

    public LoopMode LoopMode { get; set; } = LoopMode.Restart;

    /// <summary>Seconds to wait before each start.</summary>
    public float Delay { get; set; }

    public bool UnscaledTime { get; set; }

    public bool AutoPlay { get; set; } = true;

    /// <summary>What an <see cref="TweenProperty.Alpha"/> animation fades;
    /// when missing, the first alpha target on the object.</summary>
    public IAlphaTarget? AlphaTarget { get; set; }

    /// <summary>Actions run each time the animation completes its last loop.</summary>
    public ActionList Completed { get; } = new();

    /// <summary>The running animation of this component, if any.</summary>
    public Tween? Current => _tween is { } t && ReferenceEquals(t.Owner, this) ? t : null;

    public bool IsPlaying => Current is { IsActive: true, IsPaused: false };

    public bool IsPaused => Current is { IsActive: true, IsPaused: true };

    public void Play()
    {
        TakeControl();
        if (Current is { IsActive: true } t) t.Resume();
        else Begin();
    }

    public void Pause()
    {
        TakeControl();
        Current?.Pause();
    }

    /// <summary>Starts again from the beginning, also when paused or finished.</summary>
    public void Restart()
    {
        TakeControl();
        Current?.Kill();
        Begin();
    }

    /// <summary>Ends the animation where it is, without running <see cref="Completed"/>.</summary>
    public void Stop()
    {
        TakeControl();
        Current?.Kill();
        _tween = null;
    }

    protected override void OnFirstFrame()
    {
        if (AutoPlay && !CodeTookControl) Play();
    }

    // A copy of a live object copies this component's fields; tying the mark to the engine's
    // sequence number of this very component keeps a copy from inheriting the original's state.
    private bool CodeTookControl => _controlledInSequence != 0 && _controlledInSequence == Sequence;

    private void TakeControl() => _controlledInSequence = Sequence;

    private void Begin()
    {
        var obj = SceneObject;
        var runner = Engine.Tweens;
        Tween t;
        switch (Property)
        {
            case TweenProperty.Position:
                if (!StartFromCurrent) obj.Position = From;
                t = runner.Move(obj, To, Duration);
                break;
            case TweenProperty.LocalPosition:
                if (!StartFromCurrent) obj.LocalPosition = From;
                t = runner.LocalMove(obj, To, Duration);
                break;
            case TweenProperty.Alpha:
                var target = AlphaTarget ?? obj.GetComponent<IAlphaTarget>();
                if (target is null)
                {
                    Engine.Log.Warning($"[ObjectTween] '{obj.Name}' has nothing with an alpha to animate; " +
                        $"the animation does not play.");
                    _tween = null;
                    return;
                }
                if (!StartFromCurrent) target.Alpha = From.X;
                t = runner.Fade(target, To.X, Duration);
                break;
            default:
                if (!StartFromCurrent) obj.LocalScale = From;
                t = runner.Scale(obj, To, Duration);
                break;
        }
        t.SetEase(Ease).SetLoops(Loops, LoopMode).SetDelay(Delay).SetUnscaledTime(UnscaledTime)
            .OnComplete(RaiseCompleted);
        t.Owner = this;
        _tween = t;
    }

    private void RaiseCompleted() => Completed.Invoke();
}
