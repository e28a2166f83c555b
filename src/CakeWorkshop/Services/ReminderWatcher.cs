using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Services;

/// <summary>
/// Looks once a second for reminders that have fallen due while the game runs, and shows each
/// as an in-game card and through the desktop's notification service. It lives for the whole run.
/// </summary>
public sealed class ReminderWatcher : Component
{
    public const float CheckInterval = 1f;

    public DesktopNotifications? Reminders { get; set; }

    public DesktopNotifier? Notifier { get; set; }

    protected override void OnCreate() => InvokeRepeating(Check, CheckInterval, CheckInterval);

    private void Check()
    {
        if (Reminders is null) return;
        var due = Reminders.TakeDue(Engine.Clock.LocalNow);
        for (var i = 0; i < due.Count; i++)
        {
            var reminder = due[i];
            Engine.Log.Log($"[Reminders] {reminder.Title}: {reminder.Body}");
            InGameCard.Show(Engine, "ReminderCard", reminder.Title, reminder.Body);
            Notifier?.Notify(reminder.Title, reminder.Body);
        }
    }
}
