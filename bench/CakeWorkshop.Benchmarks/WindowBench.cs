using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = CakeWorkshop.Engine.Rendering.Camera;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The figures that need a window (run under xvfb-run): a frame of the engine drawing N sprites
/// against the fastest plain raylib program for the same sprites, in turns in the same window;
/// the game's own frames (<see cref="GameWindowBench"/>); and its start (<see cref="StartUpBench"/>).
/// </summary>
public static class WindowBench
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
        GameWindowBench.ResidentMemory(figures);
        StartUpBench.Run(figures);
    }

    /// <summary>The resident-memory figure alone (the game and the bare window, each a process of its own).</summary>
    public static void ResidentOnly(Figures figures)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            figures.NotMeasured("resident memory", GameWindowBench.ResidentLimit, "x", "no display");
            return;
        }
        GameWindowBench.ResidentMemory(figures);
    }

    /// <summary>The start-up figures alone (it publishes both programs, then starts each in turns).</summary>
    public static void StartUpOnly(Figures figures)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(
                "No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.NotMeasured("start-up figures", StartUpBench.TimeLimit, "x", "no display");
            return;
        }
        StartUpBench.Run(figures);
    }

    /// <summary>
    /// The frame figures alone: the engine against the fastest raw program (<paramref name="part"/> "sprites"),
    /// the game's frames against their ideal drawing and the floor ("game"), or both (null); "allocations" runs
    /// the bytes a window frame allocates and the slowest frames of every state instead.
    /// </summary>
    public static void FramesOnly(Figures figures, string? part)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(
                "No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.NotMeasured("frame figures", 0, "", "no display");
            return;
        }
        if (part is null or "sprites")
        {
            Sprites(figures, 50);
            Sprites(figures, 500);
        }
        if (part is null or "game") GameWindowBench.Frames(figures);
        // What a frame allocates and its slowest frames, in every state, over 2,000 frames each.
        if (part is "allocations") GameWindowBench.Allocations(figures, 2000);
    }

    /// <summary>The game's compared frames alone (<see cref="GameWindowBench.FillFrames"/>).</summary>
    public static void FillOnly(Figures figures)
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.Error.WriteLine(
                "No display: run this mode under xvfb-run, e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
            figures.NotMeasured("window frames", GameWindowBench.IdealLimit, "x", "no display");
            return;
        }
        GameWindowBench.FillFrames(figures);
    }

    // ---- drawing ----------------------------------------------------------------------------

    public const double SpritesLimit = 1.10;

    /// <summary>
    /// Fails when the engine's frame of N sprites (each its own picture, which the engine packs
    /// into its atlas pages) costs more than 1.10 times the fastest plain raylib program we can
    /// write for the same sprites: one atlas of them all, drawn in one batch straight into the
    /// window and shown, in turns with the engine's frames in the same window.
    /// </summary>
    private static void Sprites(Figures figures, int count)
    {
        Console.WriteLine($"A frame drawing {count} sprites of {SpriteSize} x {SpriteSize} pixels:");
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
        RawSprites? raw = null;
        long lastEnd = 0;
        var warming = Stopwatch.StartNew();
        var warmFrames = 0;
        var measured = 0;
        var code = DesktopHost.Run(engine, new DesktopOptions
        {
            Size = (Width, Height),
            // The raw program draws every sprite every frame: so does the engine here, or the figure
            // would time its kept picture of the still sprites, not its drawing.
            KeepSteadyParts = false,
            Hooks = new BeforeFrameHooks(frame =>
            {
                var now = Stopwatch.GetTimestamp();
                var warm = warming.Elapsed.TotalSeconds >= 3 && warmFrames >= 60;
                if (warm && frame % framesPerRound != 1) engineTimes.Add(Ms(now - lastEnd));
                raw ??= new RawSprites(pictures, places, c);
                // A round of raw frames before every round of engine frames.
                if (frame % framesPerRound == 1)
                {
                    for (var i = 0; i < framesPerRound; i++)
                    {
                        var ms = raw.Frame();
                        if (warm) rawTimes.Add(ms);
                    }
                    if (warm && ++measured > rounds)
                    {
                        // Released while the window (and its GL context) is still open.
                        raw.Dispose();
                        engine.Quit();
                    }
                }
                if (!warm) warmFrames++;
                lastEnd = Stopwatch.GetTimestamp();
            }),
        });
        if (code != 0 || engineTimes.Count == 0 || rawTimes.Count == 0)
        {
            figures.NotMeasured($"engine against the fastest raw raylib program, {count} sprites", SpritesLimit, "x",
                "the window did not run");
            return;
        }
        var e = SideBySide.Median(engineTimes.ToArray());
        var w = SideBySide.Median(rawTimes.ToArray());
        figures.Budget($"engine against the fastest raw raylib program, {count} sprites", e / w, SpritesLimit, "x",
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

    /// <summary>
    /// The fastest plain raylib drawing of the sprites: every picture premultiplied in one atlas
    /// (sampled bilinear, as each is drawn at about its own size), all drawn in one batch straight
    /// into the window's back buffer, blended as the engine blends, then shown.
    /// </summary>
    private sealed unsafe class RawSprites : IDisposable
    {
        private const int Cell = SpriteSize + 2;
        private readonly Texture2D _atlas;
        private readonly Rectangle[] _sources;
        private readonly Vector3[] _places;
        private readonly Camera _camera;

        public RawSprites(Sprite[] pictures, Vector3[] places, Camera camera)
        {
            _places = places;
            _camera = camera;
            var perRow = 2048 / Cell;
            var image = GenImageColor(2048, 2048, Raylib_cs.Color.Blank);
            var dst = (byte*)image.Data;
            _sources = new Rectangle[pictures.Length];
            for (var i = 0; i < pictures.Length; i++)
            {
                var x0 = i % perRow * Cell + 1;
                var y0 = i / perRow * Cell + 1;
                var src = pictures[i].Pixels!;
                for (var y = 0; y < SpriteSize; y++)
                    for (var x = 0; x < SpriteSize; x++)
                    {
                        var from = (y * SpriteSize + x) * 4;
                        var to = ((y0 + y) * 2048 + x0 + x) * 4;
                        var a = src[from + 3];
                        dst[to] = (byte)(src[from] * a / 255);
                        dst[to + 1] = (byte)(src[from + 1] * a / 255);
                        dst[to + 2] = (byte)(src[from + 2] * a / 255);
                        dst[to + 3] = a;
                    }
                _sources[i] = new Rectangle(x0, y0, SpriteSize, SpriteSize);
            }
            _atlas = LoadTextureFromImage(image);
            UnloadImage(image);
            SetTextureFilter(_atlas, TextureFilter.Bilinear);
            SetTextureWrap(_atlas, TextureWrap.Clamp);
        }

        public double Frame()
        {
            var start = Stopwatch.GetTimestamp();
            var pixelsPerUnit = 1f / _camera.UnitsPerPixel;
            var size = SpriteSize / PixelsPerUnit * pixelsPerUnit;
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(25, 25, 51, 255));
            BeginBlendMode(BlendMode.AlphaPremultiply);
            for (var i = 0; i < _sources.Length; i++)
            {
                var at = _camera.WorldToScreen(_places[i]);
                var dest = new Rectangle(at.X, at.Y, size, size);
                DrawTexturePro(_atlas, _sources[i], dest, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), 0f,
                    Raylib_cs.Color.White);
            }
            EndBlendMode();
            EndDrawing();
            return Ms(Stopwatch.GetTimestamp() - start);
        }

        public void Dispose() => UnloadTexture(_atlas);
    }
}
