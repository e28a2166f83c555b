using System.Globalization;
using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services.Ads;

/// <summary>
/// How the local ad service behaves: how often a load fills, how long it takes, which error codes
/// a failure carries, and how long a card holds the player. Read from <see cref="FileName"/> in
/// the data folder; the command line overrides single values.
/// </summary>
public sealed record LocalAdSettings
{
    public const string FileName = "ads.json";

    /// <summary>Share of loads that fill, from 0 (never) to 1 (always).</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds between a load request (or the start) and its answer.</summary>
    public double LatencySeconds { get; init; } = 0.8;

    /// <summary>The codes a failed load reports, taken in turn.</summary>
    public IReadOnlyList<int> ErrorCodes { get; init; } = new[] { 509 };

    /// <summary>Seconds before a full-screen card can be closed.</summary>
    public double CloseAfterSeconds { get; init; } = 3.0;

    /// <summary>Seconds a rewarded video runs before it gives its reward.</summary>
    public double RewardSeconds { get; init; } = 5.0;

    /// <summary>Makes the fill decisions repeatable; none draws a fresh sequence each run.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Reads the settings file of <paramref name="folder"/>. No file gives the defaults; a file that
    /// does not parse, or a value out of range, is reported and the default holds for it.
    /// </summary>
    public static LocalAdSettings Load(string folder, DebugLog log)
    {
        var path = Path.Combine(folder, FileName);
        // Only a regular file is read: a pipe under the name would hold the start for ever.
        var read = DataFile.Read(path);
        if (read.Status == DataFileStatus.Missing) return new LocalAdSettings();
        if (read.Status != DataFileStatus.Read)
        {
            log.Error($"[LocalAdService] Cannot read {path} ({read.Problem}); using the default ad settings.");
            return new LocalAdSettings();
        }
        using var doc = JsonText.Parse(read.Bytes, out var problem);
        try
        {
            if (doc is null) throw new JsonException(problem);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file holds no JSON object");
            return FromJson(doc.RootElement, path, log);
        }
        // A name that cannot be a string (half of a surrogate pair) is damage as much as bad JSON.
        catch (Exception e) when (JsonText.IsDamage(e))
        {
            log.Error(
                $"[LocalAdService] Cannot read {path} ({JsonText.OneLine(e.Message)}); using the default ad settings.");
            return new LocalAdSettings();
        }
    }

    private static readonly string[] Names =
        { "fillRate", "latencySeconds", "closeAfterSeconds", "rewardSeconds", "seed", "errorCodes" };

    /// <summary>How many names a report line lists before it only counts the rest.</summary>
    private const int NamesListed = 10;

    private static LocalAdSettings FromJson(JsonElement root, string path, DebugLog log)
    {
        var s = new LocalAdSettings();
        // A file of many bad names costs one line for the unknown ones and one for the bad values.
        var unknown = new List<string>();
        var badValues = new List<string>();
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "fillRate" when Number(p.Value) is { } v && v is >= 0 and <= 1:
                    s = s with { FillRate = v };
                    break;
                case "latencySeconds" when Number(p.Value) is { } v && v is >= 0 and <= 600:
                    s = s with { LatencySeconds = v };
                    break;
                case "closeAfterSeconds" when Number(p.Value) is { } v && v is >= 0 and <= 600:
                    s = s with { CloseAfterSeconds = v };
                    break;
                case "rewardSeconds" when Number(p.Value) is { } v && v is >= 0 and <= 600:
                    s = s with { RewardSeconds = v };
                    break;
                case "seed" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var seed):
                    s = s with { Seed = seed };
                    break;
                case "errorCodes" when Codes(p.Value) is { } codes:
                    s = s with { ErrorCodes = codes };
                    break;
                default:
                    if (reported.Add(p.Name)) (Array.IndexOf(Names, p.Name) >= 0 ? badValues : unknown).Add(p.Name);
                    break;
            }
        }
        if (unknown.Count > 0)
            log.Error($"[LocalAdService] Ignoring {Count(unknown, "unknown name")} in {path}: {Listed(unknown)}.");
        if (badValues.Count > 0)
            log.Error($"[LocalAdService] Ignoring {Count(badValues, "value")} out of range in {path}, " +
                $"the defaults hold: {Listed(badValues)}.");
        return s;
    }

    private static string Count(List<string> names, string what) =>
        names.Count == 1 ? "1 " + what : $"{names.Count} {what}s";

    /// <summary>The first names, quoted and cut short, and how many more there are.</summary>
    private static string Listed(List<string> names)
    {
        var listed = string.Join(", ", names.Take(NamesListed).Select(Quoted));
        return names.Count > NamesListed ? $"{listed} and {names.Count - NamesListed} more" : listed;
    }

    private static string Quoted(string name)
    {
        const int longest = 40;
        var shown = name.Length > longest ? name[..longest] + "..." : name;
        return "\"" + shown.ReplaceLineEndings(" ") + "\"";
    }

    /// <summary>Parses "509" or "509,520" as a list of error codes; null when it is not one.</summary>
    public static IReadOnlyList<int>? ParseCodes(string text)
    {
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var codes = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out codes[i]))
                return null;
        return codes;
    }

    private static double? Number(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var v) && double.IsFinite(v) ? v : null;

    private static IReadOnlyList<int>? Codes(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() == 0) return null;
        var codes = new List<int>();
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var code)) return null;
            codes.Add(code);
        }
        return codes;
    }
}
