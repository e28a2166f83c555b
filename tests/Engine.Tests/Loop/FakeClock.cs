using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Tests.Loop;

/// <summary>
/// Game time moved by hand, frame by frame, with scaled and real time apart; a test runs the
/// timers on it with no engine. <see cref="Log"/> keeps the lines the timers write in <see cref="Lines"/>.
/// </summary>
internal sealed class FakeClock : IFrameClock
{
    public FakeClock() => Log.AddSink(Lines);

    public int FrameCount { get; private set; }

    public double TimeAsDouble { get; private set; }

    public double RealTimeAsDouble { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public DebugLog Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    /// <summary>
    /// Begins the next frame: <paramref name="seconds"/> of real time and <paramref name="scaled"/>
    /// of game time (the same when not given).
    /// </summary>
    public void NextFrame(float seconds, float? scaled = null)
    {
        FrameCount++;
        UnscaledDeltaTime = seconds;
        DeltaTime = scaled ?? seconds;
        RealTimeAsDouble += seconds;
        TimeAsDouble += DeltaTime;
    }
}
