using CakeWorkshop.Game.Platform;

namespace CakeWorkshop.Services;

/// <summary>The desktop's attribution: every event becomes one line of
/// <c>attribution.jsonl</c> with its time, name and values in order.</summary>
public sealed class DesktopAttribution(JsonLinesFile file, Func<DateTime> now) : IAttributionService
{
    public const string FileName = "attribution.jsonl";

    public void SendEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> values)
    {
        var time = now();
        file.Append(w =>
        {
            w.WriteString("time", time.ToString("o"));
            w.WriteString("event", eventName);
            w.WriteStartObject("values");
            foreach (var (key, value) in values) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}
