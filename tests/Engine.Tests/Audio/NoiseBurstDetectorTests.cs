/*
 * Feeds made-up sounds to the noise burst detector and checks how many bursts it reports. Feed
 * takes the next samples in any piece size and returns how many bursts it newly reports; state is
 * kept between calls, so the pieces of one sound must go to one detector in order. The table of
 * cases is run by a single theory, while two further tests cover the moment of the report and
 * Reset.
 */
using System.Globalization;
using CakeWorkshop.Engine.Audio;
using static CakeWorkshop.Tests.Signals.TestSignals;

namespace CakeWorkshop.Engine.Tests.Audio;

public class NoiseBurstDetectorTests
{
    /// <summary>A sound, how many bursts it holds, and the rate it is made at.</summary>
    public sealed record Case(string Name, int Bursts, Func<int, float[]> Make, int Rate = Rate)
    {
        /// <summary>
        /// Shows a case by its name alone where it is turned into text, instead of the record's
        /// generated list of all its properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Cases come in pairs around the limits: noise of 0.3 s counts but 0.15 s does not, and -26 dB
    /// is loud enough but -42 dB is not. Tones, speech, music, clicks, knocks and coughs must give
    /// 0. A change to the detector's thresholds has to keep both sides right.
    /// </summary>
    private static readonly Case[] s_cases =
    [
        new("silence", 0, r => Silence(2, r)),
        new("white noise, 1 s, -6 dB", 1, r => WhiteNoise(1, 1, -6, r)),
        new("white noise, 0.5 s, -18 dB", 1, r => WhiteNoise(2, 0.5, -18, r)),
        new("white noise, 0.3 s, -26 dB", 1, r => WhiteNoise(3, 0.3, -26, r)),
        new("white noise, 2 s, -12 dB: one burst, however long", 1, r => WhiteNoise(4, 2, -12, r)),
        new("white noise, 0.15 s: too short", 0, r => WhiteNoise(5, 0.15, -6, r)),
        new("white noise, 0.1 s: too short", 0, r => WhiteNoise(6, 0.1, -6, r)),
        new("white noise, 1 s, -45 dB: too quiet", 0, r => WhiteNoise(7, 1, -45, r)),
        new("pink noise, 1 s, -10 dB", 1, r => PinkNoise(8, 1, -10, r)),
        new("pink noise, 0.4 s, -22 dB", 1, r => PinkNoise(9, 0.4, -22, r)),
        new("pink noise, 0.15 s: too short", 0, r => PinkNoise(10, 0.15, -10, r)),
        new("pink noise, 1 s, -42 dB: too quiet", 0, r => PinkNoise(11, 1, -42, r)),
        new("a breath, 0.8 s", 1, r => Breath(12, 0.8, -12, r)),
        new("wavering breaths, one burst each", 3, r => Then(Breath(11, 0.7, -12, r), Silence(0.5, r),
            Breath(27, 0.7, -12, r), Silence(0.5, r), Breath(38, 0.7, -12, r))),
        new("two breaths with a pause", 2,
            r => Then(Breath(13, 0.6, -14, r), Silence(0.4, r), Breath(14, 0.7, -10, r))),
        new("white noise at 48 kHz", 1, r => WhiteNoise(15, 0.6, -14, r), 48000),
        new("pink noise at 44.1 kHz", 1, r => PinkNoise(16, 0.6, -14, r), 44100),
        new("a sung tone, low", 0, r => SungTone(196, 2, -6, r)),
        new("a sung tone, high", 0, r => SungTone(523, 2, -6, r)),
        new("speech", 0, r => Speech(17, 4, -10, r)),
        new("speech, another voice", 0, r => Speech(18, 4, -6, r)),
        new("chords", 0, r => Music(19, 3, -8, hiHat: false, r)),
        new("chords with a hi-hat", 0, r => Music(20, 3, -8, hiHat: true, r)),
        new("chords at 44.1 kHz", 0, r => Music(21, 2, -8, hiHat: true, r), 44100),
        new("clicks, slow", 0, r => Clicks(22, 3, 4, 0.9, r)),
        new("clicks, fast typing", 0, r => Clicks(23, 3, 14, 0.9, r)),
        new("a knock", 0, r => Knock(24, -6, r)),
        new("three knocks", 0, r => Then(Knock(25, -6, r), Knock(26, -6, r), Knock(27, -6, r))),
        new("a cough", 0, r => Cough(28, -6, rate: r)),
        new("two coughs", 0, r => Then(Cough(29, -6, rate: r), Cough(30, -3, rate: r))),
        new("a loud cough dying away more slowly", 0, r => Cough(33, -2, decay: 0.12, rate: r)),
        new("a breath over quiet speech", 1,
            r => Mix(Speech(31, 1.5, -30, r), Then(Silence(0.3, r), Breath(32, 0.8, -10, r)))),
    ];

