namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// What the timers (delayed calls, routines, value animations) read of game time: the current
/// frame's number and durations, and the times reached at it. The engine's <see cref="Clock"/> is
/// one; a test can put its own in place and move time as it likes.
/// </summary>
public interface IFrameClock
{
    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    int FrameCount { get; }

    /// <summary>Scaled seconds since the start, at the current frame.</summary>
    double TimeAsDouble { get; }

    /// <summary>Unscaled seconds since the start, at the current frame.</summary>
    double RealTimeAsDouble { get; }

    /// <summary>Scaled duration of the current frame.</summary>
    float DeltaTime { get; }

    /// <summary>Unscaled duration of the current frame.</summary>
    float UnscaledDeltaTime { get; }
}
