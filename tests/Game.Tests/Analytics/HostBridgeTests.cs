/*
 * Checks how DesktopHostBridge turns an Android-style request for the network settings into the
 * start of a desktop program. StartActivity plays the caller: application class, current activity,
 * intent, then the call. Two fake launchers take the system's place: RecordingLauncher finds
 * everything or nothing, while DesktopLauncher has a chosen set of installed programs, some of
 * which fail to start. The tests compare the recorded starts, or the exception and log line when
 * nothing could be opened.
 */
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

    /// <summary>
    /// The explorer.exe test expects the Folder prefix in the recorded start, which proves that the
    /// bridge starts the path found here and not the bare name.
    /// </summary>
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
    /// <summary>
    /// The using declarations release the intent, the activity and the application class in that
    /// order once the call returns or throws.
    /// </summary>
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

    /// <summary>
    /// The first three rows pair the right class with a wrong or empty action; the last pairs the
    /// right action with a wrong class, so both parts must match.
    /// </summary>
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
        // Held without using because the test releases it by hand; the intent and the application
        // class stay alive, so the released activity is the one cause of the exception.
        var activity = app.GetCurrentActivity();
        using var intent = bridge.NewObject(HostNames.IntentClass, HostNames.WifiSettingsAction);
        activity.Dispose();

        Assert.Throws<ObjectDisposedException>(() => activity.Call(HostNames.StartActivity, intent));
    }

    /// <summary>
    /// A launcher on which only <paramref name="installed"/> are found, and <paramref name="broken"/> of them
    /// will not start.
    /// </summary>
    private sealed class DesktopLauncher(string[] installed, string[] broken) : IProcessLauncher
    {
        public List<string[]> Started { get; } = new();

        public string? Find(string program) => installed.Contains(program) ? "/usr/bin/" + program : null;

        public void Start(string path, IReadOnlyList<string> arguments)
        {
            // The leading slash makes the whole file name count, so a broken program does not also
            // break one whose name merely ends the same way.
            if (broken.Any(b => path.EndsWith("/" + b, StringComparison.Ordinal)))
                throw new System.ComponentModel.Win32Exception(13, "Permission denied");
            Started.Add([path, .. arguments]);
        }

        /// <summary>
        /// A bridge that waited for the settings program to end would land here instead of in
        /// Start.
        /// </summary>
        public ProgramResult Run(string path, IReadOnlyList<string> arguments, TimeSpan timeout) =>
            throw new InvalidOperationException("The network settings are started, never run to their end.");
    }

    /// <summary>
    /// The order tried is nm-connection-editor, gnome-control-center, systemsettings, kcmshell6,
    /// kcmshell5. In the last row the first is found but throws on start, the next two are not
    /// installed, and kcmshell6 is started with its module name as argument.
    /// </summary>
    [Theory]
    [InlineData("nm-connection-editor gnome-control-center", "", "/usr/bin/nm-connection-editor")]
    [InlineData("gnome-control-center systemsettings", "", "/usr/bin/gnome-control-center wifi")]
    [InlineData("systemsettings kcmshell5", "", "/usr/bin/systemsettings kcm_networkmanagement")]
    [InlineData("kcmshell5", "", "/usr/bin/kcmshell5 kcm_networkmanagement")]
    [InlineData("nm-connection-editor kcmshell6", "nm-connection-editor", "/usr/bin/kcmshell6 kcm_networkmanagement")]
    public void The_network_settings_of_the_common_linux_desktops_are_tried_in_turn(string installed,
        string broken, string started)
    {
        var launcher = new DesktopLauncher(installed.Split(' '), Words(broken));
        var bridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.LinuxDesktops);

        StartActivity(bridge, HostNames.IntentClass, HostNames.WifiSettingsAction);

        // A start that throws is not recorded, so a single entry is expected even when an earlier
        // program failed.
        Assert.Equal(started, string.Join(' ', Assert.Single(launcher.Started)));
    }

    [Theory]
    [InlineData("", "",
        "none of nm-connection-editor, gnome-control-center, systemsettings, kcmshell6, kcmshell5 is installed")]
    [InlineData("gnome-control-center", "gnome-control-center",
        "gnome-control-center did not start (Permission denied)")]
    public void With_nothing_to_open_the_settings_the_request_fails_as_not_found_with_one_line(string installed,
        string broken, string why)
    {
        var log = new CakeWorkshop.Engine.Diagnostics.DebugLog();
        var lines = new CakeWorkshop.Engine.Diagnostics.MemoryLogSink();
        log.AddSink(lines);
        var launcher = new DesktopLauncher(Words(installed), Words(broken));
        var bridge = new DesktopHostBridge(launcher, NetworkSettingsCommand.LinuxDesktops, log);

        var e = Assert.Throws<HostActivityNotFoundException>(
            () => StartActivity(bridge, HostNames.IntentClass, HostNames.WifiSettingsAction));

        Assert.Contains(why, e.Message);
        // With nothing installed the line ends in "is installed on this computer."; with a program
        // that failed it ends in "(Permission denied).".
        var end = installed.Length == 0 ? " on this computer." : ".";
        Assert.Equal("[HostBridge] The network settings cannot be opened: " + why + end, Assert.Single(lines.Errors));
        Assert.Empty(launcher.Started);
    }

    /// <summary>
    /// Drops empty entries, so an empty string gives no programs at all instead of one with an
    /// empty name.
    /// </summary>
    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
