/*
 * Lays a list of art items out as a grid and saves it as a PNG. The public Write overload sorts
 * the items into groups, works out the bitmap size from the row counts, then walks the groups
 * again with a running y to draw headings and cells. The size pass and the drawing pass use the
 * same row arithmetic, so they must change together. DrawCell catches whatever a painter throws,
 * and the problems and notes lists gathered on the way end up in the returned report.
 */
using CakeWorkshop.Engine.Rendering;
using SkiaSharp;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>
/// The contact sheet: one PNG with every picture of <see cref="ArtBook.All"/>, grouped under a
/// heading per group, each scaled into a cell over a light checkerboard (so transparency shows)
/// and labelled with its name. Names are set in the TrueType font given, or in the built-in
/// stroke letters when there is none.
/// </summary>
public static class ArtSheet
{
    private const int Columns = 10;
    private const int Cell = 200;
    private const int Pad = 12;
    private const int LabelHeight = 30;
    private const int HeadingHeight = 64;

    /// <summary>
    /// Paints the sheet and writes it to <paramref name="path"/>. A picture that fails to paint
    /// gets a crossed cell and a line in the report's failures; the rest of the sheet is still
    /// written. Failing to write the file throws.
    /// </summary>
    public static ArtSheetReport Write(string path, string? fontPath) =>
        Write(path, fontPath, ArtBook.All, ArtBook.Get);

    public static ArtSheetReport Write(string path, string? fontPath, IReadOnlyList<ArtItem> items,
        Func<string, Sprite> paint)
    {
        var problems = new List<string>();
        var notes = new List<string>();
        var groups = new List<(string Group, List<ArtItem> Items)>();
        // Groups keep the order in which they first appear, and items of one group are joined even
        // when they are not adjacent in the list.
        foreach (var item in items)
        {
            var index = groups.FindIndex(g => g.Group == item.Group);
            if (index < 0) groups.Add((item.Group, new List<ArtItem> { item }));
            else groups[index].Items.Add(item);
        }

        // One row of cells takes 200 + 30 + 12 = 242 pixels.
        var pitch = Cell + LabelHeight + Pad;
        var height = Pad;
        // Adding Columns - 1 before dividing rounds the row count up: 23 members give 32 / 10 = 3
        // rows, so that group adds 64 + 726 pixels.
        foreach (var (_, members) in groups) height += HeadingHeight + (members.Count + Columns - 1) / Columns * pitch;
        var width = Pad + Columns * (Cell + Pad);

        using var typeface = LoadTypeface(fontPath, notes);
        using var bitmap =
            new SKBitmap(new SKImageInfo(width, Math.Max(height, 1), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0xFB, 0xF6, 0xF2));
            var y = (float)Pad;
            foreach (var (group, members) in groups)
            {
                Label(canvas, typeface, group + " (" + members.Count + ")", Pad, y + 12f, 34f,
                    new SKColor(0x7A, 0x4A, 0x6A), width);
                y += HeadingHeight;
                for (var i = 0; i < members.Count; i++)
                {
                    // With ten columns, i = 13 lands in column 3 of the second row: x = 12 + 3 *
                    // 212 = 648, one pitch below the group's first row.
                    var x = Pad + i % Columns * (Cell + Pad);
                    var top = y + i / Columns * pitch;
                    DrawCell(canvas, typeface, members[i], paint, x, top, problems);
                }
                // Must advance by the same amount the height sum reserved, or later groups run off
                // the bitmap.
                y += (members.Count + Columns - 1) / Columns * pitch;
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path gives a bare file name a folder too; File.Create does not make missing
        // folders itself.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using (var file = File.Create(path)) png.SaveTo(file);
        // The count includes pictures that failed to paint.
        return new ArtSheetReport(items.Count, problems, notes);
    }

    private static void DrawCell(SKCanvas canvas, SKTypeface? typeface, ArtItem item, Func<string, Sprite> paint,
        float x, float y, List<string> problems)
    {
        Checkerboard(canvas, new SKRect(x, y, x + Cell, y + Cell));
        try
        {
            var sprite = paint(item.Name);
            // Thrown here only to reach the catch below, which turns it into a crossed cell and a
            // reported problem.
            if (sprite.Pixels is null) throw new InvalidOperationException("it has no pixels");
            // The sprite's pixels are read as straight alpha, while the sheet's bitmap is
            // premultiplied.
            var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var image = SKImage.FromPixelCopy(info, sprite.Pixels)
                ?? throw new InvalidOperationException("its pixels do not make an image");
            // The smaller ratio keeps the proportions and leaves at least 4 pixels on each side:
            // 540 x 960 scales by 0.2 to 108 x 192. Small pictures are enlarged.
            var scale = Math.Min((Cell - 8f) / sprite.Width, (Cell - 8f) / sprite.Height);
            var w = sprite.Width * scale;
            var h = sprite.Height * scale;
            var target = new SKRect(x + (Cell - w) / 2f, y + (Cell - h) / 2f, x + (Cell + w) / 2f, y + (Cell + h) / 2f);
            using var smooth = new SKPaint { IsAntialias = true };
            canvas.DrawImage(image, target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), smooth);
        }
        catch (Exception e)
        {
            problems.Add($"The picture '{item.Name}' could not be painted: {e.Message}");
            using var cross = ArtShapes.Line(new SKColor(0xD0, 0x30, 0x40), 6f);
            canvas.DrawLine(x + 30, y + 30, x + Cell - 30, y + Cell - 30, cross);
            canvas.DrawLine(x + Cell - 30, y + 30, x + 30, y + Cell - 30, cross);
        }
        // Outside the try, so a crossed cell still carries its name.
        Label(canvas, typeface, item.Name, x, y + Cell + 6f, 16f, new SKColor(0x4A, 0x3A, 0x4A), Cell);
    }

