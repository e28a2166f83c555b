using System.Globalization;
using System.Text.Json;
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
/// cannot be read is set aside (<c>reminders.json.corrupt-&lt;UTC time&gt;</c>) and the run starts
/// with none; when it cannot even be set aside it is left in place, and this run keeps its
/// reminders in memory only.
/// </summary>
public sealed class DesktopNotifications : ILocalNotificationService
{
    public const string FileName = "reminders.json";

    private readonly string _path;
    private readonly DebugLog _log;
    private readonly Func<DateTime> _now;
    private readonly List<ScheduledReminder> _pending;
    private bool _writeBlocked;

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
        if (_writeBlocked) return;
        try
        {
            DataFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(list, new JsonSerializerOptions
            {
                WriteIndented = true,
                Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[Reminders] Could not write {_path}: {e.Message.ReplaceLineEndings(" ")}; " +
                $"reminders are kept for this run only.");
        }
    }

    private List<ScheduledReminder> Load()
    {
        var list = new List<ScheduledReminder>();
        DataFile.RemoveLeftovers(Path.GetDirectoryName(_path)!, FileName);
        var read = DataFile.Read(_path);
        switch (read.Status)
        {
            case DataFileStatus.Missing:
                return list;
            case DataFileStatus.Failed:
                _writeBlocked = true;
                _log.Error($"[Reminders] Could not read {_path}: {read.Problem}; starting with none, " +
                    "and the file is left as it is.");
                return list;
            case DataFileStatus.NotRegular:
                SetAside(read.Problem);
                return list;
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                var due = DateTime.ParseExact(e.GetProperty("due").GetString()!, "yyyy-MM-dd'T'HH:mm:ss.fffffff",
                    CultureInfo.InvariantCulture);
                list.Add(new ScheduledReminder(e.GetProperty("id").GetInt32(), due,
                    e.GetProperty("title").GetString() ?? "", e.GetProperty("body").GetString() ?? ""));
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException
            or KeyNotFoundException or ArgumentNullException)
        {
            SetAside(e.Message.ReplaceLineEndings(" "));
            list.Clear();
        }
        return list;
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = DataFile.SetAside(_path);
            _log.Error($"[Reminders] {_path} is not a reminder schedule ({problem}); moved to {aside}, " +
                "starting with none.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept as it is for whoever looks into it; this run does not write over it.
            _writeBlocked = true;
            _log.Error($"[Reminders] {_path} is not a reminder schedule ({problem}) and could not be moved aside " +
                $"({e.Message.ReplaceLineEndings(" ")}); it is left in place, and this run starts with none " +
                "and keeps its reminders in memory.");
        }
    }
}
