/*
 * Turns the list of pending reminders into JSON and back, with one field layout shared by both
 * directions. ReadRoot and Salvage both build entries through ReadReminder, so its checks apply on
 * either path, and WriteValue must keep the names and date format it expects. Fill then merges a
 * second list into the first by Id.
 */
using System.Globalization;
using System.Text.Json;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>
/// The reminder schedule as a file: a JSON array of <c>{"id", "due", "title", "body"}</c>, the due
/// time in local time to the tick.
/// </summary>
public sealed class ReminderScheduleFormat : JsonFileFormat<List<ScheduledReminder>>
{
    /// <summary>
    /// Seven fraction digits are one tick (100 ns), so a due time survives writing and reading
    /// unchanged; ParseExact rejects text with fewer digits.
    /// </summary>
    private const string DueFormat = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    public override List<ScheduledReminder> Empty() => [];

    protected override FileRead<List<ScheduledReminder>> ReadRoot(JsonElement root)
    {
        var list = new List<ScheduledReminder>();
        foreach (var e in root.EnumerateArray()) list.Add(ReadReminder(e));
        return FileRead<List<ScheduledReminder>>.Whole(list);
    }

    protected override FileRead<List<ScheduledReminder>> Salvage(ReadOnlySpan<byte> bytes, string problem)
    {
        var list = new List<ScheduledReminder>();
        JsonSalvage.Elements(bytes, e => list.Add(ReadReminder(e)));
        return new(list, problem);
    }

    /// <summary>The reminders of the last good copy whose number is not taken.</summary>
    public override int Fill(ref List<ScheduledReminder> into, List<ScheduledReminder> from)
    {
        var taken = 0;
        foreach (var r in from)
        {
            // The search also sees entries just added, so with Ids 1 and 2 present, a list of 2,
            // 3, 3 adds one 3 and returns 1.
            if (into.Exists(k => k.Id == r.Id)) continue;
            into.Add(r);
            taken++;
        }
        return taken;
    }

    private static ScheduledReminder ReadReminder(JsonElement e)
    {
        // A missing property or malformed date throws, whereas a JSON null title or body becomes
        // empty text.
        var due = DateTime.ParseExact(e.GetProperty("due").GetString()!, DueFormat, CultureInfo.InvariantCulture);
        return new ScheduledReminder(e.GetProperty("id").GetInt32(), due,
            e.GetProperty("title").GetString() ?? "", e.GetProperty("body").GetString() ?? "");
    }

    protected override void WriteValue(Utf8JsonWriter writer, List<ScheduledReminder> value)
    {
        writer.WriteStartArray();
        foreach (var r in value)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", r.Id);
            writer.WriteString("due", r.Due.ToString(DueFormat, CultureInfo.InvariantCulture));
            writer.WriteString("title", r.Title);
            writer.WriteString("body", r.Body);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
