using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;

namespace CakeWorkshop.Services;

/// <summary>
/// A file to which records are appended, one JSON object per line. Each record is written
/// with one append and flushed, so a crash loses at most the record being written. A file that
/// cannot be written is reported once; the game goes on without it. Records go to a regular file
/// only: a link or a pipe under the name is refused, never written through.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions s_options = new()
    {
        // Keeps non-ASCII texts readable; JSON escaping still applies.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly DebugLog _log;
    private bool _failureReported;

    public JsonLinesFile(string path, DebugLog log)
    {
        Path = path;
        _log = log;
        TryWrite(static _ => { });
    }

    public string Path { get; }

    /// <summary>Appends one line made by <paramref name="write"/>, which writes the members of one object.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_options))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        var line = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        TryWrite(stream => stream.Write(line));
    }

    private void TryWrite(Action<FileStream> write)
    {
        try
        {
            using var stream = DataFile.OpenAppend(Path);
            write(stream);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            _log.Error($"[JsonLines] Could not write {Path}: {e.Message.ReplaceLineEndings(" ")}; " +
                $"further records are not kept.");
        }
    }
}
