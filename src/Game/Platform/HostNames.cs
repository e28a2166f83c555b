namespace CakeWorkshop.Game.Platform;

/// <summary>The host class, method and action names the game uses through the bridge.</summary>
public static class HostNames
{
    public const string IntentClass = "android.content.Intent";
    public const string StartActivity = "startActivity";
    public const string WifiSettingsAction = "android.settings.WIFI_SETTINGS";
}
