using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Services;

/// <summary>
/// The remote values activated so far, kept in <c>remote-config.json</c> in the data folder (a
/// flat JSON object of key to text), so a later run starts with the values of an earlier one
/// active. A file that does not parse is set aside and the run starts with none.
/// </summary>
public sealed class ActivatedRemoteValues
{
    public const string FileName = "remote-config.json";

    private readonly string _path;
    private readonly DebugLog _log;

    public ActivatedRemoteValues(string dataFolder, DebugLog log)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        Values = Load();
    }

    public IReadOnlyDictionary<string, string> Values { get; private set; }

    public void Replace(IReadOnlyDictionary<string, string> values)
    {
        Values = new Dictionary<string, string>(values, StringComparer.Ordinal);
        try
        {
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[RemoteConfig] Could not keep the activated values in {_path}: {e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(_path)) return new(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            return RemoteValueTexts.FromObject(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            var aside = AtomicFile.SetAside(_path);
            _log.Error($"[RemoteConfig] {_path} does not hold remote values ({e.Message.ReplaceLineEndings(" ")}); moved to {aside}, starting with none activated.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[RemoteConfig] Could not read {_path}: {e.Message.ReplaceLineEndings(" ")}; starting with none activated.");
        }
        return new(StringComparer.Ordinal);
    }
}
