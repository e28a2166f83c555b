namespace CakeWorkshop.Game.Platform;

/// <summary>The device's local notifications: one-shot reminders that fire after a time span.</summary>
public interface ILocalNotificationService
{
    /// <summary>Whether the service's runtime is initialised.</summary>
    bool IsInitialized { get; }

    /// <summary>Initialises the service's runtime.</summary>
    void Initialize();

    /// <summary>Initialises the notification module, before anything is scheduled.</summary>
    void InitializeNotifications();

    /// <summary>Cancels every pending local notification of the game.</summary>
    void CancelAllPending();

    /// <summary>Schedules one notification to fire once after
    /// <paramref name="delay"/>; returns its identifier.</summary>
    int Schedule(LocalNotificationContent content, TimeSpan delay);
}
