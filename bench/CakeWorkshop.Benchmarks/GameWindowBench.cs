using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The real game in a 540 x 960 window (run under xvfb-run): its frames against the ideal drawing
/// of the same frame and against just clearing and showing the window, the frame time by the
/// number of toppings, the memory a pinch of the wish adds, and what its frames allocate. Each
/// scene is driven from the window's own loop: a script runs before each frame, and its steps
/// between frames (making toppings, a few frames without drawing) run there too.
/// </summary>
public static class GameWindowBench
{
    private const int Rounds = 30;
    private const int FramesPerRound = 8;

    /// <summary>
    /// Fails when a frame of the bare cake, or of the cake with 199 toppings and 3 lit candles,
    /// costs more than 1.25 times the ideal drawing of that same frame (timed in turns); or when
    /// the frame with the toppings costs more than 1.5 times the bare cake's; or when pinching the
    /// wish from 0.3x to 4x and back leaves more than 16 MiB more memory resident.
    /// </summary>
    public static void Frames(Figures figures)
    {
        Console.WriteLine("The game's frames in the window, against their ideal drawing:");
        using var rig = new MainSceneRig();
        var results = new Dictionary<string, double>();
        var ran = Run(rig, Script(rig, results), out var failure);
        if (!ran || failure is not null)
        {
            figures.NotMeasured("window frames", 1.25, "x", failure?.Message ?? "the window did not run");
            if (failure is not null) Console.WriteLine(failure);
            return;
        }
        figures.Budget("window frame against its ideal drawing, bare cake", results["bare/ideal"], 1.25, "x",
            $"{Figures.N(results["bare"])} ms vs {Figures.N(results["bare ideal"])} ms, "
            + $"{results["bare calls"]:0} pictures on {results["bare pages"]:0} atlas page(s)");
        figures.Budget("window frame against its ideal drawing, 199 toppings and 3 lit candles",
            results["full/ideal"], 1.25, "x",
            $"{Figures.N(results["full"])} ms vs {Figures.N(results["full ideal"])} ms, "
            + $"{results["full calls"]:0} pictures on {results["full pages"]:0} atlas page(s)");
        figures.Budget("window frame with 199 toppings against the bare cake", results["full"] / results["bare"], 1.5,
            "x",
            $"{Figures.N(results["full"])} ms vs {Figures.N(results["bare"])} ms");
        figures.Report("window frame against clearing and showing a plain window",
            $"bare cake {Figures.N(results["bare"] / results["bare floor"])}x, 199 toppings "
            + $"{Figures.N(results["full"] / results["full floor"])}x (floor {Figures.N(results["bare floor"])} ms)");
        figures.Report("window frame by toppings (0, 10, 50, 100, 199)",
            string.Join(", ", new[] { 0, 10, 50, 100,
                199 }.Select(n => $"{n}: {Figures.N(results[$"curve {n}"])} ms")));
        figures.Budget("resident memory added by a pinch sweep of the wish, 0.3x to 4x and back",
            results["pinch added"], 16, "MiB",
            $"{Figures.N(results["pinch before"], "0")} MiB before, "
            + $"{Figures.N(results["pinch peak"], "0")} MiB at most, "
            + $"{Figures.N(results["pinch after"], "0")} MiB after", "0.0");
    }

    /// <summary>Fails when any of the frames of a state, drawn in the window, allocates a byte.</summary>
    public static void Allocations(Figures figures, int frames)
    {
        Console.WriteLine($"Managed bytes allocated per frame in the window, {frames} frames of each state:");
        using var rig = new MainSceneRig();
        var counts = new List<(string State, long Total, int Allocating, long Worst)>();
        var ran = Run(rig, AllocationScript(rig, frames, counts), out var failure);
        if (!ran || failure is not null)
        {
            figures.NotMeasured("bytes per frame in the window", 0, "B", failure?.Message ?? "the window did not run");
            return;
        }
        foreach (var (state, total, allocating, worst) in counts)
            figures.Budget($"bytes per frame, window {state}", total / (double)frames, 0, "B",
                $"{allocating} of {frames} frames allocated, most {worst} B", "0.#");
    }

