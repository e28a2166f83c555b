using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Storage;

/// <summary>How the last <see cref="KeptFile{T}.Load"/> found the file.</summary>
public enum KeptFileState
{
    /// <summary>Not loaded yet.</summary>
    NotLoaded,
    /// <summary>Nothing stood under the name.</summary>
    Missing,
    /// <summary>The file was read whole.</summary>
    Read,
    /// <summary>The file was damaged or not a regular file, and was moved aside.</summary>
    SetAside,
    /// <summary>The file could not be read or not be moved aside: it is left as it is, and not written.</summary>
    LeftInPlace,
}

/// <summary>
/// One file of the data folder holding a value of <typeparamref name="T"/>, in the format
/// <see cref="IFileFormat{T}"/> gives, read once at start and written whole by <see cref="Save"/>
/// (through <see cref="DataFile"/>: the file on disk is always the old whole or the new whole). What
/// happens when the file is not what was written is decided here, the same for every such file:
/// <list type="bullet">
/// <item>missing: the format's empty value;</item>
/// <item>damaged (the format names a problem), larger than <see cref="MaxBytes"/>, or a link, a pipe,
/// a device or a folder under the name: it is moved aside under a name of its own
/// (<see cref="DataFile.SetAside"/>) with one error line, and what the format could still read of it
/// is used;</item>
/// <item>unreadable (no permission, an I/O error), or damaged and it cannot be moved aside: it is left
/// as it is for whoever looks into it, one error line says so, and this run never writes over it;</item>
/// <item>a write that fails is said once (and once more when writes work again); the caller keeps the
/// value in memory and may save again.</item>
/// </list>
/// With <see cref="KeepsLastGood"/> a copy of the file as last known good is kept beside it,
/// <c>&lt;name&gt;.last-good</c>, written by the same writer after a whole read (or when the owner
/// says the value is sound, <see cref="KeepLastGood"/>) and every <see cref="SavesBetweenCopies"/>
/// saves after that. A damaged file is then recovered entry by entry: what still reads is kept, the
/// entries it lacks come from the copy (<see cref="IFileFormat{T}.Fill"/>), and the rest from the
/// empty value; <see cref="Recovery"/> says what happened.
/// Temporary files of writes cut short are removed when the file is loaded. Main thread only.
/// </summary>
public sealed class KeptFile<T>
{
    private readonly IFileFormat<T> _format;
    private readonly KeptFileTexts _texts;
    private readonly DebugLog _log;
    private readonly TimeProvider _time;
    private bool _writeFailing;
    private bool _copying;
    private int _savesSinceCopy;

    public const string LastGoodSuffix = ".last-good";

