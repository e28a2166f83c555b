/*
 * Checks when the NotificationManager schedules its reminders and with which text. Launch sets the
 * game's clock, adds a manager with the given entries and steps two frames; the tests then read
 * what reached the RecordingNotifications that the constructor registered. Launching twice in one
 * test plays a later start of the game against the same service, so what the first launch left
 * pending is still there for the second to deal with.
 */
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Game.Tests.Notifications;

public class NotificationScheduleTests
{
    private readonly TestGame _game = new();
    private readonly RecordingNotifications _service;

    public NotificationScheduleTests()
    {
        _service = new RecordingNotifications(_game.Engine);
        OutsideServices.Of(_game.Engine).Notifications = _service;
    }

    private static PushInfor Entry(int day, int hour, int minutes,
        params (ELangguage Language, string Title)[] versions)
    {
        var push = new PushInfor { Day = day, Hour = hour, minutes = minutes };
        foreach (var (language, title) in versions)
            push.listContent.Add(
                new LanguageAndContent { languageCode = language, title = title, description = title + " text" });
        // Without versions the entry gets one text whose language code is left at its default, for
        // tests that look only at the time.
        if (versions.Length == 0)
            push.listContent.Add(new LanguageAndContent { title = "Come back", description = "Cake!" });
        return push;
    }

    private void Launch(DateTime now, params PushInfor[] entries)
    {
        _game.Engine.Clock.SetLocalNow(now);
        var config = new NotificationConfigSO();
        config.pushInfors.AddRange(entries);
        _game.Engine.CreateObject("Notifications")
            .AddComponent(new NotificationManager { notificationConfigSO = config });
        _game.Host.Step(2);
    }

    [Fact]
    public void Tomorrow_at_20_00_launched_at_15_42_37_fires_at_20_00_01_the_next_day()
    {
        Launch(new DateTime(2025, 5, 3, 15, 42, 37, 250, DateTimeKind.Local), Entry(1, 20, 0));

        var pending = Assert.Single(_service.PendingNotifications);
        Assert.Equal(new DateTime(2025, 5, 4, 20, 0, 1, DateTimeKind.Local), pending.FiresAt);
        // From 15:42:37 to 20:00:01 is 4:17:24, and a day more makes 28:17:24. The delay may be up
        // to a second shorter, because the launch was 250 ms into its second and frames have
        // passed.
        var full = new TimeSpan(28, 17, 24);
        Assert.InRange(pending.Delay, full - TimeSpan.FromSeconds(1), full);
    }

    /// <summary>
    /// The whole minute counts as come once it begins: launched at 15:42:00, a reminder for 15:42
    /// is dropped although 15:42:01 is still ahead. Nothing dropped moves to the next day. The last
    /// row crosses the end of a year: 30 December plus 3 days is 2 January.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0, "2025-05-03T10:00:00", null)]
    [InlineData(0, 15, 42, "2025-05-03T15:42:37", null)]
    [InlineData(0, 15, 42, "2025-05-03T15:42:00", null)]
    [InlineData(0, 15, 43, "2025-05-03T15:42:37", "2025-05-03T15:43:01")]
    [InlineData(0, 0, 0, "2025-05-03T23:59:59", null)]
    [InlineData(1, 0, 0, "2025-05-03T23:59:59", "2025-05-04T00:00:01")]
    [InlineData(1, 9, 0, "2025-05-03T10:00:00", "2025-05-04T09:00:01")]
    [InlineData(3, 19, 30, "2025-12-30T08:00:05", "2026-01-02T19:30:01")]
    public void A_reminder_fires_at_second_1_of_its_minute_unless_that_minute_has_come(int day, int hour, int minutes,
        string launched, string? fires)
    {
        Launch(DateTime.Parse(launched), Entry(day, hour, minutes));

        if (fires is null) Assert.Empty(_service.PendingNotifications);
        else Assert.Equal(DateTime.Parse(fires), Assert.Single(_service.PendingNotifications).FiresAt);
    }

    [Theory]
    [InlineData("JA,EN", "EN")]
    [InlineData("EN,JA", "EN")]
    [InlineData("JA", "JA")]
    [InlineData("JA,JA", "JA1")]
    public void The_English_version_is_used_when_there_is_one_otherwise_the_first(string languages, string chosen)
    {
        // Titles carry their position, so "JA,EN" gives JA1 and EN2, and "JA,JA" gives JA1 and
        // JA2, which shows that the first of two equals is taken.
        var versions = languages.Split(',').Select((l, i) => (Enum.Parse<ELangguage>(l), l + (i + 1))).ToArray();
        Launch(new DateTime(2025, 5, 3, 10, 0, 0), Entry(1, 10, 0, versions));

        var content = Assert.Single(_service.PendingNotifications).Content;
        Assert.StartsWith(chosen, content.Title);
        Assert.Equal(content.Title + " text", content.Body);
    }

    [Fact]
    public void A_second_launch_leaves_one_pending_reminder_per_entry_ahead_and_initialises_the_runtime_once()
    {
        var entries = new[] { Entry(0, 9, 0), Entry(1, 20, 0), Entry(3, 12, 30) };
        // At 10:00 the 9:00 entry has passed, so this launch leaves two reminders, for 4 May
        // 20:00:01 and 6 May 12:30:01.
        Launch(new DateTime(2025, 5, 3, 10, 0, 0), entries);
        Launch(new DateTime(2025, 5, 4, 8, 0, 0), entries);

        // Days are counted from the second launch, at 8:00, when 9:00 is ahead again. Had the
        // first launch's two reminders not been replaced, five would be pending.
        Assert.Equal(
            [new DateTime(2025, 5, 4, 9, 0, 1), new DateTime(2025, 5, 5, 20, 0, 1),
                new DateTime(2025, 5, 7, 12, 30, 1)],
            _service.PendingNotifications.Select(p => p.FiresAt));
        Assert.Equal(1, _service.RuntimeInitializations);
    }

    [Fact]
    public void An_entry_outside_the_limits_is_skipped_with_a_warning_and_the_rest_are_scheduled()
    {
        // Hour 24 is just past the last valid hour, 23. The broken entry stands first, so the
        // warning names index 0 and the good one shows that scheduling goes on after it.
        var broken = Entry(1, 24, 0);
        Launch(new DateTime(2025, 5, 3, 10, 0, 0), broken, Entry(1, 11, 0));

        Assert.Equal(new DateTime(2025, 5, 4, 11, 0, 1), Assert.Single(_service.PendingNotifications).FiresAt);
        Assert.Contains(_game.Log.Messages,
            m => m.StartsWith("[NotificationManager] Reminder 0 is skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_s_reminder_list_has_English_and_Japanese_texts_and_schedules_in_English()
    {
        var config = DefaultReminders.Create();
        // Japanese stands first in each entry, so English titles below can't come from simply
        // taking the first text.
        Assert.All(config.pushInfors,
            p => Assert.Equal([ELangguage.JA, ELangguage.EN], p.listContent.Select(c => c.languageCode)));

        Launch(new DateTime(2025, 5, 3, 10, 0, 0), config.pushInfors.ToArray());

        // Equal counts mean that no entry was skipped, which also requires that none in the list
        // falls before 10:00 on the day of launch.
        Assert.Equal(config.pushInfors.Count, _service.PendingNotifications.Count);
        // The pattern allows only printable ASCII, from space to tilde, so a Japanese or empty
        // title fails.
        Assert.All(_service.PendingNotifications, p => Assert.Matches("^[ -~]+$", p.Content.Title));
    }
}
