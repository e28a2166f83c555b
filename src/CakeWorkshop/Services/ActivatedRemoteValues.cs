using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>
/// The remote values activated so far, kept in <c>remote-config.json</c> in the data folder (a
/// flat JSON object of key to text), so a later run starts with the values of an earlier one
/// active. A file that does not parse is set aside and the run starts with none; when it cannot
/// even be set aside it is left in place and this run does not write over it.
/// </summary>
public sealed class ActivatedRemoteValues
{
    public const string FileName = "remote-config.json";

    private readonly string _path;
    private readonly DebugLog _log;
    private bool _writeBlocked;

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
        if (_writeBlocked) return;
        try
        {
            DataFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(Values, new JsonSerializerOptions
            {
                WriteIndented = true,
                Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[RemoteConfig] Could not keep the activated values in {_path}: " +
                $"{e.Message.ReplaceLineEndings(" ")}");
        }
    }

    private Dictionary<string, string> Load()
    {
        DataFile.RemoveLeftovers(Path.GetDirectoryName(_path)!, FileName);
        var read = DataFile.Read(_path);
        switch (read.Status)
        {
            case DataFileStatus.Missing:
                return new(StringComparer.Ordinal);
            case DataFileStatus.Failed:
                _writeBlocked = true;
                _log.Error($"[RemoteConfig] Could not read {_path}: {read.Problem}; starting with none activated, " +
                    "and the file is left as it is.");
                return new(StringComparer.Ordinal);
            case DataFileStatus.NotRegular:
                SetAside(read.Problem);
                return new(StringComparer.Ordinal);
        }
        try
        {
            using var doc = JsonDocument.Parse(read.Bytes);
            return RemoteValueTexts.FromObject(doc.RootElement);
        }
        // InvalidOperationException: a key or a text that is not valid UTF-8.
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            SetAside(e.Message.ReplaceLineEndings(" "));
        }
        return new(StringComparer.Ordinal);
    }

    private void SetAside(string problem)
    {
        try
        {
            var aside = DataFile.SetAside(_path);
            _log.Error($"[RemoteConfig] {_path} does not hold remote values ({problem}); moved to {aside}, " +
                "starting with none activated.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writeBlocked = true;
            _log.Error($"[RemoteConfig] {_path} does not hold remote values ({problem}) and could not be moved aside " +
                $"({e.Message.ReplaceLineEndings(" ")}); it is left in place, and this run starts with none " +
                "activated and does not write over it.");
        }
    }
}
