using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// What can still be read of a JSON file that does not parse as a whole: the members of its root
/// object, or the elements of its root array, each one that parses on its own. A damaged byte then
/// costs the entry it falls in (and at worst a neighbour whose boundary it hit), never the file.
/// Members are found by their shape in the text the game writes (a name, a colon, a value that is
/// a string, a number, a literal or an object with no object inside), so a member is only taken
/// when all of it survived.
/// </summary>
public static partial class JsonSalvage
{
    private const string Text = """
        "(?:[^"\\\n\r]|\\.)*"
        """;

    private const string FlatObject = """
        \{(?:"(?:[^"\\\n\r]|\\.)*"|[^{}"])*\}
        """;

    [GeneratedRegex(Text + @"\s*:\s*(?:" + Text + @"|-?[0-9][0-9.eE+\-]*|true|false|null|" + FlatObject + ")")]
    private static partial Regex MemberShape();

    [GeneratedRegex(FlatObject)]
    private static partial Regex ElementShape();

    /// <summary>Each member of the root object that survived whole, in file order, handed to <paramref
    /// name="take"/>.</summary>
    public static void Members(ReadOnlySpan<byte> bytes, Action<JsonProperty> take) =>
        Salvage(bytes, MemberShape(), "{", "}", root => take(root.EnumerateObject().First()));

    /// <summary>Each element of the root array that survived whole (an object), handed to <paramref
    /// name="take"/>.</summary>
    public static void Elements(ReadOnlySpan<byte> bytes, Action<JsonElement> take) =>
        Salvage(bytes, ElementShape(), "[", "]", root => take(root[0]));

    private static void Salvage(ReadOnlySpan<byte> bytes, Regex shape, string open, string close,
        Action<JsonElement> take)
    {
        // Bytes that are not UTF-8 become U+FFFD: a candidate holding one is damaged and left out.
        var text = Encoding.UTF8.GetString(bytes);
        var at = 0;
        while (at < text.Length && shape.Match(text, at) is { Success: true } match)
        {
            if (TryTake(open + match.Value + close, take))
            {
                at = match.Index + match.Length;
                continue;
            }
            // A candidate that fails may have run into the next member: look again just after its start.
            at = match.Index + 1;
        }
    }

    private static bool TryTake(string candidate, Action<JsonElement> take)
    {
        if (candidate.Contains('\uFFFD')) return false;
        try
        {
            using var document = JsonDocument.Parse(candidate);
            take(document.RootElement);
            return true;
        }
        catch (Exception e) when (JsonText.IsDamage(e))
        {
            return false;
        }
    }
}
