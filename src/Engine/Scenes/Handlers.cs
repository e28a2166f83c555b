using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// Calls one kind of handler on the components of one object: every component that implements it
/// and is within reach, in component order. A failure is logged with its component and the other
/// handlers still run. Reach is checked right before each call, so once a handler switches the
/// object off or destroys it, the rest of its active handlers are not called.
/// </summary>
internal static class Handlers
{
    /// <param name="target">The object whose components hear the call.</param>
    /// <param name="reach">Which of its components hear it.</param>
    /// <param name="call">Calls the handler with <paramref name="arg"/>;
    /// made once, so a call allocates nothing.</param>
    /// <param name="arg">What the handler is told.</param>
    /// <param name="log">Where a failure goes.</param>
    /// <param name="what">The start of a failure's log line; the component follows ("OnContactBegin of ").</param>
    public static void Call<T, TArg>(SceneObject target, HandlerReach reach, Action<T, TArg> call, TArg arg,
        DebugLog log, string what) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !InReach(c, reach)) continue;
            try { call(handler, arg); }
            catch (Exception e) { log.Exception(e, what + c); }
        }
    }

    private static bool InReach(Component c, HandlerReach reach) =>
        reach == HandlerReach.Enabled ? c.Enabled : c.IsActiveAndEnabled && !c.IsDestroyed;
}
