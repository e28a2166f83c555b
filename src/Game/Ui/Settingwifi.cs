using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Ui;

/// <summary>A button that opens the system's Wi-Fi settings, for a player with no connection.</summary>
public class Settingwifi : Component
{
    /// <summary>
    /// Asks the host to open its Wi-Fi settings. The references are released in reverse order of
    /// taking them (the intent, the activity, the application class), also when a step fails;
    /// a failure goes on to the caller.
    /// </summary>
    public void SettingInternet()
    {
        var bridge = OutsideServices.Of(Engine).HostBridge;
        using var application = bridge.GetApplicationClass();
        using var activity = application.GetCurrentActivity();
        using var intent = bridge.NewObject(HostNames.IntentClass, HostNames.WifiSettingsAction);
        activity.Call(HostNames.StartActivity, intent);
    }
}
