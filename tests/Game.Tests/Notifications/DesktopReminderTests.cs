/*
 * Runs desktop reminders from the schedule to the card and the notify-send command, with a clock
 * set by the test, a temporary folder for the schedule file and a launcher that records commands
 * instead of starting them. Services must come before LaunchMainSceneReminders, since it sets the
 * clock and registers the service that the NotificationManager schedules with. Stepping the game
 * then moves the clock on until the ReminderWatcher finds a reminder due.
 */
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Tests.Analytics;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Notifications;

public sealed class DesktopReminderTests : IDisposable
{
    private readonly TempFolder _folder = new("cw-reminders-");
    private readonly TestGame _game = new();
    private readonly RecordingLauncher _launcher = new();

    public void Dispose() => _folder.Dispose();

    private DesktopNotifications Services(DateTime now)
    {
        _game.Engine.Clock.SetLocalNow(now);
        // The time is passed as a function, so the reminders follow the game's clock as frames are
        // stepped.
        var reminders = new DesktopNotifications(_folder.Path, _game.Engine.Log, () => _game.Engine.Clock.LocalNow);
        Game.Platform.OutsideServices.Of(_game.Engine).Notifications = reminders;
        _game.Engine.CreateObject("ReminderWatcher").AddComponent(new ReminderWatcher
        {
            Reminders = reminders,
            Notifier = new DesktopNotifier(_launcher, _game.Engine.Log, isLinux: true),
        });
        return reminders;
    }

    private void LaunchMainSceneReminders(params PushInfor[] entries)
    {
        var config = new NotificationConfigSO();
        config.pushInfors.AddRange(entries);
        _game.Engine.CreateObject("Notifications")
            .AddComponent(new NotificationManager { notificationConfigSO = config });
        _game.Host.Step(2);
    }

    /// <summary>
    /// The description looks like an option and holds shell syntax, so a test can tell whether it
    /// reaches the command as one plain argument.
    /// </summary>
    private static PushInfor Entry(int hour, int minutes, string title) => new()
    {
        Day = 0,
        Hour = hour,
        minutes = minutes,
        listContent = { new LanguageAndContent { languageCode = ELangguage.EN, title = title,
            description = "--help; rm -rf ~" } },
    };

    [Fact]
    public void A_reminder_that_falls_due_while_playing_shows_a_card_and_goes_to_notify_send_as_separate_arguments()
    {
        // Reminders fire at second 1 of their minute, so the one for 15:43 is due 11 s after this
        // time: not yet after 10 s, but shown after 12 s.
        var reminders = Services(new DateTime(2025, 5, 3, 15, 42, 50));
        LaunchMainSceneReminders(Entry(15, 43, "-Cake time"), Entry(18, 0, "Later"));
        Assert.Equal(2, reminders.Pending.Count);

        _game.Host.StepSeconds(10f);
        Assert.Null(_game.Engine.FindObject("ReminderCard"));
        _game.Host.StepSeconds(2f);

        var card = _game.Engine.FindFirst<InGameCard>();
        Assert.NotNull(card);
        Assert.Equal("-Cake time", card.Title);
        // The "--" ends the options, without which a title starting with a dash would be read as
        // one.
        Assert.Equal([RecordingLauncher.Folder + "notify-send",
            "--app-name=Cake Workshop", "--", "-Cake time", "--help; rm -rf ~"], Assert.Single(_launcher.Started));
        // The reminder that was shown has left the schedule, so it cannot fire again.
        Assert.Equal("Later", Assert.Single(reminders.Pending).Title);

        _game.Host.StepSeconds(InGameCard.ShowSeconds + 1f);
        Assert.Null(_game.Engine.FindFirst<InGameCard>());
    }

    [Fact]
    public void The_schedule_file_keeps_pending_reminders_for_the_next_run_and_drops_those_missed_meanwhile()
    {
        var first = Services(new DateTime(2025, 5, 3, 10, 0, 0));
        LaunchMainSceneReminders(Entry(11, 0, "Soon"), Entry(20, 0, "Tonight"));
        Assert.Equal(2, first.Pending.Count);

        // A second instance over the same folder plays the next run, at noon: 11:00 has been
        // missed and 20:00 is still ahead.
        var later = new DesktopNotifications(_folder.Path, _game.Engine.Log, () => new DateTime(2025, 5, 3, 12, 0, 0));

        Assert.Equal("Tonight", Assert.Single(later.Pending).Title);
        Assert.Equal(new DateTime(2025, 5, 3, 20, 0, 1), later.Pending[0].Due);
    }

    [Fact]
    public void A_schedule_file_that_does_not_parse_is_set_aside_and_nothing_is_lost_silently()
    {
        File.WriteAllText(_folder.Combine(DesktopNotifications.FileName), "{ broken");

        var reminders = new DesktopNotifications(_folder.Path, _game.Engine.Log, () => DateTime.Now);

        Assert.Empty(reminders.Pending);
        // The broken file is kept under another name, so its content can still be looked at, and
        // the one error logged tells of it.
        Assert.Single(Directory.GetFiles(_folder.Path, DesktopNotifications.FileName + ".corrupt-*"));
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void Without_notify_send_or_off_Linux_only_the_card_shows()
    {
        var missing = new RecordingLauncher(exists: false);
        // Each call removes one condition: the first has Linux but no program, the second has the
        // program but not Linux.
        new DesktopNotifier(missing, _game.Engine.Log, isLinux: true).Notify("a", "b");
        new DesktopNotifier(_launcher, _game.Engine.Log, isLinux: false).Notify("a", "b");

        Assert.Empty(missing.Started);
        Assert.Empty(_launcher.Started);
    }
}
