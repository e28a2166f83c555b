using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// A <see cref="IFileFormat{T}"/> kept as indented JSON text. The checks every JSON file needs are
/// made here once: a byte-order mark is skipped, bytes that are not UTF-8 are damage (see
/// <see cref="StoredText"/>), and so is JSON that does not parse. A subclass reads the root element
/// (throwing <see cref="JsonException"/>, <see cref="FormatException"/>,
/// <see cref="KeyNotFoundException"/>, <see cref="InvalidOperationException"/> or
/// <see cref="InvalidDataException"/> for damage: each is taken as the problem of the file, a lone
/// surrogate in a text included) and writes the value.
/// </summary>
public abstract class JsonFileFormat<T> : IFileFormat<T>
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // Keeps non-ASCII names and texts readable in the file; JSON escaping still applies.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public abstract T Empty();

    public FileRead<T> Read(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (StoredText.CheckUtf8(ref text) is { } notText) return new FileRead<T>(Empty(), notText);
        try
        {
            using var document = JsonDocument.Parse(text);
            return ReadRoot(document.RootElement);
        }
        catch (JsonException e)
        {
            return new FileRead<T>(Empty(), "not valid JSON: " + OneLine(e.Message));
        }
        catch (Exception e) when (IsDamage(e))
        {
            return new FileRead<T>(Empty(), OneLine(e.Message));
        }
    }

    public byte[] Write(T value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions)) WriteValue(writer, value);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads the file's root element; throws for damage.</summary>
    protected abstract FileRead<T> ReadRoot(JsonElement root);

    protected abstract void WriteValue(Utf8JsonWriter writer, T value);

    /// <summary>
    /// Whether <paramref name="e"/>, thrown while reading an element, means the element is damaged:
    /// a missing or mistyped member, a value that does not parse, a text that cannot be a string.
    /// </summary>
    public static bool IsDamage(Exception e) =>
        e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException
            or InvalidDataException or OverflowException or ArgumentException;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
