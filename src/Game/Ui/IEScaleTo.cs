using System.Collections;
using System.Numerics;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// Animates its object's local scale as a frame routine: on demand (zoom in from nothing, zoom
/// out to nothing, any scale to any scale), or by itself each time the object becomes active,
/// once or in a loop. Deactivation stops every run where it stands; the next activation starts
/// a fresh automatic run from <see cref="scaleFrom"/>.
/// </summary>
public class IEScaleTo : Component
{
    public bool autoRun;
    public bool loop;
    public ScaleType scaleType = ScaleType.None;
    public Vector3 scaleFrom = Vector3.One;
    public Vector3 scaleTo = Vector3.One;
    public float duration = 0.3f;
    public float startDelay;

    protected override void OnActivate()
    {
        if (autoRun && scaleType != ScaleType.None) StartRoutine(IEAutoRun(scaleType));
    }

    public void ZoomIn(float time, float delayTime = 0f, Action? callback = null) =>
        StartRoutine(IEScale(Vector3.Zero, SceneObject.LocalScale, time, delayTime, callback));

    public void ZoomOut(float time, float delayTime = 0f, Action? callback = null) =>
        StartRoutine(IEScale(SceneObject.LocalScale, Vector3.Zero, time, delayTime, callback));

    public void ScaleTo(Vector3 fro, Vector3 to, float time, float delayTime = 0f, Action? callback = null) =>
        StartRoutine(IEScale(fro, to, time, delayTime, callback));

    private IEnumerator IEScale(Vector3 fro, Vector3 to, float time, float delayTime, Action? callback)
    {
        if (delayTime > 0f) yield return new WaitForSeconds(delayTime);
        var o = SceneObject;
        o.LocalScale = fro;
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Engine.Clock.DeltaTime;
            o.LocalScale = fro + (to - fro) * Math.Clamp(elapsed / time, 0f, 1f);
            yield return null;
        }
        o.LocalScale = to;
        callback?.Invoke();
    }

    private IEnumerator IEAutoRun(ScaleType type)
    {
        // Each pass is stepped here rather than as a routine of its own, so the next pass starts
        // in the very frame the last one ends and a loop never stands still at a turn.
        do
        {
            var waited = false;
            if (type == ScaleType.Flicker)
            {
                var there = IEScale(scaleFrom, scaleTo, duration, 0f, null);
                while (there.MoveNext()) { waited = true; yield return there.Current; }
                var back = IEScale(scaleTo, scaleFrom, duration, 0f, null);
                while (back.MoveNext()) { waited = true; yield return back.Current; }
            }
            else
            {
                var pass = IEScale(scaleFrom, scaleTo, duration, startDelay, null);
                while (pass.MoveNext()) { waited = true; yield return pass.Current; }
            }
            // A loop of passes with no length would otherwise never give the frame back.
            if (!waited && loop) yield return null;
        }
        while (loop);
    }
}
