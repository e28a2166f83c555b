using System.Numerics;
using System.Runtime.CompilerServices;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Tweens;

/// <summary>
/// Makes and steps value animations (step 8 of a frame in docs/architecture.md, after delayed calls and routines).
/// <list type="bullet">
/// <item>Every animation eases by <see cref="Ease.OutQuad"/> unless told otherwise, plays once,
/// counts scaled game time and starts at once; the returned <see cref="Tween"/> changes that.</item>
/// <item>Deactivating the animated object does not stop its animations: they go on while it is
/// hidden. Destroying it does: an animation whose scene object, alpha target or
/// <see cref="Tween.Target"/> (a scene object or a component) is destroyed stops silently, with
/// no step or completion action, so no callback ever reaches a destroyed object.</item>
/// <item>A failure thrown by a step action, a completion action or an alpha target is logged
/// with its stack and ends that animation; the others go on.</item>
/// </list>
/// Stepping allocates nothing; making an animation allocates its handle and, for a move, scale
/// or fade, the small object that reads and writes the animated value.
/// </summary>
public sealed class TweenRunner
{
    private readonly IFrameClock _clock;
    private readonly List<Tween> _tweens = new();

    /// <param name="clock">The frames and times animations count.</param>
    /// <param name="log">Where failures and bad settings of animations go.</param>
    internal TweenRunner(IFrameClock clock, DebugLog log)
    {
        _clock = clock;
        Log = log;
    }

    internal DebugLog Log { get; }

    /// <summary>Animations pending or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
                if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Animates a number from <paramref name="from"/> to <paramref name="to"/>,
    /// handing each value to <paramref name="onStep"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float>? onStep = null) =>
        Add(new FloatTween(this, "float animation", null, from, to, CheckedSeconds(duration, "duration"), Frame))
            .OnStep(onStep);

    /// <summary>Moves a scene object's world position to <paramref name="to"/>.</summary>
    public Tween Move(SceneObject obj, Vector3 to, float duration) =>
        Vector("move", new PositionTarget(Checked(obj)), to, duration);

    /// <summary>Moves a scene object's position relative to its parent to <paramref name="to"/>.</summary>
    public Tween LocalMove(SceneObject obj, Vector3 to, float duration) =>
        Vector("local move", new LocalPositionTarget(Checked(obj)), to, duration);

    /// <summary>Animates a scene object's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(SceneObject obj, Vector3 to, float duration) =>
        Vector("scale animation", new ScaleTarget(Checked(obj)), to, duration);

    /// <summary>Animates a scene object's local scale to <paramref name="to"/> on every axis.</summary>
    public Tween Scale(SceneObject obj, float to, float duration) => Scale(obj, new Vector3(to), duration);

    /// <summary>Fades an image, a sprite or anything else with an alpha to <paramref name="to"/>.</summary>
    public Tween Fade(IAlphaTarget target, float to, float duration) =>
        Add(new FloatTween(this, "fade", new AlphaTarget(Checked(target)), 0f, to, CheckedSeconds(duration, "duration"),
            Frame));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>,
    /// as an animation that can be killed, looped or given real time.</summary>
    public Tween Delay(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new FloatTween(this, "delayed call", null, 0f, 1f, CheckedSeconds(seconds, "delay"), Frame))
            .SetEase(Ease.Linear)
            .OnComplete(action);
    }

    /// <summary>
    /// Kills every animation whose <see cref="Tween.Target"/> is <paramref name="target"/> (by
    /// reference), leaving values where they are; with <paramref name="complete"/> each jumps to
    /// its end and runs its completion action. Returns how many were killed.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether any pending or running animation has <paramref name="target"/> as its target.</summary>
    public bool IsAnimating(object target)
    {
        for (var i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }

    internal void Step()
    {
        var clock = _clock;
        // Animations made during this loop are appended and wait for the next frame.
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            try { t.Step(clock); }
            catch (Exception e)
            {
                t.EndAfterFailure();
                Log.Exception(e, t.Describe());
            }
        }

        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    internal float CheckedSeconds(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"[TweenRunner] A value animation was given a {what} of {seconds} seconds; using 0.");
        return 0f;
    }

    private int Frame => _clock.FrameCount;

    private Tween Vector(string what, ITweenTarget<Vector3> target, Vector3 to, float duration) =>
        Add(new VectorTween(this, what, target, to, CheckedSeconds(duration, "duration"), Frame));

    private static T Checked<T>(T value, [CallerArgumentExpression(nameof(value))] string? name = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value, name);
        return value;
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }
}
