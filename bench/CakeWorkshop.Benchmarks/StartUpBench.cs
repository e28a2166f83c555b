using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The start of the game as a player gets it, against a bare raylib window: both published for
/// this machine the way build/release publishes the game, each into a folder of its own emptied
/// first, then started in turns.
/// </summary>
public static partial class StartUpBench
{
    public const double TimeLimit = 1.25;
    public const double PeakLimit = 1.3;
    private const int Runs = 12;

    // The window's line for the first frame in which no picture was left out for still being painted.
    [GeneratedRegex(@"First whole frame shown.*?\((-?\d+) ms after the process started\)")]
    private static partial Regex WholeFrameLine();

    [GeneratedRegex(@"First frame shown.*?\((-?\d+) ms after the process started\)")]
    private static partial Regex FirstFrameLine();

    private readonly record struct Start(double WholeMs, double FirstMs, double CpuMs, double PeakMiB);

    /// <summary>
    /// Fails when the game, from its process start to its first whole frame in the window (the
    /// splash with its logo drawn), takes more than 1.25 times a bare raylib program that opens the
    /// same window and shows one frame; or when its peak resident memory by then is more than 1.3
    /// times the bare program's. Each is started 12 times, in turns, the first pair not counted,
    /// timed from the start of the process here to the line that says the frame is shown.
    /// </summary>
    public static void Run(Figures figures)
    {
        const string name = "start to first frame with the logo drawn against a bare raylib window";
        const string peakName = "peak resident memory at the first frame against the bare window's";
        var game = Programs.Publish(Path.Combine("src", "CakeWorkshop"), "CakeWorkshop", out var why);
        var bare = game is null ? null : Programs.Publish(Path.Combine("bench", "BareWindow"), "BareWindow", out why);
        if (game is null || bare is null)
        {
            figures.NotMeasured(name, TimeLimit, "x", why ?? "not published");
            figures.NotMeasured(peakName, PeakLimit, "x", why ?? "not published");
            return;
        }
        Console.WriteLine(
            $"Start to first frame, the game and a bare raylib window as published, in turns, {Runs} runs each:");
        var games = new List<Start>();
        var bares = new List<Start>();
        for (var run = 0; run < Runs; run++)
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "cw-start-" + Guid.NewGuid().ToString("N"));
            var g = Launch(game, ["--frames", "2", "--log", "--offline", "--no-ads", "--data-dir", dataDir]);
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
            var b = Launch(bare, []);
            Console.WriteLine($"  run {run + 1}: game {Show(g)}; bare window {Show(b)}");
            // The first pair warms the disk cache and the runtime's own files; it is shown, not judged.
            if (run == 0 || g is null || b is null) continue;
            games.Add(g.Value);
            bares.Add(b.Value);
        }
        if (games.Count == 0)
        {
            figures.NotMeasured(name, TimeLimit, "x", "no whole first frame was seen");
            figures.NotMeasured(peakName, PeakLimit, "x", "no whole first frame was seen");
            return;
        }
        double Med(List<Start> l, Func<Start, double> f) => SideBySide.Median(l.Select(f).ToArray());
        figures.Budget(name, Med(games, s => s.WholeMs) / Med(bares, s => s.WholeMs), TimeLimit, "x",
            $"{Figures.N(Med(games, s => s.WholeMs), "0")} ms vs {Figures.N(Med(bares, s => s.WholeMs), "0")} ms, "
            + $"medians; the game's first frame of any kind {Figures.N(Med(games, s => s.FirstMs), "0")} ms");
        figures.Budget(peakName, Med(games, s => s.PeakMiB) / Med(bares, s => s.PeakMiB), PeakLimit, "x",
            $"{Figures.N(Med(games, s => s.PeakMiB), "0")} MiB vs {Figures.N(Med(bares, s => s.PeakMiB), "0")} MiB");
        figures.Report("CPU time to the first whole frame, game against bare window",
            $"{Figures.N(Med(games, s => s.CpuMs) / Med(bares, s => s.CpuMs))}x "
            + $"({Figures.N(Med(games, s => s.CpuMs), "0")} ms vs {Figures.N(Med(bares, s => s.CpuMs), "0")} ms)");

        static string Show(Start? s) => s is { } v
            ? $"{Figures.N(v.WholeMs, "0")} ms (first frame {Figures.N(v.FirstMs, "0")} ms, "
                + $"CPU {Figures.N(v.CpuMs, "0")} ms, peak {Figures.N(v.PeakMiB, "0")} MiB)"
            : "no whole first frame";
    }

    /// <summary>Starts a program and times it to its first-frame lines, as seen from here.</summary>
    private static Start? Launch(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true
        };
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double whole = -1, first = -1, cpu = -1, peak = -1;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (first < 0 && FirstFrameLine().IsMatch(line)) first = clock.Elapsed.TotalMilliseconds;
            if (whole >= 0 || !WholeFrameLine().IsMatch(line)) continue;
            whole = clock.Elapsed.TotalMilliseconds;
            try
            {
                child.Refresh();
                cpu = child.TotalProcessorTime.TotalMilliseconds;
                peak = Programs.PeakResidentMiB(child.Id);
            }
            catch (InvalidOperationException) { }
        }
        child.WaitForExit();
        return whole < 0 ? null : new Start(whole, first, cpu, peak);
    }
}
