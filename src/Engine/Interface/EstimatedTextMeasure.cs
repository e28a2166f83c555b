namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Text widths from the usual proportions of a sans-serif typeface's letters: narrow ones (i, l,
/// punctuation), wide ones (m, w, M, W), capitals and digits. Used where no font is loaded; it
/// is generous rather than short for the wide letters.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static EstimatedTextMeasure Instance { get; } = new();

    public float Width(string text, float fontSize)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                // Pictographs and the like: a full square.
                em += 1f;
                i++;
                continue;
            }
            em += Advance(c);
        }
        return em * fontSize;
    }

    private static float Advance(char c) => c switch
    {
        '\n' or '\r' => 0f,
        ' ' => 0.32f,
        'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
        'f' or 'r' or 't' or '(' or ')' or '[' or ']' or '"' or '-' => 0.42f,
        'm' or 'w' or 'M' or 'W' or '@' or '%' => 1f,
        >= 'A' and <= 'Z' => 0.74f,
        >= '0' and <= '9' => 0.64f,
        >= 'a' and <= 'z' => 0.61f,
        _ when char.IsControl(c) => 0f,
        _ when c >= '\u2E80' => 1f,
        _ => 0.66f,
    };
}
