/*
 * Stores a key-to-text dictionary as one JSON object, leaving the conversion of each value to
 * RemoteValueTexts both when the root is read whole and when members are salvaged.
 */
using System.Text.Json;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>The activated remote values as a file: a flat JSON object of key to text.</summary>
public sealed class RemoteValuesFormat : JsonFileFormat<Dictionary<string, string>>
{
    /// <summary>
    /// Ordinal comparison keeps keys that differ only in case apart, matching the dictionary
    /// FromObject builds.
    /// </summary>
    public override Dictionary<string, string> Empty() => new(StringComparer.Ordinal);

    protected override FileRead<Dictionary<string, string>> ReadRoot(JsonElement root) =>
        FileRead<Dictionary<string, string>>.Whole(RemoteValueTexts.FromObject(root));

    protected override FileRead<Dictionary<string, string>> Salvage(ReadOnlySpan<byte> bytes, string problem)
    {
        var values = Empty();
        // The indexer lets a repeated key's later value replace the earlier one, where Add would
        // throw.
        JsonSalvage.Members(bytes, property => values[property.Name] = RemoteValueTexts.TextOf(property.Value));
        return new(values, problem);
    }

    public override int Fill(ref Dictionary<string, string> into, Dictionary<string, string> from) =>
        FillMissing(into, from);

    protected override void WriteValue(Utf8JsonWriter writer, Dictionary<string, string> value)
    {
        writer.WriteStartObject();
        // Each value is written as a JSON string, so a number 5 read as text returns as "5".
        foreach (var (key, text) in value) writer.WriteString(key, text);
        writer.WriteEndObject();
    }
}
