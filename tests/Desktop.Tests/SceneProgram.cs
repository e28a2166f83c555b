using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop.Tests;

/// <summary>
/// This assembly is also a small program: <c>dotnet CakeWorkshop.Desktop.Tests.dll SCENE FILE</c>
/// shows one test scene in a real window and saves its last frame to FILE. The window tests
/// start it as a child process, so no window is ever opened inside the test runner.
/// </summary>
public static class SceneProgram
{
    public const int Width = 540;
    public const int Height = 960;
    public const int Frames = 12;
    public static readonly Color Background = new(0f, 0f, 0.5f);
    public static readonly Color32 Red = new(255, 0, 0);
    public static readonly Color32 Green = new(0, 255, 0);
    public static readonly Color32 Yellow = new(255, 255, 0);
    public static readonly Color32 Grey = new(128, 128, 128);

    public static int Main(string[] args)
    {
        if (args.Length != 2)
        {
            Console.Error.WriteLine("Usage: CakeWorkshop.Desktop.Tests SCENE FILE.png");
            return 2;
        }
        var log = new DebugLog();
        log.AddSink(new ConsoleLogSink());
        // Measured in the fonts the window draws with, as the game is.
        using var fonts = WindowText.Open(null, log);
        var engine = new GameEngine(new EngineParts { Log = log, TextMeasure = fonts });
        Action<int>? beforeFrame = null;
        switch (args[0])
        {
            case "sprite": SpriteAtOrigin(engine); break;
            // Shown moved, as a shake does: the frame goes through the off-screen picture.
            case "shaken": SpriteAtOrigin(engine); break;
            case "covered": Covered(engine, 1f); break;
            case "covered-faded": Covered(engine, 0.5f); break;
            case "corner": CornerImage(engine); break;
            case "packed": _ = PackedSprites(engine); break;
            case "packed-later": beforeFrame = PackedLater(engine); break;
            case "small": SmallStripes(engine); break;
            case "label": Label(engine, 60f, new Vector2(400f, 120f)); break;
            case "label-small": Label(engine, 20f, new Vector2(400f, 120f)); break;
            case "label-huge": Label(engine, 240f, new Vector2(530f, 300f)); break;
            case "fit": FittedLabel(engine); break;
            case "scroll": Scroll(engine); break;
            case "fade": Faded(engine); break;
            case "outlined": Label(engine, 60f, new Vector2(400f, 120f), outlined: true); break;
            case "caret-left": beforeFrame = EmptyField(engine, TextAlignment.MiddleLeft); break;
            case "caret-right": beforeFrame = EmptyField(engine, TextAlignment.MiddleRight); break;
            case "painting": beforeFrame = Painting(engine, paintedAt: 4); break;
            case "kept": beforeFrame = KeptThenMoved(engine); break;
            case "kept-repainted": beforeFrame = KeptThenRepainted(engine); break;
            case "painting-late": beforeFrame = Painting(engine, paintedAt: null); break;
            case "resize":
                SpriteAtOrigin(engine);
                beforeFrame = frame => { if (frame == 3) SetWindowSize(360, 640); };
                break;
            case var name when ScriptSamples.Rows(name) is { } rows:
                Rows(engine, rows);
                break;
            case var name when name.StartsWith("text-", StringComparison.Ordinal)
                                && ScriptSamples.Texts.TryGetValue(name[5..], out var text):
                Label(engine, 60f, new Vector2(520f, 120f), text: text);
                break;
            default:
                Console.Error.WriteLine($"Unknown scene '{args[0]}'.");
                return 2;
        }
        return DesktopHost.Run(engine, new DesktopOptions
        {
            Size = (Width, Height),
            // Pictures move into shared pages once no new one has come for half a second.
            Frames = args[0] switch
            {
                "packed" or "small" => 60,
                "packed-later" => 110,
                "kept" => KeptFrames,
                "kept-repainted" => RepaintedFrames,
                _ => Frames,
            },
            ScreenshotPath = args[1],
            Hooks = args[0] == "shaken" ? new Shaken()
                : beforeFrame is null ? null : new BeforeFrameHooks(beforeFrame),
        });
    }

