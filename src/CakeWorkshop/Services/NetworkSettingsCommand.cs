namespace CakeWorkshop.Services;

/// <summary>The one fixed command per operating system that opens its network settings; nothing from outside changes it.</summary>
public sealed record NetworkSettingsCommand(string Program, IReadOnlyList<string> Arguments)
{
    public static readonly NetworkSettingsCommand Linux = new("nm-connection-editor", []);
    public static readonly NetworkSettingsCommand Windows = new("explorer.exe", ["ms-settings:network-wifi"]);
    public static readonly NetworkSettingsCommand MacOS = new("/usr/bin/open", ["x-apple.systempreferences:com.apple.preference.network"]);

    public static NetworkSettingsCommand ForThisSystem() =>
        OperatingSystem.IsWindows() ? Windows : OperatingSystem.IsMacOS() ? MacOS : Linux;
}
