/*
 * Runs the game's reminder scheduling against fake command-line programs and compares the exact
 * commands they received. A test installs the fakes it wants, builds a session and a reminder
 * service around them, then simulates launches of the main scene and reads the recorded calls
 * back. Which programs exist, and whether systemctl succeeds, decides between systemd timers, at
 * jobs and no scheduler. Scheduling goes on apart from the game's frames, so calls may be read
 * only once the session is idle. One further test uses the real systemd session, and its attribute
 * skips it unless it is asked for.
 */
using System.Diagnostics;
using System.Text;
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Platform;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Notifications;

/// <summary>
/// Reminders handed to the session scheduler, checked through fake scheduler commands (shell
/// scripts on a PATH of their own) that record every argument exactly as they received it.
/// </summary>
public sealed class SessionSchedulerTests : IDisposable
{
    /// <summary>
    /// A process argument cannot contain a NUL, so splitting on it is exact even for texts with
    /// newlines, quotes or spaces.
    /// </summary>
    private const char ArgumentEnd = '\0';
    /// <summary>
    /// The same character that the fake scripts write as octal 036; the two must change together.
    /// </summary>
    private const char CallEnd = '\u001e';
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    private readonly TempFolder _temp = new("cw-session-");
    private readonly string _data;
    private readonly string _bin;
    private readonly TestGame _game = new();

    public SessionSchedulerTests()
    {
        // The full paths matter: they are written into the shell scripts and compared with the
        // paths in recorded commands.
        _data = Directory.CreateDirectory(_temp.Combine("data")).FullName;
        _bin = Directory.CreateDirectory(_temp.Combine("bin")).FullName;
    }

    public void Dispose() => _temp.Dispose();

    private string Calls => Path.Combine(_bin, "calls");

