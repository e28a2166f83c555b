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
            Console.Error.WriteLine("No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.Add("window figures", "not measured: no display", "needs a display", false);
            return;
        }
        var sprites = 500;
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--sprites") sprites = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
        Drawing(figures, sprites);
        StartUp(figures);
    }

    // ---- drawing ----------------------------------------------------------------------------

    private static void Drawing(Figures figures, int count)
    {
        Console.WriteLine($"A frame drawing {count} sprites of {SpriteSize} x {SpriteSize} pixels, each its own texture:");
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

        const int warmFrames = 60;
        const int rounds = 30;
        const int framesPerRound = 10;
        var engineTimes = new List<double>();
        var rawTimes = new List<double>();
        Texture2D[]? raw = null;
        long lastEnd = 0;
        var total = warmFrames + rounds * framesPerRound + 1;

        var code = DesktopHost.Run(engine, new DesktopOptions
        {
            Size = (Width, Height),
            Frames = total,
            BeforeFrame = frame =>
            {
                var now = Stopwatch.GetTimestamp();
                if (frame > warmFrames + 1) engineTimes.Add(Ms(now - lastEnd));
                raw ??= Upload(pictures);
                // A round of raw frames at the start of every round of engine frames.
                if (frame > warmFrames && (frame - warmFrames) % framesPerRound == 1)
                    for (var i = 0; i < framesPerRound; i++) rawTimes.Add(RawFrame(raw, places, c));
                else if (frame <= warmFrames && frame % framesPerRound == 1)
                    RawFrame(raw, places, c);
                lastEnd = Stopwatch.GetTimestamp();
            },
        });
        if (code != 0 || engineTimes.Count == 0 || rawTimes.Count == 0)
        {
            figures.Add("engine frame / raw raylib frame", "not measured: the window did not run", "within 1.2x", false);
            return;
        }
        var e = SideBySide.Median(engineTimes.ToArray());
        var w = SideBySide.Median(rawTimes.ToArray());
        var ratio = e / w;
        figures.Add($"engine frame / raw raylib frame, {count} sprites",
            $"{Figures.N(ratio)}x ({Figures.N(e, "0.00")} ms vs {Figures.N(w, "0.00")} ms)", "within 1.2x", ratio <= 1.2);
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

    /// <summary>One frame of plain raylib: clear, draw each texture at its place, show.</summary>
    private static double RawFrame(Texture2D[] textures, Vector3[] places, Camera camera)
    {
        var start = Stopwatch.GetTimestamp();
        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        var size = SpriteSize / PixelsPerUnit * pixelsPerUnit;
        var scaleX = GetScreenWidth() / (float)Math.Max(1, GetRenderWidth());
        var scaleY = GetScreenHeight() / (float)Math.Max(1, GetRenderHeight());
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(25, 25, 51, 255));
        for (var i = 0; i < textures.Length; i++)
        {
            var at = camera.WorldToScreen(places[i]);
            var dest = new Rectangle(at.X * scaleX, at.Y * scaleY, size * scaleX, size * scaleY);
            DrawTexturePro(textures[i], new Rectangle(0, 0, SpriteSize, SpriteSize), dest,
                new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), 0f, Raylib_cs.Color.White);
        }
        EndDrawing();
        return Ms(Stopwatch.GetTimestamp() - start);
    }

    // ---- start-up ---------------------------------------------------------------------------

    [GeneratedRegex(@"First frame shown (\d+) ms after the window was asked for \((-?\d+) ms after the process started\)")]
    private static partial Regex FirstFrameLine();

    private static void StartUp(Figures figures)
    {
        var game = FindGame();
        if (game is null)
        {
            figures.Add("start to first frame", "not measured: build the game first (dotnet build -c Release src/CakeWorkshop)", "1.5 s", false);
            return;
        }
        Console.WriteLine($"Start to first frame of {game} (Release), 6 runs:");
        var process = new List<double>();
        var window = new List<double>();
        var outside = new List<double>();
        for (var run = 0; run < 6; run++)
        {
            var dataDir = Path.Combine(Path.GetTempPath(), "cw-start-" + Guid.NewGuid().ToString("N"));
            var info = new ProcessStartInfo(game, ["--frames", "2", "--log", "--offline", "--no-ads", "--data-dir", dataDir])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var clock = Stopwatch.StartNew();
            using var child = Process.Start(info)!;
            double seen = -1;
            string? line;
            Match? found = null;
            while ((line = child.StandardOutput.ReadLine()) is not null)
            {
                var m = FirstFrameLine().Match(line);
                if (m.Success && found is null)
                {
                    seen = clock.Elapsed.TotalMilliseconds;
                    found = m;
                }
            }
            child.StandardError.ReadToEnd();
            child.WaitForExit();
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
            if (found is null)
            {
                Console.WriteLine($"  run {run + 1}: no first-frame line (exit {child.ExitCode})");
                continue;
            }
            var p = double.Parse(found.Groups[2].Value, CultureInfo.InvariantCulture);
            var w = double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture);
            Console.WriteLine($"  run {run + 1}: {p} ms after the process started ({w} ms of it opening the window); {seen:0} ms as seen from here");
            // The first run warms the disk cache and the runtime's own files; it is shown, not judged.
            if (run == 0) continue;
            process.Add(p);
            window.Add(w);
            outside.Add(seen);
        }
        if (process.Count == 0)
        {
            figures.Add("start to first frame", "not measured: the game showed no frame", "1.5 s", false);
            return;
        }
        var median = SideBySide.Median(process.ToArray());
        var worst = outside.Max();
        figures.Add("start to first frame (warm runs)",
            $"{Figures.N(median, "0")} ms median, {Figures.N(worst, "0")} ms worst as seen by the parent; opening the window {Figures.N(SideBySide.Median(window.ToArray()), "0")} ms",
            "1.5 s", worst <= 1500);
    }

    /// <summary>The game's Release build in this repository, next to this program's sources.</summary>
    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "CakeWorkshop.slnx"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "CakeWorkshop", "bin", "Release", "net10.0",
                OperatingSystem.IsWindows() ? "CakeWorkshop.exe" : "CakeWorkshop");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}
