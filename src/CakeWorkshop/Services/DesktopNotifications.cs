using System.Globalization;
using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>
/// Local reminders on the desktop, kept in <c>reminders.json</c> in the data folder so they
/// outlive the run that scheduled them, and handed to the user's session scheduler
/// (<see cref="Session"/>) so they show at their time while the game is closed. Reminders that
/// fall due while the game runs are taken by <see cref="TakeDue"/> and shown; those that fell due
/// while it was closed are dropped at start-up, since the player is back already.
/// </summary>
public sealed class DesktopNotifications : ILocalNotificationService
{
    public const string FileName = "reminders.json";

    private readonly string _path;
    private readonly DebugLog _log;
    private readonly Func<DateTime> _now;
    private readonly List<ScheduledReminder> _pending;

    public DesktopNotifications(string dataFolder, DebugLog log, Func<DateTime> now)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _now = now;
        _pending = Load();
        var start = now();
        var missed = _pending.RemoveAll(r => r.Due <= start);
        if (missed > 0)
        {
            _log.Log($"[Reminders] {missed} reminder(s) fell due while the game was closed; dropped.");
            Save();
        }
    }

    public IReadOnlyList<ScheduledReminder> Pending => _pending;

    /// <summary>The session scheduler every reminder is also handed to; none when null.</summary>
    public SessionScheduler? Session { get; init; }

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void InitializeNotifications() { }

    public void CancelAllPending()
    {
        // Also when nothing is pending here: the session may hold reminders whose file was lost.
        Session?.CancelAll();
        if (_pending.Count == 0 && File.Exists(_path)) return;
        _pending.Clear();
        Save();
    }

    public int Schedule(LocalNotificationContent content, TimeSpan delay)
    {
        var id = 1;
        foreach (var r in _pending) id = Math.Max(id, r.Id + 1);
        var reminder = new ScheduledReminder(id, _now() + delay, content.Title, content.Body);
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

    private void Save()
    {
        var list = new List<Dictionary<string, object>>(_pending.Count);
        foreach (var r in _pending)
        {
            list.Add(new Dictionary<string, object>
            {
                ["id"] = r.Id,
                ["due"] = r.Due.ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture),
                ["title"] = r.Title,
                ["body"] = r.Body,
            });
        }
        try
        {
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(list, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[Reminders] Could not write {_path}: {e.Message.ReplaceLineEndings(" ")}; reminders are kept for this run only.");
        }
    }

    private List<ScheduledReminder> Load()
    {
        var list = new List<ScheduledReminder>();
        if (!File.Exists(_path)) return list;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var due = DateTime.ParseExact(e.GetProperty("due").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fffffff", CultureInfo.InvariantCulture);
                list.Add(new ScheduledReminder(e.GetProperty("id").GetInt32(), due,
                    e.GetProperty("title").GetString() ?? "", e.GetProperty("body").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException or ArgumentNullException)
        {
            var aside = AtomicFile.SetAside(_path);
            _log.Error($"[Reminders] {_path} is not a reminder schedule ({e.Message.ReplaceLineEndings(" ")}); moved to {aside}, starting with none.");
            list.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[Reminders] Could not read {_path}: {e.Message.ReplaceLineEndings(" ")}; starting with none.");
            list.Clear();
        }
        return list;
    }
}
