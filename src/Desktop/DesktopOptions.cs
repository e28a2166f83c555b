namespace CakeWorkshop.Desktop;

/// <summary>
/// How the window runs: its title, how long, what it saves, where it finds its font, and what the
/// program running it adds (<see cref="Hooks"/>).
/// </summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "Cake Workshop";

    /// <summary>Frames to run before closing; null runs until the player closes the window.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame (frame <see cref="Frames"/>) to this PNG file before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 saves its pictures (the data folder's <c>screenshots</c>); null turns F12 off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>A TrueType font to use instead of the first one found in the system's font folders.</summary>
    public string? FontPath { get; init; }

    /// <summary>A starting size in window units instead of the portrait default (tests use a fixed one).</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Records the pictures of a frame whenever it is armed (the benchmarks replay them).</summary>
    public FrameRecorder? Recorder { get; init; }

    /// <summary>
    /// Whether a steady screen is shown from a kept picture of its steady parts (the default); off,
    /// every picture is drawn every frame (a benchmark comparing the drawing itself with a program that
    /// draws everything each frame).
    /// </summary>
    public bool KeepSteadyParts { get; init; } = true;

    /// <summary>What the program running the window adds to the run; none adds nothing.</summary>
    public IWindowHooks? Hooks { get; init; }
}