    private static void Checkerboard(SKCanvas canvas, SKRect area)
    {
        using var light = ArtShapes.Fill(new SKColor(0xFF, 0xFF, 0xFF));
        using var dark = ArtShapes.Fill(new SKColor(0xEC, 0xE6, 0xEA));
        canvas.DrawRect(area, light);
        const float square = 16f;
        for (var row = 0; row * square < area.Height; row++)
            for (var col = row % 2; col * square < area.Width; col += 2)
                canvas.DrawRect(area.Left + col * square, area.Top + row * square, square, square, dark);
    }

    /// <summary>Text whose top is at <paramref name="top"/>, shrunk to fit <paramref name="maxWidth"/>.</summary>
    private static void Label(SKCanvas canvas, SKTypeface? typeface, string text, float left, float top, float size,
        SKColor color, float maxWidth)
    {
        if (typeface is not null)
        {
            using var font = new SKFont(typeface, size);
            // Text 400 wide at size 16 with 200 to fit drops to size 8; shorter text keeps its
            // size. The floor of 1 avoids dividing by zero for empty text.
            var fitted = Math.Min(size, size * maxWidth / Math.Max(1f, font.MeasureText(text)));
            font.Size = fitted;
            using var ink = ArtShapes.Fill(color);
            // DrawText places the baseline, so the text is moved down by most of its size to put
            // its top near the given height.
            canvas.DrawText(text, left, top + fitted * 0.9f, SKTextAlign.Left, font, ink);
            return;
        }
        // The same fitting for stroke letters, starting from 0.8 of the size; the pen thins with
        // them but stays at least 1 pixel wide.
        var letters = Math.Min(size * 0.8f,
            size * 0.8f * maxWidth / Math.Max(1f, StrokeLetters.Measure(text, size * 0.8f)));
        using var path = StrokeLetters.Outline(text, left, top, letters);
        using var pen = ArtShapes.Line(color, Math.Max(1f, letters * 0.13f));
        canvas.DrawPath(path, pen);
    }

    private static SKTypeface? LoadTypeface(string? fontPath, List<string> notes)
    {
        // No path is a valid choice and leaves no note; a path that yields no typeface adds one,
        // and Label then falls back to stroke letters.
        if (string.IsNullOrWhiteSpace(fontPath)) return null;
        var typeface = File.Exists(fontPath) ? SKTypeface.FromFile(fontPath) : null;
        if (typeface is null)
            notes.Add($"The font '{fontPath}' could not be loaded; the names are drawn in the built-in letters.");
        return typeface;
    }
}
