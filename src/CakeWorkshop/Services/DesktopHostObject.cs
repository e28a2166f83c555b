/*
 * A null action marks the activity and any other value an intent; the activity's one permitted
 * call takes an intent and passes its action to the bridge, which decides whether to run it.
 */
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>A host object on the desktop: the activity (no action) or an intent with its action.</summary>
internal sealed class DesktopHostObject(DesktopHostBridge bridge, string? action) : IHostObjectReference
{
    private bool _released;

    public string? Action => action;

    public void Call(string method, IHostObjectReference argument)
    {
        ObjectDisposedException.ThrowIf(_released, this);
        if (Action is not null || method != HostNames.StartActivity)
            throw new NotSupportedException($"The host bridge refuses the call '{method}'.");
        // The pattern also refuses a null argument and the activity itself, whose Action is null.
        if (argument is not DesktopHostObject { Action: not null } intent)
            throw new NotSupportedException($"The host bridge refuses '{method}' without an intent.");
        // Both objects must still be undisposed when the call is made.
        ObjectDisposedException.ThrowIf(intent._released, intent);
        bridge.StartActivity(intent.Action);
    }

    public void Dispose() => _released = true;
}