    /// <summary>Names what a state allocates in the window, by running it for a while under the allocation
    /// trace.</summary>
    public static void TraceState(string state)
    {
        using var rig = new MainSceneRig();
        using var trace = new AllocationTrace();
        Run(rig, TraceScript(rig, state, trace), out var failure);
        if (failure is not null) Console.WriteLine(failure);
        foreach (var (type,
            ticks) in trace.Stop().OrderByDescending(p => p.Value)) Console.WriteLine($"  {ticks} x {type}");
    }

    private static IEnumerator<object?> TraceScript(MainSceneRig rig, string state, AllocationTrace trace)
    {
        foreach (var (name, beforeFrame) in rig.States())
        {
            if (!name.StartsWith(state, StringComparison.Ordinal)) continue;
            for (var i = 0; i < 120; i++) { beforeFrame?.Invoke(); yield return null; }
            trace.Start();
            for (var i = 0; i < 3000; i++)
            {
                trace.Pause(() => rig.KeepCelebrating());
                beforeFrame?.Invoke();
                yield return null;
            }
            yield break;
        }
    }

    // ---- the loop ----------------------------------------------------------------------------

    private sealed class Timing
    {
        public List<double>? Next;
        public long LastEnd;
        public long AllocatedAtEnd;
        public long? LastAllocated;
    }

    private static readonly Timing s_timing = new();

    /// <summary>The recorder of the window's frames; armed by a script to take the next one.</summary>
    private static readonly FrameRecorder s_recorder = new();

    /// <summary>Runs the game in a window, one step of the script before each frame, until the script ends.</summary>
    private static bool Run(MainSceneRig rig, IEnumerator<object?> script, out Exception? failure)
    {
        Exception? failed = null;
        var engine = rig.Engine;
        var timing = s_timing;
        var code = DesktopHost.Run(engine, new DesktopOptions
        {
            Size = (540, 960),
            Recorder = s_recorder,
            Hooks = new BeforeFrameHooks(_ =>
            {
                var now = Stopwatch.GetTimestamp();
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                timing.LastAllocated = allocated - timing.AllocatedAtEnd;
                if (timing.Next is { } list)
                {
                    list.Add(Stopwatch.GetElapsedTime(timing.LastEnd, now).TotalMilliseconds);
                    timing.Next = null;
                }
                engine.Clock.TargetFrameRate = 0;
                try
                {
                    if (!script.MoveNext()) engine.Quit();
                }
                catch (Exception e)
                {
                    failed = e;
                    engine.Quit();
                }
                timing.LastEnd = Stopwatch.GetTimestamp();
                timing.AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            }),
        });
        failure = failed;
        return code == 0;
    }

    /// <summary>Lets one game frame run, timed into <paramref name="into"/>.</summary>
    private static object? Timed(List<double> into)
    {
        s_timing.Next = into;
        return null;
    }

    // ---- the scripts -------------------------------------------------------------------------

    private static IEnumerator<object?> Script(MainSceneRig rig, Dictionary<string, double> results)
    {
        var warm = new List<double>();
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < 3) yield return Timed(warm);

        rig.StartDecorating(123);
        for (var i = 0; i < 30; i++) yield return null;
        foreach (var x in Compare("bare", results)) yield return x;

        var added = 0;
        foreach (var n in new[] { 0, 10, 50, 100, 199 })
        {
            if (n > added) rig.AddToppings(n - added);
            added = n;
            var times = new List<double>();
            for (var i = 0; i < 30; i++) yield return null;
            for (var i = 0; i < 120; i++) yield return Timed(times);
            results[$"curve {n}"] = SideBySide.Median(times.ToArray());
        }

        rig.LightCandles();
        for (var i = 0; i < 30; i++) yield return null;
        foreach (var x in Compare("full", results)) yield return x;

