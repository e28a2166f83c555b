using System.Collections;
using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Ui;

/// <summary>
/// The press feedback of the buttons: the object's local scale moves from its rest scale to the
/// rest scale times a multiplier over <see cref="Duration"/> seconds. The first step runs in the
/// frame of the press itself, and the last one lands exactly on the pressed scale.
/// </summary>
internal static class PressAnimation
{
    public const float Duration = 0.1f;

    public static IEnumerator Run(Component owner, Vector3 rest, float multiplier)
    {
        var target = owner.SceneObject;
        var clock = owner.Engine.Clock;
        var pressed = rest * multiplier;
        var elapsed = 0f;
        while (true)
        {
            elapsed += clock.DeltaTime;
            var t = Math.Clamp(elapsed / Duration, 0f, 1f);
            target.LocalScale = t >= 1f ? pressed : rest + (pressed - rest) * t;
            yield return null;
            if (elapsed >= Duration) yield break;
        }
    }
}
