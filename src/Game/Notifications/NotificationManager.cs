using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Notifications;

/// <summary>
/// Each time it begins, cancels every pending reminder of the game and schedules the listed
/// ones anew, so the pending set always counts from the latest launch. A reminder fires at
/// second 1 of its minute; one whose moment is this minute or already past is left out.
/// With the player's "Reminders" switch off (<see cref="RemindersEnable"/>), it only cancels.
/// </summary>
public sealed class NotificationManager : Component
{
    /// <summary>The stored switch of the reminders: on unless the player turned it off.</summary>
    public const string REMINDERS_ENABLE = "RemindersEnable";

    /// <summary>The reminder list; set when the scene is built.</summary>
    public NotificationConfigSO? notificationConfigSO;

    protected override void OnCreate()
    {
        var service = OutsideServices.Of(Engine).Notifications;
        if (!service.IsInitialized) service.Initialize();
        notificationConfigSO?.Init();
    }

    protected override void OnFirstFrame()
    {
        OutsideServices.Of(Engine).Notifications.InitializeNotifications();
        ScheduceNotification();
    }

    /// <summary>
    /// Whether the player wants reminders; switching cancels them or schedules them anew at once. A
    /// manager outside the running game (an engine without the game's statics) has them on.
    /// </summary>
    public bool RemindersEnable
    {
        get => GameStatics.Engine != Engine || SecurePlayerPrefs.GetBool(REMINDERS_ENABLE, true);
        set
        {
            if (RemindersEnable == value || GameStatics.Engine != Engine) return;
            SecurePlayerPrefs.SetBool(REMINDERS_ENABLE, value);
            Engine.Log.Log(value
                ? "[NotificationManager] Reminders switched on: they are scheduled anew."
                : "[NotificationManager] Reminders switched off: every pending reminder is cancelled.");
            ScheduceNotification();
        }
    }

    public void ScheduceNotification()
    {
        CancelAllNotif();
        if (!RemindersEnable) return;
        if (notificationConfigSO is null)
        {
            Engine.Log.Warning("[NotificationManager] No reminder list is set; nothing is scheduled.");
            return;
        }

        var service = OutsideServices.Of(Engine).Notifications;
        for (var i = 0; i < notificationConfigSO.pushInfors.Count; i++)
        {
            var push = notificationConfigSO.pushInfors[i];
            if (!IsWithinLimits(push, i)) continue;
            var content = new LocalNotificationContent(push.Title, push.Description);
            var now = Engine.Clock.LocalNow;
            var target = new DateTime(now.Year, now.Month, now.Day, push.Hour, push.minutes, now.Second, now.Kind)
                .AddDays(push.Day);
            if (target <= now) continue;
            var delay = target - now - TimeSpan.FromSeconds(now.Second - 1);
            service.Schedule(content, delay);
        }
    }

    public void CancelAllNotif() => OutsideServices.Of(Engine).Notifications.CancelAllPending();

    private bool IsWithinLimits(PushInfor push, int index)
    {
        string? problem = null;
        if (push.listContent.Count == 0) problem = "it has no text";
        else if (push.Hour is < 0 or > 23) problem = $"hour {push.Hour} is not from 0 to 23";
        else if (push.minutes is < 0 or > 59) problem = $"minute {push.minutes} is not from 0 to 59";
        else if (push.Day < 0) problem = $"day {push.Day} lies before today";
        if (problem is null) return true;
        Engine.Log.Warning($"[NotificationManager] Reminder {index} is skipped: {problem}.");
        return false;
    }
}
