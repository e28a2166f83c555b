/*
 * Accepts reminder calls without acting on them, keeping only an initialised flag and a counter.
 */
namespace CakeWorkshop.Game.Platform;

/// <summary>No notification service: nothing is scheduled and nothing shows.</summary>
public sealed class NoNotifications : ILocalNotificationService
{
    private int _nextId;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void InitializeNotifications() { }

    public void CancelAllPending() { }

    /// <summary>
    /// Counts up from 1, and cancelling does not restart it, so identifiers stay distinct.
    /// </summary>
    public int Schedule(LocalNotificationContent content, TimeSpan delay) => ++_nextId;
}