    /// <summary>
    /// Puts the fake <paramref name="programs"/> on the PATH: each appends its name and arguments
    /// to <see cref="Calls"/>; systemctl fails as without a user session when told to, and at keeps
    /// a copy of each job it is given.
    /// </summary>
    private void Install(bool userSession, params string[] programs)
    {
        // The fake at numbers its copies by counting the files in this folder, so nothing else may
        // be put there.
        Directory.CreateDirectory(Path.Combine(_bin, "jobs"));
        foreach (var name in programs)
        {
            var script = new StringBuilder("#!/bin/sh\n");
            // The shell's printf repeats its format for each argument, so each one ends in a NUL,
            // and the quoted "$@" passes them on unsplit. Recording comes before the failure added
            // below, so a systemctl call that fails is recorded as well.
            script.Append($"printf '%s\\0' {name} \"$@\" >> '{Calls}'; printf '\\036' >> '{Calls}'\n");
            if (name == "systemctl" && !userSession)
                script.Append("echo 'Failed to connect to bus: No medium found' >&2; exit 1\n");
            // The second argument is the job file's path. The count is taken before the copy is
            // made, so the first job becomes 0.sh and the second 1.sh, the numbers RunJob takes.
            if (name == "at")
                script.Append($"cp \"$2\" '{_bin}/jobs/'$(ls '{_bin}/jobs' | wc -l)'.sh'\n");
            var path = Path.Combine(_bin, name);
            File.WriteAllText(path, script.ToString());
            // Without the execute permission the fakes could not be started as programs.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private List<string[]> Recorded()
    {
        // The file appears with the first recorded call, so a missing file means that nothing was
        // run.
        if (!File.Exists(Calls)) return [];
        return File.ReadAllText(Calls).Split(CallEnd, StringSplitOptions.RemoveEmptyEntries)
            .Select(call => call.TrimEnd(ArgumentEnd).Split(ArgumentEnd)).ToList();
    }

    /// <summary>
    /// Programs are looked up in the fake folder, so one left out of Install counts as not
    /// installed. The platform is passed in, which lets a Linux machine test the refusal on other
    /// systems.
    /// </summary>
    private SessionScheduler Session(bool linux = true) =>
        new(new SystemProcessLauncher(_bin), _data, _game.Engine.Log, linux);

    /// <summary>Reminders handed to <paramref name="session"/>, with a watcher, at <paramref name="now"/>.</summary>
    private DesktopNotifications Reminders(SessionScheduler session, DateTime now)
    {
        // The reminder service reads this same engine clock, so due times follow from the given
        // moment and not from the machine's time.
        _game.Engine.Clock.SetLocalNow(now);
        var reminders = new DesktopNotifications(_data, _game.Engine.Log, () => _game.Engine.Clock.LocalNow)
        {
            Session = session,
        };
        // One object is both the game's notification service and the list the watcher reads, so
        // what a launch schedules is what the watcher sees fall due.
        OutsideServices.Of(_game.Engine).Notifications = reminders;
        _game.Engine.CreateObject("ReminderWatcher").AddComponent(new ReminderWatcher
        {
            Reminders = reminders,
            Notifier = new DesktopNotifier(new SystemProcessLauncher(_bin), _game.Engine.Log, isLinux: true),
        });
        return reminders;
    }

    /// <summary>A launch of the main scene: its notification component cancels and schedules anew.</summary>
    private void Launch(SessionScheduler session, params PushInfor[] entries)
    {
        var config = new NotificationConfigSO();
        config.pushInfors.AddRange(entries);
        _game.Engine.CreateObject("Notifications")
            .AddComponent(new NotificationManager { notificationConfigSO = config });
        // The frames let the new component start and schedule; the wait then lets the scheduler
        // commands finish, as otherwise Recorded could see only some of them.
        _game.Host.Step(2);
        Assert.True(session.WaitIdle(Wait), "the session scheduler did not finish");
    }

    private static PushInfor Entry(int hour, int minutes, string title, string body) => new()
    {
        Hour = hour,
        minutes = minutes,
        listContent = { new LanguageAndContent { languageCode = ELangguage.EN, title = title, description = body } },
    };

    /// <summary>
    /// Holds what a shell or an option parser might act on: both kinds of quote, variables, two
    /// forms of command substitution, a line break, something like an option and a lone dollar at
    /// the end.
    /// </summary>
    private const string Awkward = "It's $HOME time; \"cake\" `id` $(id) ${USER}\n-- --help $";

    /// <summary>
    /// The expected command, argument by argument. The first "--" ends systemd-run's options and
    /// the second ends those of notify-send, so a body such as "-n" stays text.
    /// </summary>
    private string[] Timer(int id, string due, string title, string body) =>
    [
        "systemd-run", "--user", $"--unit=cakeworkshop-reminder-{id}", "--description=Cake Workshop reminder",
        $"--on-calendar={due}", "--timer-property=AccuracySec=1s", "--timer-property=RemainAfterElapse=no",
        "--collect", "--", Path.Combine(_bin, "notify-send"), "--app-name=Cake Workshop", "--", title, body,
    ];

    [Fact]
    public void With_a_user_session_each_reminder_is_a_timer_running_notify_send_and_a_relaunch_replaces_them()
    {
        if (OperatingSystem.IsWindows()) return;
        Install(userSession: true, "systemctl", "systemd-run", "notify-send", "at");
        using var session = Session();
        var reminders = Reminders(session, new DateTime(2025, 5, 3, 15, 42, 50));

        Launch(session, Entry(15, 43, Awkward, "Body $1"), Entry(18, 0, "Later", "-n"));

        // The wildcard stops timers by name, whatever their number, so those an earlier run of the
        // game left behind go too; that is why even a first launch issues it.
        string[] stop = ["systemctl", "--user", "stop", "cakeworkshop-reminder-*.timer"];
        Assert.Equal<string[]>(
        [
            ["systemctl", "--user", "show-environment"],
            stop,
            // systemd reads "$NAME" as a variable of its own; a doubled dollar passes as one.
            Timer(1, "2025-05-03 15:43:01", Awkward.Replace("$", "$$"), "Body $$1"),
            Timer(2, "2025-05-03 18:00:01", "Later", "-n"),
        ], Recorded());
        Assert.Equal(SessionSchedulerKind.SystemdTimers, session.Kind);

        // Due while playing: the card shows, and the timer (not the game) runs notify-send.
        _game.Host.StepSeconds(12f);
        Assert.Equal(Awkward, _game.Engine.FindFirst<InGameCard>()?.Title);
        // The four are the session check, the stop and two timers. A fifth would mean that the
        // game had run notify-send itself and the player would be told twice.
        Assert.Equal(4, Recorded().Count);

        File.Delete(Calls);
        Launch(session, Entry(20, 0, "Tonight", "Cake"));

        // The session check is missing this time because the same session object keeps its first
        // answer. Ids begin at 1 again, which is possible because the old timers are stopped
        // first.
        Assert.Equal<string[]>([stop, Timer(1, "2025-05-03 20:00:01", "Tonight", "Cake")], Recorded());
        Assert.Equal("Tonight", Assert.Single(reminders.Pending).Title);
        Assert.Contains("[Reminders] Reminders are handed to systemd user timers (cakeworkshop-reminder-N): " +
            "they show at their time even while the game is closed.", _game.Log.Messages);
    }

    [Fact]
    public void Without_a_user_session_at_jobs_hold_the_reminders_and_read_their_text_only_as_data()
    {
        if (OperatingSystem.IsWindows()) return;
        Install(userSession: false, "systemctl", "systemd-run", "notify-send", "at");
        using var session = Session();
        Reminders(session, new DateTime(2025, 5, 3, 15, 42, 50));
        var planted = Path.Combine(_bin, "planted");
        // The added text closes a single quote and runs touch, so the planted file would appear if
        // a shell ever read the title as code.
        var title = Awkward + $"'; touch '{planted}'; '";

        Launch(session, Entry(18, 0, "Old", "Old body"));
        Launch(session, Entry(19, 30, title, "$(touch " + planted + ")"));

        var calls = Recorded();
        Assert.Equal(["systemctl", "--user", "show-environment"], calls[0]);
        // Positions 1 and 2 concern the job file, whose folder is checked below, so they are left
        // out here. The time reads as year, month, day, hour and minute, then seconds: 18:00 is
        // queued for 18:00:01.
        Assert.Equal(["at", "-t", "202505031800.01"], calls[1].Where((_, i) => i != 1 && i != 2));
        Assert.Equal(["at", "-t", "202505031930.01"], calls[2].Where((_, i) => i != 1 && i != 2));
        Assert.Equal(3, calls.Count);
        var atFolder = Path.Combine(_data, SessionScheduler.AtFolderName);
        Assert.StartsWith(atFolder + "/", calls[2][2], StringComparison.Ordinal);
        Assert.Equal(SessionSchedulerKind.AtJobs, session.Kind);

        // The job of the first launch was cancelled by the second; the second shows its text as it
        // stands (a title past the length reminders keep is cut to it first).
        File.Delete(Calls);
        RunJob(0);
        Assert.Empty(Recorded());
        RunJob(1);
        Assert.Equal(
            ["notify-send", "--app-name=Cake Workshop", "--", ReminderText.Title(title), "$(touch " + planted + ")"],
            Assert.Single(Recorded()));
        Assert.False(File.Exists(planted));
        // A job that has run leaves nothing behind.
        Assert.Empty(Directory.GetFiles(Path.Combine(_data, SessionScheduler.AtFolderName)));
    }

    [Fact]
    public void Cancelling_takes_the_queued_at_jobs_out_with_atrm()
    {
        if (OperatingSystem.IsWindows()) return;
        // With atrm present a cancelled job can leave the queue; the test above has no atrm and
        // relies on the job doing nothing when it runs.
        Install(userSession: false, "systemctl", "systemd-run", "notify-send", "at", "atrm");
        // As the real at does, the fake names the job it queued on standard error.
        File.AppendAllText(Path.Combine(_bin, "at"), "echo 'job 41 at Sat May  3 18:00:01 2025' >&2\n");
        using var session = Session();
        Reminders(session, new DateTime(2025, 5, 3, 15, 42, 50));

        Launch(session, Entry(18, 0, "Old", "Old body"));
        Launch(session, Entry(19, 30, "New", "New body"));

        // The fake gives both jobs the number 41. The second launch removes the first job, which
        // makes one call, and CancelAll removes the second, which makes the count two.
        Assert.Single(Recorded(), call => call.SequenceEqual(["atrm", "41"]));
        var atFolder = Path.Combine(_data, SessionScheduler.AtFolderName);
        Assert.Single(Directory.GetFiles(atFolder, "*.atjob"));
        session.CancelAll();
        Assert.True(session.WaitIdle(Wait));
        Assert.Equal(2, Recorded().Count(call => call.SequenceEqual(["atrm", "41"])));
        Assert.Empty(Directory.GetFiles(atFolder));
    }

    /// <summary>
    /// Plays the part of the at service by running a copied job with sh. Even a cancelled job must
    /// end with exit code 0.
    /// </summary>
    private void RunJob(int number)
    {
        var start = new ProcessStartInfo("/bin/sh") { ArgumentList = { Path.Combine(_bin, "jobs", number + ".sh") } };
        using var job = Process.Start(start)!;
        Assert.True(job.WaitForExit(Wait), "the at job did not end");
        Assert.Equal(0, job.ExitCode);
    }

    /// <summary>
    /// Each case breaks one link: nothing to show the text with, no user session and no at, neither
    /// scheduler installed, and everything installed but not on Linux. The second reason quotes the
    /// error text of the fake systemctl.
    /// </summary>
    [Theory]
    [InlineData(true, true, "systemctl systemd-run at", "notify-send is not installed.")]
    [InlineData(true, false, "systemctl systemd-run notify-send",
        "there is no systemd user session (Failed to connect to bus: No medium found) and at is not installed.")]
    [InlineData(true, false, "notify-send", "systemd is not installed and at is not installed.")]
    [InlineData(false, true, "systemctl systemd-run notify-send at",
        "they are handed to a session scheduler on Linux only.")]
    public void With_no_scheduler_one_line_says_that_reminders_show_only_while_the_game_runs(
        bool linux, bool userSession, string programs, string reason)
    {
        if (OperatingSystem.IsWindows()) return;
        Install(userSession, programs.Split(' '));
        using var session = Session(linux);
        Reminders(session, new DateTime(2025, 5, 3, 15, 42, 50));

        Launch(session, Entry(18, 0, "One", "1"), Entry(19, 0, "Two", "2"));
        Launch(session, Entry(18, 0, "One", "1"));
        _game.Host.StepSeconds(1.1f);

        // Two launches, three reminders and more than a second of frames must still yield a single
        // line.
        Assert.Equal(["[Reminders] Reminders can only show while the game runs: " + reason],
            _game.Log.Messages.Where(m => m.StartsWith("[Reminders]", StringComparison.Ordinal)));
        // This also passes when nothing was recorded, as when systemctl is not installed; what it
        // rules out is a command that would schedule something.
        Assert.All(Recorded(), call => Assert.Equal(["systemctl", "--user", "show-environment"], call));
        Assert.Equal(SessionSchedulerKind.None, session.Kind);
        Assert.False(session.Holds(1));
    }

    [SessionSchedulerFact]
    public void A_real_user_session_holds_the_timer_until_it_is_cancelled()
    {
        // A prefix of its own, so that the test never touches the player's own reminders.
        var prefix = "cakeworkshop-test-" + Guid.NewGuid().ToString("N")[..8] + "-";
        // With no folder given, the launcher uses the machine's own programs instead of the fakes.
        using var session = new SessionScheduler(new SystemProcessLauncher(), _data, _game.Engine.Log, isLinux: true,
            prefix);

        // A day ahead, so the timer cannot fire while the test runs.
        session.Schedule(1, DateTime.Now.AddDays(1), "Test", "Cancelled before it shows");
        Assert.True(session.WaitIdle(Wait));
        session.FlushLog();
        Assert.Equal(SessionSchedulerKind.SystemdTimers, session.Kind);
        Assert.True(session.Holds(1), string.Join("\n", _game.Log.Messages));
        Assert.Contains(prefix + "1.timer",
            SessionSchedulerFactAttribute.Systemctl("list-timers", "--all", prefix + "*"));

        session.CancelAll();
        Assert.True(session.WaitIdle(Wait));
        Assert.DoesNotContain(prefix, SessionSchedulerFactAttribute.Systemctl("list-timers", "--all", prefix + "*"));
    }
}

/// <summary>
/// A test that needs a real systemd user session and puts a timer into it: run only on demand
/// (<see cref="Variable"/>=1), so that the suite leaves the developer's session alone; skipped, with
/// the reason, otherwise or where there is none.
/// </summary>
public sealed class SessionSchedulerFactAttribute : FactAttribute
{
    public const string Variable = "CAKEWORKSHOP_TEST_REAL_SESSION";

    /// <summary>
    /// Worked out once, on first use, and only after the variable was found set, so an ordinary
    /// test run starts no systemctl. The checks run from cheap to costly.
    /// </summary>
    private static readonly Lazy<bool> Available = new(() =>
        OperatingSystem.IsLinux() && new SystemProcessLauncher().Find("systemctl") is not null
        && Systemctl("show-environment") is not null);

    public SessionSchedulerFactAttribute()
    {
        // A test runs only while Skip stays null, so each branch that sets it turns the test off
        // and gives the reason.
        if (Environment.GetEnvironmentVariable(Variable) != "1")
            Skip = $"on demand: set {Variable}=1 to put a test timer into this user's systemd session";
        else if (!Available.Value)
            Skip = "No systemd user session here: the fake scheduler commands stand in for it.";
    }

    /// <summary>What <c>systemctl --user</c> prints for <paramref name="arguments"/>; null when it fails.</summary>
    public static string? Systemctl(params string[] arguments)
    {
        var start = new ProcessStartInfo("systemctl") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("--user");
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            // Both streams are read while the process runs; if one were left unread, its pipe
            // could fill up and block systemctl until the time limit.
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000)) return null;
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
