namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Game time. The host passes each frame's real duration to <see cref="GameEngine.Step"/>;
/// scaled and unscaled time are the sums of those durations. Times accumulate in double precision
/// so that a delay of 0.5 s at 60 frames per second is reached on frame 30, not 31. The local date
/// and time are not summed from frames (a stalled or capped frame would leave them behind for the
/// rest of the run): they come from <see cref="TimeSource"/>, the system clock unless a test or
/// a scripted run puts in another. Nothing in the engine reads the wall clock but through it.
/// </summary>
public sealed class Clock : IFrameClock
{

    /// <summary>Scaled seconds since the engine started, at the current frame.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Unscaled seconds since start-up.</summary>
    public double RealTimeAsDouble { get; private set; }

    public float RealTimeSinceStartup => (float)RealTimeAsDouble;

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frame rate the window paces itself to; -1 means as fast as the backend allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Where <see cref="LocalNow"/> comes from: the system clock by default.</summary>
    public ITimeSource TimeSource { get; set; } = SystemTimeSource.Instance;

    /// <summary>The local date and time now, read from <see cref="TimeSource"/>.</summary>
    public DateTime LocalNow => TimeSource.LocalNow;

    /// <summary>
    /// Moves the local date and time on purpose: from this moment they read <paramref name="now"/>
    /// and then move only with the frames stepped (a <see cref="SteppedTimeSource"/>).
    /// </summary>
    public void SetLocalNow(DateTime now)
    {
        if (TimeSource is SteppedTimeSource stepped) stepped.Set(now);
        else TimeSource = new SteppedTimeSource(this, now);
    }

    /// <summary>
    /// Real time that passed with no frame at all (the window was minimised): unscaled time moves
    /// on by it, so whatever measures time away by it sees the pause; scaled time and the frame
    /// count do not.
    /// </summary>
    internal void PassWithoutFrames(double seconds)
    {
        if (seconds > 0 && !double.IsNaN(seconds)) RealTimeAsDouble += seconds;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        RealTimeAsDouble += realDelta;
        TimeAsDouble += DeltaTime;
    }
}
