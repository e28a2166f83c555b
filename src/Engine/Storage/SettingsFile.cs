using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The text form of the settings file: one JSON object mapping each entry's name to
/// <c>{"type": "int" | "float" | "string", "value": ...}</c>. Numbers are written and read in
/// the invariant form, floats in their shortest form that reads back to the same bits; the
/// non-finite floats, which JSON numbers cannot hold, are written as the strings "NaN",
/// "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsFile
{
    private const string TypeProperty = "type";
    private const string ValueProperty = "value";

    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII names and texts readable in the file; JSON escaping still applies.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Serialize(Dictionary<string, SettingEntry> entries)
    {
        // Sorted names keep the file stable from one save to the next, so it diffs well.
        var names = new List<string>(entries.Keys);
        names.Sort(StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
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
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(ValueProperty, value);
        else if (float.IsNaN(value)) writer.WriteString(ValueProperty, "NaN");
        else writer.WriteString(ValueProperty, value > 0f ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// Reads a whole file into <paramref name="entries"/>. On failure <paramref name="problem"/>
    /// says what is wrong and <paramref name="entries"/> is left empty: a file is taken whole
    /// or not at all.
    /// </summary>
    public static bool TryParse(byte[] bytes, Dictionary<string, SettingEntry> entries, out string problem)
    {
        entries.Clear();
        try
        {
            // A file saved by hand in some editors starts with a byte-order mark; it is not damage.
            var text = bytes.AsMemory();
            if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file does not hold a JSON object";
                return false;
            }
            foreach (var property in root.EnumerateObject())
            {
                if (!TryReadEntry(property.Value, out var entry, out problem))
                {
                    entries.Clear();
                    problem = $"entry \"{property.Name}\": {problem}";
                    return false;
                }
                entries[property.Name] = entry;
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            entries.Clear();
            problem = "not valid JSON: " + e.Message;
            return false;
        }
        catch (InvalidOperationException e)
        {
            // A name or a text that is not valid UTF-8 (one flipped bit is enough), or an escaped
            // half of a surrogate pair: the reader refuses to turn it into a string.
            entries.Clear();
            problem = "text that cannot be read: " + e.Message;
            return false;
        }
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
