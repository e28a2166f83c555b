using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Services;

/// <summary>
/// Looks once a second for reminders that have fallen due while the game runs, and shows each
/// as an in-game card and through the desktop's notification service, unless the session
/// scheduler holds it and shows it there by itself. It lives for the whole run, and writes the
/// session scheduler's log lines.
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
        Reminders.Session?.FlushLog();
        var due = Reminders.TakeDue(Engine.Clock.LocalNow);
        for (var i = 0; i < due.Count; i++)
        {
            var reminder = due[i];
            Engine.Log.Log($"[Reminders] {reminder.Title}: {reminder.Body}");
            InGameCard.Show(Engine, "ReminderCard", reminder.Title, reminder.Body);
            if (Reminders.Session?.Holds(reminder.Id) != true) Notifier?.Notify(reminder.Title, reminder.Body);
        }
    }
}
