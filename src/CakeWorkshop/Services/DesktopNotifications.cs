using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// Local reminders on the desktop, kept in <c>reminders.json</c> in the data folder so they
/// outlive the run that scheduled them, and handed to the user's session scheduler
/// (<see cref="Session"/>) so they show at their time while the game is closed. Reminders that
/// fall due while the game runs are taken by <see cref="TakeDue"/> and shown; those that fell due
/// while it was closed are dropped at start-up, since the player is back already. A schedule that
/// cannot be used is handled as every kept file is (<see cref="KeptFile{T}"/>): set aside and the
/// run starts with none, or left in place while this run keeps its reminders in memory only.
/// </summary>
public sealed class DesktopNotifications : ILocalNotificationService
{
    public const string FileName = "reminders.json";

    private static readonly KeptFileTexts s_texts = new("[Reminders] ", "a reminder schedule", "starting with none",
        "this run starts with none and keeps its reminders in memory", "reminders are kept for this run only");

    private readonly KeptFile<List<ScheduledReminder>> _file;
    private readonly DebugLog _log;
    private readonly Func<DateTime> _now;
    private readonly List<ScheduledReminder> _pending;

    public DesktopNotifications(string dataFolder, DebugLog log, Func<DateTime> now)
    {
        _file = new KeptFile<List<ScheduledReminder>>(Path.Combine(dataFolder, FileName),
            new ReminderScheduleFormat(), s_texts, log)
        {
            KeepsLastGood = true,
        };
        _log = log;
        _now = now;
        _pending = _file.Load();
        var start = now();
        var missed = _pending.RemoveAll(r => r.Due <= start);
        if (missed > 0)
        {
            _log.Log($"[Reminders] {missed} reminder(s) fell due while the game was closed; dropped.");
            Save();
        }
    }

    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    /// <summary>What the start recovered of a damaged schedule; null when it was not damaged.</summary>
    public KeptFileRecovery? Recovery => _file.Recovery;

    /// <summary>The session scheduler every reminder is also handed to; none when null.</summary>
    public SessionScheduler? Session { get; init; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void InitializeNotifications() { }

    public void CancelAllPending()
    {
        // Also when nothing is pending here: the session may hold reminders whose file was lost.
        Session?.CancelAll();
        if (_pending.Count == 0 && File.Exists(_file.Path)) return;
        _pending.Clear();
        Save();
    }

    public int Schedule(LocalNotificationContent content, TimeSpan delay)
    {
        var id = 1;
        foreach (var r in _pending) id = Math.Max(id, r.Id + 1);
        // Bounded here, so that the stored reminder, the card and the session's all say the same.
        var reminder = new ScheduledReminder(id, _now() + delay, ReminderText.Title(content.Title),
            ReminderText.Body(content.Body));
        _pending.Add(reminder);
        Save();
        Session?.Schedule(id, reminder.Due, reminder.Title, reminder.Body);
        return id;
    }

    /// <summary>Removes and returns, earliest first, the reminders due at <paramref name="now"/>.</summary>
    public IReadOnlyList<ScheduledReminder> TakeDue(DateTime now)
    {
        // Asked once a second while the game runs: when nothing is due, nothing is allocated.
        List<ScheduledReminder>? due = null;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            (due ??= new List<ScheduledReminder>()).Add(_pending[i]);
            _pending.RemoveAt(i);
        }
        if (due is null) return Array.Empty<ScheduledReminder>();
        due.Sort((a, b) => a.Due.CompareTo(b.Due));
        Save();
        return due;
    }

    private void Save() => _file.Save(_pending);
}
