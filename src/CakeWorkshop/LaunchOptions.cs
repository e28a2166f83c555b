namespace CakeWorkshop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>Pace headless frames at the target frame rate instead of running flat out.</summary>
    public bool Realtime { get; init; }

    public string? DataDir { get; init; }

    public bool Log { get; init; }

    public bool Help { get; init; }

    /// <summary>Start with ads removed.</summary>
    public bool NoAds { get; init; }

    /// <summary>Share of ad loads that fill (0 to 1), over the ad settings file.</summary>
    public double? AdFillRate { get; init; }

    /// <summary>Seconds an ad load takes, over the ad settings file.</summary>
    public double? AdLatency { get; init; }

    /// <summary>Error codes failed ad loads report in turn, over the ad settings file.</summary>
    public IReadOnlyList<int>? AdErrorCodes { get; init; }
}
