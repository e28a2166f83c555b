using System.ComponentModel;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// The host bridge on the desktop. It understands one request: starting an activity with an
/// intent whose action is the network settings, which runs the first of the system's fixed
/// network-settings commands that is installed and starts (each looked up by its full path).
/// Any other class, method or action is refused with an error. When none is installed or none
/// will start, which is a fact of this computer rather than a fault of the game, one log line
/// says so and the request fails with <see cref="HostActivityNotFoundException"/>, as a device
/// without a settings screen does, so that the game can tell the player.
/// </summary>
public sealed class DesktopHostBridge : IHostBridge
{
    private const string Prefix = "[HostBridge] ";

    private readonly IProcessLauncher _launcher;
    private readonly IReadOnlyList<NetworkSettingsCommand> _networkSettings;
    private readonly DebugLog? _log;

    public DesktopHostBridge(IProcessLauncher launcher, IReadOnlyList<NetworkSettingsCommand> networkSettings,
        DebugLog? log = null)
    {
        _launcher = launcher;
        _networkSettings = networkSettings;
        _log = log;
    }

    public DesktopHostBridge(IProcessLauncher launcher, NetworkSettingsCommand networkSettings, DebugLog? log = null)
        : this(launcher, [networkSettings], log)
    {
    }

    public IHostClassReference GetApplicationClass() => new DesktopHostClass(this);

    public IHostObjectReference NewObject(string className, string argument)
    {
        if (className != HostNames.IntentClass)
            throw new NotSupportedException($"The host bridge refuses to make a '{className}': " +
                $"only {HostNames.IntentClass} is known here.");
        return new DesktopHostObject(this, argument);
    }

    internal void StartActivity(string? action)
    {
        if (action != HostNames.WifiSettingsAction)
            throw new NotSupportedException($"The host bridge refuses the action '{action}': " +
                $"only {HostNames.WifiSettingsAction} opens anything on this computer.");
        var failures = new List<string>();
        foreach (var command in _networkSettings)
        {
            if (_launcher.Find(command.Program) is not { } path) continue;
            try
            {
                _launcher.Start(path, command.Arguments);
                return;
            }
            catch (Exception e)
                when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
            {
                failures.Add($"{command.Program} did not start ({e.Message.ReplaceLineEndings(" ")})");
            }
        }
        var names = string.Join(", ", _networkSettings.Select(c => c.Program));
        var missing = _networkSettings.Count == 1 ? $"{names} is not installed" : $"none of {names} is installed";
        var why = failures.Count > 0 ? string.Join("; ", failures) : missing + " on this computer";
        _log?.Error(Prefix + "The network settings cannot be opened: " + why + ".");
        throw new HostActivityNotFoundException("No program on this computer opens the network settings: " + why + ".");
    }
}
