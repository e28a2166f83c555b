using CakeWorkshop.Engine.Audio;

namespace CakeWorkshop.Game.Content.Sound;

/// <summary>
/// Every sound of the game by name, synthesized in code. A clip is made once per process, on
/// first use, and shared: making is deterministic, so every run hears the same samples.
/// All clips are mono at <see cref="SampleRate"/>.
/// </summary>
public static class SoundBook
{
    public const int SampleRate = Synth.SampleRate;

    private static readonly Dictionary<string, AudioClip> s_made = new(StringComparer.Ordinal);

    /// <summary>The names of all clips, in the order the sound folder lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = ["click", "topping_deleted", "congratulation", "music"];

    /// <summary>A button press.</summary>
    public static AudioClip Click => Get("click");

    /// <summary>A topping dropped in the bin.</summary>
    public static AudioClip ToppingDeleted => Get("topping_deleted");

    /// <summary>The birthday tune of the celebration.</summary>
    public static AudioClip Congratulation => Get("congratulation");

    /// <summary>The background music; it is made to be played looping.</summary>
    public static AudioClip Music => Get("music");

    public static bool Contains(string name) => Names.Contains(name);

    /// <summary>The clip called <paramref name="name"/>, made on first use.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_made)
        {
            if (s_made.TryGetValue(name, out var clip)) return clip;
            // Making is deterministic, so a backend that keeps its own copy may let the samples go.
            Func<float[]> remake = () => Synthesize(name);
            clip = LongPieceFrames(name) is { } frames
                // The long pieces take about a second to make: their length is known at once and
                // the samples follow from a pool thread, so start-up does not wait for them.
                ? AudioClip.FromPendingSamples(name, frames, Task.Run(remake), SampleRate, remake: remake)
                : AudioClip.FromSamples(name, remake(), SampleRate, remake: remake);
            s_made[name] = clip;
            return clip;
        }
    }

    /// <summary>The number of samples of the clips made in the background; null for the short ones.</summary>
    private static int? LongPieceFrames(string name) => name switch
    {
        "congratulation" => BirthdayTune.LengthSamples,
        "music" => MusicLoop.LengthSamples,
        _ => null,
    };

    /// <summary>Freshly made samples of a clip, not shared with anyone.</summary>
    internal static float[] Synthesize(string name) => name switch
    {
        "click" => ClickSound.Make(),
        "topping_deleted" => PoofSound.Make(),
        "congratulation" => BirthdayTune.Make(),
        "music" => MusicLoop.Make(),
        _ => throw new KeyNotFoundException($"No sound is called '{name}'."),
    };

    /// <summary>
    /// Writes every clip as "NAME.wav" (16-bit PCM) into <paramref name="directory"/>, making it
    /// when missing; returns the files written.
    /// </summary>
    public static IReadOnlyList<string> WriteWavFiles(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var name in Names)
        {
            var clip = Get(name);
            var path = Path.Combine(directory, name + ".wav");
            File.WriteAllBytes(path, WavFile.Encode(clip.Samples!, clip.SampleRate, clip.Channels));
            written.Add(path);
        }
        return written;
    }
}
