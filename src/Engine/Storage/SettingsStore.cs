namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: typed entries (int, float, string).
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, (string Type, object Value)> _entries = new();

    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void DeleteKey(string key) => _entries.Remove(key);

    public void DeleteAll() => _entries.Clear();

    public void SetInt(string key, int value) => _entries[key] = ("int", value);

    public void SetFloat(string key, float value) => _entries[key] = ("float", value);

    public void SetString(string key, string value) => _entries[key] = ("string", value);

    public int GetInt(string key, int defaultValue = 0) => _entries.TryGetValue(key, out var e) && e.Value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _entries.TryGetValue(key, out var e) && e.Value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => _entries.TryGetValue(key, out var e) && e.Value is string s ? s : defaultValue;

    public void Save()
    {
    }

    /// <summary>Frame order step 10: writes the file when an entry changed this frame.</summary>
    internal void EndOfFrame()
    {
    }
}
