namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// The congratulation: the traditional birthday song on a marimba over a soft bass, with a
/// little bell sparkle on the last note. About 9 seconds.
/// </summary>
internal static class BirthdayTune
{
    public const double BeatSeconds = 0.32;

    // Four phrases; the first three start on the two short pick-up notes.
    private const string Melody =
        "G4:0.75 G4:0.25 | A4 G4 C5 | B4:2 " +
        "G4:0.75 G4:0.25 | A4 G4 D5 | C5:2 " +
        "G4:0.75 G4:0.25 | G5 E5 C5 | B4 A4:2 " +
        "F5:0.75 F5:0.25 | E5 C5 D5 | C5:3";

    private const string Bass =
        "r | C3:1.5 G2:1.5 | G2:2 " +
        "r | G2:1.5 D3:1.5 | C3:2 " +
        "r | C3:1.5 G2:1.5 | G2 F2:2 " +
        "r | C3:2 G2 | C3:3";

    private const string Sparkle = "C6:0.25 E6:0.25 G6:0.25 C7:2.25";

    private const double SparkleBeat = 23;

    public const int Beats = 26;

    private const double TailSeconds = 0.6;

    public static int SamplesPerBeat => Synth.Samples(BeatSeconds);

    /// <summary>The tune's length in samples: its beats and the tail that lets the last note ring.</summary>
    public static int LengthSamples => Beats * SamplesPerBeat + Synth.Samples(TailSeconds);

    public static float[] Make()
    {
        var perBeat = SamplesPerBeat;
        var mix = new double[LengthSamples];
        Synth.AddTune(mix, Score.Parse(Melody), Instrument.Marimba, 1.0, perBeat);
        Synth.AddTune(mix, Score.Parse(Bass), Instrument.SoftBass, 0.45, perBeat);
        Synth.AddTune(mix, Score.Parse(Sparkle, SparkleBeat), Instrument.Bell, 0.22, perBeat);
        return Synth.ToLevel(mix, SoundLevels.EffectPeak);
    }
}
