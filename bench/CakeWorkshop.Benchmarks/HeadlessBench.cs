using System.Diagnostics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Game;
using CakeWorkshop.Game.Persistence;
using CakeWorkshop.Game.Ui;

namespace CakeWorkshop.Benchmarks;

/// <summary>The figures that need no window: event delivery, frame time, allocations per frame, settings.</summary>
public static class HeadlessBench
{
    public const int Toppings = 199;

    /// <summary>Frames each state runs while its allocations are counted.</summary>
    public const int AllocationFrames = 10_000;

    // With CAKEWORKSHOP_BENCH_TRACE=1 each frame that allocates is listed, to find the culprit.
    private static readonly bool Trace = Environment.GetEnvironmentVariable("CAKEWORKSHOP_BENCH_TRACE") == "1";

    public static void Run(Figures figures)
    {
        Dispatch(figures);
        FrameTime(figures);
        Scrolling(figures);
        Allocations(figures);
        SettingsSave(figures);
        Preferences(figures);
        KeptCakeLoad(figures);
    }

    /// <summary>The steady frames with the most cream there may be: 0 B each, like every other state.</summary>
    public static void PipedLinesFrames(Figures figures)
    {
        using var rig = new MainSceneRig();
        rig.StartDecorating();
        var start = Stopwatch.GetTimestamp();
        rig.PipeLines(KeptCake.MaxLines, KeptCake.MaxPoints);
        Console.WriteLine($"Painting {KeptCake.MaxLines} lines of {KeptCake.MaxPoints} points, aside, took " +
            $"{Figures.N(Stopwatch.GetElapsedTime(start).TotalMilliseconds, "0")} ms.");
        var host = rig.Host;
        Allocated(figures, $"headless decorating ({KeptCake.MaxLines} piped lines)", () => host.Step());
    }