        foreach (var x in Pinch(rig, results)) yield return x;
    }

    /// <summary>Game frames, ideal drawings of a recorded game frame and plain cleared frames, in turns.</summary>
    private static IEnumerable<object?> Compare(string name, Dictionary<string, double> results)
    {
        s_recorder.Armed = true;
        var recorded = s_recorder.Recorded;
        yield return null;
        if (s_recorder.Recorded == recorded) throw new InvalidOperationException("No frame was recorded.");
        using var ideal = new IdealFrame(s_recorder);
        var game = new List<double>();
        var best = new List<double>();
        var floor = new List<double>();
        // A warm-up of the ideal side too, then the three in turns.
        for (var i = 0; i < 60; i++) ideal.Draw();
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < FramesPerRound; i++) yield return Timed(game);
            for (var i = 0; i < FramesPerRound; i++) best.Add(ideal.Draw());
            for (var i = 0; i < FramesPerRound; i++) floor.Add(Floor());
        }
        results[name] = SideBySide.Median(game.ToArray());
        results[name + " ideal"] = SideBySide.Median(best.ToArray());
        results[name + " floor"] = SideBySide.Median(floor.ToArray());
        results[name + "/ideal"] = results[name] / results[name + " ideal"];
        results[name + " calls"] = ideal.Count;
        results[name + " pages"] = ideal.Pages;
        Console.WriteLine($"  {name}: game {Figures.N(results[name])} ms, "
            + $"ideal {Figures.N(results[name + " ideal"])} ms, "
            + $"floor {Figures.N(results[name + " floor"])} ms");
    }

    /// <summary>Just clearing the window and showing it: the least any frame costs.</summary>
    private static double Floor()
    {
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The wish on the cake, pinched smaller to 0.3x, larger to 4x and back, a frame at each step.</summary>
    private static IEnumerable<object?> Pinch(MainSceneRig rig, Dictionary<string, double> results)
    {
        rig.DeleteToppings();
        var wish = rig.MakeWish("Happy birthday, Anna!");
        var scale = wish.LocalScale;
        for (var i = 0; i < 60; i++) yield return null;
        var before = Resident();
        var peak = before;
        const int steps = 300;
        foreach (var (from, to) in new[] { (1f, 0.3f), (0.3f, 4f), (4f, 1f) })
        {
            for (var i = 1; i <= steps; i++)
            {
                var k = from * MathF.Pow(to / from, i / (float)steps);
                wish.LocalScale = scale * k;
                yield return null;
                if (i % 30 == 0) peak = Math.Max(peak, Resident());
            }
        }
        for (var i = 0; i < 60; i++) yield return null;
        var after = Resident();
        results["pinch before"] = before;
        results["pinch after"] = after;
        results["pinch peak"] = Math.Max(peak, after);
        results["pinch added"] = Math.Max(0, after - before);
    }

    private static double Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static IEnumerator<object?> AllocationScript(MainSceneRig rig, int frames,
        List<(string, long, int, long)> counts)
    {
        var timing = s_timing;
        foreach (var (state, beforeFrame) in rig.States())
        {
            // Warm-up: everything made once (strings, pools, lists growing) is made here.
            for (var i = 0; i < 120; i++)
            {
                beforeFrame?.Invoke();
                yield return null;
            }
            long total = 0, worst = 0;
            var allocating = 0;
            for (var i = 0; i < frames; i++)
            {
                // The window first draws what the uncounted ending left (the rating prompt): not counted.
                if (rig.KeepCelebrating())
                    for (var skip = 0; skip < 60; skip++)
                    {
                        beforeFrame?.Invoke();
                        yield return null;
                    }
                beforeFrame?.Invoke();
                yield return null;
                // What the frame just run allocated, counted before this script's own step.
                var bytes = timing.LastAllocated ?? 0;
                total += bytes;
                if (bytes > 0) allocating++;
                worst = Math.Max(worst, bytes);
            }
            counts.Add((state, total, allocating, worst));
        }
    }
}
