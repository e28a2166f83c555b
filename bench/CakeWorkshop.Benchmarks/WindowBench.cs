using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = CakeWorkshop.Engine.Rendering.Camera;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The figures that need a window (run under xvfb-run): a frame of the engine drawing N sprites
/// against raw raylib calls drawing the same N textures, in turns in the same window; and the
/// time from starting the game to its first frame.
/// </summary>
public static partial class WindowBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int SpriteSize = 64;
    private const float PixelsPerUnit = 100f;
    private const float HalfHeight = 5f;

    public static void Run(Figures figures, string[] args)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(
                "No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.NotMeasured("window figures", 0, "", "no display");
            return;
        }
        var allocationFrames = HeadlessBench.AllocationFrames;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--allocation-frames") allocationFrames = int.Parse(args[i + 1],
                CultureInfo.InvariantCulture);
        Sprites(figures, 50);
        Sprites(figures, 500);
        GameWindowBench.Frames(figures);
        GameWindowBench.Allocations(figures, allocationFrames);
        StartUp(figures);
    }

    /// <summary>The start-up figure alone (it publishes both programs, then starts each eight times).</summary>
    public static void StartUpOnly(Figures figures)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(
                "No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.NotMeasured("start to first frame against a bare raylib window", 1.4, "x", "no display");
            return;
        }
        StartUp(figures);
    }

    // ---- drawing ----------------------------------------------------------------------------

    /// <summary>
    /// Fails when the engine's frame of N sprites (each its own texture, drawn into the window's
    /// off-screen picture and shown) costs more than 1.2 times raw raylib calls drawing the same N
    /// textures into a picture of the same size and showing it the same way, in turns.
    /// </summary>
    private static void Sprites(Figures figures, int count)
    {
        Console.WriteLine(
            $"A frame drawing {count} sprites of {SpriteSize} x {SpriteSize} pixels, each its own texture:");
        var engine = new GameEngine();
        engine.Clock.TargetFrameRate = 0;
        var camera = engine.CreateObject("Camera");
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        var c = camera.AddComponent<Camera>();
        c.OrthographicSize = HalfHeight;
        c.BackgroundColor = new Engine.Rendering.Color(0.1f, 0.1f, 0.2f);

        var random = new Random(11);
        var pictures = new Sprite[count];
        var places = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            pictures[i] = Picture(i);
            places[i] = new Vector3((random.NextSingle() - 0.5f) * 5f, (random.NextSingle() - 0.5f) * 9f, 0f);
            var o = engine.CreateObject("Sprite " + i);
            o.LocalPosition = places[i];
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = pictures[i];
            r.SortingOrder = i;
        }

        const int rounds = 40;
        const int framesPerRound = 10;
        var engineTimes = new List<double>();
        var rawTimes = new List<double>();
        Texture2D[]? raw = null;
        RenderTexture2D target = default;
        long lastEnd = 0;
        var warming = Stopwatch.StartNew();
        var warmFrames = 0;
        var measured = 0;
        var code = DesktopHost.Run(engine, new DesktopOptions
        {
            Size = (Width, Height),
            Hooks = new BeforeFrameHooks(frame =>
            {
                var now = Stopwatch.GetTimestamp();
                var warm = warming.Elapsed.TotalSeconds >= 3 && warmFrames >= 60;
                if (warm && frame % framesPerRound != 1) engineTimes.Add(Ms(now - lastEnd));
                if (raw is null)
                {
                    raw = Upload(pictures);
                    target = LoadRenderTexture(GetRenderWidth(), GetRenderHeight());
                    SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                }
                // A round of raw frames before every round of engine frames.
                if (frame % framesPerRound == 1)
                {
                    for (var i = 0; i < framesPerRound; i++)
                    {
                        var ms = RawFrame(raw, places, c, target);
                        if (warm) rawTimes.Add(ms);
                    }
                    if (warm && ++measured > rounds)
                    {
                        // Released while the window (and its GL context) is still open.
                        UnloadRenderTexture(target);
                        foreach (var t in raw) UnloadTexture(t);
                        engine.Quit();
                    }
                }
                if (!warm) warmFrames++;
                lastEnd = Stopwatch.GetTimestamp();
            }),
        });
        if (code != 0 || engineTimes.Count == 0 || rawTimes.Count == 0)
        {
            figures.NotMeasured($"engine against raw raylib, {count} sprites", 1.2, "x", "the window did not run");
            return;
        }
        var e = SideBySide.Median(engineTimes.ToArray());
        var w = SideBySide.Median(rawTimes.ToArray());
        figures.Budget($"engine against raw raylib, {count} sprites", e / w, 1.2, "x",
            $"{Figures.N(e, "0.00")} ms vs {Figures.N(w, "0.00")} ms a frame");
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>A square picture with a colour of its own and a soft round edge.</summary>
    private static Sprite Picture(int index)
    {
        var pixels = new byte[SpriteSize * SpriteSize * 4];
        var r = (byte)(80 + index * 37 % 170);
        var g = (byte)(80 + index * 71 % 170);
        var b = (byte)(80 + index * 13 % 170);
        var half = SpriteSize / 2f;
        for (var y = 0; y < SpriteSize; y++)
            for (var x = 0; x < SpriteSize; x++)
            {
                var d = MathF.Sqrt((x - half) * (x - half) + (y - half) * (y - half)) / half;
                var p = (y * SpriteSize + x) * 4;
                pixels[p] = r;
                pixels[p + 1] = g;
                pixels[p + 2] = b;
                pixels[p + 3] = (byte)(255 * Math.Clamp((1f - d) * 6f, 0f, 1f));
            }
        return new Sprite("bench " + index, SpriteSize, SpriteSize, PixelsPerUnit, null, pixels);
    }

    /// <summary>Our own copies of the same pictures, uploaded as the engine's window uploads them.</summary>
    private static unsafe Texture2D[] Upload(Sprite[] pictures)
    {
        var textures = new Texture2D[pictures.Length];
        for (var i = 0; i < pictures.Length; i++)
        {
            var pin = GCHandle.Alloc(pictures[i].Pixels!, GCHandleType.Pinned);
            try
            {
                var image = new Raylib_cs.Image
                {
                    Data = (void*)pin.AddrOfPinnedObject(),
                    Width = SpriteSize,
                    Height = SpriteSize,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                textures[i] = LoadTextureFromImage(image);
            }
            finally { pin.Free(); }
            GenTextureMipmaps(ref textures[i]);
            SetTextureFilter(textures[i], TextureFilter.Trilinear);
            SetTextureWrap(textures[i], TextureWrap.Clamp);
        }
        return textures;
    }

    /// <summary>
    /// One frame of plain raylib drawn as the engine's window draws: into an off-screen picture of
    /// the framebuffer's size (clear, each texture at its place), then that picture over the window.
    /// </summary>
    private static double RawFrame(Texture2D[] textures, Vector3[] places, Camera camera, RenderTexture2D target)
    {
        var start = Stopwatch.GetTimestamp();
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var size = SpriteSize / PixelsPerUnit * pixelsPerUnit;
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(25, 25, 51, 255));
        for (var i = 0; i < textures.Length; i++)
        {
            var at = camera.WorldToScreen(places[i]);
            var dest = new Rectangle(at.X, at.Y, size, size);
            DrawTexturePro(textures[i], new Rectangle(0, 0, SpriteSize, SpriteSize), dest,
                new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), 0f, Raylib_cs.Color.White);
        }
        EndTextureMode();
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        var texture = target.Texture;
        DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        EndDrawing();
        return Ms(Stopwatch.GetTimestamp() - start);
    }

    // ---- start-up ---------------------------------------------------------------------------

    [GeneratedRegex(@"First frame shown .*?\((-?\d+) ms after the process started\)")]
    private static partial Regex FirstFrameLine();

    private readonly record struct Start(double SeenMs, double CpuMs, double PeakMiB);

    /// <summary>
    /// Fails when the game, from its process start to its first frame in the window, takes more
    /// than 1.4 times a bare raylib program that opens the same window and shows one frame. Both
    /// are measured as a player gets them: published for this machine the way build/release
    /// publishes the game (self-contained, one file, trimmed, compiled ahead of time), fresh for
    /// each run of the benchmark; then started in turns, eight times each, the first pair not
    /// counted.
    /// </summary>
    private static void StartUp(Figures figures)
    {
        const string name = "start to first frame against a bare raylib window";
        var game = Publish(Path.Combine("src", "CakeWorkshop"), "CakeWorkshop", out var why);
        var bare = game is null ? null : Publish(Path.Combine("bench", "BareWindow"), "BareWindow", out why);
        if (game is null || bare is null)
        {
            figures.NotMeasured(name, 1.4, "x", why ?? "not published");
            return;
        }
        Console.WriteLine(
            "Start to first frame, the game and a bare raylib window as published, in turns, 8 runs each:");
        var games = new List<Start>();
        var bares = new List<Start>();
        for (var run = 0; run < 8; run++)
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
            figures.NotMeasured(name, 1.4, "x", "no first frame was seen");
            return;
        }
        double Med(List<Start> l, Func<Start, double> f) => SideBySide.Median(l.Select(f).ToArray());
        var ratio = Med(games, s => s.SeenMs) / Med(bares, s => s.SeenMs);
        figures.Budget(name, ratio, 1.4, "x",
            $"{Figures.N(Med(games, s => s.SeenMs), "0")} ms vs "
            + $"{Figures.N(Med(bares, s => s.SeenMs), "0")} ms, medians");
        figures.Report("CPU time to the first frame, game against bare window",
            $"{Figures.N(Med(games, s => s.CpuMs) / Med(bares, s => s.CpuMs))}x "
            + $"({Figures.N(Med(games, s => s.CpuMs), "0")} ms vs {Figures.N(Med(bares, s => s.CpuMs), "0")} ms)");
        figures.Report("peak memory at start, game against bare window",
            $"{Figures.N(Med(games, s => s.PeakMiB), "0")} MiB vs {Figures.N(Med(bares, s => s.PeakMiB), "0")} MiB");

        static string Show(Start? s) => s is { } v
            ? $"{Figures.N(v.SeenMs, "0")} ms (CPU {Figures.N(v.CpuMs, "0")} ms, peak {Figures.N(v.PeakMiB, "0")} MiB)"
            : "no first frame";
    }

    /// <summary>
    /// Publishes this repository's program in <paramref name="folder"/> as build/release does, for
    /// this machine, into artifacts/startup/<paramref name="name"/>; the executable's path, or null
    /// with the reason.
    /// </summary>
    private static string? Publish(string folder, string name, out string? why)
    {
        why = null;
        var root = RepositoryRoot();
        if (root is null)
        {
            why = "the repository was not found above " + AppContext.BaseDirectory;
            return null;
        }
        var output = Path.Combine(root, "artifacts", "startup", name);
        Console.WriteLine($"Publishing {folder} as a player's copy into {output} ...");
        var info = new ProcessStartInfo("dotnet",
        [
            "publish", Path.Combine(root, folder), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "-p:CakeWorkshopRelease=true", "-o", output, "-nologo", "-v", "quiet",
        ]) { RedirectStandardOutput = true, RedirectStandardError = true };
        try
        {
            using var publish = Process.Start(info)!;
            var said = publish.StandardOutput.ReadToEndAsync();
            var errors = publish.StandardError.ReadToEnd();
            publish.WaitForExit();
            if (publish.ExitCode != 0)
            {
                why = $"dotnet publish {folder} failed: " + (said.Result + errors).Trim();
                return null;
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            why = "dotnet could not be started to publish: " + e.Message;
            return null;
        }
        var exe = Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (File.Exists(exe)) return exe;
        why = $"the publish of {folder} made no {exe}";
        return null;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "CakeWorkshop.slnx"))) return dir.FullName;
        return null;
    }

    /// <summary>Starts a program and times it to its first-frame line, as seen from here.</summary>
    private static Start? Launch(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true,
            RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double seen = -1, cpu = -1, peak = -1;
        string? line;
        while ((line = child.StandardOutput.ReadLine()) is not null)
        {
            if (seen >= 0 || !FirstFrameLine().IsMatch(line)) continue;
            seen = clock.Elapsed.TotalMilliseconds;
            try
            {
                child.Refresh();
                cpu = child.TotalProcessorTime.TotalMilliseconds;
                peak = PeakResidentMiB(child.Id);
            }
            catch (InvalidOperationException) { }
        }
        child.WaitForExit();
        return seen < 0 ? null : new Start(seen, cpu, peak);
    }

    /// <summary>The most resident memory a process has had, from the system's own count (Linux), else its peak working
    /// set.</summary>
    private static double PeakResidentMiB(int pid)
    {
        var status = $"/proc/{pid}/status";
        if (File.Exists(status))
            foreach (var l in File.ReadLines(status))
                if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(l[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return Process.GetProcessById(pid).PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