    /// <summary>One frame's budget at 60 frames a second, in milliseconds.</summary>
    public const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// Fails when reading a kept cake of the largest size there may be (199 toppings, 200 lines of 500
    /// points) from its file, as the start does, takes longer than one frame at 60 frames a second
    /// (the median of 25 reads, after 5 to warm up).
    /// </summary>
    public static void KeptCakeLoad(Figures figures)
    {
        Console.WriteLine("Reading the largest kept cake from its file:");
        var folder = Directory.CreateTempSubdirectory("cw-bench-cakes-").FullName;
        try
        {
            var engine = new GameEngine();
            var toppings = Enumerable.Range(0, Game.Persistence.KeptCake.MaxToppings)
                .Select(i => new KeptTopping(i % 23 + 1, -2f + i % 20 * 0.2f, 1.2f - i / 20 * 0.2f, -0.001f * i, 15f,
                    1f, 1f, 6 + i)).ToList();
            var cake = new KeptCake(1, 999, 2, 4, new KeptWish("Happy birthday, Ann!", 2), toppings,
                MainSceneRig.LargestLines(KeptCake.MaxLines, KeptCake.MaxPoints), DateTime.UtcNow);
            KeptCakes.Install(engine, folder).Keep(null, cake);
            var size = new FileInfo(Directory.GetFiles(Path.Combine(folder, KeptCakes.FolderName))[0]).Length;
            var times = new List<double>();
            for (var i = 0; i < 30; i++)
            {
                var start = Stopwatch.GetTimestamp();
                var kept = KeptCakes.Install(new GameEngine(), folder);
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (kept.Newest.Count != 1) throw new InvalidOperationException("The largest cake did not read.");
                if (i >= 5) times.Add(ms);
            }
            times.Sort();
            var median = times[times.Count / 2];
            figures.Budget("reading the largest kept cake, in ms", median, FrameBudgetMs, "ms",
                $"{size / 1024} KiB, median of {times.Count} reads, fastest {Figures.N(times[0], "0.0")} ms", "0.0");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Fails when delivering an event through the bus costs more than 1.5 times calling the same
    /// listeners from a plain list, once both have run for three seconds.
    /// </summary>
    public static void Dispatch(Figures figures)
    {
        Console.WriteLine($"Event delivery, {DispatchListeners.ListenerCount} listeners on one key (3 s of warm-up):");
        var listeners = new DispatchListeners();
        var r = SideBySide.Compare(listeners.ThroughList, listeners.ThroughBus, 20_000, 31);
        figures.Budget("event dispatch against a delegate list", r.Ratio, 1.5, "x",
            $"{Figures.N(r.SubjectNs, "0.0")} ns vs {Figures.N(r.BaselineNs, "0.0")} ns per dispatch");
    }

    /// <summary>
    /// Fails when a frame of the cake with 199 toppings costs more than 1.3 times a frame of the
    /// same cake without any: the toppings are made anew and deleted again between the rounds, untimed,
    /// and a few frames go by before a round is timed, so the rounds time frames, not the making.
    /// </summary>
    public static void FrameTime(Figures figures)
    {
        Console.WriteLine($"Headless frame of the main scene while decorating, no toppings and {Toppings}:");
        using var rig = new MainSceneRig();
        rig.StartDecorating();
        var host = rig.Host;
        var r = SideBySide.Compare(host.Step, host.Step, 2000, 15, warmUpSeconds: 5,
            toBaseline: () =>
            {
                if (rig.Cake!.toppings.Count > 0) rig.DeleteToppings();
                host.Step(SettleFrames);
            },
            toSubject: () =>
            {
                if (rig.Cake!.toppings.Count == 0) rig.AddToppings(Toppings);
                host.Step(SettleFrames);
            });
        figures.Budget($"headless frame with {Toppings} toppings against none", r.Ratio, 1.3, "x",
            $"{Figures.N(r.SubjectNs / 1000, "0.0")} us vs {Figures.N(r.BaselineNs / 1000, "0.0")} us");
    }

    // Frames after a change of state before its round is timed: what the change sets going settles.
    private const int SettleFrames = 30;

    public const double ScrollingLimit = 1.2;

    /// <summary>
    /// Fails when a frame of the decorating screen with its topping list scrolling by itself costs
    /// more than 1.2 times the same frame with the list held still; the two alternate after 5 s of
    /// warm-up.
    /// </summary>
    public static void Scrolling(Figures figures)
    {
        Console.WriteLine("Headless frame of the decorating screen, the topping list scrolling by itself and still:");
        using var rig = new MainSceneRig();
        rig.StartDecorating();
        rig.AddToppings(20);
        var lists = rig.Engine.FindAll<AutoScrollview>().Where(l => l is { IsActiveAndEnabled: true, isBusy: false })
            .ToArray();
        if (lists.Length == 0)
        {
            figures.NotMeasured("headless frame with the topping list scrolling against it still", ScrollingLimit, "x",
                "no list scrolls by itself on the decorating screen");
            return;
        }
        var host = rig.Host;
        var r = SideBySide.Compare(
            frames =>
            {
                foreach (var l in lists) l.isBusy = true;
                host.Step(frames);
            },
            frames =>
            {
                foreach (var l in lists) l.isBusy = false;
                host.Step(frames);
            },
            2000, 15, warmUpSeconds: 5);
        figures.Budget("headless frame with the topping list scrolling against it still", r.Ratio, ScrollingLimit,
            "x", $"{Figures.N(r.SubjectNs / 1000, "0.00")} us vs {Figures.N(r.BaselineNs / 1000, "0.00")} us, "
            + $"{lists.Length} list(s) scrolling");
    }

    /// <summary>Fails when any of the 10,000 frames of a state allocates a byte.</summary>
    public static void Allocations(Figures figures)
    {
        Console.WriteLine($"Managed bytes allocated per steady frame, {AllocationFrames} frames of each state:");
        using var rig = new MainSceneRig();
        var host = rig.Host;
        foreach (var (state, beforeFrame) in rig.States()) Allocated(figures, "headless " + state,
            () => { beforeFrame?.Invoke(); host.Step(); }, between: () => rig.KeepCelebrating());
    }

    /// <summary>Counts what <paramref name="frame"/> allocates over <see cref="AllocationFrames"/> calls, after a
    /// warm-up.</summary>
    public static void Allocated(Figures figures, string state, Action frame, int frames = AllocationFrames,
        Action? between = null)
    {
        // Warm-up: everything made once (strings, pools, lists growing) is made here.
        for (var i = 0; i < 120; i++) frame();
        long total = 0;
        var allocating = 0;
        long worst = 0;
        for (var i = 0; i < frames; i++)
        {
            between?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0)
            {
                allocating++;
                if (Trace) Console.WriteLine($"    frame {i}: {bytes} B");
            }
            worst = Math.Max(worst, bytes);
        }
        figures.Budget($"bytes per frame, {state}", total / (double)frames, 0, "B",
            $"{allocating} of {frames} frames allocated, most {worst} B", "0.#");
    }

    /// <summary>
    /// Names what a state allocates (idle, decorating, dragging or celebrating), by running it for
    /// a long while under the allocation trace.
    /// </summary>
    public static void TraceState(string state)
    {
        using var rig = new MainSceneRig();
        var (_, beforeFrame) = rig.States().First(s => s.Name.StartsWith(state, StringComparison.Ordinal));
        for (var i = 0; i < 600; i++) { beforeFrame?.Invoke(); rig.Host.Step(); }
        using var trace = new AllocationTrace();
        trace.Start();
        for (var i = 0; i < 60_000; i++)
        {
            trace.Pause(() => rig.KeepCelebrating());
            beforeFrame?.Invoke();
            rig.Host.Step();
        }
        foreach (var (type,
            ticks) in trace.Stop().OrderByDescending(p => p.Value)) Console.WriteLine($"  {ticks} x {type}");
    }

    /// <summary>A real save of the settings file, with its flush to the disk: median and worst of 200.</summary>
    public static void SettingsSave(Figures figures)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cw-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new DebugLog();
            var store = SettingsStore.Open(folder, log);
            for (var i = 0; i < 40; i++) store.SetString("key" + i, "a value of some length " + i);
            var times = new double[200];
            for (var i = -10; i < times.Length; i++)
            {
                store.SetInt("CANDLE_VALUE", i & 1023);
                var start = Stopwatch.GetTimestamp();
                store.Save();
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (i >= 0) times[i] = ms;
            }
            figures.Report("settings save to disk (40 entries, flushed)",
                $"{Figures.N(SideBySide.Median(times), "0.00")} ms median, "
                + $"{Figures.N(times.Max(), "0.00")} ms worst of {times.Length}");
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    public static void Preferences(Figures figures)
    {
        Console.WriteLine("Enciphered preferences (each call enciphers anew; nothing is cached):");
        var engine = new GameEngine();
        GameStatics.Reset(engine);
        SecurePlayerPrefs.Configure(engine, "BenchPassPhrase0123456789abcdefg");
        SecurePlayerPrefs.SetInt("CANDLE_VALUE", 18);
        var sum = 0L;
        var r = SideBySide.Compare(
            n => { for (var i = 0; i < n; i++) SecurePlayerPrefs.SetInt("CANDLE_VALUE", i & 1023); },
            n => { for (var i = 0; i < n; i++) sum += SecurePlayerPrefs.GetInt("CANDLE_VALUE"); },
            2_000, 15, warmUpSeconds: 1);
        figures.Report("SecurePlayerPrefs.GetInt", $"{Figures.N(1e9 / r.SubjectNs, "#,0")} reads/s");
        figures.Report("SecurePlayerPrefs.SetInt", $"{Figures.N(1e9 / r.BaselineNs, "#,0")} writes/s");
        GC.KeepAlive(sum);
    }
}
