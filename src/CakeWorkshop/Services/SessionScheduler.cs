using System.Collections.Concurrent;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>What holds the reminders while the game is closed.</summary>
public enum SessionSchedulerKind
{
    /// <summary>Nothing: reminders can only show while the game runs.</summary>
    None,

    /// <summary>One transient systemd user timer per reminder, running notify-send.</summary>
    SystemdTimers,

    /// <summary>One at job per reminder, running notify-send.</summary>
    AtJobs,
}

/// <summary>
/// Hands each scheduled reminder to the user's session scheduler, so that it shows at its due time
/// even when the game is closed: on Linux a transient systemd user timer per reminder (units
/// <c>cakeworkshop-reminder-N</c>) that runs notify-send; without a systemd user session an at job;
/// with neither, one line says that reminders can only show while the game runs. Cancelling stops
/// every timer of the game and empties the at jobs, so a new schedule replaces the old one.
/// <para>The text of a reminder never passes through a shell. systemd runs notify-send with the
/// arguments as they are (a dollar sign is doubled: the service manager would read "$NAME" as one of
/// its variables). An at job is a shell script, so it holds fixed words only and reads the title and
/// the body as data from files beside it, which cancelling removes.</para>
/// <para>The scheduler's commands run on a worker of their own, one after another in the order they
/// were asked for, so a slow or hung session bus never stalls a frame; the worker's log lines wait
/// for <see cref="FlushLog"/> on the main thread.</para>
/// </summary>
public sealed partial class SessionScheduler : IDisposable
{
    public const string UnitPrefix = "cakeworkshop-reminder-";
    public const string AtFolderName = "reminders-at";
    public const string NotifyProgram = "notify-send";

    /// <summary>
    /// Set to "off", it keeps every run of the game away from the user's session scheduler; the
    /// test suites set it for themselves and all they start.
    /// </summary>
    public const string SwitchVariable = "CAKEWORKSHOP_SESSION_SCHEDULER";

    /// <summary>Whether this process may hand reminders to the user's session scheduler at all.</summary>
    public static bool AllowedHere() =>
        !string.Equals(Environment.GetEnvironmentVariable(SwitchVariable), "off", StringComparison.OrdinalIgnoreCase);

