using CakeWorkshop.Engine.Hosting;

namespace CakeWorkshop.Desktop;

/// <summary>How the window runs: its title, how long, what it saves, where it finds its font.</summary>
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

    /// <summary>
    /// Where the picture is drawn relative to the window each frame, in window units (a shake); none keeps it still.
    /// </summary>
    public Func<System.Numerics.Vector2>? ViewOffset { get; init; }

    /// <summary>Asked after each frame is drawn: a PNG path to save that frame to, or null for none.</summary>
    public Func<string?>? CaptureFrame { get; init; }

    /// <summary>
    /// Paints the window's icon in several square sizes. It runs on a worker once the first frame
    /// is shown (the start does not share the machine with it), and the window takes the icon once
    /// painted; none leaves the window system's default.
    /// </summary>
    public Func<IReadOnlyList<Engine.Rendering.Sprite>>? PaintIcons { get; init; }

    /// <summary>Records the pictures of a frame whenever it is armed (the benchmarks replay them).</summary>
    public FrameRecorder? Recorder { get; init; }

    /// <summary>Called before each frame with its number (from 1), on the window's thread.</summary>
    public Action<int>? BeforeFrame { get; init; }

    /// <summary>Called once with the loop before its first frame: a recording or a replay steps in here.</summary>
    public Action<HostLoop>? ConfigureLoop { get; init; }

    /// <summary>What F9 does (start or stop a recording), after the frame it was pressed in; null: nothing.</summary>
    public Action? ToggleRecording { get; init; }
}
