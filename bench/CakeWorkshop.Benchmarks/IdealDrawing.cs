using System.Diagnostics;
using System.Numerics;
using CakeWorkshop.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Benchmarks;

/// <summary>
/// The ideal drawing of recorded frames of the game: exactly the same pictures, in the same
/// order, with the same tints, turns, cuts and shaders, drawn with plain raylib calls straight
/// into the window's back buffer from atlas pages that hold only the parts of textures the
/// frames use, packed as tightly as the machine's texture size allows, so that only a change of
/// cut, shader or page splits a batch. Parts the game samples with mipmaps go into mipmapped
/// pages sampled the same way, the rest into plain bilinear pages: the same look at the least
/// cost; parts the game samples at the nearest texel (a picture drawn at its own pixels) go into
/// pages sampled so; what the game drew without blending (every pixel it leaves opaque) is drawn
/// so here too. It stands for the cheapest way this machine can show those frames.
/// <para>
/// Textures are read back when a frame first uses them, so a recording must be taken in while
/// the game's textures are still the ones it drew from (between frames of a steady screen).
/// </para>
/// </summary>
public sealed unsafe class IdealDrawing : IDisposable
{
    // Source pixels kept round each part, so smoothing at its edges reads what the game's did.
    private const int Margin = 2;
    private const int PageSize = 4096;

    private readonly record struct Call(int Page, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation,
        Raylib_cs.Color Tint, bool Clipped, Rectangle Clip, Shader Shader, bool Unblended, bool CoversFrame);

    /// <summary>How a page is sampled.</summary>
    private enum Sampling
    {
        Bilinear,
        Trilinear,
        Nearest,
    }

    private sealed class Page(Raylib_cs.Image image, Sampling sampling)
    {
        public readonly Raylib_cs.Image Image = image;
        public readonly Sampling Sampling = sampling;
        public Texture2D Texture;
        public bool Dirty = true;
        public int X;
        public int Y;
        public int Shelf;
    }

    private readonly List<Page> _pages = new();
    private readonly Dictionary<(uint Texture, int X, int Y, int W, int H, Sampling How), (int Page, Vector2 At)>
        _placed = new();
    private readonly List<(Call[] Calls, Raylib_cs.Color Background)> _frames = new();

    /// <summary>Draw calls in the frames taken in.</summary>
    public int Calls => _frames.Sum(f => f.Calls.Length);

    /// <summary>Changes of texture from one picture to the next in the frames taken in, as the game drew them
    /// and as this drawing draws them (each starts a batch of its own).</summary>
    public (int Game, int Ideal) TextureChanges { get; private set; }

    /// <summary>Frames taken in.</summary>
    public int Frames => _frames.Count;

    /// <summary>Atlas pages the frames' pictures fill.</summary>
    public int Pages => _pages.Count;

    /// <summary>Forgets the frames taken in; their pictures stay in the pages for the next ones.</summary>
    public void ClearFrames()
    {
        _frames.Clear();
        TextureChanges = default;
    }