    private static void AddCamera(GameEngine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        var c = camera.AddComponent<Camera>();
        c.OrthographicSize = 5f;
        c.BackgroundColor = Background;
    }

    public static Sprite Solid(string name, int w, int h, Color32 c, float pixelsPerUnit = 100f)
    {
        var pixels = new byte[w * h * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.R;
            pixels[i + 1] = c.G;
            pixels[i + 2] = c.B;
            pixels[i + 3] = c.A;
        }
        return new Sprite(name, w, h, pixelsPerUnit, null, pixels);
    }

    /// <summary>A 1 x 1 unit red square at the world origin: 96 pixels a side in a 960-pixel-high window.</summary>
    private static void SpriteAtOrigin(GameEngine engine)
    {
        AddCamera(engine);
        engine.CreateObject("Square").AddComponent<SpriteRenderer>().Sprite = Solid("Red", 100, 100, Red);
    }

    /// <summary>
    /// Three sprites side by side: a square red on its left half and green on its right, mirrored
    /// (1.5 units left of the centre), a yellow square at the centre, and a grey bar 40 x 600
    /// pixels (two units right). The small ones share a texture once packed, the bar keeps its own.
    /// </summary>
    private static SceneObject PackedSprites(GameEngine engine, Sprite? bar = null)
    {
        AddCamera(engine);
        var halves = new byte[100 * 100 * 4];
        for (var i = 0; i < halves.Length; i += 4)
        {
            var right = i / 4 % 100 >= 50;
            halves[i] = right ? (byte)0 : (byte)255;
            halves[i + 1] = right ? (byte)255 : (byte)0;
            halves[i + 3] = 255;
        }
        var mirrored = engine.CreateObject("Halves");
        mirrored.AddComponent<SpriteRenderer>().Sprite = new Sprite("Halves", 100, 100, 100f, null, halves);
        mirrored.LocalPosition = new Vector3(-1.5f, 0f, 0f);
        mirrored.LocalScale = new Vector3(-1f, 1f, 1f);
        engine.CreateObject("Yellow").AddComponent<SpriteRenderer>().Sprite = Solid("Yellow", 100, 100, Yellow);
        var barObject = engine.CreateObject("Bar");
        barObject.AddComponent<SpriteRenderer>().Sprite = bar ?? Solid("Bar", 40, 600, Grey);
        barObject.LocalPosition = new Vector3(2f, 0f, 0f);
        return barObject;
    }

    /// <summary>
    /// The squares of <see cref="PackedSprites"/>, and from frame 40, once they are in a shared page, a grey
    /// bar 40 x 500 pixels two units right: it moves into the same page after them, which must grow taller to
    /// take it, with the squares still in it.
    /// </summary>
    private static Action<int> PackedLater(GameEngine engine)
    {
        var bar = PackedSprites(engine, Solid("Bar", 40, 500, Grey));
        bar.SetActive(false);
        return frame => { if (frame == 40) bar.SetActive(true); };
    }

    /// <summary>Frames of the "kept" scene: its pictures are steady long enough to be kept, then one moves.</summary>
    public const int KeptFrames = 130;

    /// <summary>Frames of the "kept-repainted" scene.</summary>
    public const int RepaintedFrames = 330;

    /// <summary>
    /// A green backdrop over the whole window, the red square at the origin and a yellow square of
    /// half its size 1.5 units to the right over it all; all stay still until frame 100, when the red
    /// square moves under the yellow one.
    /// </summary>
    private static Action<int> KeptThenMoved(GameEngine engine)
    {
        AddCamera(engine);
        var backdrop = engine.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = Solid("Green", 120, 120, Green, pixelsPerUnit: 10f);
        var square = engine.CreateObject("Square");
        var red = square.AddComponent<SpriteRenderer>();
        red.Sprite = Solid("Red", 100, 100, Red);
        red.SortingOrder = 1;
        var over = engine.CreateObject("Over");
        over.LocalPosition = new Vector3(1.5f, 0f, 0f);
        var yellow = over.AddComponent<SpriteRenderer>();
        yellow.Sprite = Solid("Yellow", 50, 50, Yellow);
        yellow.SortingOrder = 2;
        return frame =>
        {
            if (frame == 100) square.LocalPosition = new Vector3(1.5f, 0f, 0f);
        };
    }

