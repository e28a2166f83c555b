using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Notifications;

/// <summary>
/// The "Reminders" switch beside the sound switch: a bell that rings while reminders are on and
/// is struck through while they are off. Switching goes through the scene's
/// <see cref="NotificationManager"/>, which keeps the choice and cancels or schedules at once.
/// </summary>
public sealed class ReminderSwitch : Component
{
    public SceneObject? btnRemindersOn;
    public SceneObject? btnRemindersOff;

    protected override void OnFirstFrame() => Show();

    public void TurnOnReminders() => Switch(true);

    public void TurnOffReminders() => Switch(false);

    private void Switch(bool on)
    {
        if (Engine.FindFirst<NotificationManager>() is { } manager) manager.RemindersEnable = on;
        else Engine.Log.Warning("[Reminders] No notification manager in the scene: the switch cannot change them.");
        Show();
    }

    private void Show()
    {
        var on = Engine.FindFirst<NotificationManager>()?.RemindersEnable ?? false;
        if (btnRemindersOn is { IsDestroyed: false }) btnRemindersOn.SetActive(on);
        if (btnRemindersOff is { IsDestroyed: false }) btnRemindersOff.SetActive(!on);
    }
}
