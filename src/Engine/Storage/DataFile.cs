using System.Globalization;
using System.IO.Enumeration;

namespace CakeWorkshop.Engine.Storage;

/// <summary>What <see cref="DataFile.Read"/> found under a name.</summary>
public enum DataFileStatus
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing stands under the name (or only a link to nothing).</summary>
    Missing,
    /// <summary>A pipe, device, socket or folder stands under the name; it was not opened.</summary>
    NotRegular,
    /// <summary>The file is there but could not be read.</summary>
    Failed,
    /// <summary>The file is larger than the reader allows; it was not read.</summary>
    TooLarge,
}

/// <summary>The outcome of reading a data file: its bytes, or why there are none.</summary>
public readonly record struct DataFileRead(DataFileStatus Status, byte[] Bytes, string Problem);

/// <summary>
/// The one way the files of the data folder are read, written and set aside.
/// <list type="bullet">
/// <item>A write goes whole to a temporary file beside the target, <c>&lt;name&gt;.&lt;32 hex
/// digits&gt;.tmp</c>, which is created new and exclusive (never opened through a name that is
/// already there, so a link planted under it is never written through), flushed to disk and then
/// renamed into place: the file on disk is always either the old whole or the new whole.</item>
/// <item>Only regular files are read: a pipe, a device or a folder under the name is reported and
/// never opened (opening a pipe waits for a writer for ever; a device may never end).</item>
/// <item>A new file (a photo, a recording, a side file, a screenshot) and a file set aside get a
/// name that nothing had: the first of <see cref="FreeNames"/>, with <c>-2</c>, <c>-3</c> ... when
/// the plain name is taken. Nothing made earlier is ever overwritten.</item>
/// <item>Appends go to a regular file only, never through a link.</item>
/// </list>
/// Failures surface as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>;
/// what to say about them and what to do next is the caller's.
/// </summary>
public static class DataFile
{
    public const string TemporarySuffix = ".tmp";
    public const string SetAsideMark = ".corrupt-";

    /// <summary>Read and write for the user alone.</summary>
    public const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const int MaxNames = 1000;
    private const int RandomDigits = 32;

