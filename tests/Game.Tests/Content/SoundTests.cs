/*
 * Checks the game's synthesized sounds from the raw samples up to playback. SoundBook supplies the
 * clips, and the tests measure their length, peak, loudness, silence at the ends and the seam
 * where the music loops. Further tests go below the clips, to the note synthesizer and the score
 * notation, and beyond them, to the WAV encoder, the command line option that exports the files
 * and a channel played on a headless host. File tests work inside a temporary folder that is
 * disposed after each test.
 */
using System.Buffers.Binary;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Game.Content.Sound;

namespace CakeWorkshop.Game.Tests.Content;

/// <summary>The synthesized clips, read as the audio backend gets them, and the WAV files made of them.</summary>
public sealed class SoundTests : IDisposable
{
    private readonly TempFolder _temp = new("cw-sound-");
    private readonly string _dir;

    /// <summary>
    /// Sets just the path; a test that needs the folder to exist creates it first.
    /// </summary>
    public SoundTests() => _dir = _temp.Combine("data");

    public void Dispose()
    {
        _temp.Dispose();
    }

    public static TheoryData<string> AllNames => new() { "click", "topping_deleted", "congratulation", "music" };

    public static TheoryData<string> Effects => new() { "click", "topping_deleted", "congratulation" };

    private static float[] Samples(string name) => SoundBook.Get(name).Samples!;

