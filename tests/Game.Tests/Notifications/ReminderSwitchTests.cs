/*
 * Taps the reminders switch in a whole running game and checks its two buttons against the desktop
 * service's pending list. A cake is brought on screen first, because the test expects reminders to
 * be pending from then on. The same steps are then repeated after a restart, which shows that the
 * choice outlives the game that made it.
 */
using CakeWorkshop.Game.Notifications;
using CakeWorkshop.Game.Tests.Playing;
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Notifications;

/// <summary>The "Reminders" switch beside the sound switch, pressed as a player would, in the real game.</summary>
public sealed class ReminderSwitchTests
{
    /// <summary>
    /// Inactive objects are searched too, so a switch on a hidden panel is still found.
    /// </summary>
    private static ReminderSwitch Switch(WholeGame game) =>
        game.Engine.FindFirst<ReminderSwitch>(includeInactive: true)
        ?? throw new InvalidOperationException("No reminders switch.");

    private static DesktopNotifications Reminders(WholeGame game) =>
        (DesktopNotifications)Game.Platform.OutsideServices.Of(game.Engine).Notifications;

    /// <summary>A cake picked and its count confirmed: the play on screen.</summary>
    private static WholeGame Play(WholeGame game)
    {
        game.TapUi(game.Hand.cakes[0]);
        var cake = game.Cake;
        game.Until(() => cake.controlCandleCanvas is { ActiveInHierarchy: true }, 3f, "the candle-count control");
        game.Seconds(0.4f);
        game.TapUi(WholeGame.Named(cake.controlCandleCanvas!, "Ok"));
        game.Seconds(0.5f);
        return game;
    }

    [Fact]
    public void Switching_off_cancels_every_reminder_is_kept_and_switching_on_schedules_them_again()
    {
        using var game = Play(WholeGame.Start(new() { TutorialDone = true }));
        var reminders = Switch(game);
        Assert.True(reminders.btnRemindersOn!.ActiveInHierarchy);
        // ActiveSelf shows that this button itself is switched off, not just hidden by an inactive
        // parent; the visible one is checked with ActiveInHierarchy, which needs its parents
        // active too.
        Assert.False(reminders.btnRemindersOff!.ActiveSelf);
        Assert.NotEmpty(Reminders(game).Pending);

        game.TapUi(reminders.btnRemindersOn);
        Assert.Empty(Reminders(game).Pending);
        Assert.True(reminders.btnRemindersOff.ActiveInHierarchy);
        Assert.False(reminders.btnRemindersOn.ActiveSelf);

        // The next launch keeps them off, and a press brings them all back.
        using var next = Play(game.Restart());
        var again = Switch(next);
        Assert.Empty(Reminders(next).Pending);
        Assert.True(again.btnRemindersOff!.ActiveInHierarchy);

        next.TapUi(again.btnRemindersOff);
        Assert.NotEmpty(Reminders(next).Pending);
        Assert.True(again.btnRemindersOn!.ActiveInHierarchy);
        Assert.Empty(next.Log.Errors);
    }
}
