namespace CakeWorkshop.Engine.Loop;

/// <summary>
/// Where the local date and time come from. The running game reads the system clock; tests and
/// scripted runs put in a source of their own to say what time it is.
/// </summary>
public interface ITimeSource
{
    /// <summary>The local date and time now.</summary>
    DateTime LocalNow { get; }
}

/// <summary>The system's wall clock, in local time.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    public static readonly SystemTimeSource Instance = new();

    private SystemTimeSource() { }

    public DateTime LocalNow => DateTime.Now;
}

/// <summary>
/// A local date and time that starts where it is set and moves only with the frames stepped
/// (their unscaled duration), never with the wall clock: a test or a scripted run decides what
/// time it is and how fast it passes.
/// </summary>
public sealed class SteppedTimeSource : ITimeSource
{
    private readonly Clock _clock;
    private DateTime _origin;
    private double _realAtOrigin;

    public SteppedTimeSource(Clock clock, DateTime start)
    {
        _clock = clock;
        Set(start);
    }

    public DateTime LocalNow => _origin.AddSeconds(_clock.RealTimeAsDouble - _realAtOrigin);

    /// <summary>Makes <see cref="LocalNow"/> read <paramref name="now"/> at this moment.</summary>
    public void Set(DateTime now)
    {
        _origin = now;
        _realAtOrigin = _clock.RealTimeAsDouble;
    }
}
