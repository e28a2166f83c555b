using System.Globalization;
using System.Text;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// What a reader sees as one character: a grapheme cluster of the Unicode text segmentation rules
/// (as .NET's <see cref="StringInfo"/> finds them). A letter with its combining accents, an emoji
/// with its skin tone, a family joined into one picture and a flag are each one; the caret steps
/// over them whole and Backspace takes them whole.
/// </summary>
public static class TextElements
{
    /// <summary>The most characters one paste puts in; a paste is a line of text, not a book.</summary>
    public const int MaxPasted = 1000;

    /// <summary>Where the cluster after <paramref name="index"/> ends (the text's length at its end).</summary>
    public static int Next(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        index = Math.Max(0, index);
        return index + Math.Max(1, StringInfo.GetNextTextElementLength(text.AsSpan(index)));
    }

    /// <summary>Where the cluster before <paramref name="index"/> begins (0 at the start).</summary>
    public static int Previous(string text, int index)
    {
        index = Math.Min(index, text.Length);
        if (index <= 0) return 0;
        var at = 0;
        while (true)
        {
            var next = Next(text, at);
            if (next >= index) return at;
            at = next;
        }
    }

    /// <summary>Whether <paramref name="index"/> lies between two clusters (or at either end).</summary>
    public static bool IsBoundary(string text, int index)
    {
        if (index <= 0 || index >= text.Length) return true;
        var at = 0;
        while (at < index) at = Next(text, at);
        return at == index;
    }

    /// <summary>The nearest boundary at or before <paramref name="index"/>.</summary>
    public static int BoundaryAtOrBefore(string text, int index) =>
        IsBoundary(text, index) ? Math.Clamp(index, 0, text.Length) : Previous(text, index);

    /// <summary>
    /// Pasted text as one line: line breaks and tabs become spaces, other control characters and
    /// half characters are dropped, and it is cut (between two clusters) at <see cref="MaxPasted"/>.
    /// </summary>
    public static string OneLine(string? pasted)
    {
        if (string.IsNullOrEmpty(pasted)) return "";
        var line = new StringBuilder(Math.Min(pasted.Length, MaxPasted));
        for (var i = 0; i < pasted.Length; i++)
        {
            var c = pasted[i];
            if (c == '\r' && i + 1 < pasted.Length && pasted[i + 1] == '\n') continue;
            if (c is '\r' or '\n' or '\t' or '\u2028' or '\u2029')
            {
                line.Append(' ');
                continue;
            }
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < pasted.Length && char.IsLowSurrogate(pasted[i + 1])) line.Append(c).Append(pasted[++i]);
                continue;
            }
            if (char.IsLowSurrogate(c) || char.IsControl(c)) continue;
            line.Append(c);
        }
        var text = line.ToString();
        return text.Length <= MaxPasted ? text : text[..BoundaryAtOrBefore(text, MaxPasted)];
    }
}
