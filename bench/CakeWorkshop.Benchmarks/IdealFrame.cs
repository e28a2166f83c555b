using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The ideal drawing of a recorded frame of the game: the same pictures, in the same order, with
/// the same tints, turns and cuts, drawn with plain raylib calls straight into the window, from
/// atlas textures (every picture of the frame packed into as few as the machine's texture size
/// allows) so that only a change of cut or of atlas splits a batch. It stands for the cheapest
/// way this machine can show that frame.
/// </summary>
public sealed unsafe class IdealFrame : IDisposable
{
    private const int Padding = 4;
    private const int PageSize = 4096;

    private readonly List<Texture2D> _pages = new();
    private readonly (int Page, Rectangle Source, Raylib_cs.Color Tint, Rectangle Dest, Vector2 Origin, float Rotation,
        bool Clipped, Rectangle Clip)[] _calls;
    private readonly Raylib_cs.Color _background;

    public IdealFrame(FrameRecorder recording)
    {
        _background = recording.Background;
        // Every texture of the frame, read back, and a white block for the plain rectangles.
        var placed = new Dictionary<uint, (int Page, Vector2 At)>();
        var images = new List<(uint Id, Raylib_cs.Image Image)>();
        foreach (var call in recording.Calls)
        {
            var id = call.Texture.Id;
            if (id == 0 || images.Exists(i => i.Id == id)) continue;
            var image = LoadImageFromTexture(call.Texture);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add((id, image));
        }
        var white = GenImageColor(8, 8, Raylib_cs.Color.White);
        images.Add((0, white));

        // Shelf packing, tallest first.
        images.Sort((a, b) => b.Image.Height.CompareTo(a.Image.Height));
        var pages = new List<Raylib_cs.Image>();
        int x = PageSize, y = 0, shelf = 0;
        foreach (var (id, image) in images)
        {
            if (image.Width + Padding > PageSize || image.Height + Padding > PageSize)
                throw new InvalidOperationException(
                    $"A picture of {image.Width} x {image.Height} does not fit a {PageSize} atlas.");
            if (x + image.Width + Padding > PageSize)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (pages.Count == 0 || y + image.Height + Padding > PageSize)
            {
                pages.Add(GenImageColor(PageSize, PageSize, Raylib_cs.Color.Blank));
                x = 0;
                y = 0;
                shelf = 0;
            }
            Copy(image, pages[^1], x, y);
            placed[id] = (pages.Count - 1, new Vector2(x, y));
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height + Padding);
        }
        foreach (var (_, image) in images) UnloadImage(image);
        foreach (var page in pages)
        {
            var texture = LoadTextureFromImage(page);
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            _pages.Add(texture);
            UnloadImage(page);
        }

        _calls = new (int, Rectangle, Raylib_cs.Color, Rectangle, Vector2, float, bool,
            Rectangle)[recording.Calls.Count];
        for (var i = 0; i < _calls.Length; i++)
        {
            var c = recording.Calls[i];
            var (page, at) = placed[c.Texture.Id];
            var source = c.Texture.Id == 0
                ? new Rectangle(at.X + 3, at.Y + 3, 2, 2)
                : new Rectangle(c.Source.X + at.X, c.Source.Y + at.Y, c.Source.Width, c.Source.Height);
            _calls[i] = (page, source, c.Tint, c.Dest, c.Origin, c.Rotation, c.Clipped, c.Clip);
        }
    }

    /// <summary>Pictures in the frame.</summary>
    public int Count => _calls.Length;

    /// <summary>Atlas pages the frame's pictures fill.</summary>
    public int Pages => _pages.Count;

    /// <summary>Draws the frame into the window and shows it; the milliseconds it took.</summary>
    public double Draw()
    {
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(_background);
        var clipped = false;
        var clip = default(Rectangle);
        foreach (var c in _calls)
        {
            if (c.Clipped != clipped || (c.Clipped && (c.Clip.X != clip.X || c.Clip.Y != clip.Y
                || c.Clip.Width != clip.Width || c.Clip.Height != clip.Height)))
            {
                if (clipped) EndScissorMode();
                if (c.Clipped) BeginScissorMode((int)c.Clip.X, (int)c.Clip.Y, (int)c.Clip.Width, (int)c.Clip.Height);
                clipped = c.Clipped;
                clip = c.Clip;
            }
            DrawTexturePro(_pages[c.Page], c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
        }
        if (clipped) EndScissorMode();
        EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static void Copy(Raylib_cs.Image from, Raylib_cs.Image to, int x, int y)
    {
        var src = (byte*)from.Data;
        var dst = (byte*)to.Data;
        var row = from.Width * 4;
        for (var r = 0; r < from.Height; r++)
            Buffer.MemoryCopy(src + r * row, dst + ((y + r) * to.Width + x) * 4, row, row);
    }

    public void Dispose()
    {
        foreach (var page in _pages) UnloadTexture(page);
        _pages.Clear();
    }
}
