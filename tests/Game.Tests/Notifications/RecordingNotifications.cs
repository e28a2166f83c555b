/*
 * Keeps scheduled notifications in an in-memory list, each stamped with the engine clock's local
 * time, so that a test can read back what the game asked for. Only a cancel empties the list; the
 * passing of time removes nothing, even once FiresAt is behind the clock.
 */
using CakeWorkshop.Engine;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Notifications;

/// <summary>A notification service that keeps the pending set as
/// a device would, with the moment each was scheduled.</summary>
internal sealed class RecordingNotifications(GameEngine engine) : ILocalNotificationService
{
    public sealed record Pending(LocalNotificationContent Content, DateTime ScheduledAt, TimeSpan Delay)
    {
        public DateTime FiresAt => ScheduledAt + Delay;
    }

    private int _nextId;

    public List<Pending> PendingNotifications { get; } = new();

    public int RuntimeInitializations { get; private set; }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        RuntimeInitializations++;
        IsInitialized = true;
    }

    public void InitializeNotifications() { }

    public void CancelAllPending() => PendingNotifications.Clear();

    public int Schedule(LocalNotificationContent content, TimeSpan delay)
    {
        PendingNotifications.Add(new Pending(content, engine.Clock.LocalNow, delay));
        // Ids start at 1 and go on rising after a cancel, so an id is no index into the list.
        return ++_nextId;
    }
}