    /// <summary>
    /// A green backdrop and a red square, still long enough to be kept; at frame 100 the square's
    /// pixels turn yellow (the same sprite, a new version of its pixels: from now on a texture of its
    /// own), and a new picture, a small red square at the top left, comes in and later moves into the
    /// shared page the backdrop may be in; at frame 300, once the screen is kept again, the square
    /// turns red again, in place in its own texture.
    /// </summary>
    private static Action<int> KeptThenRepainted(GameEngine engine)
    {
        AddCamera(engine);
        var backdrop = engine.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = Solid("Green", 120, 120, Green, pixelsPerUnit: 10f);
        var red = engine.CreateObject("Square").AddComponent<SpriteRenderer>();
        red.Sprite = Solid("Red", 100, 100, Red);
        red.SortingOrder = 1;
        var late = engine.CreateObject("Late");
        late.LocalPosition = new Vector3(-2f, 3.5f, 0f);
        late.SetActive(false);
        var small = late.AddComponent<SpriteRenderer>();
        small.Sprite = Solid("Small", 40, 40, Red);
        small.SortingOrder = 2;
        return frame =>
        {
            if (frame == 300) red.Sprite.Replace(Solid("Red", 100, 100, Red).Pixels!);
            if (frame != 100) return;
            red.Sprite.Replace(Solid("Yellow", 100, 100, Yellow).Pixels!);
            late.SetActive(true);
        };
    }

    /// <summary>
    /// Two pictures of one-pixel black and white stripes, 256 pixels a side, drawn much smaller than
    /// their size: upright stripes at a quarter (61 pixels a side, one unit left of the centre) and
    /// level ones at a fifth (49 pixels, 1.2 units right).
    /// </summary>
    private static void SmallStripes(GameEngine engine)
    {
        AddCamera(engine);
        foreach (var (name, upright, x, scale) in new[] { ("Upright", true, -1f, 0.25f), ("Level", false, 1.2f, 0.2f) })
        {
            var pixels = new byte[256 * 256 * 4];
            for (var i = 0; i < pixels.Length; i += 4)
            {
                var white = (upright ? i / 4 % 256 : i / 4 / 256) % 2 == 0;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = white ? (byte)255 : (byte)0;
                pixels[i + 3] = 255;
            }
            var o = engine.CreateObject(name);
            o.AddComponent<SpriteRenderer>().Sprite = new Sprite(name, 256, 256, 100f, null, pixels);
            o.LocalPosition = new Vector3(x, 0f, 0f);
            o.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private sealed class Shaken : IWindowHooks
    {
        public Vector2 ViewOffset => new(12f, -7f);
    }

    /// <summary>
    /// The red square at the origin under a green picture over the whole screen, of the given
    /// alpha, and a yellow square of 100 x 100 pixels in the top-left corner over both.
    /// </summary>
    private static void Covered(GameEngine engine, float alpha)
    {
        SpriteAtOrigin(engine);
        var canvas = AddCanvas(engine, scaled: false).SceneObject;
        var cover = engine.CreateObject("Cover", canvas).AddComponent<Image>();
        cover.AnchorMin = Vector2.Zero;
        cover.AnchorMax = Vector2.One;
        cover.SizeDelta = Vector2.Zero;
        cover.Sprite = Solid("Green", 8, 8, Green);
        cover.Color = new Color(1f, 1f, 1f, alpha);
        var corner = engine.CreateObject("Corner", canvas).AddComponent<Image>();
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = new Vector2(0f, 1f);
        corner.SizeDelta = new Vector2(100f, 100f);
        corner.Sprite = Solid("Yellow", 8, 8, Yellow);
    }

    private static Canvas AddCanvas(GameEngine engine, bool scaled)
    {
        var o = engine.CreateObject("Canvas");
        var canvas = o.AddComponent<Canvas>();
        if (scaled) o.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        return canvas;
    }

    /// <summary>
    /// The red square at the origin and a white image over the corner of <see cref="CornerImage"/>,
    /// both with pixels still being painted: solid red and solid green, handed over before frame
    /// <paramref name="paintedAt"/> (or never).
    /// </summary>
    private static Action<int> Painting(GameEngine engine, int? paintedAt)
    {
        AddCamera(engine);
        var square = new TaskCompletionSource<byte[]>();
        var corner = new TaskCompletionSource<byte[]>();
        engine.CreateObject("Square").AddComponent<SpriteRenderer>().Sprite =
            new Sprite("Red later", 100, 100, 100f, null, square.Task);
        var canvas = AddCanvas(engine, scaled: true);
        var image = engine.CreateObject("Corner", canvas.SceneObject).AddComponent<Image>();
        image.Sprite = new Sprite("Green later", 20, 10, 100f, null, corner.Task);
        image.AnchorMin = image.AnchorMax = new Vector2(0f, 1f);
        image.Pivot = new Vector2(0f, 1f);
        image.SizeDelta = new Vector2(200f, 100f);
        return frame =>
        {
            if (frame != paintedAt) return;
            square.SetResult(Solid("Red", 100, 100, Red).Pixels!);
            corner.SetResult(Solid("Green", 20, 10, Green).Pixels!);
        };
    }

    /// <summary>A 200 x 100 unit green image in the top-left corner of a canvas scaled by one half.</summary>
    private static void CornerImage(GameEngine engine)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: true);
        var image = engine.CreateObject("Corner", canvas.SceneObject).AddComponent<Image>();
        image.Color = Green;
        image.AnchorMin = image.AnchorMax = new Vector2(0f, 1f);
        image.Pivot = new Vector2(0f, 1f);
        image.SizeDelta = new Vector2(200f, 100f);
    }