    /// <summary>
    /// Root mean square, a measure of loudness over the whole clip where a peak tells of one
    /// sample. Summed in double so that long clips do not lose small squares. An empty array would
    /// give NaN.
    /// </summary>
    private static double Rms(float[] s)
    {
        var sum = 0.0;
        foreach (var v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [InlineData("click", 0.02, 0.15)]
    [InlineData("topping_deleted", 0.2, 1.0)]
    [InlineData("congratulation", 6.0, 10.0)]
    [InlineData("music", 20.0, 60.0)]
    public void Clips_are_mono_at_the_book_rate_and_have_their_lengths(string name, double shortest, double longest)
    {
        var clip = SoundBook.Get(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal((SoundBook.SampleRate, 1), (clip.SampleRate, clip.Channels));
        Assert.InRange(clip.Length, shortest, longest);
        // Length is in seconds. Seconds times rate equals the number of samples because the clips
        // have one channel; with two it would be half of it.
        Assert.Equal(clip.Samples!.Length, (int)Math.Round(clip.Length * clip.SampleRate));
    }

    /// <summary>
    /// What the game plays comes back into a microphone beside the speakers, as loud as it was
    /// made or louder: none of it may blow a candle out.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void No_sound_of_the_game_counts_as_a_blow_even_turned_up(string name)
    {
        var samples = Samples(name);
        // Gain 3 stands for speakers turned up. The clamp flattens the peaks at full scale, as an
        // overdriven input would.
        foreach (var gain in (ReadOnlySpan<float>)[1f, 3f])
        {
            // A new detector for each gain, so nothing heard at the first gain carries over to the
            // second.
            var detector = new NoiseBurstDetector(SoundBook.SampleRate);
            var louder = samples.Select(v => Math.Clamp(v * gain, -1f, 1f)).ToArray();

            // A second of silence is fed after the clip, so a burst that is counted once the sound
            // stops is counted too. The left operand runs first, which keeps the two feeds in
            // order.
            Assert.Equal(0, detector.Feed(louder) + detector.Feed(new float[SoundBook.SampleRate]));
        }
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void No_sample_clips_and_effects_peak_near_the_effect_level(string name)
    {
        var samples = Samples(name);

        // Strictly below 1, so no sample reaches full scale; NaN and infinity are caught first.
        Assert.All(samples, v => Assert.True(float.IsFinite(v) && Math.Abs(v) < 1f, $"{name}: sample {v}"));
        var peak = samples.Max(Math.Abs);
        // Music is kept well under the effects: its highest allowed peak, 0.4, is below their
        // lowest, 0.7.
        if (name == "music") Assert.InRange(peak, 0.1f, 0.4f);
        else Assert.InRange(peak, 0.7f, 0.85f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_start_and_end_in_silence(string name)
    {
        var samples = Samples(name);

        // A clip that began or ended away from zero would click when it starts or stops.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.001f);
        Assert.InRange(Math.Abs(samples[^1]), 0f, 0.001f);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Music_is_at_most_half_as_loud_as_any_effect(string name)
    {
        // Compares loudness over the whole clip, not peaks, so a soft effect with one sharp peak
        // does not pass by that peak.
        Assert.True(Rms(Samples("music")) <= 0.5 * Rms(Samples(name)),
            $"music RMS {Rms(Samples("music")):0.0000}, {name} RMS {Rms(Samples(name)):0.0000}");
    }

    [Fact]
    public void The_music_joins_its_end_to_its_start_as_smoothly_as_it_moves_inside()
    {
        var s = Samples("music");
        var n = s.Length;
        // The step is the difference of two neighbours, the bend the change between two such
        // steps. The largest found inside the clip are the limits for the seam, so no fixed
        // threshold has to be kept up to date.
        double largestStep = 0, largestBend = 0;
        for (var i = 2; i < n; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            largestBend = Math.Max(largestBend, Math.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }

        // A whole number of beats, or the rhythm would stumble at each turn of the loop.
        Assert.Equal(0, n % MusicLoop.SamplesPerBeat);
        Assert.True(Math.Abs(s[0] - s[n - 1]) <= largestStep, "the seam jumps");
        // Two groups of three samples cross the seam: (n - 2, n - 1, 0) here and (n - 1, 0, 1) in
        // the next line.
        Assert.True(Math.Abs(s[0] - 2 * s[n - 1] + s[n - 2]) <= largestBend, "the seam bends");
        Assert.True(Math.Abs(s[1] - 2 * s[0] + s[n - 1]) <= largestBend, "the seam bends");
        // A loop that faded to silence would pass the seam checks as well; this makes sure that
        // sound really carries over.
        Assert.True(Math.Abs(s[0]) > 0.001f, "the notes ringing at the end are not heard at the start");
    }

    [Fact]
    public void A_note_crossing_a_loops_end_goes_on_at_its_start()
    {
        var chime = new Instrument { Partials = [new(1, 1, 0), new(3, 0.3, 20)], Attack = 0.0005, Release = 0.002 };
        var straight = new double[1400];
        var loop = new double[1000];
        // The same note is added to a buffer long enough for all of it and to a loop of 1000
        // samples, which it leaves after 100.
        Synth.AddNote(straight, 900, 300, chime, 440, 1.0, wrap: false);
        Synth.AddNote(loop, 900, 300, chime, 440, 1.0, wrap: true);
        var end = 900 + Synth.Span(chime, 300);

        Assert.InRange(end, 1250, straight.Length);                           // the fixture really wraps a long tail
        // The loop must equal the straight buffer folded at 1000: loop[100] is straight[100] +
        // straight[1100], while from i = 400 on there is nothing left to add.
        for (var i = 0; i < loop.Length; i++)
            Assert.Equal(straight[i] + (i + loop.Length < straight.Length ? straight[i + loop.Length] : 0),
                loop[i], 12);
        // The note starts at 900, so whatever is heard at 100 came round the end. Without this, a
        // tail of near silence would pass.
        Assert.True(Math.Abs(loop[100]) > 0.01);
        Assert.Equal(0.0, straight[end - 1], 12);                             // and the note fades to silence
        Assert.Equal(0.0, straight[end], 12);
    }

    [Fact]
    public void A_note_longer_than_its_loop_is_refused()
    {
        // A note of 200 samples in a loop of 100 would run over its own start.
        Assert.Throws<ArgumentException>(() =>
            Synth.AddNote(new double[100], 0, 200, Instrument.Bell, 440, 1.0, wrap: true));
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Making_a_clip_again_gives_the_same_samples(string name)
    {
        // Synthesize makes the samples anew, so this compares two makings; Get must hand out one
        // shared clip.
        Assert.Equal(SoundBook.Synthesize(name), SoundBook.Synthesize(name));
        Assert.Same(SoundBook.Get(name), SoundBook.Get(name));
    }

    [Fact]
    public void An_unknown_sound_name_says_which_one()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBook.Get("trumpet"));
        Assert.Contains("'trumpet'", e.Message);
    }

    /// <summary>
    /// Keys follow 12 * (octave + 1) + semitone: F#3 is 12 * 4 + 6 = 54 and Bb5 is 12 * 6 + 10 =
    /// 82. Small letters are taken too.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c2", 36)]
    public void Note_names_give_their_keys(string name, int key) => Assert.Equal(key, Score.Key(name));

    /// <summary>
    /// In turn: a letter that is no note, a missing octave, a length of zero and a length that is
    /// no number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C4:0")]
    [InlineData("C4:x")]
    public void A_badly_written_note_is_refused(string token) =>
        Assert.Throws<FormatException>(() => Score.Parse(token));

    [Fact]
    public void A_score_places_notes_after_rests_and_ignores_bar_lines()
    {
        // From beat 2, G4 lasts 0.75, A4 starts at 2.75 and takes the default 1, the rest fills
        // 3.75 to 4.75, and C5 follows. The bar line takes no time.
        Assert.Equal(
            [new ScoreNote(67, 2, 0.75), new ScoreNote(69, 2.75, 1), new ScoreNote(72, 4.75, 2)],
            Score.Parse("G4:0.75 | A4 r C5:2", startBeat: 2));
    }

    [Fact]
    public void The_wav_header_describes_the_samples_and_samples_are_held_in_range()
    {
        var bytes = WavFile.Encode([0f, 1f, -1f, 0.5f, float.NaN, 2f], 22050, 2);
        var s = bytes.AsSpan();

        // A header of 44 bytes, then six samples of 2 bytes.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own 8 byte head.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));      // PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));      // channels
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: the rate times 2 channels times 2 bytes.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));      // bytes per frame
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));     // bits
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        var pcm = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i)))
            .ToArray();
        // Full scale is 32767 on both sides. 0.5 gives 16383.5, rounded to 16384; NaN becomes 0
        // and 2 is held at 32767.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 0, 32767 }, pcm);
    }