    /// <summary>Takes in the frames <paramref name="recording"/> holds, placing any part not yet in a page.</summary>
    public void Take(FrameRecorder recording)
    {
        var images = new Dictionary<uint, Raylib_cs.Image>();
        try
        {
            for (var f = 0; f < recording.Count; f++)
            {
                var frame = recording[f];
                var calls = new Call[frame.Calls.Count];
                var (game, ideal) = TextureChanges;
                for (var i = 0; i < calls.Length; i++)
                {
                    var c = frame.Calls[i];
                    var (page, source) = Place(c, images);
                    // An opaque picture drawn unblended over the whole frame leaves nothing of a clear.
                    var covers = c.Unblended && !c.Clipped && c.Solid.X <= 0f && c.Solid.Y <= 0f
                        && c.Solid.X + c.Solid.Width >= frame.Width && c.Solid.Y + c.Solid.Height >= frame.Height;
                    if (i > 0 && c.Texture.Id != frame.Calls[i - 1].Texture.Id) game++;
                    if (i > 0 && page != calls[i - 1].Page) ideal++;
                    calls[i] = new Call(page, source, c.Dest, c.Origin, c.Rotation, c.Tint, c.Clipped, c.Clip,
                        c.Shader, c.Unblended, covers);
                }
                _frames.Add((calls, frame.Background));
                TextureChanges = (game, ideal);
            }
        }
        finally
        {
            foreach (var image in images.Values) UnloadImage(image);
        }
        foreach (var page in _pages)
        {
            if (!page.Dirty) continue;
            page.Dirty = false;
            if (page.Texture.Id != 0) UnloadTexture(page.Texture);
            var texture = page.Sampling == Sampling.Trilinear ? WithMipmaps(page.Image)
                : LoadTextureFromImage(page.Image);
            SetTextureFilter(texture, page.Sampling switch
            {
                Sampling.Trilinear => TextureFilter.Trilinear,
                Sampling.Nearest => TextureFilter.Point,
                _ => TextureFilter.Bilinear,
            });
            SetTextureWrap(texture, TextureWrap.Clamp);
            page.Texture = texture;
        }
    }

    // A page's mipmaps are made on the CPU, as the game makes its own: made by the graphics library,
    // they slow every later frame that samples the page under software GL (see MipChain).
    private byte[] _chain = [];

