/*
 * Builds a reminder list whose Title and Description stay empty until NotificationConfigSO.Init
 * picks a language version, so Init must run before scheduling.
 */
namespace CakeWorkshop.Game.Notifications;

/// <summary>The reminders the game schedules at every launch, in English and Japanese.</summary>
public static class DefaultReminders
{
    /// <summary>
    /// Days count from the launch day: a launch on the 10th puts the second reminder on the 13th at
    /// 19:30 local time.
    /// </summary>
    public static NotificationConfigSO Create() => new()
    {
        pushInfors =
        {
            Reminder(1, 20, 0,
                "A cake is waiting for you!", "Light the candles and make a wish.",
                "ケーキが待っています！", "ろうそくに火をつけて、願いごとをしよう。"),
            Reminder(3, 19, 30,
                "Someone's birthday soon?", "Decorate a cake for them in Cake Workshop.",
                "もうすぐ誰かの誕生日？", "ケーキワークショップでケーキを飾ろう。"),
            Reminder(7, 12, 0,
                "Time for cake?", "Your candles are ready to be lit again.",
                "ケーキの時間？", "ろうそくがまた火をつけられるのを待っています。"),
        },
    };

    /// <summary>
    /// Japanese stands first, yet Init picks the English entry; ranges go unchecked here, and
    /// NotificationManager skips a bad hour or minute with a warning.
    /// </summary>
    private static PushInfor Reminder(int day, int hour, int minutes, string enTitle, string enText, string jaTitle,
        string jaText) => new()
        {
            Day = day,
            Hour = hour,
            minutes = minutes,
            listContent =
        {
            new LanguageAndContent { languageCode = ELangguage.JA, title = jaTitle, description = jaText },
            new LanguageAndContent { languageCode = ELangguage.EN, title = enTitle, description = enText },
        },
        };
}
