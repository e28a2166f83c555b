using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Desktop;
using CakeWorkshop.Game.Persistence;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The real game in a 540 x 960 window (run under xvfb-run): its frames against the ideal drawing
/// of exactly those frames and against just clearing and showing the window, its slowest frames,
/// the frame time by the number of toppings, the memory a pinch of the wish adds, the managed heap
/// once started, and what its frames allocate. Each scene is driven from the window's own loop: a
/// script runs before each frame, and its steps between frames (making toppings, a few frames
/// without drawing, the ideal drawing and the floor) run there too.
/// </summary>
public static class GameWindowBench
{
    private const int Rounds = 40;
    private const int FramesPerRound = 8;

    // Frames after a change of screen before any is timed: pictures first drawn in a burst move
    // into the atlas pages 30 frames after the last of them, so a timed frame never packs.
    private const int Settle = 90;

    public const double IdealLimit = 1.10;
    public const double BareFloorLimit = 2.0;
    public const double FullFloorLimit = 3.0;
    public const double SlowestLimit = 1.5;
    public const double PinchLimit = 16;
    public const double HeapLimit = 16;

    private const string Bare = "bare cake";
    private const string Full = "199 toppings and 3 lit candles";
    private const string Turned = "199 turned and scaled toppings and 3 lit candles";
    private const string Piped = "200 piped lines of 500 points";

    /// <summary>
    /// Fails when a frame of the bare cake, or of the cake with 199 toppings and 3 lit candles,
    /// costs more than 1.10 times the ideal drawing of exactly the frames the game drew (each
    /// round of game frames recorded and redrawn right after it); when it costs more than 2.0
    /// times (bare) or 3.0 times (199 toppings) just clearing and showing the window, measured in
    /// the same rounds; when the 99th-percentile frame of either is more than 1.5 times its
    /// median; when the managed heap holds more than 16 MiB once the game has started and shown
    /// its home screen; or when pinching the wish from 0.3x to 4x and back takes the resident
    /// memory more than 16 MiB over where it began, at its peak.
    /// </summary>
    public static void Frames(Figures figures)
    {
        Console.WriteLine("The game's frames in the window, against the ideal drawing of the same frames:");
        using var rig = new MainSceneRig(windowFonts: true);
        var results = new Dictionary<string, double>();
        var ran = Run(rig, Script(rig, results), out var failure);
        if (!ran || failure is not null)
        {
            figures.NotMeasured("window frames", IdealLimit, "x", failure?.Message ?? "the window did not run");
            if (failure is not null) Console.WriteLine(failure);
            return;
        }
        figures.Budget("managed heap after start-up", results["heap"], HeapLimit, "MiB",
            "home screen shown, after a full collection", "0.0");
        Compared(figures, results);
        figures.Report("window frame with 199 toppings against the bare cake, the same screen",
            $"{Figures.N(results["curve 199"] / results["curve 0"])}x "
            + $"({Figures.N(results["curve 199"])} ms vs {Figures.N(results["curve 0"])} ms)");
        figures.Report("window frame by toppings (0, 10, 50, 100, 199)",
            string.Join(", ", new[] { 0, 10, 50, 100,
                199 }.Select(n => $"{n}: {Figures.N(results[$"curve {n}"])} ms")));
        figures.Budget("resident memory added by a pinch sweep of the wish, at its peak", results["pinch added"],
            PinchLimit, "MiB",
            $"{Figures.N(results["pinch before"], "0")} MiB before, "
            + $"{Figures.N(results["pinch peak"], "0")} MiB at most, "
            + $"{Figures.N(results["pinch after"], "0")} MiB after", "0.0");
    }

    /// <summary>
    /// Only the four compared states of <see cref="Frames"/>, against their ideal drawing and the floor, with their
    /// slowest frames: the figures of what the window fills, quick to run while working on it.
    /// </summary>
    public static void FillFrames(Figures figures)
    {
        Console.WriteLine("The game's compared frames in the window, against their ideal drawing and the floor:");
        using var rig = new MainSceneRig(windowFonts: true);
        var results = new Dictionary<string, double>();
        var ran = Run(rig, Script(rig, results, comparedOnly: true), out var failure);
        if (!ran || failure is not null)
        {
            figures.NotMeasured("window frames", IdealLimit, "x", failure?.Message ?? "the window did not run");
            if (failure is not null) Console.WriteLine(failure);
            return;
        }
        Compared(figures, results);
    }

