namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Game time. The host passes each frame's real duration to <see cref="GameEngine.Step"/>;
/// nothing in the engine reads the wall clock except through <see cref="LocalNow"/>, whose
/// origin the host sets (and tests move). Times accumulate in double precision so that a
/// delay of 0.5 s at 60 frames per second is reached on frame 30, not 31.
/// </summary>
public sealed class Clock : IFrameClock
{
    private DateTime _localOrigin = DateTime.Now;
    private double _realAtOrigin;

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

    /// <summary>The local date and time now, moving with real time from the origin the host set.</summary>
    public DateTime LocalNow => _localOrigin.AddSeconds(RealTimeAsDouble - _realAtOrigin);

    /// <summary>Makes <see cref="LocalNow"/> read <paramref name="now"/> at this moment.</summary>
    public void SetLocalNow(DateTime now)
    {
        _localOrigin = now;
        _realAtOrigin = RealTimeAsDouble;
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
