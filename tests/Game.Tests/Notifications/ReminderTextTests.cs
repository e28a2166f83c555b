/*
 * Checks that reminder texts are shortened to a length limit without splitting a visible
 * character, first on the bounding method alone and then through the service that stores
 * reminders.
 */
using CakeWorkshop.Services;

namespace CakeWorkshop.Game.Tests.Notifications;

public sealed class ReminderTextTests
{
    /// <summary>
    /// Lengths count UTF-16 units. A family emoji takes 11 (four pairs and three joiners), so forty
    /// make 440. The accents make 600 against a limit of 500: the ellipsis leaves 499, an odd
    /// number, so at most 498 can be kept without splitting a pair.
    /// </summary>
    public static TheoryData<string, string, int> Texts() => new()
    {
        { "short", "Time for cake", 100 },
        { "long ASCII", new string('a', 600), 100 },
        { "emoji families at the cut", string.Concat(Enumerable.Repeat("👨‍👩‍👧‍👦", 40)), 100 },
        { "accents built of two characters", string.Concat(Enumerable.Repeat("e\u0301", 300)), 500 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_reminder_text_is_cut_at_a_whole_character_with_an_ellipsis(string why, string text, int max)
    {
        var bounded = ReminderText.Bound(text, max);

        Assert.True(bounded.Length <= max, why);
        if (text.Length <= max)
        {
            Assert.Equal(text, bounded);
            return;
        }
        Assert.EndsWith("…", bounded);
        var kept = bounded[..^1];
        Assert.StartsWith(kept, text);
        // The cut falls between two graphemes: the kept part's last one is whole.
        var elements = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        // An element's start plus its length is where it ends, and so a place where a cut is
        // allowed; 0 stands for nothing kept.
        var boundaries = new HashSet<int> { 0 };
        while (elements.MoveNext()) boundaries.Add(elements.ElementIndex + ((string)elements.Current).Length);
        Assert.Contains(kept.Length, boundaries);
    }

    [Fact]
    public void A_scheduled_reminder_keeps_its_texts_within_bounds()
    {
        using var folder = new TempFolder("cw-remtext-");
        var reminders = new DesktopNotifications(folder.Path, new Engine.Diagnostics.DebugLog(), () => DateTime.Now);

        reminders.Schedule(new Game.Platform.LocalNotificationContent(new string('t', 300), new string('b', 3000)),
            TimeSpan.FromHours(1));

        var kept = Assert.Single(reminders.Pending);
        // Each plain letter is a whole character, so the cut can use the full limit and the
        // lengths must match it exactly.
        Assert.Equal((ReminderText.MaxTitle, ReminderText.MaxBody), (kept.Title.Length, kept.Body.Length));
    }
}