    private static void Compared(Figures figures, Dictionary<string, double> results)
    {
        foreach (var (name, floorLimit) in new[]
            { (Bare, BareFloorLimit), (Full, FullFloorLimit), (Turned, FullFloorLimit), (Piped, FullFloorLimit) })
        {
            figures.Budget($"window frame against its ideal drawing, {name}", results[name + "/ideal"], IdealLimit,
                "x", $"{Figures.N(results[name])} ms vs {Figures.N(results[name + " ideal"])} ms, medians of "
                + $"{results[name + " frames"]:0} frames, {results[name + " calls"]:0} pictures a frame on "
                + $"{results[name + " pages"]:0} atlas page(s)");
            figures.Budget($"window frame against the clear-and-present floor, {name}",
                results[name] / results[name + " floor"], floorLimit, "x",
                $"{Figures.N(results[name])} ms vs {Figures.N(results[name + " floor"])} ms");
            Slowest(figures, name, results[name + " p99"], results[name]);
            // What the machine alone does to the slowest frames: when even clearing and showing the
            // window has a slow frame in a hundred, the game's frames cannot be steadier.
            figures.Report($"99th-percentile clear-and-present frame against its median, {name}",
                $"{Figures.N(results[name + " floor p99"] / results[name + " floor"])}x "
                + $"({Figures.N(results[name + " floor p99"])} ms vs {Figures.N(results[name + " floor"])} ms)");
        }
    }

    /// <summary>The 99th-percentile frame of a state against its median.</summary>
    private static void Slowest(Figures figures, string state, double p99, double median) =>
        figures.Budget($"99th-percentile window frame against the median, {state}", p99 / median, SlowestLimit, "x",
            $"{Figures.N(p99)} ms vs {Figures.N(median)} ms");

