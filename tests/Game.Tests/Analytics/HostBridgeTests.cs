using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Analytics;

/// <summary>
/// A launcher that finds every program (or none) in <see cref="Folder"/>, starts nothing and keeps
/// what it was asked to start.
/// </summary>
internal sealed class RecordingLauncher(bool exists = true) : IProcessLauncher
{
    public const string Folder = "/on-path/";

    /// <summary>Each start as the program's path followed by its arguments, one element each.</summary>
    public List<string[]> Started { get; } = new();

    public string? Find(string program) => exists ? Folder + program : null;

    public void Start(string program, IReadOnlyList<string> arguments) => Started.Add([program, .. arguments]);

    /// <summary>Each program run to its end, as <see cref="Started"/> lists starts; every run ends well.</summary>
    public List<string[]> Ran { get; } = new();

    public ProgramResult Run(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        Ran.Add([program, .. arguments]);
        return new ProgramResult(0, "");
    }
}

public class HostBridgeTests
{
    private static void StartActivity(IHostBridge bridge, string className, string action)
    {
        using var app = bridge.GetApplicationClass();
        using var activity = app.GetCurrentActivity();
        using var intent = bridge.NewObject(className, action);
        activity.Call(HostNames.StartActivity, intent);
    }

    [Fact]
    public void The_network_settings_action_runs_the_system_s_one_fixed_command()
    {
        var launcher = new RecordingLauncher();
        var bridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.Windows);

        StartActivity(bridge, HostNames.IntentClass, HostNames.WifiSettingsAction);

        Assert.Equal([RecordingLauncher.Folder + "explorer.exe", "ms-settings:network-wifi"],
            Assert.Single(launcher.Started));
    }

    [Theory]
    [InlineData("android.content.Intent", "android.settings.SETTINGS")]
    [InlineData("android.content.Intent", "android.intent.action.VIEW")]
    [InlineData("android.content.Intent", "")]
    [InlineData("java.lang.Runtime", "android.settings.WIFI_SETTINGS")]
    public void Any_other_action_or_class_is_refused_and_nothing_is_started(string className, string action)
    {
        var launcher = new RecordingLauncher();
        var bridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.Linux);

        Assert.Throws<NotSupportedException>(() => StartActivity(bridge, className, action));
        Assert.Empty(launcher.Started);
    }

    [Fact]
    public void A_released_activity_can_no_longer_be_used()
    {
        var bridge = new DesktopHostBridge(new RecordingLauncher(), NetworkSettingsCommand.Linux);
        using var app = bridge.GetApplicationClass();
        var activity = app.GetCurrentActivity();
        using var intent = bridge.NewObject(HostNames.IntentClass, HostNames.WifiSettingsAction);
        activity.Dispose();

        Assert.Throws<ObjectDisposedException>(() => activity.Call(HostNames.StartActivity, intent));
    }
}
