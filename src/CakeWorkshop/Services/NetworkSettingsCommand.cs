namespace CakeWorkshop.Services;

/// <summary>A fixed command that opens a system's network settings; nothing from outside changes it.</summary>
public sealed record NetworkSettingsCommand(string Program, IReadOnlyList<string> Arguments)
{
    public static readonly NetworkSettingsCommand Linux = new("nm-connection-editor", []);
    public static readonly NetworkSettingsCommand Windows = new("explorer.exe", ["ms-settings:network-wifi"]);
    public static readonly NetworkSettingsCommand MacOS = new("/usr/bin/open",
        ["x-apple.systempreferences:com.apple.preference.network"]);

    /// <summary>
    /// The network settings of the common Linux desktops, tried in this order: NetworkManager's
    /// own editor, GNOME's settings at its Wi-Fi page, KDE's system settings and its one-page
    /// settings program (Plasma 6, then 5) at the network connections.
    /// </summary>
    public static readonly IReadOnlyList<NetworkSettingsCommand> LinuxDesktops =
    [
        Linux,
        new("gnome-control-center", ["wifi"]),
        new("systemsettings", ["kcm_networkmanagement"]),
        new("kcmshell6", ["kcm_networkmanagement"]),
        new("kcmshell5", ["kcm_networkmanagement"]),
    ];

    /// <summary>The commands to try in turn on this system.</summary>
    public static IReadOnlyList<NetworkSettingsCommand> ForThisSystem() =>
        OperatingSystem.IsWindows() ? [Windows] : OperatingSystem.IsMacOS() ? [MacOS] : LinuxDesktops;
}
