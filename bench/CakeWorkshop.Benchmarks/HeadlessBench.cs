using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Benchmarks;

/// <summary>The figures that need no window: event delivery, frame time, allocations per frame, preferences.</summary>
public static class HeadlessBench
{
    public const int Toppings = 199;

    // With CAKEWORKSHOP_BENCH_TRACE=1 each frame that allocates is listed, to find the culprit.
    private static readonly bool Trace = Environment.GetEnvironmentVariable("CAKEWORKSHOP_BENCH_TRACE") == "1";

    public static void Run(Figures figures)
    {
        Dispatch(figures);
        FrameTime(figures);
        Allocations(figures);
        Preferences(figures);
    }

    public static void Dispatch(Figures figures)
    {
        Console.WriteLine($"Event delivery, {DispatchListeners.ListenerCount} listeners on one key:");
        var listeners = new DispatchListeners();
        var r = SideBySide.Compare(listeners.ThroughList, listeners.ThroughBus, 20_000, 31);
        figures.Add("EventDispatcher / plain delegate list",
            $"{Figures.N(r.Ratio)}x ({Figures.N(r.SubjectNs, "0.0")} ns vs {Figures.N(r.BaselineNs, "0.0")} ns per dispatch)",
            "within 3x", r.Ratio <= 3.0);
    }

    public static void FrameTime(Figures figures)
    {
        Console.WriteLine($"Headless frame of the main scene while decorating, 0 and {Toppings} toppings:");
        using var rig = new MainSceneRig();
        rig.StartDecorating();
        rig.AddToppings(Toppings);
        var toppings = rig.Cake!.toppings;
        var host = rig.Host;
        // The same scene with its toppings switched off stands for the bare cake, so both sides
        // are timed in turns in one game.
        var r = SideBySide.Compare(
            frames => { Show(toppings, false); host.Step(frames); },
            frames => { Show(toppings, true); host.Step(frames); },
            120, 25);
        var ms = r.SubjectNs / 1e6;
        figures.Add($"frame with {Toppings} toppings / frame with none",
            $"{Figures.N(r.Ratio)}x ({Figures.N(r.SubjectNs / 1000, "0.0")} us vs {Figures.N(r.BaselineNs / 1000, "0.0")} us)",
            "within 2x", r.Ratio <= 2.0);
        figures.Add($"frame with {Toppings} toppings", $"{Figures.N(ms, "0.000")} ms", "well under 1 ms (< 0.5 ms)", ms < 0.5);
    }

    private static void Show(List<SceneObject> objects, bool active)
    {
        for (var i = 0; i < objects.Count; i++) objects[i].SetActive(active);
    }

    public static void Allocations(Figures figures)
    {
        Console.WriteLine("Managed bytes allocated per steady frame:");
        using var rig = new MainSceneRig();
        var host = rig.Host;
        Allocated(figures, "idle (home screen)", host, null);

        rig.StartDecorating();
        rig.AddToppings(20);
        Allocated(figures, "decorating (20 toppings)", host, null);

        rig.PickUpTopping();
        Allocated(figures, "dragging a topping", host, rig.DragStep);
        rig.DropTopping();

        rig.StartCelebration();
        Allocated(figures, "celebration", host, null, frames: 300);
    }

    private static void Allocated(Figures figures, string state, Engine.Hosting.HeadlessHost host, Action? beforeFrame, int frames = 600)
    {
        // Warm-up: everything made once (strings, pools, lists growing) is made here.
        for (var i = 0; i < 60; i++)
        {
            beforeFrame?.Invoke();
            host.Step();
        }
        long total = 0;
        var allocating = 0;
        long worst = 0;
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0)
            {
                allocating++;
                if (Trace) Console.WriteLine($"    frame {i}: {bytes} B");
            }
            worst = Math.Max(worst, bytes);
        }
        var perFrame = total / (double)frames;
        figures.Add($"bytes per frame, {state}",
            $"{Figures.N(perFrame, "0.#")} B ({allocating} of {frames} frames allocated, most {worst} B)",
            "0", total == 0);
    }

    /// <summary>
    /// Names what a state allocates (idle, decorating, dragging or celebrating), by running it for
    /// a long while under the allocation trace.
    /// </summary>
    public static void TraceState(string state)
    {
        using var rig = new MainSceneRig();
        Action? beforeFrame = null;
        if (state != "idle")
        {
            rig.StartDecorating();
            rig.AddToppings(20);
        }
        if (state == "dragging")
        {
            rig.PickUpTopping();
            beforeFrame = rig.DragStep;
        }
        if (state == "celebrating") rig.StartCelebration();
        for (var i = 0; i < 600; i++) { beforeFrame?.Invoke(); rig.Host.Step(); }
        using var trace = new AllocationTrace();
        trace.Start();
        for (var i = 0; i < 60_000; i++) { beforeFrame?.Invoke(); rig.Host.Step(); }
        foreach (var (type, ticks) in trace.Stop().OrderByDescending(p => p.Value)) Console.WriteLine($"  {ticks} x {type}");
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
            2_000, 15);
        figures.Add("SecurePlayerPrefs.GetInt", $"{Figures.N(1e9 / r.SubjectNs, "#,0")} reads/s", "reported", null);
        figures.Add("SecurePlayerPrefs.SetInt", $"{Figures.N(1e9 / r.BaselineNs, "#,0")} writes/s", "reported", null);
        GC.KeepAlive(sum);
    }
}
