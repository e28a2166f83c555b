using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// JSON text from outside (a file, a script line): parsed only when it is UTF-8 (a byte-order mark
/// skipped) and JSON, and every way reading it can fail for damage named in one place.
/// </summary>
public static class JsonText
{
    /// <summary>The parsed document, or null with what is wrong: text that is not UTF-8, or not JSON.</summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        if (StoredText.CheckUtf8(ref bytes) is { } notText)
        {
            problem = notText;
            return null;
        }
        try
        {
            problem = "";
            return JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + OneLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Whether <paramref name="e"/>, thrown while reading an element, means the text is damaged: a
    /// missing or mistyped member, a value that does not parse, a name or a text that cannot be a
    /// string (a lone surrogate spelled as an escape).
    /// </summary>
    public static bool IsDamage(Exception e) =>
        e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException
            or InvalidDataException or OverflowException or ArgumentException;

    public static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
