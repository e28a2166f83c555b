using System.Globalization;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Game.Persistence;

/// <summary>One kept cake: its id (its file's name without <c>.json</c>) and what it holds.</summary>
public sealed class KeptCakeEntry(string id, KeptCake cake, KeptFile<KeptCake?> file)
{
    public string Id { get; } = id;

    public KeptCake Cake { get; internal set; } = cake;

    internal KeptFile<KeptCake?> File { get; } = file;
}

/// <summary>
/// The cakes the player made, kept to come back to: one file a cake in <c>cakes/</c> in the data
/// folder (<see cref="KeptCakeFormat"/>), each written whole through its <see cref="KeptFile{T}"/>,
/// with its last good copy beside it (<c>&lt;name&gt;.last-good</c>) written with it every time. A
/// damaged or oversized file is set aside with a line in the log and the cake recovered from what
/// still reads, its copy and the defaults, then written back (<see cref="Recoveries"/>); an
/// unreadable one is left alone. The other cakes are still shown. The newest <see cref="Shown"/> are
/// offered on the home screen; an older file stays where it is. A run without a data folder has none
/// of this service, and keeps nothing.
/// </summary>
public sealed class KeptCakes : IOptionalService
{
    public const string FolderName = "cakes";
    public const string Extension = ".json";

    /// <summary>How many kept cakes the home screen shows, newest first.</summary>
    public const int Shown = 12;

    // A folder filled by something else must not hold up the start: only the newest files are read.
    private const int MostRead = 100;

    private static readonly KeptFileTexts s_texts = new("[KeptCakes] ", "a kept cake",
        "the other cakes are still shown", "this cake is not written over",
        "the cake is kept for this run only");

    private readonly DebugLog _log;
    private readonly TimeProvider _time;
    private readonly KeptCakeFormat _format;
    private readonly List<KeptCakeEntry> _entries = new();
    private readonly List<KeptFileRecovery> _recoveries = new();

    private KeptCakes(string folder, DebugLog log, TimeProvider time)
    {
        Folder = folder;
        _log = log;
        _time = time;
        _format = new KeptCakeFormat(time);
    }

    public string Folder { get; }

    /// <summary>Goes up whenever a cake is kept or deleted, so a screen knows to show them again.</summary>
    public int Version { get; private set; }

    /// <summary>The kept cakes, newest first; at most <see cref="Shown"/>.</summary>
    public IReadOnlyList<KeptCakeEntry> Newest => _entries.Count <= Shown ? _entries : _entries[..Shown];

    /// <summary>The cake files this run found damaged, and what their loads recovered.</summary>
    public IReadOnlyList<KeptFileRecovery> Recoveries => _recoveries;

    /// <summary>Whether a damaged file cost some of a cake: no last good copy filled it, or none is left.</summary>
    public bool LostProgress { get; private set; }

    public static KeptCakes? Of(GameEngine engine) => engine.Services.Find<KeptCakes>();

    /// <summary>Reads the kept cakes of <paramref name="dataFolder"/> and makes them this run's.</summary>
    public static KeptCakes Install(GameEngine engine, string dataFolder, TimeProvider? time = null)
    {
        var kept = new KeptCakes(Path.Combine(dataFolder, FolderName), engine.Log, time ?? TimeProvider.System);
        kept.Load();
        engine.Services.Add(kept);
        return kept;
    }