    [Fact]
    public void The_sound_dir_option_writes_every_clip_as_a_wav_file_and_exits_0()
    {
        var dir = Path.Combine(_dir, "new", "folder");

        Assert.Equal(0, Program.Main(["--sound-dir", dir]));

        foreach (var name in SoundBook.Names)
        {
            var bytes = File.ReadAllBytes(Path.Combine(dir, name + ".wav"));
            // Byte 40 holds the size of the data: 2 bytes for each sample of a mono clip, and the
            // data runs to the end of the file.
            Assert.Equal(SoundBook.Get(name).Samples!.Length * 2,
                BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
            Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        }
        // One file per name and nothing else in the folder.
        Assert.Equal(SoundBook.Names.Count, Directory.GetFiles(dir).Length);
    }

    [Fact]
    public void A_sound_dir_that_cannot_be_made_exits_1()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "taken");
        File.WriteAllText(file, "not a folder");

        // The path is already a file, so no folder can be made there; the file must come through
        // unchanged.
        Assert.Equal(1, Program.Main(["--sound-dir", file]));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void On_a_channel_the_music_loops_on_and_the_tune_ends_by_itself()
    {
        var engine = new GameEngine();
        var host = new HeadlessHost(engine);
        var music = engine.CreateObject("music").AddComponent<AudioChannel>();
        var tune = engine.CreateObject("tune").AddComponent<AudioChannel>();
        music.Clip = SoundBook.Music;
        music.Loop = true;
        tune.Clip = SoundBook.Congratulation;
        music.Play();
        tune.Play();

        // One second past the music's length: the loop has come round to about 1 s, and the tune,
        // at most 10 s against at least 20 s of music, is over.
        host.StepSeconds(SoundBook.Music.Length + 1f);

        Assert.True(music.IsPlaying);
        Assert.InRange(music.Position, 0.5f, 1.5f);
        Assert.False(tune.IsPlaying);
    }
}
