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
/// <item>damaged (the format names a problem), or a pipe, a device or a folder under the name: it is
/// moved aside under a name of its own (<see cref="DataFile.SetAside"/>) with one error line, and
/// what the format could still read of it is used;</item>
/// <item>unreadable (no permission, an I/O error), or damaged and it cannot be moved aside: it is left
/// as it is for whoever looks into it, one error line says so, and this run never writes over it;</item>
/// <item>a write that fails is said once (and once more when writes work again); the caller keeps the
/// value in memory and may save again.</item>
/// </list>
/// Temporary files of writes cut short are removed when the file is loaded. Main thread only.
/// </summary>
public sealed class KeptFile<T>
{
    private readonly IFileFormat<T> _format;
    private readonly KeptFileTexts _texts;
    private readonly DebugLog _log;
    private readonly TimeProvider _time;
    private bool _writeFailing;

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

    /// <summary>The mode a new file gets on Unix; by default what the user's file-creation mask allows.</summary>
    public UnixFileMode? Mode { get; init; }

    public KeptFileState State { get; private set; }

    /// <summary>Where the last load moved the file, when it did.</summary>
    public string? SetAsideTo { get; private set; }

    /// <summary>True when this run does not write the file (see <see cref="KeepAsItIs"/>).</summary>
    public bool WritesBlocked { get; private set; }

    /// <summary>How the temporary file of a write is opened; tests replace it to make a write fail half-way.</summary>
    internal Func<string, Stream>? OpenTemporary { get; set; }

    private string Name => _texts.Name ?? Path;

    /// <summary>Reads the file as the rules above say; never throws for what is on disk.</summary>
    public T Load()
    {
        DataFile.RemoveLeftovers(System.IO.Path.GetDirectoryName(Path)!, System.IO.Path.GetFileName(Path));
        SetAsideTo = null;
        var read = DataFile.Read(Path);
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
                SetAside(read.Problem);
                return _format.Empty();
        }
        var parsed = _format.Read(read.Bytes);
        if (parsed.Problem is null)
        {
            State = KeptFileState.Read;
            return parsed.Value;
        }
        SetAside(parsed.Problem);
        return parsed.Value;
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

    private void SetAside(string problem)
    {
        try
        {
            SetAsideTo = DataFile.SetAside(Path, _time);
            State = KeptFileState.SetAside;
            _log.Error(_texts.Prefix + $"{Name} is damaged, not {_texts.Holds} ({problem}); moved it aside to " +
                $"{System.IO.Path.GetFileName(SetAsideTo)}, {_texts.Fallback}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAsItIs();
            State = KeptFileState.LeftInPlace;
            _log.Error(_texts.Prefix + $"{Name} is damaged, not {_texts.Holds} ({problem}), and could not be moved " +
                $"aside ({OneLine(e.Message)}); it is left in place, and {_texts.WithoutWrites}.");
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
