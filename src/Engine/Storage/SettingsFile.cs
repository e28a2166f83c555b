using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The text form of the settings file: one JSON object mapping each entry's name to
/// <c>{"type": "int" | "float" | "string", "value": ...}</c>. Numbers are written and read in
/// the invariant form, floats in their shortest form that reads back to the same bits; the
/// non-finite floats, which JSON numbers cannot hold, are written as the strings "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal sealed class SettingsFile : JsonFileFormat<Dictionary<string, SettingEntry>>
{
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    public override Dictionary<string, SettingEntry> Empty() => new(StringComparer.Ordinal);

    protected override void WriteValue(Utf8JsonWriter writer, Dictionary<string, SettingEntry> entries)
    {
        // Sorted names keep the file stable from one save to the next, so it diffs well.
        var names = new List<string>(entries.Keys);
        names.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        foreach (var name in names)
        {
            var entry = entries[name];
            writer.WriteStartObject(name);
            switch (entry.Kind)
            {
                case SettingKind.Int:
                    writer.WriteString(TypeProperty, "int");
                    writer.WriteNumber(ValueProperty, entry.IntValue);
                    break;
                case SettingKind.Float:
                    writer.WriteString(TypeProperty, "float");
                    WriteFloat(writer, entry.FloatValue);
                    break;
                default:
                    writer.WriteString(TypeProperty, "string");
                    writer.WriteString(ValueProperty, entry.Text);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(ValueProperty, value);
        else if (float.IsNaN(value)) writer.WriteString(ValueProperty, "NaN");
        else writer.WriteString(ValueProperty, value > 0f ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Every entry that reads is kept; one that does not (a value of the wrong type, say) is left out,
    /// and the problem names it, so the file is set aside and the entry comes from elsewhere.
    /// </summary>
    protected override FileRead<Dictionary<string, SettingEntry>> ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return new(Empty(), "the file does not hold a JSON object");
        var entries = Empty();
        string? first = null;
        foreach (var property in root.EnumerateObject())
            if (!TryTake(property, entries, out var problem)) first ??= problem;
        return new(entries, first);
    }

    protected override FileRead<Dictionary<string, SettingEntry>> Salvage(ReadOnlySpan<byte> bytes, string problem)
    {
        var entries = Empty();
        JsonSalvage.Members(bytes, property =>
        {
            if (!TryTake(property, entries, out var bad)) throw new InvalidDataException(bad);
        });
        return new(entries, problem);
    }

    public override int Fill(ref Dictionary<string, SettingEntry> into, Dictionary<string, SettingEntry> from) =>
        FillMissing(into, from);

    private static bool TryTake(JsonProperty property, Dictionary<string, SettingEntry> entries, out string problem)
    {
        if (!TryReadEntry(property.Value, out var entry, out problem))
        {
            problem = $"entry \"{property.Name}\": {problem}";
            return false;
        }
        entries[property.Name] = entry;
        return true;
    }

    private static bool TryReadEntry(JsonElement element, out SettingEntry entry, out string problem)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            problem = "is not an object with a type and a value";
            return false;
        }
        if (!element.TryGetProperty(TypeProperty, out var type) || type.ValueKind != JsonValueKind.String)
        {
            problem = "has no type";
            return false;
        }
        if (!element.TryGetProperty(ValueProperty, out var value))
        {
            problem = "has no value";
            return false;
        }

        var typeName = type.GetString();
        switch (typeName)
        {
            case "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                entry = SettingEntry.OfInt(i);
                break;
            case "float" when TryReadFloat(value, out var f):
                entry = SettingEntry.OfFloat(f);
                break;
            case "string" when value.ValueKind == JsonValueKind.String:
                entry = SettingEntry.OfString(value.GetString()!);
                break;
            case "int" or "float" or "string":
                problem = $"value {value.GetRawText()} is not a valid {typeName}";
                return false;
            default:
                problem = $"unknown type \"{typeName}\"";
                return false;
        }
        problem = "";
        return true;
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        result = 0f;
        if (value.ValueKind == JsonValueKind.Number) return value.TryGetSingle(out result) && float.IsFinite(result);
        if (value.ValueKind != JsonValueKind.String) return false;
        switch (value.GetString())
        {
            case "NaN": result = float.NaN; return true;
            case "Infinity": result = float.PositiveInfinity; return true;
            case "-Infinity": result = float.NegativeInfinity; return true;
            default: return false;
        }
    }
}