    /// <summary>
    /// Reads the whole of <paramref name="path"/> when it is a regular file (or a link to one) of at
    /// most <paramref name="maxBytes"/> bytes; a larger one is not read, so that a file grown by
    /// damage or planted there can never take all the memory.
    /// </summary>
    public static DataFileRead Read(string path, long maxBytes = long.MaxValue)
    {
        var kind = FileKind.Of(path, followLinks: true);
        if (kind == EntryKind.Missing) return new DataFileRead(DataFileStatus.Missing, [], "");
        if (kind is not (EntryKind.Regular or EntryKind.Unknown))
        {
            var problem = $"it is {FileKind.Describe(kind)}, not a regular file";
            return new DataFileRead(DataFileStatus.NotRegular, [], problem);
        }
        try
        {
            if (maxBytes < long.MaxValue)
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (stream.Length > maxBytes)
                {
                    return new DataFileRead(DataFileStatus.TooLarge, [],
                        $"it is {stream.Length} bytes, more than the {maxBytes} such a file may have");
                }
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                return new DataFileRead(DataFileStatus.Read, bytes, "");
            }
            return new DataFileRead(DataFileStatus.Read, File.ReadAllBytes(path), "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new DataFileRead(DataFileStatus.Missing, [], "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileStatus.Failed, [], OneLine(e.Message));
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="content"/> as a whole; a new file gets
    /// <paramref name="mode"/> on Unix (by default what the user's file-creation mask allows).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null) =>
        Write(path, content, temporary => OpenTemporary(temporary, mode));

    /// <summary>
    /// <see cref="Write(string, ReadOnlySpan{byte}, UnixFileMode?)"/> with the temporary file
    /// opened by <paramref name="openTemporary"/>.
    /// </summary>
    internal static void Write(string path, ReadOnlySpan<byte> content, Func<string, Stream> openTemporary)
    {
        var temporary = WriteTemporary(path, content, openTemporary);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Makes <paramref name="path"/> with <paramref name="content"/> as a whole, unless something
    /// already stands under that name: then nothing is written or replaced and the answer is false.
    /// </summary>
    public static bool TryCreate(string path, ReadOnlySpan<byte> content, UnixFileMode? mode = null)
    {
        var temporary = WriteTemporary(path, content, name => OpenTemporary(name, mode));
        try
        {
            File.Move(temporary, path, overwrite: false);
            return true;
        }
        catch (IOException) when (Exists(path) && Exists(temporary))
        {
            return false;
        }
        finally
        {
            TryDelete(temporary);
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> out of the way under a name nothing had before,
    /// <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c> (see <see cref="FreeNames"/>), and returns that
    /// name. Throws when it cannot be moved (a folder that cannot be written, say); the file is
    /// then where it was.
    /// </summary>
    public static string SetAside(string path, TimeProvider? time = null) => SetAside(path, time, folders: false);

    /// <summary>
    /// <see cref="SetAside(string, TimeProvider?)"/> for whatever stands under <paramref name="path"/>,
    /// a folder included (a link is moved itself, never followed).
    /// </summary>
    public static string SetAsideAnything(string path, TimeProvider? time = null) =>
        SetAside(path, time, folders: true);

    private static string SetAside(string path, TimeProvider? time, bool folders)
    {
        var stamp = (time ?? TimeProvider.System).GetUtcNow().UtcDateTime
            .ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var folder = folders && FileKind.Of(path, followLinks: false) == EntryKind.Directory;
        // Without overwriting: a name taken between the look and the move is skipped, not replaced.
        return TakeFreeName(path + SetAsideMark + stamp, "", aside =>
        {
            try
            {
                if (folder) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                return true;
            }
            catch (IOException) when (Exists(aside) && Exists(path))
            {
                return false;
            }
        }) ?? throw new IOException($"No free name was found to set {path} aside.");
    }

    /// <summary>
    /// Makes a new file holding <paramref name="content"/> as a whole under the first free name of
    /// <see cref="FreeNames"/>(<paramref name="stem"/>, <paramref name="extension"/>) and returns its
    /// path. Nothing that stands under a name (an older file of the same second, a planted link) is
    /// written over or through. Throws when the folder cannot be written or no name is free.
    /// </summary>
    public static string CreateNew(string stem, string extension, ReadOnlySpan<byte> content,
        UnixFileMode? mode = null)
    {
        foreach (var path in FreeNames(stem, extension))
            if (!Exists(path) && TryCreate(path, content, mode)) return path;
        throw new IOException($"No free name was found for a new file {stem}{extension}.");
    }

    /// <summary>
    /// Opens a new, empty file to write under the first free name of
    /// <see cref="FreeNames"/>(<paramref name="stem"/>, <paramref name="extension"/>), for a file
    /// written as it goes (a recording). Like <see cref="CreateNew"/>, nothing is opened through a
    /// name that is already there.
    /// </summary>
    public static FileStream OpenNew(string stem, string extension, UnixFileMode? mode = null)
    {
        FileStream? opened = null;
        TakeFreeName(stem, extension, path =>
        {
            try
            {
                opened = OpenExclusive(path, mode, FileShare.Read);
                return true;
            }
            catch (IOException) when (Exists(path))
            {
                return false;
            }
        });
        return opened ?? throw new IOException($"No free name was found for a new file {stem}{extension}.");
    }

    /// <summary>
    /// The names a new file may take, in order: <c>stem + extension</c>, then <c>stem-2 + extension</c>,
    /// <c>stem-3 + extension</c> ... up to a thousand. The caller takes the first it can claim without
    /// replacing anything, so two files made in the same second both keep their own.
    /// </summary>
    public static IEnumerable<string> FreeNames(string stem, string extension)
    {
        for (var n = 1; n <= MaxNames; n++)
            yield return n == 1 ? stem + extension : stem + "-" + n.ToString(CultureInfo.InvariantCulture) + extension;
    }

    private static string? TakeFreeName(string stem, string extension, Func<string, bool> take)
    {
        foreach (var path in FreeNames(stem, extension))
            if (!Exists(path) && take(path)) return path;
        return null;
    }

    /// <summary>
    /// Opens <paramref name="path"/> to append to, making it when missing. Anything but a regular
    /// file, a link above all, is refused with an <see cref="IOException"/>, so records never
    /// go through a name planted to point elsewhere.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var kind = FileKind.Of(path, followLinks: false);
        if (kind is not (EntryKind.Missing or EntryKind.Regular or EntryKind.Unknown))
        {
            throw new IOException(
                $"{path} is {FileKind.Describe(kind)}, not a regular file; nothing is appended through it.");
        }
        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read,
        };
        // Records of the player's play: a file made here is the user's alone.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = Private;
        return new FileStream(path, options);
    }

    /// <summary>
    /// Removes the temporary files that writes cut short (a crash, a kill) left in
    /// <paramref name="folder"/> beside the files named by <paramref name="namePattern"/> (a file
    /// name, with <c>*</c> for any text): <c>&lt;name&gt;.&lt;32 hex digits&gt;.tmp</c>, and the
    /// <c>&lt;name&gt;.tmp</c> of earlier versions. A link under such a name is removed, never
    /// followed. What cannot be removed stays; a leftover is harmless.
    /// </summary>
    public static void RemoveLeftovers(string folder, string namePattern)
    {
        List<string> entries;
        try
        {
            entries = [.. Directory.EnumerateFileSystemEntries(folder, namePattern + "*" + TemporarySuffix)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var entry in entries)
        {
            if (!IsTemporaryOf(Path.GetFileName(entry), namePattern)) continue;
            if (FileKind.Of(entry, followLinks: false) == EntryKind.Directory) continue;
            TryDelete(entry);
        }
    }

    /// <summary>
    /// Why <paramref name="path"/> is no file to read or write as a whole: "it is a named pipe" (opening one
    /// waits for the other end for ever), a device (which may never end), a folder or a socket; null for a
    /// regular file, a link to one, or nothing at all. For the files a user names on the command line.
    /// </summary>
    public static string? NotAFile(string path)
    {
        var kind = FileKind.Of(path, followLinks: true);
        return kind is EntryKind.Regular or EntryKind.Missing or EntryKind.Unknown
            ? null
            : $"it is {FileKind.Describe(kind)}, not a regular file";
    }

    /// <summary>Whether anything, a link to nothing included, stands under <paramref name="path"/>.</summary>
    public static bool Exists(string path)
    {
        var kind = FileKind.Of(path, followLinks: false);
        if (kind != EntryKind.Unknown) return kind != EntryKind.Missing;
        return File.Exists(path) || Directory.Exists(path);
    }

    /// <summary>Opens a new temporary file exclusively: it fails when anything already has the name.</summary>
    internal static FileStream OpenTemporary(string path, UnixFileMode? mode) =>
        OpenExclusive(path, mode, FileShare.None);

    private static FileStream OpenExclusive(string path, UnixFileMode? mode, FileShare share)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = share,
        };
        if (mode is { } unixMode && !OperatingSystem.IsWindows()) options.UnixCreateMode = unixMode;
        return new FileStream(path, options);
    }

    private static string WriteTemporary(string path, ReadOnlySpan<byte> content, Func<string, Stream> open)
    {
        var temporary = path + "." + Guid.NewGuid().ToString("N") + TemporarySuffix;
        // When even the opening fails, nothing of ours stands under the name and nothing is removed.
        var stream = open(temporary);
        try
        {
            using (stream)
            {
                stream.Write(content);
                // The rename must never expose a file whose bytes are still in a cache.
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    private static bool IsTemporaryOf(string name, string namePattern)
    {
        if (!name.EndsWith(TemporarySuffix, StringComparison.Ordinal)) return false;
        var stem = name[..^TemporarySuffix.Length];
        if (Matches(namePattern, stem)) return true;
        var dot = stem.Length - RandomDigits - 1;
        return dot > 0 && stem[dot] == '.' && IsHex(stem.AsSpan(dot + 1)) && Matches(namePattern, stem[..dot]);
    }

    private static bool Matches(string pattern, string name) =>
        FileSystemName.MatchesSimpleExpression(pattern, name, ignoreCase: false);

    private static bool IsHex(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless; the next start removes it.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
