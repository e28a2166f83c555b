using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: typed entries (int, float, string).
/// <para>
/// A store made with the parameterless constructor lives in memory only. One made by
/// <see cref="Open"/> keeps its entries in <see cref="FileName"/> in a data folder and writes the
/// file on <see cref="Save"/> and at the end of every frame in which an entry changed, as a
/// <see cref="KeptFile{T}"/>: the file on disk is always either the old whole or the new whole.
/// </para>
/// <para>
/// A damaged file, or something other than a regular file under its name, is moved aside, never
/// overwritten. When the folder cannot be written, the store keeps every value in memory and tries
/// again on the next change (or the next <see cref="Save"/>). Main thread only.
/// </para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "prefs.json";

    private const string Prefix = "[SettingsStore] ";

    private static readonly KeptFileTexts s_texts = new(Prefix, "a settings file", "started with empty settings",
        "started with empty settings; the file is left untouched and not written this run",
        "keeping settings in memory; trying again on the next change");

    private readonly Dictionary<string, SettingEntry> _entries;
    private readonly KeptFile<Dictionary<string, SettingEntry>>? _file;
    private bool _dirty;
    private bool _unsaved;

    /// <summary>An empty store kept in memory only; nothing is ever written.</summary>
    public SettingsStore() => _entries = new(StringComparer.Ordinal);

    private SettingsStore(string path, DebugLog log, TimeProvider time, Func<string, long, DataFileRead>? readFile)
    {
        // The game checks the entries further before it calls them good (KeepLastGoodCopy).
        _file = new KeptFile<Dictionary<string, SettingEntry>>(path, new SettingsFile(), s_texts, log, time)
        {
            KeepsLastGood = true,
            CopyWhenRead = false,
        };
        if (readFile is not null) _file.ReadFile = readFile;
        _entries = _file.Load();
    }

    private SettingsStore(Dictionary<string, SettingEntry> entries) => _entries = entries;

    /// <summary>The file this store writes, or null for a store kept in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>What opening recovered of a damaged file; null when the file was not damaged.</summary>
    public KeptFileRecovery? Recovery => _file?.Recovery;

    /// <summary>True while some change is held in memory only (not yet written, or the write failed).</summary>
    public bool HasUnsavedChanges => FilePath is not null && (_dirty || _unsaved);

    public int Count => _entries.Count;

    /// <summary>
    /// Goes up with every change of the entries, so a reader that turns a stored value into
    /// something dearer to make (a deciphered setting read every frame) can keep it while this stays.
    /// </summary>
    public long Revision { get; private set; }

    /// <summary>The names of all entries, as a copy the caller may keep while the store changes.</summary>
    public IReadOnlyList<string> Keys => [.. _entries.Keys];

    /// <summary>How the temporary file is opened; tests replace it to make a write fail half-way.</summary>
    internal Func<string, Stream> OpenTempFile
    {
        get => _file?.OpenTemporary ?? (static path => DataFile.OpenTemporary(path, mode: null));
        set => _file!.OpenTemporary = value;
    }

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/>. A missing file is an empty store. A file
    /// that cannot be understood, or that is not a regular file (a link included), is renamed to
    /// <c>prefs.json.corrupt-&lt;UTC time&gt;</c> beside itself, one error line says so, and the
    /// store starts empty.
    /// </summary>
    public static SettingsStore Open(string folder, DebugLog log, TimeProvider? time = null) =>
        Open(folder, log, time, readFile: null);

    /// <summary>
    /// <see cref="Open(string, DebugLog, TimeProvider?)"/> reading through <paramref name="readFile"/>
    /// (tests: a read that fails as a bad block does).
    /// </summary>
    internal static SettingsStore Open(string folder, DebugLog log, TimeProvider? time,
        Func<string, long, DataFileRead>? readFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentNullException.ThrowIfNull(log);
        return new SettingsStore(Path.Combine(Path.GetFullPath(folder), FileName), log, time ?? TimeProvider.System,
            readFile);
    }

    // ---- entries -------------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_entries.Remove(key)) return;
        _dirty = true;
        Revision++;
    }

    public void DeleteAll()
    {
        if (_entries.Count == 0) return;
        _entries.Clear();
        _dirty = true;
        Revision++;
    }

    public void SetInt(string key, int value) => Set(key, SettingEntry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingEntry.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingEntry.OfString(value));
    }

    /// <summary>The stored int, or <paramref name="defaultValue"/>
    /// when the entry is missing or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var e) ? e.IntValue : defaultValue;

    /// <summary>The stored float, or <paramref name="defaultValue"/>
    /// when the entry is missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var e) ? e.FloatValue : defaultValue;

    /// <summary>The stored text, or <paramref name="defaultValue"/>
    /// when the entry is missing or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var e) ? e.Text! : defaultValue;

    private void Set(string key, SettingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        _entries[key] = entry;
        _dirty = true;
        Revision++;
    }

    private bool TryGet(string key, SettingKind kind, out SettingEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    // ---- writing -------------------------------------------------------------------------------

    /// <summary>
    /// From now on this run writes nothing to the file, which stays as it is; the entries live in
    /// memory only. For a run that must not store what it cannot store soundly (the caller says why).
    /// </summary>
    public void KeepInMemoryOnly() => _file?.KeepAsItIs();

    /// <summary>
    /// Takes the entries as they are now as sound: they become the last good copy
    /// (<c>prefs.json.last-good</c>), now and every few saves after, from which a damaged file's
    /// entries are taken back.
    /// </summary>
    public void KeepLastGoodCopy() => _file?.KeepLastGood(_entries);

    /// <summary>The last good copy as a store in memory (empty when there is none).</summary>
    public SettingsStore ReadLastGoodCopy() => new(_file?.ReadLastGood() ?? new(StringComparer.Ordinal));

    /// <summary>Sets <paramref name="key"/> to what <paramref name="other"/> holds under it; false when it holds
    /// nothing.</summary>
    public bool TakeFrom(SettingsStore other, string key)
    {
        if (!other._entries.TryGetValue(key, out var entry)) return false;
        Set(key, entry);
        return true;
    }

    /// <summary>Writes every entry to the file now (nothing for a store kept in memory).</summary>
    public void Save()
    {
        _dirty = false;
        if (_file is null) return;
        _unsaved = !_file.Save(_entries);
    }

    /// <summary>Called by the engine at the end of every frame: writes the file when an entry changed.</summary>
    internal void EndOfFrame()
    {
        if (!_dirty) return;
        Save();
    }
}
