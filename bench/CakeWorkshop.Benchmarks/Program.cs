using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// <c>headless</c> (the default): event delivery, frame times, allocations and preferences;
/// <c>window [--allocation-frames N]</c>: drawing and start-up in a real window (run under xvfb-run);
/// <c>startup</c>: only the start-up figure of <c>window</c>;
/// <c>frame [sprites|game|allocations]</c>: only the frame figures of <c>window</c> (engine against raw, the game
/// against its ideal drawing and the floor), or one of the two, or the window's bytes per frame;
/// <c>memory</c>: only the resident-memory figure of <c>window</c> (the game and the bare window each a
/// process of its own; the game's is this program again, <c>resident [STATE [FRAMES]]</c>);
/// <c>fill</c>: only the four compared frames of <c>window</c> (against their ideal drawing and the floor);
/// <c>cakes</c>: only the kept-cake and piped-cream figures of <c>headless</c>;
/// <c>scrolling</c>: only the figure of the topping list scrolling against it still, of <c>headless</c>;
/// <c>bdn [filter]</c>: the BenchmarkDotNet suites of delivery and preferences.
/// Every mode prints its figures with their budgets and exits 1 when a budget is missed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "headless";
        var figures = new Figures();
        switch (mode)
        {
            case "headless":
                HeadlessBench.Run(figures);
                break;
            case "window":
                WindowBench.Run(figures, args.Skip(1).ToArray());
                break;
            case "startup":
                WindowBench.StartUpOnly(figures);
                break;
            case "frame":
                WindowBench.FramesOnly(figures, args.Length > 1 ? args[1] : null);
                break;
            case "memory":
                WindowBench.ResidentOnly(figures);
                break;
            case "resident":
                return GameWindowBench.ResidentChild(args.Length > 1 ? args[1] : null,
                    args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)
                        : GameWindowBench.ResidentFrames);
            case "fill":
                WindowBench.FillOnly(figures);
                break;
            case "window-trace":
                GameWindowBench.TraceState(args.Length > 1 ? args[1] : "idle");
                return 0;
            case "cakes":
                HeadlessBench.KeptCakeLoad(figures);
                HeadlessBench.PipedLinesFrames(figures);
                break;
            case "scrolling":
                HeadlessBench.Scrolling(figures);
                break;
            case "trace":
                HeadlessBench.TraceState(args.Length > 1 ? args[1] : "idle");
                return 0;
            case "bdn":
                RunBenchmarkDotNet(args.Skip(1).ToArray());
                return 0;
            default:
                Console.Error.WriteLine(
                    $"Unknown mode '{mode}'. Use headless, window, startup, frame, fill, memory, cakes, scrolling "
                    + "or bdn.");
                return 2;
        }
        figures.Print(Console.Out);
        return figures.AllMet ? 0 : 1;
    }

    // A method of its own, so that only this mode loads BenchmarkDotNet (the resident-memory run is this
    // program too, and must hold no more than the game).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RunBenchmarkDotNet(string[] args)
    {
        var config = DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