    public KeptFile(string path, IFileFormat<T> format, KeptFileTexts texts, DebugLog log, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _format = format;
        _texts = texts;
        _log = log;
        _time = time ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>The mode a new file gets on Unix: by default readable and writable by the user alone.</summary>
    public UnixFileMode? Mode { get; init; } = DataFile.Private;

    /// <summary>
    /// The largest file that is read, in bytes; a larger one is set aside like a damaged one
    /// without being read. No limit by default.
    /// </summary>
    public long MaxBytes { get; init; } = long.MaxValue;

    public KeptFileState State { get; private set; }

    /// <summary>Where the last load moved the file, when it did.</summary>
    public string? SetAsideTo { get; private set; }

    /// <summary>Whether a last good copy is kept beside the file (see above).</summary>
    public bool KeepsLastGood { get; init; }

    /// <summary>
    /// Whether a whole read is taken as good at once; false for a file whose owner checks more than
    /// its form first and then calls <see cref="KeepLastGood"/>.
    /// </summary>
    public bool CopyWhenRead { get; init; } = true;

    /// <summary>How many saves go by between two writes of the last good copy.</summary>
    public int SavesBetweenCopies { get; init; } = 20;

    public string LastGoodPath => Path + LastGoodSuffix;

    /// <summary>What the last load recovered of a damaged file; null when it was not damaged.</summary>
    public KeptFileRecovery? Recovery { get; private set; }

    /// <summary>True when this run does not write the file (see <see cref="KeepAsItIs"/>).</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>How the temporary file of a write is opened; tests replace it to make a write fail half-way.</summary>
    internal Func<string, Stream>? OpenTemporary { get; set; }

    /// <summary>How a file is read (path, most bytes); tests replace it to make every read fail.</summary>
    internal Func<string, long, DataFileRead> ReadFile { get; set; } = DataFile.Read;

    // A link planted under one of the game's names is never followed: it counts as damage and is
    // moved aside itself, so whatever it points to is neither read nor written.
    private DataFileRead ReadUnlessLink(string path, long maxBytes) =>
        FileKind.Of(path, followLinks: false) == EntryKind.Link
            ? new DataFileRead(DataFileStatus.NotRegular, [],
                $"it is {FileKind.Describe(EntryKind.Link)}, not a regular file")
            : ReadFile(path, maxBytes);

    private string Name => _texts.Name ?? Path;

    /// <summary>Reads the file as the rules above say; never throws for what is on disk.</summary>
    public T Load()
    {
        var folder = System.IO.Path.GetDirectoryName(Path)!;
        DataFile.RemoveLeftovers(folder, System.IO.Path.GetFileName(Path));
        if (KeepsLastGood) DataFile.RemoveLeftovers(folder, System.IO.Path.GetFileName(LastGoodPath));
        SetAsideTo = null;
        Recovery = null;
        var read = ReadUnlessLink(Path, MaxBytes);
        switch (read.Status)
        {
            case DataFileStatus.Missing:
                State = KeptFileState.Missing;
                return _format.Empty();
            case DataFileStatus.Failed:
                KeepAsItIs();
                State = KeptFileState.LeftInPlace;
                _log.Error(_texts.Prefix + $"{Name} cannot be read ({read.Problem}); {_texts.WithoutWrites}.");
                return _format.Empty();
            case DataFileStatus.NotRegular:
            case DataFileStatus.TooLarge:
                return Recover(_format.Empty(), read.Problem);
        }
        var parsed = _format.Read(read.Bytes);
        if (parsed.Problem is not null) return Recover(parsed.Value, parsed.Problem);
        State = KeptFileState.Read;
        if (KeepsLastGood && CopyWhenRead) KeepLastGood(parsed.Value);
        return parsed.Value;
    }

    /// <summary>
    /// Takes <paramref name="value"/> as sound: it becomes the last good copy now, and again every
    /// <see cref="SavesBetweenCopies"/> saves. A copy that cannot be written is no loss of its own.
    /// </summary>
    public void KeepLastGood(T value)
    {
        if (!KeepsLastGood || WritesBlocked) return;
        _copying = true;
        _savesSinceCopy = 0;
        try
        {
            DataFile.Write(LastGoodPath, _format.Write(value), Mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning(_texts.Prefix + $"Could not keep a last good copy in {LastGoodPath}: {OneLine(e.Message)}");
        }
    }

    /// <summary>The last good copy as it reads now (its damage recovered as far as it goes); empty when none.</summary>
    public T ReadLastGood() => ReadCopy(out _);

    private T ReadCopy(out bool found)
    {
        var read = ReadUnlessLink(LastGoodPath, MaxBytes);
        if (read.Status == DataFileStatus.NotRegular)
            _log.Warning(_texts.Prefix + $"The last good copy {LastGoodPath} is not used: {read.Problem}.");
        found = read.Status == DataFileStatus.Read;
        return found ? _format.Read(read.Bytes).Value : _format.Empty();
    }

    private T Recover(T value, string problem)
    {
        var taken = 0;
        var hadCopy = false;
        if (KeepsLastGood) taken = _format.Fill(ref value, ReadCopy(out hadCopy));
        SetAside(problem, hadCopy ? $"kept what still reads, took {taken} entries from the last good copy and " : "");
        Recovery = new KeptFileRecovery(System.IO.Path.GetFileName(Path), problem, SetAsideTo, taken, hadCopy);
        return value;
    }

    /// <summary>
    /// Writes <paramref name="value"/> as the whole file. False when it was not written: this run
    /// does not write the file, or the write failed (said once until a write works again).
    /// </summary>
    public bool Save(T value)
    {
        if (WritesBlocked) return false;
        var bytes = _format.Write(value);
        try
        {
            if (OpenTemporary is { } open) DataFile.Write(Path, bytes, open);
            else DataFile.Write(Path, bytes, Mode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailing)
            {
                // Said once: a folder that stays unwritable must not fill the log frame after frame.
                _writeFailing = true;
                _log.Error(_texts.Prefix + $"Could not write {Path}: {OneLine(e.Message)}; {_texts.WriteFailure}.");
            }
            return false;
        }
        if (_writeFailing)
        {
            _writeFailing = false;
            _log.Log(_texts.Prefix + $"{Name} written again.");
        }
        if (_copying && ++_savesSinceCopy >= SavesBetweenCopies) KeepLastGood(value);
        return true;
    }

    /// <summary>
    /// Makes the file holding <paramref name="value"/> unless something already stands under its name
    /// (then false, and nothing is replaced): for a value that two starts racing must agree on.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be made.
    /// </summary>
    public bool TryCreate(T value)
    {
        if (WritesBlocked) return false;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        return DataFile.TryCreate(Path, _format.Write(value), Mode);
    }

    /// <summary>From now on this run writes nothing to the file, which stays as it is.</summary>
    public void KeepAsItIs() => WritesBlocked = true;

    private void SetAside(string problem, string recovered)
    {
        try
        {
            SetAsideTo = DataFile.SetAside(Path, _time);
            State = KeptFileState.SetAside;
            _log.Error(_texts.Prefix + $"{Name} is damaged, not {_texts.Holds} ({problem}); moved it aside to " +
                $"{System.IO.Path.GetFileName(SetAsideTo)}, {recovered}{_texts.Fallback}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAsItIs();
            State = KeptFileState.LeftInPlace;
            _log.Error(_texts.Prefix + $"{Name} is damaged, not {_texts.Holds} ({problem}), and could not be moved " +
                $"aside ({OneLine(e.Message)}); it is left in place, {recovered}{_texts.WithoutWrites}.");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