    /// <summary>
    /// White text of <paramref name="pixels"/> in a box at the centre of the window, with a 4-pixel
    /// outline if asked.
    /// </summary>
    private static void Label(GameEngine engine, float pixels, Vector2 box, bool outlined = false,
        string? text = null)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: false);
        var label = engine.CreateObject("Label", canvas.SceneObject).AddComponent<TextLabel>();
        label.Text = text ?? (pixels > 100f ? "Café" : "Hello Café");
        label.FontSize = pixels;
        label.Color = Color.White;
        label.SizeDelta = box;
        if (outlined) label.OutlineWidth = 4f;
    }

    /// <summary>One white label a row, <see cref="ScriptSamples.RowHeight"/> pixels each, from the top.</summary>
    private static void Rows(GameEngine engine, string[] rows)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: false);
        for (var i = 0; i < rows.Length; i++)
        {
            var label = engine.CreateObject("Row " + i, canvas.SceneObject).AddComponent<TextLabel>();
            label.Text = rows[i];
            label.FontSize = ScriptSamples.RowPixels;
            label.Color = Color.White;
            label.WordWrap = false;
            label.AnchorMin = label.AnchorMax = label.Pivot = new Vector2(0.5f, 1f);
            label.SizeDelta = new Vector2(Width - 20f, ScriptSamples.RowHeight);
            label.AnchoredPosition = new Vector2(0f, -i * ScriptSamples.RowHeight);
        }
    }

    /// <summary>
    /// An empty text field, a 400 x 120 pixel box at the centre, with a green placeholder, its text yellow:
    /// it is focused just before the last frame, so that frame shows the caret lit.
    /// </summary>
    private static Action<int> EmptyField(GameEngine engine, TextAlignment alignment)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: false);
        var box = engine.CreateObject("Field", canvas.SceneObject).AddComponent<Image>();
        box.Color = Color.Clear;
        box.SizeDelta = new Vector2(400f, 120f);
        var field = box.SceneObject.AddComponent<InputField>();
        TextLabel Text(string name, string text, Color32 color)
        {
            var label = engine.CreateObject(name, box.SceneObject).AddComponent<TextLabel>();
            label.AnchorMin = Vector2.Zero;
            label.AnchorMax = Vector2.One;
            label.SizeDelta = Vector2.Zero;
            label.Text = text;
            label.FontSize = 60f;
            label.Color = new Color(color.R / 255f, color.G / 255f, color.B / 255f);
            label.Alignment = alignment;
            label.WordWrap = false;
            return label;
        }
        field.TextLabel = Text("Text", "", Yellow);
        field.Placeholder = Text("Placeholder", "Hello", Green);
        return frame => { if (frame >= Frames - 2) field.Focus(); };
    }

    /// <summary>A line far too long for its 400 x 120 pixel box at the centre, drawn shrunk to fit.</summary>
    private static void FittedLabel(GameEngine engine)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: false);
        var label = engine.CreateObject("Label", canvas.SceneObject).AddComponent<TextLabel>();
        label.Text = "WWWWWWWWWWWWWWWWWWWWWW";
        label.FontSize = 60f;
        label.Color = Color.White;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.SizeDelta = new Vector2(400f, 120f);
    }

    public static readonly Color32 Sky = new(120, 200, 250);
    public static readonly Color32 Orange = new(255, 140, 60);

    /// <summary>
    /// Half-faded pictures over a sky-blue background: an orange square with a transparent margin
    /// as a sprite and as a UI image, both drawn many times their size (so smoothing reaches their
    /// edges), and a white label.
    /// </summary>
    private static void Faded(GameEngine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.LocalPosition = new Vector3(0f, 0f, -10f);
        var c = camera.AddComponent<Camera>();
        c.OrthographicSize = 5f;
        c.BackgroundColor = new Color(Sky.R / 255f, Sky.G / 255f, Sky.B / 255f);

        var square = Framed("Framed", 8, 6, Orange);
        var sprite = engine.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = square;
        sprite.Color = new Color(1f, 1f, 1f, 0.5f);
        sprite.SceneObject.LocalPosition = new Vector3(-1.2f, 2f, 0f);
        sprite.SceneObject.LocalScale = new Vector3(12f, 12f, 1f);

        var canvas = AddCanvas(engine, scaled: false);
        var image = engine.CreateObject("Image", canvas.SceneObject).AddComponent<Image>();
        image.Sprite = square;
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        image.SizeDelta = new Vector2(200f, 200f);
        image.AnchoredPosition = new Vector2(120f, -200f);

        var label = engine.CreateObject("Label", canvas.SceneObject).AddComponent<TextLabel>();
        label.Text = "Faded";
        label.FontSize = 90f;
        label.Color = new Color(1f, 1f, 1f, 0.5f);
        label.SizeDelta = new Vector2(400f, 120f);
        label.AnchoredPosition = new Vector2(0f, -380f);
    }

    /// <summary>
    /// A square of <paramref name="side"/> pixels in <paramref name="colour"/> inside a fully transparent
    /// margin.
    /// </summary>
    private static Sprite Framed(string name, int side, int margin, Color32 colour)
    {
        var w = side + 2 * margin;
        var pixels = new byte[w * w * 4];
        for (var y = margin; y < margin + side; y++)
            for (var x = margin; x < margin + side; x++)
            {
                var i = (y * w + x) * 4;
                pixels[i] = colour.R;
                pixels[i + 1] = colour.G;
                pixels[i + 2] = colour.B;
                pixels[i + 3] = 255;
            }
        return new Sprite(name, w, w, 100f, null, pixels);
    }

    /// <summary>A 300 x 300 pixel list window at the centre, whose
    /// 900-pixel-tall yellow content hangs from its top.</summary>
    private static void Scroll(GameEngine engine)
    {
        AddCamera(engine);
        var canvas = AddCanvas(engine, scaled: false);
        var viewport = engine.CreateObject("List", canvas.SceneObject);
        var back = viewport.AddComponent<Image>();
        back.Color = Grey;
        back.SizeDelta = new Vector2(300f, 300f);
        var list = viewport.AddComponent<ScrollView>();
        var content = engine.CreateObject("Content", viewport).AddComponent<Image>();
        content.Color = Yellow;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(200f, 900f);
        list.Content = content;
        list.Viewport = back;
    }
}
