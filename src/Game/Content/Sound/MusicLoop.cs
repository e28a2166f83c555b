namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// The background music: an easy-going sixteen-bar tune on a soft marimba over broken bell
/// chords and a round bass, 32 seconds at 120 beats a minute. The clip is exactly sixteen bars
/// of samples and every note is rendered into it as a loop (what rings past the end sounds at
/// the start), so it repeats for as long as the game runs with no seam to hear.
/// </summary>
internal static class MusicLoop
{
    public const int Bars = 16;

    public const int BeatsPerBar = 4;

    public const double BeatSeconds = 0.5;

    public static int SamplesPerBeat => Synth.Samples(BeatSeconds);

    public static int LengthSamples => Bars * BeatsPerBar * SamplesPerBeat;

    private const string Melody =
        "E4 G4 C5:1.5 B4:0.5 | A4:2 G4 E4 | F4 A4 C5 A4 | G4:3 r | " +
        "E4 G4 C5 D5 | E5:2 D5 C5 | D5:1.5 C5:0.5 A4 F4 | G4:3 r | " +
        "A4 C5 F5:1.5 E5:0.5 | D5:2 B4 G4 | E5:1.5 D5:0.5 B4 G4 | A4:2 C5 E5 | " +
        "F5:1.5 E5:0.5 C5 A4 | G4 B4 D5:1.5 C5:0.5 | C5 G4 E4 G4 | D5:2 B4 G4";

    // One chord a bar, as its three notes from the bottom.
    private static readonly string[] Chords =
    [
        "C4 E4 G4", "A3 C4 E4", "F3 A3 C4", "G3 B3 D4",
        "C4 E4 G4", "A3 C4 E4", "D4 F4 A4", "G3 B3 D4",
        "F3 A3 C4", "G3 B3 D4", "E3 G3 B3", "A3 C4 E4",
        "F3 A3 C4", "G3 B3 D4", "C4 E4 G4", "G3 B3 D4",
    ];

    private const string BassRoots = "C2 A1 F1 G1 C2 A1 D2 G1 F1 G1 E2 A1 F1 G1 C2 G1";

    // Which chord note each eighth of a bar plays; 3 is the lowest note an octave up.
    private static readonly int[] Arpeggio = [0, 1, 2, 3, 2, 1, 2, 1];

    public static float[] Make()
    {
        var perBeat = SamplesPerBeat;
        var mix = new double[LengthSamples];
        Synth.AddTune(mix, Score.Parse(Melody), Instrument.Marimba, 1.0, perBeat, wrap: true);
        Synth.AddTune(mix, BrokenChords(), Instrument.Bell, 0.16, perBeat, wrap: true);
        Synth.AddTune(mix, BassLine(), Instrument.SoftBass, 0.5, perBeat, wrap: true);
        return Synth.ToLevel(mix, SoundLevels.MusicPeak);
    }

    private static List<ScoreNote> BrokenChords()
    {
        var notes = new List<ScoreNote>();
        for (var bar = 0; bar < Bars; bar++)
        {
            var keys = Chords[bar].Split(' ');
            var root = Score.Key(keys[0]);
            for (var eighth = 0; eighth < Arpeggio.Length; eighth++)
            {
                var pick = Arpeggio[eighth];
                var key = pick == 3 ? root + 12 : Score.Key(keys[pick]);
                notes.Add(new ScoreNote(key, bar * BeatsPerBar + eighth * 0.5, 0.5));
            }
        }
        return notes;
    }

    // The root on the first beat and its fifth on the third, both held for most of their half bar.
    private static List<ScoreNote> BassLine()
    {
        var notes = new List<ScoreNote>();
        var roots = BassRoots.Split(' ');
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Score.Key(roots[bar]) + 12;
            notes.Add(new ScoreNote(root, bar * BeatsPerBar, 1.75));
            notes.Add(new ScoreNote(root + 7, bar * BeatsPerBar + 2, 1.75));
        }
        return notes;
    }
}