    private Texture2D WithMipmaps(Raylib_cs.Image image)
    {
        var length = MipChain.Length(image.Width, image.Height);
        if (_chain.Length < length) _chain = new byte[length];
        var levels = MipChain.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width,
            image.Height, _chain);
        fixed (byte* data = _chain)
        {
            var chained = image with { Data = data, Mipmaps = levels };
            return LoadTextureFromImage(chained);
        }
    }

    /// <summary>Draws frame <paramref name="index"/> into the window and shows it; the milliseconds it took.</summary>
    public double Draw(int index)
    {
        var (calls, background) = _frames[index];
        var start = Stopwatch.GetTimestamp();
        BeginDrawing();
        // As the game does, the frame is cleared unless its first picture covers it opaquely.
        if (calls.Length == 0 || !calls[0].CoversFrame) ClearBackground(background);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        var clipped = false;
        var clip = default(Rectangle);
        uint shader = 0;
        var unblended = false;
        var height = GetRenderHeight();
        foreach (var c in calls)
        {
            if (c.Unblended != unblended)
            {
                Rlgl.DrawRenderBatchActive();
                unblended = c.Unblended;
                if (unblended) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
            }
            if (c.Clipped != clipped || (c.Clipped && (c.Clip.X != clip.X || c.Clip.Y != clip.Y
                || c.Clip.Width != clip.Width || c.Clip.Height != clip.Height)))
            {
                Rlgl.DrawRenderBatchActive();
                if (c.Clipped)
                {
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor((int)c.Clip.X, height - (int)(c.Clip.Y + c.Clip.Height), (int)c.Clip.Width,
                        (int)c.Clip.Height);
                }
                else Rlgl.DisableScissorTest();
                clipped = c.Clipped;
                clip = c.Clip;
            }
            if (c.Shader.Id != shader)
            {
                if (shader != 0) EndShaderMode();
                if (c.Shader.Id != 0) BeginShaderMode(c.Shader);
                shader = c.Shader.Id;
            }
            DrawTexturePro(_pages[c.Page].Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
        }
        if (unblended)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        if (shader != 0) EndShaderMode();
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        EndBlendMode();
        EndDrawing();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>The page and the source rectangle in it of a call's picture (a flip kept in its signs).</summary>
    private (int Page, Rectangle Source) Place(Desktop.DrawCall c, Dictionary<uint, Raylib_cs.Image> images)
    {
        var texture = c.Texture;
        var how = texture.Id == 0 ? Sampling.Bilinear
            : c.Nearest ? Sampling.Nearest
            : c.Mipmapped ? Sampling.Trilinear
            : Sampling.Bilinear;
        var s = c.Source;
        // The part used, in whole texels: raylib reads a flipped part (a negative size) from the
        // same texels, X to X + |width|, only the other way round.
        var x0 = (int)MathF.Floor(s.X);
        var y0 = (int)MathF.Floor(s.Y);
        var x1 = (int)MathF.Ceiling(s.X + MathF.Abs(s.Width));
        var y1 = (int)MathF.Ceiling(s.Y + MathF.Abs(s.Height));
        if (texture.Id == 0) (x0, y0, x1, y1) = (0, 0, 2, 2);
        var key = (texture.Id, x0, y0, x1 - x0, y1 - y0, how);
        if (!_placed.TryGetValue(key, out var at))
        {
            at = Copy(texture, x0, y0, x1 - x0, y1 - y0, how, images);
            _placed[key] = at;
        }
        var source = texture.Id == 0
            ? new Rectangle(at.At.X + Margin + 0.5f, at.At.Y + Margin + 0.5f, 1f, 1f)
            : new Rectangle(s.X - x0 + at.At.X + Margin, s.Y - y0 + at.At.Y + Margin, s.Width, s.Height);
        return (at.Page, source);
    }

    /// <summary>Copies a part of a texture, with its margin of neighbouring (or repeated edge) pixels, into a
    /// page.</summary>
    private (int Page, Vector2 At) Copy(Texture2D texture, int x, int y, int width, int height, Sampling how,
        Dictionary<uint, Raylib_cs.Image> images)
    {
        Raylib_cs.Image from;
        if (texture.Id == 0)
        {
            if (!images.TryGetValue(0, out from)) images[0] = from = GenImageColor(2, 2, Raylib_cs.Color.White);
        }
        else if (!images.TryGetValue(texture.Id, out from))
        {
            from = LoadImageFromTexture(texture);
            ImageFormat(ref from, PixelFormat.UncompressedR8G8B8A8);
            images[texture.Id] = from;
        }
        var cellWidth = width + 2 * Margin;
        var cellHeight = height + 2 * Margin;
        if (cellWidth > PageSize || cellHeight > PageSize)
            throw new InvalidOperationException($"A picture of {width} x {height} does not fit a {PageSize} page.");
        var index = PageWithRoom(cellWidth, cellHeight, how);
        var page = _pages[index];
        var src = (uint*)from.Data;
        var dst = (uint*)page.Image.Data;
        for (var row = 0; row < cellHeight; row++)
        {
            var sy = Math.Clamp(y + row - Margin, 0, from.Height - 1);
            for (var col = 0; col < cellWidth; col++)
            {
                var sx = Math.Clamp(x + col - Margin, 0, from.Width - 1);
                dst[(page.Y + row) * PageSize + page.X + col] = src[sy * from.Width + sx];
            }
        }
        var at = new Vector2(page.X, page.Y);
        page.X += cellWidth;
        page.Shelf = Math.Max(page.Shelf, cellHeight);
        page.Dirty = true;
        return (index, at);
    }

    private int PageWithRoom(int width, int height, Sampling how)
    {
        for (var i = 0; i < _pages.Count; i++)
        {
            var page = _pages[i];
            if (page.Sampling != how) continue;
            if (page.X + width > PageSize)
            {
                if (page.Y + page.Shelf + height > PageSize) continue;
                page.Y += page.Shelf;
                page.X = 0;
                page.Shelf = 0;
            }
            if (page.Y + height <= PageSize) return i;
        }
        _pages.Add(new Page(GenImageColor(PageSize, PageSize, Raylib_cs.Color.Blank), how));
        return _pages.Count - 1;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            if (page.Texture.Id != 0) UnloadTexture(page.Texture);
            UnloadImage(page.Image);
        }
        _pages.Clear();
        _frames.Clear();
    }
}
