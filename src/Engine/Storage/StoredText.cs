using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace CakeWorkshop.Engine.Storage;

/// <summary>
/// The one check of outside text, for every reader of a file or a script: bytes that are not
/// UTF-8, and text that holds half of a surrogate pair (which JSON can spell as an escape in
/// otherwise valid UTF-8), are damage, said as a problem, never a crash further on.
/// </summary>
public static class StoredText
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// <paramref name="bytes"/> without a leading byte-order mark (some editors write one; it is not
    /// damage), or the problem when they are not UTF-8.
    /// </summary>
    public static string? CheckUtf8(ref ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith(ByteOrderMark)) bytes = bytes[ByteOrderMark.Length..];
        return CheckUtf8(bytes.Span);
    }

    /// <summary>The problem when <paramref name="bytes"/> are not UTF-8, else null.</summary>
    public static string? CheckUtf8(ReadOnlySpan<byte> bytes)
    {
        if (Utf8.IsValid(bytes)) return null;
        // Where the damage starts, so a person can find the byte.
        var at = 0;
        while (Rune.DecodeFromUtf8(bytes[at..], out _, out var length) == OperationStatus.Done) at += length;
        return $"bytes that are not UTF-8 at byte {at}";
    }

    /// <summary>The problem when <paramref name="text"/> holds a lone surrogate, else null.</summary>
    public static string? CheckText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(c)) return $"text with half of a surrogate pair at character {i}";
        }
        return null;
    }
}