    /// <summary>
    /// MemberData needs a public static member, so this wraps the private table for the theory.
    /// </summary>
    public static TheoryData<Case> Cases()
    {
        var data = new TheoryData<Case>();
        foreach (var c in s_cases) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_sound_holds_the_bursts_it_should(Case sound)
    {
        // The sound and the detector must get the same rate, or lengths and frequencies would be
        // misjudged.
        var samples = sound.Make(sound.Rate);
        var detector = new NoiseBurstDetector(sound.Rate);
        var frames = new List<SoundFrame>();
        var found = 0;
        // Odd pieces, as a recording hands them over.
        for (var at = 0; at < samples.Length; at += 333)
        {
            // Min shortens the last piece: 0.6 s at 48 kHz is 28800 samples, which makes 86 pieces
            // of 333 and one of 162. The counts are added up, since each call returns only its
            // own.
            found += detector.Feed(samples.AsSpan(at, Math.Min(333, samples.Length - at)));
            frames.Add(detector.LastFrame);
        }
        // Silence after the sound lets a burst still going on end.
        found += detector.Feed(new float[sound.Rate / 2]);

        // Describes the frames for the failure message. Distinct drops repeats, as LastFrame can
        // be unchanged after a piece, and the invariant culture keeps the decimal point from
        // mixing with the commas between values.
        var seen = string.Join(" ", frames.Distinct().Select(f => string.Create(CultureInfo.InvariantCulture,
            $"({f.LevelDecibels:0},{f.Flatness:0.00},{f.Unsteadiness:0.0})")));
        // Assert.True is used because it takes a message, so a failure shows the measured values
        // and not just two counts.
        Assert.True(sound.Bursts == found,
            $"{sound.Name}: {found} bursts instead of {sound.Bursts}; frames (dB, flatness, unsteadiness): {seen}");
    }

    [Fact]
    public void A_burst_is_reported_once_it_has_lasted_a_quarter_of_a_second()
    {
        var detector = new NoiseBurstDetector(Rate);
        var noise = WhiteNoise(40, 1, -10);
        var reportedAt = -1;
        // Stops at the first report and notes the end of that piece, so the time found is exact to
        // 160 samples. Each span is a full 160 long, so a noise length that is no multiple of it
        // could make the last one throw.
        for (var at = 0; at < noise.Length && reportedAt < 0; at += 160)
            if (detector.Feed(noise.AsSpan(at, 160)) > 0) reportedAt = at + 160;

        Assert.InRange(reportedAt / (double)Rate, 0.25, 0.35);
        // The report comes while the noise still sounds, not at its end, so the detector is still
        // inside the burst.
        Assert.True(detector.InBurst);
    }

    [Fact]
    public void Reset_forgets_a_burst_half_heard()
    {
        var detector = new NoiseBurstDetector(Rate);
        var noise = WhiteNoise(41, 0.4, -10);
        // A sixth of a second is too short to be reported, but two of them make a third, which is
        // over the quarter needed. The 0 after Reset therefore shows that the first piece no
        // longer counts.
        Assert.Equal(0, detector.Feed(noise.AsSpan(0, Rate / 6)));
        detector.Reset();
        Assert.False(detector.InBurst);
        Assert.Equal(0, detector.Feed(noise.AsSpan(Rate / 6, Rate / 6)));
    }
}