    /// <summary>The value below which <paramref name="share"/> of the values lie (nearest rank).</summary>
    public static double Percentile(IReadOnlyCollection<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>Frames after which the resident memory of the window is compared with the bare window's.</summary>
    public const int ResidentFrames = 20_000;

    public const double ResidentLimit = 1.6;

    /// <summary>
    /// Fails when any of the frames of a state, drawn in the window, allocates a byte, or when a
    /// state's 99th-percentile frame is more than 1.5 times its median.
    /// </summary>
    public static void Allocations(Figures figures, int frames)
    {
        Console.WriteLine($"Managed bytes allocated per frame in the window, {frames} frames of each state:");
        using var rig = new MainSceneRig(windowFonts: true);
        var counts = new List<(string State, long Total, int Allocating, long Worst, List<double> Times)>();
        var ran = Run(rig, AllocationScript(rig, frames, counts), out var failure);
        if (!ran || failure is not null)
        {
            figures.NotMeasured("bytes per frame in the window", 0, "B", failure?.Message ?? "the window did not run");
            return;
        }
        foreach (var (state, total, allocating, worst, _) in counts)
            figures.Budget($"bytes per frame, window {state}", total / (double)frames, 0, "B",
                $"{allocating} of {frames} frames allocated, most {worst} B", "0.#");
        foreach (var (state, _, _, _, times) in counts)
            Slowest(figures, state, Percentile(times, 0.99), SideBySide.Median(times.ToArray()));
    }

    /// <summary>
    /// Fails when the game, in a process of its own, after 20,000 window frames of playing through the states a
    /// player meets, holds more than 1.6 times the resident memory of the bare window (also a process of its own)
    /// after as many frames.
    /// </summary>
    public static void ResidentMemory(Figures figures)
    {
        var name = $"resident memory after {ResidentFrames:N0} window frames against the bare window's";
        Console.WriteLine($"Resident memory after {ResidentFrames:N0} window frames, the game and the bare window "
            + "each a process of its own:");
        if (Programs.GameResidentAfter(ResidentFrames, out var why) is not { } game)
        {
            figures.NotMeasured(name, ResidentLimit, "x", why ?? "the game did not run");
            return;
        }
        if (Programs.BareResidentAfter(ResidentFrames, out why) is not { } bare)
        {
            figures.NotMeasured(name, ResidentLimit, "x", why ?? "the bare window did not run");
            return;
        }
        figures.Budget(name, game / bare, ResidentLimit, "x",
            $"{Figures.N(game, "0")} MiB vs {Figures.N(bare, "0")} MiB");
    }

    /// <summary>
    /// Run as a process of its own (<c>resident [STATE [FRAMES]]</c>, started by
    /// <see cref="Programs.GameResidentAfter"/> under the game's own runtime settings): the game plays through
    /// the states a player meets, each for an equal share of <see cref="ResidentFrames"/> window frames (or
    /// shows only the named state for all of them), then says its resident memory as the bare window says its
    /// own, and where that memory lies.
    /// </summary>
    public static int ResidentChild(string? state, int frames = ResidentFrames)
    {
        using var rig = new MainSceneRig(windowFonts: true);
        var resident = new double[1];
        var ran = Run(rig, ResidentScript(rig, state, frames, resident), out var failure);
        if (!ran || failure is not null || resident[0] == 0)
        {
            Console.Error.WriteLine(failure?.ToString() ?? "The window did not run.");
            return 1;
        }
        Console.WriteLine(FormattableString.Invariant($"Resident after {frames} frames: {resident[0]:0.0} MiB"));
        return 0;
    }

    /// <summary>The states a player meets in turn, or the named one alone.</summary>
    public const string EveryState = "play";

    private static IEnumerator<object?> ResidentScript(MainSceneRig rig, string? state, int frames,
        double[] resident)
    {
        var every = state is null or EveryState;
        var states = every ? 6 : 1;
        var window = 0;
        var done = 0;
        foreach (var (name, beforeFrame) in rig.States())
        {
            if (!every && !name.StartsWith(state!, StringComparison.Ordinal)) continue;
            var until = frames * ++done / states;
            var collections = GC.CollectionCount(GC.MaxGeneration);
            var start = window;
            // The celebration is not begun again here (as the allocation run does, to count only celebrating
            // frames): it ends by itself and the game goes on as it would for a player.
            for (; window < until; window++)
            {
                beforeFrame?.Invoke();
                yield return null;
            }
            Console.WriteLine($"  {name}: {until - start} frames, {GC.CollectionCount(GC.MaxGeneration) - collections} "
                + "full collections");
            if (done == states) break;
        }
        if (done != states) throw new InvalidOperationException($"The play met {done} of {states} states.");
        resident[0] = Resident(collect: false);
        MemoryMap.Print(Console.Out);
    }

    /// <summary>Names what a state allocates in the window, by running it for a while under the allocation
    /// trace.</summary>
    public static void TraceState(string state)
    {
        using var rig = new MainSceneRig(windowFonts: true);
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
            Hooks = new ShotHooks(_ =>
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

    /// <summary>The window's hooks of a run: a step of the script before each frame, and a frame to save when
    /// asked for (<see cref="s_shot"/>).</summary>
    private sealed class ShotHooks(Action<int> beforeFrame) : IWindowHooks
    {
        void IWindowHooks.Attach(Engine.Hosting.HostLoop loop) => loop.BeforeFrame += beforeFrame;

        string? IWindowHooks.FrameToSave()
        {
            var path = s_shot;
            s_shot = null;
            return path;
        }
    }

    /// <summary>Where to save the next frame drawn, once.</summary>
    private static string? s_shot;

    /// <summary>With <c>CAKEWORKSHOP_BENCH_SHOTS=DIR</c>, the first frame of each compared state is saved there as
    /// a PNG, to compare what the window shows before and after a change of the drawing.</summary>
    private static readonly string? s_shots = Environment.GetEnvironmentVariable("CAKEWORKSHOP_BENCH_SHOTS");

    /// <summary>Lets one game frame run, timed into <paramref name="into"/>.</summary>
    private static object? Timed(List<double> into)
    {
        s_timing.Next = into;
        return null;
    }

    // ---- the scripts -------------------------------------------------------------------------

    private static IEnumerator<object?> Script(MainSceneRig rig, Dictionary<string, double> results,
        bool comparedOnly = false)
    {
        var warm = new List<double>();
        var warming = Stopwatch.StartNew();
        while (warming.Elapsed.TotalSeconds < 3) yield return Timed(warm);
        results["heap"] = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);

        rig.StartDecorating(123);
        // The no-internet card folds away by itself after a while; folded at once, every frame
        // from here shows the same screen but for what is being measured.
        rig.FoldNoInternetCard();
        for (var i = 0; i < Settle; i++) yield return null;
        foreach (var x in Compare(Bare, results)) yield return x;

        var added = 0;
        foreach (var n in comparedOnly ? [199] : new[] { 0, 10, 50, 100, 199 })
        {
            if (n > added) rig.AddToppings(n - added);
            added = n;
            var times = new List<double>();
            for (var i = 0; i < Settle; i++) yield return null;
            for (var i = 0; i < 120; i++) yield return Timed(times);
            results[$"curve {n}"] = SideBySide.Median(times.ToArray());
        }

        rig.LightCandles();
        for (var i = 0; i < Settle; i++) yield return null;
        foreach (var x in Compare(Full, results)) yield return x;

        rig.TurnAndScaleToppings();
        for (var i = 0; i < Settle; i++) yield return null;
        foreach (var x in Compare(Turned, results)) yield return x;

        rig.DeleteToppings();
        rig.PipeLines(KeptCake.MaxLines, KeptCake.MaxPoints);
        for (var i = 0; i < Settle; i++) yield return null;
        foreach (var x in Compare(Piped, results)) yield return x;

        if (!comparedOnly)
            foreach (var x in Pinch(rig, results)) yield return x;
    }

    /// <summary>
    /// Rounds of game frames, each recorded and then redrawn by the ideal drawing, and plain
    /// cleared frames, in turns.
    /// </summary>
    private static IEnumerable<object?> Compare(string name, Dictionary<string, double> results)
    {
        using var ideal = new IdealDrawing();
        var game = new List<double>();
        var best = new List<double>();
        var floor = new List<double>();
        var calls = 0;
        var changes = (Game: 0, Ideal: 0);
        // Two rounds of warm-up, then the rounds that count.
        for (var round = -2; round < Rounds; round++)
        {
            s_recorder.Clear();
            s_recorder.Armed = true;
            var times = round < 0 ? new List<double>() : game;
            if (round == -2 && s_shots is not null)
                s_shot = Path.Combine(s_shots, name.Replace(' ', '-') + ".png");
            for (var i = 0; i < FramesPerRound; i++) yield return Timed(times);
            s_recorder.Armed = false;
            if (s_recorder.Count != FramesPerRound)
                throw new InvalidOperationException($"{s_recorder.Count} of {FramesPerRound} frames were recorded.");
            if (round == -2 && Environment.GetEnvironmentVariable("CAKEWORKSHOP_BENCH_DUMP") == "1")
                Dump(name, s_recorder[0]);
            ideal.ClearFrames();
            ideal.Take(s_recorder);
            calls += ideal.Calls;
            changes = (changes.Game + ideal.TextureChanges.Game, changes.Ideal + ideal.TextureChanges.Ideal);
            for (var i = 0; i < FramesPerRound; i++)
            {
                var ms = ideal.Draw(i);
                if (round >= 0) best.Add(ms);
            }
            for (var i = 0; i < FramesPerRound; i++)
            {
                var ms = Floor();
                if (round >= 0) floor.Add(ms);
            }
        }
        results[name] = SideBySide.Median(game.ToArray());
        results[name + " ideal"] = SideBySide.Median(best.ToArray());
        results[name + " floor"] = SideBySide.Median(floor.ToArray());
        results[name + " p99"] = Percentile(game, 0.99);
        results[name + " floor p99"] = Percentile(floor, 0.99);
        results[name + "/ideal"] = results[name] / results[name + " ideal"];
        results[name + " frames"] = game.Count;
        results[name + " calls"] = calls / (double)((Rounds + 2) * FramesPerRound);
        results[name + " pages"] = ideal.Pages;
        Console.WriteLine($"  {name}: game {Figures.N(results[name])} ms (99th percentile "
            + $"{Figures.N(results[name + " p99"])} ms), ideal {Figures.N(results[name + " ideal"])} ms, "
            + $"floor {Figures.N(results[name + " floor"])} ms, {results[name + " calls"]:0} pictures a frame, "
            + $"{changes.Game / (double)((Rounds + 2) * FramesPerRound):0.#} changes of texture a frame (ideal "
            + $"{changes.Ideal / (double)((Rounds + 2) * FramesPerRound):0.#})");
    }

    /// <summary>Lists a recorded frame's pictures and the pixels they cover, in screens.</summary>
    private static void Dump(string name, RecordedFrame frame)
    {
        var screen = (double)frame.Width * frame.Height;
        double all = 0, blended = 0;
        Console.WriteLine($"  {name}: {frame.Calls.Count} pictures");
        foreach (var c in frame.Calls)
        {
            var area = Math.Abs((double)c.Dest.Width * c.Dest.Height);
            all += area;
            if (!c.Unblended) blended += area;
            Console.WriteLine($"    tex {c.Texture.Id} {c.Texture.Width}x{c.Texture.Height} src {c.Source.X:0},"
                + $"{c.Source.Y:0} {c.Source.Width:0}x{c.Source.Height:0} dest {c.Dest.X:0},{c.Dest.Y:0} "
                + $"{c.Dest.Width:0.#}x{c.Dest.Height:0.#} rot {c.Rotation:0.#} tint {c.Tint.R},{c.Tint.G},"
                + $"{c.Tint.B},{c.Tint.A} {(c.Opaque ? "opaque" : "")} {(c.Unblended ? "unblended" : "")} "
                + $"{(c.Nearest ? "nearest" : "")} "
                + $"{(c.Mipmapped ? "mip" : "")} "
                + $"{(c.Clipped ? $"clip {c.Clip.X},{c.Clip.Y} {c.Clip.Width}x{c.Clip.Height}" : "")} "
                + $"{(c.Shader.Id != 0 ? $"shader {c.Shader.Id}" : "")} {area / screen:0.000}");
        }
        Console.WriteLine($"  {name}: {all / screen:0.00} screens drawn, {blended / screen:0.00} of them blended");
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

    /// <summary>
    /// The wish on the cake, pinched smaller to 0.3x, larger to 4x and back, a frame at each step;
    /// the resident memory is sampled every 10 steps and at the end.
    /// </summary>
    private static IEnumerable<object?> Pinch(MainSceneRig rig, Dictionary<string, double> results)
    {
        rig.DeleteToppings();
        var wish = rig.MakeWish("Happy birthday, Anna!");
        var scale = wish.LocalScale;
        for (var i = 0; i < Settle; i++) yield return null;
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
                if (i % 10 == 0) peak = Math.Max(peak, Resident(collect: false));
            }
        }
        for (var i = 0; i < 60; i++) yield return null;
        var after = Resident();
        results["pinch before"] = before;
        results["pinch after"] = after;
        results["pinch peak"] = Math.Max(peak, after);
        results["pinch added"] = Math.Max(0, results["pinch peak"] - before);
    }

    /// <summary>Resident memory of this process in MiB, after a full collection unless told otherwise.</summary>
    internal static double Resident(bool collect = true)
    {
        if (collect)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    private static IEnumerator<object?> AllocationScript(MainSceneRig rig, int frames,
        List<(string, long, int, long, List<double>)> counts)
    {
        var timing = s_timing;
        foreach (var (state, beforeFrame) in rig.States())
        {
            // Warm-up: everything made once (strings, pools, lists growing) is made here.
            for (var i = 0; i < Settle; i++)
            {
                beforeFrame?.Invoke();
                yield return Count();
            }
            long total = 0, worst = 0;
            var allocating = 0;
            var times = new List<double>(frames);
            for (var i = 0; i < frames; i++)
            {
                // The window first draws what the uncounted ending left (the rating prompt): not counted.
                if (rig.KeepCelebrating())
                    for (var skip = 0; skip < 60; skip++)
                    {
                        beforeFrame?.Invoke();
                        yield return Count();
                    }
                beforeFrame?.Invoke();
                yield return Count(times);
                // What the frame just run allocated, counted before this script's own step.
                var bytes = timing.LastAllocated ?? 0;
                total += bytes;
                if (bytes > 0) allocating++;
                worst = Math.Max(worst, bytes);
            }
            counts.Add((state, total, allocating, worst, times));
        }

        static object? Count(List<double>? times = null) => times is null ? null : Timed(times);
    }
}
