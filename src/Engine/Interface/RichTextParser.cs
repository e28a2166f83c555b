using System.Globalization;
using System.Text;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Splits a label's text at its style tags. Colour tags nest (a closing tag returns to the colour
/// around it); a tag that is malformed, unknown or closes nothing stays in the text as it was
/// typed, so a player's "&lt;3" is never eaten. An unclosed tag styles the rest of the text.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> s_named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new Color(0f, 0f, 0f),
        ["white"] = new Color(1f, 1f, 1f),
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["yellow"] = new Color(1f, 0.92f, 0.016f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["brown"] = new Color(0.65f, 0.16f, 0.16f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f),
    };

    /// <summary>Adds the runs of <paramref name="text"/> to <paramref name="runs"/>;
    /// neighbouring runs of one style are merged.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        var colours = new List<Color>();
        var bold = 0;
        var italic = 0;
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    // The text so far keeps the style it was written in; runs of one style merge again.
                    Flush();
                    if (TryApplyTag(text.AsSpan(i + 1, close - i - 1), colours, ref bold, ref italic))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            pending.Append(ch);
            i++;
        }
        Flush();

        void Flush()
        {
            if (pending.Length == 0) return;
            var run = new TextRun(pending.ToString(), colours.Count > 0 ? colours[^1] : null, bold > 0, italic > 0);
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Bold == run.Bold
                && last.Italic == run.Italic)
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colours, ref int bold, ref int italic)
    {
        tag = tag.Trim();
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase)) return Close(ref bold);
        if (tag.Equals("/i", StringComparison.OrdinalIgnoreCase)) return Close(ref italic);
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colours.Count == 0) return false;
            colours.RemoveAt(colours.Count - 1);
            return true;
        }

        if (!tag.StartsWith("color", StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[5..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        var value = rest[1..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (!TryParseColor(value, out var colour)) return false;
        colours.Add(colour);
        return true;
    }

    private static bool Close(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color colour)
    {
        colour = default;
        if (value.Length > 1 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
                return false;
            switch (hex.Length)
            {
                case 3:
                    colour = new Color(((v >> 8) & 0xF) / 15f, ((v >> 4) & 0xF) / 15f, (v & 0xF) / 15f);
                    return true;
                case 6:
                    colour = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
                    return true;
                case 8:
                    colour = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v).ToColor();
                    return true;
                default:
                    return false;
            }
        }
        return s_named.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(value, out colour);
    }
}