    public KeptCakeEntry? Find(string id)
    {
        foreach (var entry in _entries)
            if (entry.Id == id) return entry;
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="cake"/>: over the file of <paramref name="id"/> when it is one of these,
    /// else in a new file. The id it is kept under; null when it could not be written (said in the log).
    /// </summary>
    public string? Keep(string? id, KeptCake cake)
    {
        if (id is not null && Find(id) is { } known)
        {
            // A failed write is said by the file; the cake stays kept for this run.
            Write(known.File, cake);
            known.Cake = cake;
            MoveToFront(known);
            return id;
        }
        var made = Create(cake);
        if (made is null) return null;
        _entries.Insert(0, made);
        Version++;
        return made.Id;
    }

    /// <summary>Deletes the kept cake <paramref name="id"/> and its file; false when there is none.</summary>
    public bool Delete(string id)
    {
        if (Find(id) is not { } entry) return false;
        try
        {
            if (DataFile.Exists(entry.File.Path)) File.Delete(entry.File.Path);
            if (DataFile.Exists(entry.File.LastGoodPath)) File.Delete(entry.File.LastGoodPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[KeptCakes] Could not delete {entry.File.Path}: {e.Message.ReplaceLineEndings(" ")}; " +
                "it is still kept.");
            return false;
        }
        _entries.Remove(entry);
        Version++;
        _log.Log($"[KeptCakes] Deleted the cake {id}.");
        return true;
    }

    private void MoveToFront(KeptCakeEntry entry)
    {
        _entries.Remove(entry);
        _entries.Insert(0, entry);
        Version++;
    }

    private KeptCakeEntry? Create(KeptCake cake)
    {
        try
        {
            MakeFolder();
            var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            foreach (var path in DataFile.FreeNames(Path.Combine(Folder, "cake-" + stamp), Extension))
            {
                if (DataFile.Exists(path)) continue;
                var file = Open(path);
                if (!file.TryCreate(cake)) continue;
                file.KeepLastGood(cake);
                return new KeptCakeEntry(Path.GetFileNameWithoutExtension(path), cake, file);
            }
            _log.Error($"[KeptCakes] No free name was found for a new cake in {Folder}; the cake is not kept.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[KeptCakes] Could not keep the cake in {Folder}: {e.Message.ReplaceLineEndings(" ")}; " +
                "it is not kept.");
        }
        return null;
    }

    private void MakeFolder()
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(Folder);
        else Directory.CreateDirectory(Folder, PrivateFolder.Mode);
    }

    // The copy is written with every save (see Write), so that it always holds the cake as last kept.
    private KeptFile<KeptCake?> Open(string path) =>
        new(path, _format, s_texts, _log, _time)
        {
            Mode = DataFile.Private,
            MaxBytes = KeptCake.MaxFileBytes,
            KeepsLastGood = true,
            CopyWhenRead = false,
            SavesBetweenCopies = int.MaxValue,
        };

    private static void Write(KeptFile<KeptCake?> file, KeptCake cake)
    {
        if (file.Save(cake)) file.KeepLastGood(cake);
    }

    private void Load()
    {
        if (!Directory.Exists(Folder)) return;
        List<FileInfo> files;
        try
        {
            files = [.. new DirectoryInfo(Folder).EnumerateFiles("*" + Extension)
                .Where(f => f.Name.EndsWith(Extension, StringComparison.Ordinal))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Take(MostRead)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"[KeptCakes] Could not list {Folder}: {e.Message.ReplaceLineEndings(" ")}; no kept cakes are " +
                "shown this run.");
            return;
        }
        foreach (var info in files)
        {
            var file = Open(info.FullName);
            var cake = file.Load();
            if (file.Recovery is { } recovery)
            {
                _recoveries.Add(recovery);
                LostProgress |= !recovery.HadLastGood || cake is null;
            }
            if (cake is null) continue;
            switch (file.State)
            {
                case KeptFileState.Read:
                    // A cake kept before its copies were: it gets one now.
                    if (!DataFile.Exists(file.LastGoodPath)) file.KeepLastGood(cake);
                    break;
                case KeptFileState.SetAside:
                    Write(file, cake);
                    break;
                default:
                    continue;
            }
            _entries.Add(new KeptCakeEntry(Path.GetFileNameWithoutExtension(info.Name), cake, file));
        }
        _entries.Sort((a, b) => b.Cake.Saved.CompareTo(a.Cake.Saved));
    }
}