    private const string AppName = "--app-name=Cake Workshop";
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);
    private const int Undecided = -1;

    private readonly IProcessLauncher _launcher;
    private readonly DebugLog _log;
    private readonly string _atFolder;
    private readonly bool _isLinux;
    private readonly string _unitPrefix;
    private readonly object _gate = new();
    private readonly HashSet<int> _held = new();
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _lines = new();
    private Task _tail = Task.CompletedTask;
    private volatile int _kind = Undecided;
    // Found once, on the worker.
    private string? _notifySend;
    private string? _systemctl;
    private string? _systemdRun;
    private string? _at;

    /// <param name="unitPrefix">The start of the timers' unit names; tests give one of their own.</param>
    public SessionScheduler(IProcessLauncher launcher, string dataFolder, DebugLog log, bool isLinux,
        string unitPrefix = UnitPrefix)
    {
        _launcher = launcher;
        _log = log;
        _atFolder = Path.Combine(dataFolder, AtFolderName);
        _isLinux = isLinux;
        _unitPrefix = unitPrefix;
    }

    /// <summary>What holds the reminders; null until the first command has found out.</summary>
    public SessionSchedulerKind? Kind => _kind == Undecided ? null : (SessionSchedulerKind)_kind;

    /// <summary>Whether the reminder <paramref name="id"/> was handed over and will show by itself.</summary>
    public bool Holds(int id)
    {
        lock (_gate) return _held.Contains(id);
    }

    /// <summary>Cancels every reminder of the game that the session scheduler holds.</summary>
    public void CancelAll() => Enqueue(() =>
    {
        lock (_gate) _held.Clear();
        ClearAtJobs();
        if (Decide() == SessionSchedulerKind.SystemdTimers)
        {
            var result = RunCommand(_systemctl!, ["--user", "stop", _unitPrefix + "*.timer"]);
            if (result.ExitCode != 0)
                Warn($"systemctl could not cancel the reminders scheduled before: {Reason(result)}.");
        }
    });

    /// <summary>Hands reminder <paramref name="id"/> over, to show at <paramref name="due"/> (local time).</summary>
    public void Schedule(int id, DateTime due, string title, string body) => Enqueue(() =>
    {
        var handed = Decide() switch
        {
            SessionSchedulerKind.SystemdTimers => ScheduleTimer(id, due, title, body),
            SessionSchedulerKind.AtJobs => ScheduleAtJob(id, due, title, body),
            _ => false,
        };
        if (handed) lock (_gate) _held.Add(id);
    });

    /// <summary>
    /// Waits until every command asked for so far has run; false if that took longer than
    /// <paramref name="timeout"/>.
    /// </summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Task tail;
        lock (_gate) tail = _tail;
        return tail.Wait(timeout);
    }

    /// <summary>Writes the worker's log lines; called on the main thread.</summary>
    public void FlushLog()
    {
        while (_lines.TryDequeue(out var line))
        {
            if (line.Level == LogLevel.Warning) _log.Warning(line.Text);
            else _log.Log(line.Text);
        }
    }

    /// <summary>Gives the commands a few seconds to finish, so a quick quit still leaves the schedule made.</summary>
    public void Dispose()
    {
        if (!WaitIdle(QuitWait))
            Warn("The session scheduler had not finished when the game quit; some reminders may be missing.");
        FlushLog();
    }

    private void Enqueue(Action job)
    {
        lock (_gate)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                // The worker has no frame to catch for it: every failure becomes a log line.
                try { job(); }
                catch (Exception e) { Warn($"The session scheduler failed: {OneLine(e.Message)}"); }
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private SessionSchedulerKind Decide()
    {
        if (_kind != Undecided) return (SessionSchedulerKind)_kind;
        var kind = Find(out var line);
        if (kind == SessionSchedulerKind.None) Warn(line);
        else Info(line);
        _kind = (int)kind;
        return kind;
    }

    private SessionSchedulerKind Find(out string line)
    {
        const string OnlyWhileRunning = "Reminders can only show while the game runs: ";
        if (!_isLinux)
        {
            line = OnlyWhileRunning + "they are handed to a session scheduler on Linux only.";
            return SessionSchedulerKind.None;
        }
        _notifySend = _launcher.Find(NotifyProgram);
        if (_notifySend is null)
        {
            line = OnlyWhileRunning + $"{NotifyProgram} is not installed.";
            return SessionSchedulerKind.None;
        }
        _systemctl = _launcher.Find("systemctl");
        _systemdRun = _launcher.Find("systemd-run");
        string noSystemd;
        if (_systemctl is null || _systemdRun is null) noSystemd = "systemd is not installed";
        else
        {
            var probe = TryCommand(_systemctl, ["--user", "show-environment"]);
            if (probe.ExitCode == 0)
            {
                line = $"Reminders are handed to systemd user timers ({_unitPrefix}N): " +
                    "they show at their time even while the game is closed.";
                return SessionSchedulerKind.SystemdTimers;
            }
            noSystemd = $"there is no systemd user session ({Reason(probe)})";
        }
        _at = _launcher.Find("at");
        if (_at is null)
        {
            line = OnlyWhileRunning + noSystemd + " and at is not installed.";
            return SessionSchedulerKind.None;
        }
        line = $"Reminders are handed to at, since {noSystemd}: " +
            "they show at their time even while the game is closed.";
        return SessionSchedulerKind.AtJobs;
    }

    private bool ScheduleTimer(int id, DateTime due, string title, string body)
    {
        var result = RunCommand(_systemdRun!,
        [
            "--user", "--unit=" + _unitPrefix + id.ToString(CultureInfo.InvariantCulture),
            "--description=Cake Workshop reminder",
            "--on-calendar=" + due.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
            "--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no", "--collect",
            "--", _notifySend!, AppName, "--", Literal(title), Literal(body),
        ]);
        if (result.ExitCode == 0) return true;
        Warn($"systemd-run could not schedule reminder {id}: {Reason(result)}.");
        return false;
    }

    /// <summary>A dollar sign doubled, so that systemd hands the text on as it stands.</summary>
    private static string Literal(string text) => text.Replace("$", "$$", StringComparison.Ordinal);

    private bool ScheduleAtJob(int id, DateTime due, string title, string body)
    {
        if (!PrivateFolder.Ensure(_atFolder, log: null))
        {
            Warn($"{_atFolder} is not a folder of the game's (a link, say); it is not followed, and reminder {id} " +
                "shows only while the game runs.");
            return false;
        }
        var token = id.ToString(CultureInfo.InvariantCulture) + "-" +
            Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4));
        var titleFile = Path.Combine(_atFolder, token + ".title");
        var bodyFile = Path.Combine(_atFolder, token + ".body");
        var jobFile = Path.Combine(_atFolder, token + ".job");
        // Each written whole, the user's alone, never through a name planted in the folder.
        DataFile.Write(titleFile, Encoding.UTF8.GetBytes(title), DataFile.Private);
        DataFile.Write(bodyFile, Encoding.UTF8.GetBytes(body), DataFile.Private);
        DataFile.Write(jobFile, Encoding.UTF8.GetBytes(AtJob(token)), DataFile.Private);
        try
        {
            var result = RunCommand(_at!,
                ["-f", jobFile, "-t", due.ToString("yyyyMMddHHmm.ss", CultureInfo.InvariantCulture)]);
            if (result.ExitCode == 0)
            {
                // at names the job it queued ("job 12 at ..."), which is what atrm takes to cancel it.
                var job = AtJobNumber().Match(result.ErrorOutput);
                if (job.Success)
                {
                    DataFile.Write(Path.Combine(_atFolder, token + ".atjob"),
                        Encoding.ASCII.GetBytes(job.Groups[1].Value), DataFile.Private);
                }
                return true;
            }
            Warn($"at could not schedule reminder {id}: {Reason(result)}.");
            File.Delete(titleFile);
            File.Delete(bodyFile);
            return false;
        }
        finally
        {
            // at keeps a copy of the job; the file was only the way to hand it over.
            File.Delete(jobFile);
        }
    }

    /// <summary>The job's script: fixed words and quoted paths, with the texts read from their files.</summary>
    private string AtJob(string token) =>
        "# A reminder of Cake Workshop; it was cancelled when its files are gone.\n" +
        $"dir={ShellQuote(_atFolder)}\n" +
        $"[ -f \"$dir/{token}.title\" ] || exit 0\n" +
        $"title=$(cat \"$dir/{token}.title\")\n" +
        $"body=$(cat \"$dir/{token}.body\")\n" +
        $"rm -f \"$dir/{token}.title\" \"$dir/{token}.body\"\n" +
        $"exec {ShellQuote(_notifySend!)} {ShellQuote(AppName)} -- \"$title\" \"$body\"\n";

    private static string ShellQuote(string word) =>
        "'" + word.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>
    /// Takes the queued jobs out of at's queue (atrm, for the jobs whose number at gave) and removes
    /// the texts, so that a job atrm could not reach finds nothing and ends without a word.
    /// </summary>
    private void ClearAtJobs()
    {
        if (!DataFile.Exists(_atFolder)) return;
        if (!PrivateFolder.IsFolder(_atFolder))
        {
            Warn($"{_atFolder} is not a folder of the game's (a link, say); nothing in it was deleted.");
            return;
        }
        var atrm = Directory.EnumerateFiles(_atFolder, "*.atjob").Any() ? _launcher.Find("atrm") : null;
        foreach (var file in Directory.EnumerateFiles(_atFolder))
        {
            var extension = Path.GetExtension(file);
            if (extension == ".atjob" && atrm is not null)
            {
                var number = File.ReadAllText(file).Trim();
                var result = TryCommand(atrm, [number]);
                if (result.ExitCode != 0) Info($"atrm could not take job {number} out of the queue: {Reason(result)}.");
            }
            if (extension is ".title" or ".body" or ".job" or ".atjob") File.Delete(file);
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\bjob (\d+)\b")]
    private static partial System.Text.RegularExpressions.Regex AtJobNumber();

    private ProgramResult RunCommand(string path, IReadOnlyList<string> arguments) =>
        _launcher.Run(path, arguments, CommandTimeout);

    /// <summary>Like <see cref="RunCommand"/>, with a program that will not start or end read as a failure.</summary>
    private ProgramResult TryCommand(string path, IReadOnlyList<string> arguments)
    {
        try { return RunCommand(path, arguments); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException
            or System.ComponentModel.Win32Exception)
        {
            return new ProgramResult(-1, OneLine(e.Message));
        }
    }

    private static string Reason(ProgramResult result) =>
        result.ErrorOutput.Length > 0 ? OneLine(result.ErrorOutput) : $"exit code {result.ExitCode}";

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private void Info(string text) => _lines.Enqueue((LogLevel.Info, "[Reminders] " + text));

    private void Warn(string text) => _lines.Enqueue((LogLevel.Warning, "[Reminders] " + text));
}
