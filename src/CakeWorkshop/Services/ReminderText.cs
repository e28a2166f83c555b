using System.Globalization;

namespace CakeWorkshop.Services;

/// <summary>
/// The length a reminder's title and body may have: what every way a reminder leaves the game takes
/// (a systemd timer's description and arguments, an at job's files, a notification's summary and body
/// as desktops show them). A longer text is cut at a whole character as a person sees it (never inside an
/// emoji or an accented letter) and ends in an ellipsis.
/// </summary>
public static class ReminderText
{
    public const int MaxTitle = 100;
    public const int MaxBody = 500;
    private const string Ellipsis = "…";

    public static string Title(string text) => Bound(text, MaxTitle);

    public static string Body(string text) => Bound(text, MaxBody);

    /// <summary><paramref name="text"/> in at most <paramref name="max"/> UTF-16 units, cut between
    /// graphemes.</summary>
    public static string Bound(string text, int max)
    {
        if (text.Length <= max) return text;
        var room = max - Ellipsis.Length;
        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > room) break;
            end = next;
        }
        return text[..end].TrimEnd() + Ellipsis;
    }
}
