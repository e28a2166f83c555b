namespace CakeWorkshop;

/// <summary>What the command line asked for, and the one setting the start-up takes from the environment.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// The preferences pass phrase given in the environment variable
    /// <c>CAKEWORKSHOP_PREFS_PASSPHRASE</c>, read once by <see cref="Program.Main"/>; null or empty
    /// leaves it to the build or the key file.
    /// </summary>
    public string? EnvironmentPassPhrase { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Pace headless frames at the target frame rate instead of running flat out.</summary>
    public bool Realtime { get; init; }

    public string? DataDir { get; init; }

    public bool Log { get; init; }

    /// <summary>Show the measured frame rate over every scene.</summary>
    public bool Fps { get; init; }

    /// <summary>Save the window's last frame (frame <see cref="Frames"/>) to this PNG file.</summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// The window's first size in window units; headless, the screen's size in pixels. Null: the default.
    /// </summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Save the photo of the cake of frame <see cref="Frames"/> to this PNG file.</summary>
    public string? Photo { get; init; }

    /// <summary>A TrueType font file for the window's text.</summary>
    public string? FontPath { get; init; }

    /// <summary>The language to play in (a code of <c>Languages.All</c>), or null for the kept or the system's
    /// one.</summary>
    public string? Language { get; init; }

    /// <summary>Play one whole play-through by itself, then exit (0 when it came to its end).</summary>
    public bool Autoplay { get; init; }

    /// <summary>With --autoplay in the window: keep a picture of each stage in this folder.</summary>
    public string? AutoplayShots { get; init; }

    public bool Help { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }

    /// <summary>Linux: add the desktop entry and the icons to the user's menus, then exit.</summary>
    public bool Install { get; init; }

    /// <summary>Linux: remove what <see cref="Install"/> added, then exit.</summary>
    public bool Uninstall { get; init; }

    /// <summary>
    /// Write the packaging files of the release archives (icons, metainfo, manual page) into this
    /// folder instead of starting the game.
    /// </summary>
    public string? WritePackaging { get; init; }

    /// <summary>Write the contact sheet of every picture to this PNG file instead of starting a game.</summary>
    public string? ArtSheet { get; init; }

    /// <summary>Where the remote tuning values are fetched from; null leaves it to the settings.</summary>
    public Uri? RemoteConfigUrl { get; init; }

    /// <summary>Every outside service behaves as unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>Start with ads removed.</summary>
    public bool NoAds { get; init; }

    /// <summary>Share of ad loads that fill (0 to 1), over the ad settings file.</summary>
    public double? AdFillRate { get; init; }

    /// <summary>Seconds an ad load takes, over the ad settings file.</summary>
    public double? AdLatency { get; init; }

    /// <summary>Error codes failed ad loads report in turn, over the ad settings file.</summary>
    public IReadOnlyList<int>? AdErrorCodes { get; init; }

    /// <summary>Write every sound as a WAV file into this folder instead of starting the game.</summary>
    public string? SoundDir { get; init; }

    /// <summary>Record every input event the game receives into this file, as JSON lines.</summary>
    public string? Record { get; init; }

    /// <summary>Play the input events of this file at their frames instead of live input.</summary>
    public string? Replay { get; init; }

    /// <summary>When the run ends, write the game's state as JSON to this file; "-" is standard output.</summary>
    public string? DumpState { get; init; }

    /// <summary>
    /// Whether the run plays the game: false when it only writes files and exits (the desktop entry, the packaging
    /// files, the sounds, the contact sheet).
    /// </summary>
    public bool PlaysGame => !Install && !Uninstall && WritePackaging is null && SoundDir is null && ArtSheet is null;
}
