using System.Collections;
using System.Globalization;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Shows the measured frame rate ("60 FPS") in the UI text of its own object, refreshed every
/// <see cref="updateFrequency"/> seconds. The rate is frames over real time, so a slowed or
/// sped-up game clock does not skew it.
/// </summary>
public sealed class FpsDisplay : Component
{
    /// <summary>Seconds between two refreshes; read once, when the display starts.</summary>
    public float updateFrequency = 1f;

    private TextLabel? text;

    protected override void OnCreate()
    {
        text = GetComponent<TextLabel>();
        if (text is null) Engine.Log.Warning($"[FpsDisplay] '{Name}' has no text to show the frame rate in.");
    }

    protected override void OnFirstFrame()
    {
        if (text is not null) StartRoutine(UpdateCounter());
    }

    private IEnumerator UpdateCounter()
    {
        var wait = new WaitForSeconds(updateFrequency);
        var clock = Engine.Clock;
        var lastFrame = clock.FrameCount;
        var lastTime = clock.RealTimeSinceStartup;
        while (true)
        {
            yield return wait;
            var frame = clock.FrameCount;
            var time = clock.RealTimeSinceStartup;
            var elapsed = time - lastTime;
            // Frames that took no real time (a paused host) give no rate; the last one stays.
            if (elapsed > 0f)
            {
                var rate = (frame - lastFrame) / elapsed;
                text!.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.} FPS", rate);
            }
            lastFrame = frame;
            lastTime = time;
        }
    }
}
