using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Tests.Tutorial;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Notifications;

/// <summary>The "Reminders" switch beside the sound switch, pressed as a player would, in the real game.</summary>
public sealed class ReminderSwitchTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-reminder-switch-");

    public void Dispose() => _temp.Dispose();

    private static ReminderSwitch Switch(LiveGame game) =>
        game.Engine.FindFirst<ReminderSwitch>(includeInactive: true)
        ?? throw new InvalidOperationException("No reminders switch.");

    private static DesktopNotifications Reminders(LiveGame game) =>
        (DesktopNotifications)Game.Platform.OutsideServices.Of(game.Engine).Notifications;

    /// <summary>A launch after the tutorial, with a cake picked and the play on screen.</summary>
    private static LiveGame Play(string data)
    {
        if (!Directory.Exists(data))
        {
            using var first = LiveGame.Launch(data);
            first.Manager.DoneTutorial = true;
        }
        var game = LiveGame.Launch(data);
        game.TapUi(game.Hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        game.TapUi(LiveGame.Named(cake.controlCandleCanvas!, "Ok"));
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void Switching_off_cancels_every_reminder_is_kept_and_switching_on_schedules_them_again()
    {
        var data = _temp.Combine("data");
        using (var game = Play(data))
        {
            var reminders = Switch(game);
            Assert.True(reminders.btnRemindersOn!.ActiveInHierarchy);
            Assert.False(reminders.btnRemindersOff!.ActiveSelf);
            var scheduled = Reminders(game).Pending.Count;
            Assert.True(scheduled > 0);

            game.TapUi(reminders.btnRemindersOn);
            Assert.Empty(Reminders(game).Pending);
            Assert.True(reminders.btnRemindersOff.ActiveInHierarchy);
            Assert.False(reminders.btnRemindersOn.ActiveSelf);
        }

        // The next launch keeps them off, and a press brings them all back.
        using (var game = Play(data))
        {
            var reminders = Switch(game);
            Assert.Empty(Reminders(game).Pending);
            Assert.True(reminders.btnRemindersOff!.ActiveInHierarchy);

            game.TapUi(reminders.btnRemindersOff);
            Assert.NotEmpty(Reminders(game).Pending);
            Assert.True(reminders.btnRemindersOn!.ActiveInHierarchy);
            Assert.Empty(game.Log.Errors);
        }
    }
}
