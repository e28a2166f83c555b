using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The host bridge on the desktop. It understands one request: starting an activity with an
/// intent whose action is the network settings, which runs the system's fixed network-settings
/// command. Any other class, method or action is refused with an error.
/// </summary>
public sealed class DesktopHostBridge(IProcessLauncher launcher, NetworkSettingsCommand networkSettings) : IHostBridge
{
    public IHostClassReference GetApplicationClass() => new DesktopHostClass(this);

    public IHostObjectReference NewObject(string className, string argument)
    {
        if (className != HostNames.IntentClass)
            throw new NotSupportedException($"The host bridge refuses to make a '{className}': only {HostNames.IntentClass} is known here.");
        return new DesktopHostObject(this, argument);
    }

    internal void StartActivity(string? action)
    {
        if (action != HostNames.WifiSettingsAction)
            throw new NotSupportedException($"The host bridge refuses the action '{action}': only {HostNames.WifiSettingsAction} opens anything on this computer.");
        launcher.Start(networkSettings.Program, networkSettings.Arguments);
    }
}
