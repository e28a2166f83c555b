using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The symbols on the buttons, each drawn in a 100 x 100 box centred on the origin (the caller
/// moves and scales the canvas): white shapes with a soft dark outline, so they read on any
/// button colour.
/// </summary>
public static class IconGlyphs
{
    private static readonly SKColor Paper = new(0xFF, 0xFD, 0xF8);
    private static readonly SKColor Edge = new(0x6A, 0x40, 0x5A, 200);

    public static void Home(SKCanvas canvas)
    {
        using var house =
            SKPath.ParseSvgPathData("M-40 -2 L0 -38 L40 -2 L30 -2 L30 36 L8 36 L8 14 L-8 14 L-8 36 L-30 36 L-30 -2 Z");
        Ink(canvas, house);
    }

    public static void Reset(SKCanvas canvas)
    {
        const float r = 30f, start = -40f, sweep = 290f;
        using var arc = new SKPath();
        arc.AddArc(new SKRect(-r, -r, r, r), start, sweep);
        Pen(canvas, arc, 12f);
        // The arrow head at the arc's end, pointing the way the arc turns.
        var end = (start + sweep) * MathF.PI / 180f;
        var tip = new SKPoint(r * MathF.Cos(end), r * MathF.Sin(end));
        var along = new SKPoint(-MathF.Sin(end), MathF.Cos(end));
        var across = new SKPoint(MathF.Cos(end), MathF.Sin(end));
        using var head = new SKPath();
        head.MoveTo(tip.X + along.X * 18f, tip.Y + along.Y * 18f);
        head.LineTo(tip.X + across.X * 16f - along.X * 4f, tip.Y + across.Y * 16f - along.Y * 4f);
        head.LineTo(tip.X - across.X * 16f - along.X * 4f, tip.Y - across.Y * 16f - along.Y * 4f);
        head.Close();
        Ink(canvas, head);
    }

    public static void Sound(SKCanvas canvas, bool on)
    {
        using var speaker = SKPath.ParseSvgPathData("M-40 -13 L-22 -13 L-2 -33 L-2 33 L-22 13 L-40 13 Z");
        Ink(canvas, speaker);
        if (on)
        {
            using var waves = new SKPath();
            waves.AddArc(new SKRect(-16, -20, 24, 20), -50f, 100f);
            waves.AddArc(new SKRect(-22, -36, 40, 36), -50f, 100f);
            Pen(canvas, waves, 9f);
            return;
        }
        Pen(canvas, "M14 -14 L40 14 M40 -14 L14 14", 10f);
    }

    /// <summary>A microphone on its stand: switched on, it sends out sound waves; off, it is struck through.</summary>
    public static void Microphone(SKCanvas canvas, bool on)
    {
        using (var capsule = ArtShapes.RoundRect(new SKRect(-13, -42, 13, 8), 13f)) Ink(canvas, capsule);
        Pen(canvas, MicrophoneStand, 8f);
        if (on)
        {
            Pen(canvas, "M-34 -30 Q-42 -17 -34 -4 M34 -30 Q42 -17 34 -4", 7f);
            return;
        }
        Pen(canvas, "M-36 -40 L36 40", 9f);
    }

    /// <summary>The microphone in a muted ink, struck through in red: no recording device to listen to.</summary>
    public static void MicrophoneUnavailable(SKCanvas canvas)
    {
        var muted = new SKColor(0xA8, 0x96, 0xB4);
        using (var capsule = ArtShapes.RoundRect(new SKRect(-13, -42, 13, 8), 13f))
        using (var fill = ArtShapes.Fill(muted))
            canvas.DrawPath(capsule, fill);
        using (var stand = SKPath.ParseSvgPathData(MicrophoneStand))
        using (var pen = ArtShapes.Line(muted, 8f))
            canvas.DrawPath(stand, pen);
        using var slash = SKPath.ParseSvgPathData("M-36 -40 L36 40");
        using (var under = ArtShapes.Line(new SKColor(0xFF, 0xFA, 0xF3), 20f)) canvas.DrawPath(slash, under);
        using var red = ArtShapes.Line(new SKColor(0xE8, 0x4A, 0x6A), 9f);
        canvas.DrawPath(slash, red);
        // A small amber sign with "!" on its corner: nothing to switch here, and a tap says why.
        using (var sign = ArtShapes.Fill(new SKColor(0xFF, 0xB0, 0x3A))) canvas.DrawCircle(34f, 34f, 19f, sign);
        using (var ink = ArtShapes.Line(new SKColor(0xFF, 0xFA, 0xF3), 6f))
        {
            canvas.DrawLine(34f, 24f, 34f, 36f, ink);
            canvas.DrawPoint(34f, 44f, ink);
        }
    }

    /// <summary>A bell: switched on, it rings; off, it is struck through.</summary>
    public static void Bell(SKCanvas canvas, bool on)
    {
        using (var bell = SKPath.ParseSvgPathData(
            "M0 -38 Q-26 -36 -26 -6 L-26 12 L-36 24 L36 24 L26 12 L26 -6 Q26 -36 0 -38 Z"))
            Ink(canvas, bell);
        using (var clapper = ArtShapes.Circle(0, 32, 8)) Ink(canvas, clapper);
        if (on)
        {
            Pen(canvas, "M-36 -30 Q-44 -16 -38 -2 M36 -30 Q44 -16 38 -2", 7f);
            return;
        }
        Pen(canvas, "M-36 -40 L36 40", 9f);
    }

    private const string MicrophoneStand = "M-25 -10 Q-25 22 0 22 Q25 22 25 -10 M0 22 L0 36 M-16 38 L16 38";

    /// <summary>A globe with its meridians and parallels: the language button.</summary>
    public static void Globe(SKCanvas canvas)
    {
        using var globe = new SKPath();
        globe.AddCircle(0, 0, 36);
        globe.AddOval(new SKRect(-15, -36, 15, 36));
        globe.MoveTo(0, -36);
        globe.LineTo(0, 36);
        globe.MoveTo(-36, 0);
        globe.LineTo(36, 0);
        globe.MoveTo(-31, -18);
        globe.QuadTo(0, -10, 31, -18);
        globe.MoveTo(-31, 18);
        globe.QuadTo(0, 10, 31, 18);
        Pen(canvas, globe, 7f);
    }

    public static void Plus(SKCanvas canvas) => Pen(canvas, "M-30 0 L30 0 M0 -30 L0 30", 16f);

    public static void Minus(SKCanvas canvas) => Pen(canvas, "M-30 0 L30 0", 16f);

    public static void Close(SKCanvas canvas) => Pen(canvas, "M-24 -24 L24 24 M24 -24 L-24 24", 15f);

    /// <summary>Two cherries on their stems: the toppings drawer.</summary>
    public static void Cherries(SKCanvas canvas)
    {
        using (var stems = SKPath.ParseSvgPathData("M-18 16 Q-12 -18 8 -36 M18 20 Q14 -14 8 -36"))
        using (var stemPen = ArtShapes.Line(new SKColor(0x7A, 0x9E, 0x4E), 6f))
            canvas.DrawPath(stems, stemPen);
        using (var leaf = SKPath.ParseSvgPathData("M8 -36 Q26 -46 36 -30 Q20 -24 8 -36 Z"))
            ArtShapes.Glossy(canvas, leaf, new SKColor(0x9C, 0xD8, 0x7A), 2.5f, highlight: false);
        var red = new SKColor(0xF0, 0x5A, 0x78);
        using (var left = ArtShapes.Circle(-18, 22, 17)) ArtShapes.Glossy(canvas, left, red, 3f);
        using (var right = ArtShapes.Circle(18, 26, 17)) ArtShapes.Glossy(canvas, right, red, 3f);
    }

    /// <summary>A framed little landscape with a sun: the backgrounds drawer.</summary>
    public static void Picture(SKCanvas canvas)
    {
        using (var frame = ArtShapes.RoundRect(new SKRect(-40, -32, 40, 32), 8f))
            ArtShapes.Glossy(canvas, frame, Paper, 4f, highlight: false);
        canvas.Save();
        using (var inside = ArtShapes.RoundRect(new SKRect(-32, -24, 32, 24), 4f))
        {
            canvas.ClipPath(inside, antialias: true);
            using var sky = ArtShapes.Fill(new SKColor(0xA8, 0xDA, 0xF6));
            canvas.DrawRect(-32, -24, 64, 48, sky);
            using var sun = ArtShapes.Fill(new SKColor(0xFF, 0xD8, 0x6A));
            canvas.DrawCircle(16, -10, 8, sun);
            using var hills = SKPath.ParseSvgPathData("M-34 26 L-34 10 L-14 -6 L4 12 L16 2 L34 16 L34 26 Z");
            using var green = ArtShapes.Fill(new SKColor(0x8C, 0xD0, 0x72));
            canvas.DrawPath(hills, green);
        }
        canvas.Restore();
    }

    /// <summary>A camera with its lens and flash: the photo button.</summary>
    public static void Camera(SKCanvas canvas)
    {
        using (var bump = ArtShapes.RoundRect(new SKRect(-16, -34, 16, -18), 5f)) Ink(canvas, bump);
        using (var body = ArtShapes.RoundRect(new SKRect(-42, -24, 42, 32), 10f)) Ink(canvas, body);
        using (var rim = ArtShapes.Circle(0, 4, 20)) ArtShapes.Glossy(canvas, rim, new SKColor(0xFF, 0xD2, 0x6A), 3f);
        using (var lens = ArtShapes.Fill(new SKColor(0x6A, 0x40, 0x5A))) canvas.DrawCircle(0, 4, 11, lens);
        using var shine = ArtShapes.Fill(new SKColor(0xFF, 0xFD, 0xF8));
        canvas.DrawCircle(-4, 0, 4, shine);
        canvas.DrawCircle(30, -14, 4, shine);
    }

    /// <summary>A pencil writing on a line: the wish button.</summary>
    public static void Pencil(SKCanvas canvas)
    {
        canvas.Save();
        canvas.RotateDegrees(45f);
        using (var body = ArtShapes.RoundRect(new SKRect(-10, -42, 10, 18), 4f))
            ArtShapes.Glossy(canvas, body, new SKColor(0xFF, 0xD8, 0x6A), 3f, highlight: false);
        using (var eraser = ArtShapes.RoundRect(new SKRect(-10, -48, 10, -36), 5f))
            ArtShapes.Glossy(canvas, eraser, new SKColor(0xFF, 0xA8, 0xC2), 3f, highlight: false);
        using (var tip = SKPath.ParseSvgPathData("M-10 18 L10 18 L0 40 Z"))
            ArtShapes.Glossy(canvas, tip, new SKColor(0xFF, 0xE8, 0xC8), 3f, highlight: false);
        using (var lead = SKPath.ParseSvgPathData("M-4 31 L4 31 L0 40 Z"))
        using (var graphite = ArtShapes.Fill(new SKColor(0x6A, 0x40, 0x5A)))
            canvas.DrawPath(lead, graphite);
        canvas.Restore();
        Pen(canvas, "M-40 40 Q-30 32 -20 40 Q-10 48 0 40", 6f);
    }

    /// <summary>The Wi-Fi fan in white on a button.</summary>
    /// <summary>A cake with icing running down it: the frosting button.</summary>
    public static void Frosting(SKCanvas canvas)
    {
        using (var sponge = ArtShapes.RoundRect(new SKRect(-38, -6, 38, 36), 8f))
            ArtShapes.Glossy(canvas, sponge, new SKColor(0xFF, 0xE4, 0xC0), 3f, highlight: false);
        using (var icing = SKPath.ParseSvgPathData(
                   "M-40 -4 Q-40 -30 0 -30 Q40 -30 40 -4 L40 8 Q34 16 28 8 Q22 0 16 14 Q10 26 4 10 " +
                   "Q-2 0 -8 12 Q-14 22 -20 8 Q-26 -2 -32 10 Q-38 16 -40 8 Z"))
            ArtShapes.Glossy(canvas, icing, new SKColor(0xFF, 0x8F, 0xB8), 3f, highlight: true);
        using (var cherry = ArtShapes.Circle(0f, -36f, 9f))
            ArtShapes.Glossy(canvas, cherry, new SKColor(0xE8, 0x30, 0x50), 3f, highlight: true);
    }

    /// <summary>A piping bag with its star nozzle and a curl of cream: the piping button.</summary>
    public static void PipingBag(SKCanvas canvas)
    {
        canvas.Save();
        canvas.RotateDegrees(-35f);
        using (var bag = SKPath.ParseSvgPathData("M-26 -44 Q0 -54 26 -44 L8 20 L-8 20 Z"))
            ArtShapes.Glossy(canvas, bag, new SKColor(0xFF, 0xFD, 0xF8), 3f, highlight: false);
        using (var nozzle = SKPath.ParseSvgPathData("M-8 20 L8 20 L4 34 L-4 34 Z"))
            ArtShapes.Glossy(canvas, nozzle, new SKColor(0xC8, 0xCC, 0xDA), 3f, highlight: false);
        canvas.Restore();
        Pen(canvas, "M-6 38 Q-22 42 -30 30 Q-36 20 -26 18", 9f);
    }

    /// <summary>The round nozzle's mark: a plain tube end.</summary>
    public static void RoundNozzle(SKCanvas canvas)
    {
        using var end = ArtShapes.Circle(0f, 0f, 30f);
        ArtShapes.Glossy(canvas, end, new SKColor(0xFF, 0xFD, 0xF8), 4f, highlight: true);
    }

    /// <summary>The star nozzle's mark: a star with its ridges.</summary>
    public static void StarNozzle(SKCanvas canvas)
    {
        using var star = ArtKit.Star(0f, 0f, 40f, 20f, 6);
        ArtShapes.Glossy(canvas, star, new SKColor(0xFF, 0xFD, 0xF8), 4f, highlight: true);
    }

    /// <summary>An arrow turning back: the undo button.</summary>
    public static void Undo(SKCanvas canvas)
    {
        Pen(canvas, "M-24 -10 L26 -10 Q40 -10 40 10 Q40 30 20 30 L-6 30", 14f);
        using var head = SKPath.ParseSvgPathData("M-40 -10 L-16 -32 L-16 12 Z");
        Ink(canvas, head);
    }

    public static void Wifi(SKCanvas canvas)
    {
        using var fan = WifiFan();
        Pen(canvas, fan, 9f);
        using var dot = ArtShapes.Circle(0, WifiHub, 7);
        Ink(canvas, dot);
    }

    /// <summary>The Wi-Fi fan in a muted ink, crossed out in red: no network, on a light panel.</summary>
    public static void NoWifi(SKCanvas canvas)
    {
        var muted = new SKColor(0xA8, 0x96, 0xB4);
        using (var fan = WifiFan())
        using (var pen = ArtShapes.Line(muted, 10f))
            canvas.DrawPath(fan, pen);
        using (var dot = ArtShapes.Fill(muted)) canvas.DrawCircle(0, WifiHub, 8, dot);
        using var slash = SKPath.ParseSvgPathData("M-44 -16 L44 36");
        using (var under = ArtShapes.Line(new SKColor(0xFF, 0xFA, 0xF3), 22f)) canvas.DrawPath(slash, under);
        using var red = ArtShapes.Line(new SKColor(0xE8, 0x4A, 0x6A), 10f);
        canvas.DrawPath(slash, red);
    }

    private const float WifiHub = 26f;

    private static SKPath WifiFan()
    {
        var fan = new SKPath();
        foreach (var r in (ReadOnlySpan<float>)[46f, 31f, 16f])
            fan.AddArc(new SKRect(-r, WifiHub - r, r, WifiHub + r), -135f, 90f);
        return fan;
    }

    /// <summary>The undo arrow mirrored: the step again.</summary>
    public static void Redo(SKCanvas canvas)
    {
        canvas.Save();
        canvas.Scale(-1f, 1f);
        Undo(canvas);
        canvas.Restore();
    }

    /// <summary>Two triangles either side of a dashed line: mirror left to right.</summary>
    public static void Flip(SKCanvas canvas)
    {
        using var left = SKPath.ParseSvgPathData("M-8 -30 L-8 30 L-40 30 Z");
        Ink(canvas, left);
        using var right = SKPath.ParseSvgPathData("M8 -30 L8 30 L40 30 Z");
        Pen(canvas, right, 6f);
        Pen(canvas, "M0 -40 L0 -30 M0 -16 L0 -4 M0 10 L0 22 M0 34 L0 40", 5f);
    }

    /// <summary>Two cards, the filled one in front: to the front.</summary>
    public static void ToFront(SKCanvas canvas)
    {
        using var back = SKPath.ParseSvgPathData("M-4 -36 L36 -36 L36 4 L-4 4 Z");
        Pen(canvas, back, 6f);
        using var front = SKPath.ParseSvgPathData("M-36 -4 L4 -4 L4 36 L-36 36 Z");
        Ink(canvas, front);
    }

    /// <summary>Two cards, the filled one behind: to the back.</summary>
    public static void ToBack(SKCanvas canvas)
    {
        using var back = SKPath.ParseSvgPathData("M-4 -36 L36 -36 L36 4 L-4 4 Z");
        Ink(canvas, back);
        using var front = SKPath.ParseSvgPathData("M-36 -4 L4 -4 L4 36 L-36 36 Z");
        using (var fill = ArtShapes.Fill(new SKColor(0, 0, 0, 0))) canvas.DrawPath(front, fill);
        Pen(canvas, front, 6f);
    }

    /// <summary>Two overlapping sheets: a copy.</summary>
    public static void Copy(SKCanvas canvas)
    {
        using var under = SKPath.ParseSvgPathData("M-34 -34 L14 -34 L14 14 L-34 14 Z");
        Pen(canvas, under, 7f);
        using var over = SKPath.ParseSvgPathData("M-12 -12 L36 -12 L36 36 L-12 36 Z");
        Ink(canvas, over);
    }

    /// <summary>A little bin with its lid: delete.</summary>
    public static void Delete(SKCanvas canvas)
    {
        using var can = SKPath.ParseSvgPathData("M-26 -16 L26 -16 L20 38 L-20 38 Z");
        Ink(canvas, can);
        Pen(canvas, "M-36 -26 L36 -26 M-10 -36 L10 -36", 9f);
    }

    /// <summary>A white filled shape with the soft outline.</summary>
    public static void Ink(SKCanvas canvas, SKPath path)
    {
        using (var edge = ArtShapes.Line(Edge, 7f)) canvas.DrawPath(path, edge);
        using var fill = ArtShapes.Fill(Paper);
        canvas.DrawPath(path, fill);
    }

    /// <summary>A white stroke along SVG path data, with the soft outline around it.</summary>
    public static void Pen(SKCanvas canvas, string pathData, float width)
    {
        using var path = SKPath.ParseSvgPathData(pathData);
        Pen(canvas, path, width);
    }

    /// <summary>A white stroke of <paramref name="width"/> with the soft outline around it.</summary>
    public static void Pen(SKCanvas canvas, SKPath path, float width)
    {
        using (var edge = ArtShapes.Line(Edge, width + 7f)) canvas.DrawPath(path, edge);
        using var pen = ArtShapes.Line(Paper, width);
        canvas.DrawPath(path, pen);
    }
}
