using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// A <see cref="IFileFormat{T}"/> kept as indented JSON text. The checks every JSON file needs are
/// made here once: a byte-order mark is skipped, bytes that are not UTF-8 are damage (see
/// <see cref="StoredText"/>), and so is JSON that does not parse. A subclass reads the root element
/// (throwing for damage what <see cref="JsonText.IsDamage"/> names: each is taken as the problem of
/// the file, a lone surrogate in a text included) and writes the value.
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
        using var document = JsonText.Parse(text, out var problem);
        if (document is null) return Salvage(bytes, problem);
        try
        {
            return ReadRoot(document.RootElement);
        }
        catch (Exception e) when (JsonText.IsDamage(e))
        {
            return Salvage(bytes, JsonText.OneLine(e.Message));
        }
    }

    public virtual int Fill(ref T into, T from) => 0;

    /// <summary>
    /// What can still be read of a file that does not read whole (see <see cref="JsonSalvage"/>),
    /// with <paramref name="problem"/>; by default nothing.
    /// </summary>
    protected virtual FileRead<T> Salvage(ReadOnlySpan<byte> bytes, string problem) => new(Empty(), problem);

    public byte[] Write(T value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions)) WriteValue(writer, value);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads the file's root element; throws for damage.</summary>
    protected abstract FileRead<T> ReadRoot(JsonElement root);

    protected abstract void WriteValue(Utf8JsonWriter writer, T value);

    /// <summary>The <see cref="Fill"/> of a format whose value is a dictionary: the names it lacks.</summary>
    protected static int FillMissing<TValue>(Dictionary<string, TValue> into, Dictionary<string, TValue> from)
    {
        var taken = 0;
        foreach (var (name, value) in from)
            if (into.TryAdd(name, value)) taken++;
        return taken;
    }

}
