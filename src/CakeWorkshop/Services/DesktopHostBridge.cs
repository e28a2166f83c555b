using System.ComponentModel;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The host bridge on the desktop. It understands one request: starting an activity with an
/// intent whose action is the network settings, which runs the system's fixed network-settings
/// command. Any other class, method or action is refused with an error. A command that is not
/// installed, or will not start, is a fact of this computer rather than a fault of the game:
/// it gets one log line and nothing opens.
/// </summary>
public sealed class DesktopHostBridge(IProcessLauncher launcher, NetworkSettingsCommand networkSettings, DebugLog? log = null) : IHostBridge
{
    private const string Prefix = "[HostBridge] ";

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
        var program = networkSettings.Program;
        if (launcher.Find(program) is not { } path)
        {
            log?.Error(Prefix + $"The network settings cannot be opened: {program} is not installed on this computer.");
            return;
        }
        try
        {
            launcher.Start(path, networkSettings.Arguments);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log?.Error(Prefix + $"The network settings cannot be opened: {program} did not start ({e.Message.ReplaceLineEndings(" ")}).");
        }
    }
}
