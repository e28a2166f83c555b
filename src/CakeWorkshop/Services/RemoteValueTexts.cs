using System.Text.Json;

namespace CakeWorkshop.Services;

/// <summary>Reads a server's flat JSON object of remote values
/// as key to text, the way the game reads every value.</summary>
public static class RemoteValueTexts
{
    public static Dictionary<string, string> FromObject(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"expected a JSON object of key to value, found {root.ValueKind}");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject()) values[property.Name] = TextOf(property.Value);
        return values;
    }

    /// <summary>Strings as they are; numbers as written; booleans in lower
    /// case; anything else as its JSON text, which no reader accepts.</summary>
    public static string TextOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => value.GetRawText(),
    };
}
