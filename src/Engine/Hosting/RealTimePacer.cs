using System.Diagnostics;

namespace CakeWorkshop.Engine.Hosting;

/// <summary>
/// Paces a loop without a window to real time: frame n ends no sooner than n frames of the
/// target rate (60 when there is none) after the pacer was made, so frames that fell behind
/// catch up by not waiting.
/// </summary>
public sealed class RealTimePacer : IFramePacer
{
    private readonly Stopwatch _since = Stopwatch.StartNew();

    public void Pace(int frames, int targetFrameRate)
    {
        var rate = targetFrameRate > 0 ? targetFrameRate : 60;
        var wait = TimeSpan.FromSeconds(frames / (double)rate) - _since.Elapsed;
        if (wait > TimeSpan.Zero) Thread.Sleep(wait);
    }
}
