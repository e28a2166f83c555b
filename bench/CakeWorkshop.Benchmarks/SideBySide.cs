using System.Diagnostics;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// Times two pieces of work in alternating rounds, so both see the same machine at the same
/// moments, and gives the median time per operation of each. A busy machine slows both sides
/// alike, which keeps their ratio steady.
/// </summary>
public static class SideBySide
{
    public readonly record struct Result(double BaselineNs, double SubjectNs)
    {
        public double Ratio => SubjectNs / BaselineNs;
    }

    /// <param name="baseline">Runs the given number of operations of the reference work.</param>
    /// <param name="subject">Runs the given number of operations of the work being judged.</param>
    /// <param name="warmUpSeconds">Both sides run in turns for at least this long before anything is
    /// kept, so the runtime has compiled their code at its best tier (it recompiles hot methods a
    /// while after their first calls).</param>
    /// <param name="toBaseline">Untimed, before each round of the baseline: puts in place what it measures.</param>
    /// <param name="toSubject">Untimed, before each round of the subject.</param>
    public static Result Compare(Action<int> baseline, Action<int> subject, int opsPerRound, int rounds,
        double warmUpSeconds = 3, Action? toBaseline = null, Action? toSubject = null)
    {
        var warming = Stopwatch.StartNew();
        for (var i = 0; i < 3 || warming.Elapsed.TotalSeconds < warmUpSeconds; i++)
        {
            toBaseline?.Invoke();
            baseline(opsPerRound);
            toSubject?.Invoke();
            subject(opsPerRound);
        }
        var a = new double[rounds];
        var b = new double[rounds];
        for (var r = 0; r < rounds; r++)
        {
            // Alternate which side goes first, so neither always runs on a warmer cache.
            if (r % 2 == 0)
            {
                toBaseline?.Invoke();
                a[r] = Time(baseline, opsPerRound);
                toSubject?.Invoke();
                b[r] = Time(subject, opsPerRound);
            }
            else
            {
                toSubject?.Invoke();
                b[r] = Time(subject, opsPerRound);
                toBaseline?.Invoke();
                a[r] = Time(baseline, opsPerRound);
            }
        }
        return new Result(Median(a), Median(b));
    }

    /// <summary>Nanoseconds per operation of one timed batch.</summary>
    public static double Time(Action<int> work, int ops)
    {
        var start = Stopwatch.GetTimestamp();
        work(ops);
        var ticks = Stopwatch.GetTimestamp() - start;
        return ticks * (1e9 / Stopwatch.Frequency) / ops;
    }

    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }
}
