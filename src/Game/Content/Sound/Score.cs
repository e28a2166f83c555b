using System.Globalization;

namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// Reads tunes written as text, one token per note: a note name with its octave and an
/// optional length in beats after a colon ("G4:0.75", "C#5", "Bb3:2"; 1 beat when left out),
/// or "r" for a rest. A "|" marks a bar line and is only there for the reader.
/// </summary>
internal static class Score
{
    public static List<ScoreNote> Parse(string text, double startBeat = 0)
    {
        var notes = new List<ScoreNote>();
        var beat = startBeat;
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var colon = token.IndexOf(':');
            var name = colon < 0 ? token : token[..colon];
            var beats = 1.0;
            if (colon >= 0
                && (!double.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out beats)
                    || !(beats > 0)))
                throw new FormatException($"'{token}' has no positive length in beats.");
            if (name != "r") notes.Add(new ScoreNote(Key(name), beat, beats));
            beat += beats;
        }
        return notes;
    }

    /// <summary>The MIDI key of a note name like "C4" (60), "F#3" or "Bb5".</summary>
    public static int Key(string name)
    {
        if (name.Length < 2) throw new FormatException($"'{name}' is not a note name.");
        var step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        var rest = name.AsSpan(1);
        if (rest[0] == '#') { step++; rest = rest[1..]; }
        else if (rest[0] == 'b') { step--; rest = rest[1..]; }
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var octave))
            throw new FormatException($"'{name}' has no octave.");
        return (octave + 1) * 12 + step;
    }
}
