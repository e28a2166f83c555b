using System.Runtime.InteropServices;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Uploads each sprite's pixels once, the first time it is drawn, and releases every texture
/// when the window closes. What is uploaded is a premultiplied copy of the game's pixels (straight
/// alpha), so that smoothing and mipmaps never mix the colour of transparent pixels into an edge
/// (a dark fringe round every shape drawn scaled); once uploaded, a sprite that can paint its
/// pixels again lets go of them (<see cref="Sprite.ReleasePixels"/>).
/// <para>
/// A picture drawn at about its size or larger is sampled bilinear from a texture without
/// mipmaps. One drawn at less than <see cref="MipmappedBelow"/> of its size is given a texture
/// with mipmaps (made on the CPU, <see cref="MipChain"/>) and sampled from them (trilinear) while
/// some drawing from that texture is that small; the choice follows the smallest scale the
/// texture was drawn at in the frame before.
/// </para>
/// A picture is drawn from a texture of its own the frame it first appears; after that frame
/// the pictures that are not large move into a few atlas pages (<see cref="Pack"/>), those drawn
/// small into pages with mipmaps, so that a frame of many different pictures draws from one or two
/// textures and is rarely split into batches. Each picture in a page has its edge pixels repeated
/// round it: smoothing, and the first few mipmap levels, read only its own pixels, as they would
/// from its own texture with clamped edges.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int PageSize = 2048;
    private const int MipmappedPageSize = 1024;
    private const int FirstPageHeight = 256;
    private const int Margin = 8;
    private const int LargestPacked = 512;
    private const int QuietFrames = 30;
    private const int PackedAtOnce = 64;

    /// <summary>Drawn at less than this share of its size, a picture is sampled from mipmaps.</summary>
    public const float MipmappedBelow = 0.4f;

    /// <summary>A texture and how it is sampled.</summary>
    private class Sampled
    {
        public Texture2D Texture;
        public float Smallest = float.PositiveInfinity;
        public bool Trilinear;

        /// <summary>Samples the texture as the last frame's smallest drawing of it needs, then starts counting
        /// again.</summary>
        public void Follow()
        {
            if (Smallest == float.PositiveInfinity) return;
            var trilinear = Smallest < MipmappedBelow && Texture.Mipmaps > 1;
            Smallest = float.PositiveInfinity;
            if (trilinear == Trilinear || Texture.Id == 0) return;
            Trilinear = trilinear;
            SetTextureFilter(Texture, trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            TexelRevision.Changed(Texture.Id);
        }
    }

    private sealed class Uploaded(Sprite sprite)
    {
        public readonly Sprite Sprite = sprite;
        public Sampled Holder = new();
        public Rectangle Source;
        public bool OwnTexture;
        public bool Opaque;
        /// <summary>The part of the picture, in its own pixels, whose every pixel is opaque (empty when
        /// none is known).</summary>
        public Rectangle Solid;
        public int Version;

        // Drawn small while its texture has no mipmaps: given a texture with them between frames.
        public bool WantsMipmaps;
    }

    /// <summary>
    /// An atlas page: without mipmaps, written a picture at a time and sampled bilinear; or, for pictures
    /// drawn small, with mipmaps made on the CPU, so made again whole (from the pixels read back) for
    /// every burst of pictures that moves in. A page without mipmaps is <see cref="Size"/> wide and only as
    /// tall as its pictures need, in powers of two from <see cref="FirstPageHeight"/>: it grows taller
    /// (<see cref="Grow"/>) before another page is made, so a half-empty page holds no more memory than its
    /// pictures and the same pictures still draw from one page.
    /// </summary>
    private sealed class Page(int size, bool mipmapped) : Sampled
    {
        public readonly int Size = size;
        public readonly bool Mipmapped = mipmapped;
        public int X;
        public int Y;
        public int Shelf;

        // Cells placed in a mipmapped page since it was last made, and whose they are.
        public readonly List<(Uploaded Entry, int X, int Y, int Width, int Height, byte[] Cell, Rectangle Source)>
            Pending = new();
    }

    private readonly List<(Sprite Sprite, Uploaded Entry)> _uploaded = new();
    private readonly List<Sampled> _ownTextures = new();
    private readonly List<(Uploaded Entry, int Width, int Height, byte[] Pixels, bool Mipmapped)> _waiting = new();
    private readonly List<Uploaded> _wantMipmaps = new();
    private readonly List<Page> _pages = new();
    private readonly DebugLog _log;
    private bool _packingFailed;
    private byte[] _scratch = [];
    private byte[] _chainScratch = [];
    private int _quietFrames;

    public TextureCache(DebugLog log) => _log = log;

    public int Count => _uploaded.Count;

    /// <summary>Atlas pages made so far.</summary>
    public int Pages => _pages.Count;

    /// <summary>
    /// The sprite's texture and the part of it that holds the sprite's pixels, or false for a
    /// sprite without (usable) pixels; <paramref name="opaque"/> when every pixel is,
    /// <paramref name="solid"/> the part of the texture inside <paramref name="source"/> whose
    /// every pixel is opaque (the whole source when opaque, empty when none is known),
    /// <paramref name="mipmapped"/> when the texture is sampled from its mipmaps. The sprite is
    /// about to be drawn at <paramref name="drawnScale"/> times its size.
    /// </summary>
    public bool TryGet(Sprite sprite, float drawnScale, out Texture2D texture, out Rectangle source, out bool opaque,
        out Rectangle solid, out bool mipmapped)
    {
        var found = TryGet(sprite, drawnScale, out texture, out source, out opaque, out mipmapped, out var entry);
        solid = entry is null ? default
            : opaque ? source
            : entry.Solid.Width > 0f ? new Rectangle(source.X + entry.Solid.X, source.Y + entry.Solid.Y,
                entry.Solid.Width, entry.Solid.Height)
            : default;
        return found;
    }

    private bool TryGet(Sprite sprite, float drawnScale, out Texture2D texture, out Rectangle source, out bool opaque,
        out bool mipmapped, out Uploaded? found)
    {
        if (sprite.TextureHandle is Uploaded known)
        {
            if (known.Version != sprite.Version) Refresh(sprite, known);
            var holder = known.Holder;
            if (drawnScale < holder.Smallest) holder.Smallest = drawnScale;
            if (drawnScale < MipmappedBelow && holder.Texture.Mipmaps <= 1 && !known.WantsMipmaps
                && holder.Texture.Id != 0)
            {
                known.WantsMipmaps = true;
                _wantMipmaps.Add(known);
            }
            texture = holder.Texture;
            source = known.Source;
            opaque = known.Opaque;
            mipmapped = holder.Trilinear;
            found = known;
            return texture.Id != 0;
        }
        found = null;
        texture = default;
        source = default;
        opaque = false;
        mipmapped = false;
        var pixels = sprite.Pixels;
        if (pixels is null) return false;
        var entry = new Uploaded(sprite);
        sprite.TextureHandle = entry;
        _uploaded.Add((sprite, entry));
        if (sprite.Width <= 0 || sprite.Height <= 0 || pixels.Length < sprite.Width * sprite.Height * 4)
        {
            _log.Warning($"[Desktop] {sprite} has {pixels.Length} bytes of pixels, fewer than its size needs; "
                + "it is drawn as a plain rectangle.");
            return false;
        }

        var premultiplied = Premultiply(pixels, sprite.Width * sprite.Height * 4, out entry.Opaque);
        if (!entry.Opaque) entry.Solid = SolidPart(premultiplied, sprite.Width, sprite.Height);
        var small = drawnScale < MipmappedBelow;
        var noChain = Array.Empty<byte>();
        texture = Upload(premultiplied, sprite.Width, sprite.Height, small, ref noChain);
        if (texture.Id == 0)
        {
            _log.Warning($"[Desktop] {sprite} could not be uploaded as a texture; it is drawn as a plain rectangle.");
            return false;
        }
        var own = entry.Holder;
        own.Texture = texture;
        own.Trilinear = texture.Mipmaps > 1;
        _ownTextures.Add(own);
        entry.OwnTexture = true;
        entry.Version = sprite.Version;
        entry.Source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        source = entry.Source;
        opaque = entry.Opaque;
        mipmapped = own.Trilinear;
        found = entry;
        // A sprite whose pixels change keeps a texture of its own, uploaded again in place; one drawn
        // small goes into a page with mipmaps.
        if (Packable(sprite))
        {
            _waiting.Add((entry, sprite.Width, sprite.Height, premultiplied, small));
            _quietFrames = 0;
        }
        // The texture holds the picture now (and the copy above until it moves into a page).
        sprite.ReleasePixels();
        return true;
    }

    private bool Packable(Sprite sprite) => !_packingFailed && sprite.Version == 0
        && sprite.Width <= LargestPacked && sprite.Height <= LargestPacked;

    /// <summary>
    /// A texture of premultiplied pixels, clamped at its edges, sampled bilinear, or with
    /// <paramref name="mipmaps"/> made on the CPU (in <paramref name="chain"/>, grown when too small) and
    /// sampled trilinear; an id of 0 when it could not be made.
    /// </summary>
    private static Texture2D Upload(byte[] premultiplied, int width, int height, bool mipmaps, ref byte[] chain)
    {
        var data = premultiplied;
        var levels = 1;
        if (mipmaps)
        {
            var length = MipChain.Length(width, height);
            if (chain.Length < length) chain = new byte[length];
            levels = MipChain.Build(premultiplied.AsSpan(0, width * height * 4), width, height, chain);
            data = chain;
        }
        Texture2D texture;
        fixed (byte* pixels = data)
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        // A new texture may take the id of one let go.
        TexelRevision.Changed(texture.Id);
        if (texture.Id == 0) return texture;
        SetTextureWrap(texture, TextureWrap.Clamp);
        SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>
    /// Uploads the new pixels of a sprite that was given them since it was last drawn: into its own
    /// texture, or into a texture of its own from now on when it was drawn from an atlas page.
    /// </summary>
    private void Refresh(Sprite sprite, Uploaded entry)
    {
        entry.Version = sprite.Version;
        TexelRevision.Changed(entry.Holder.Texture.Id);
        if (sprite.Pixels is not { } pixels || pixels.Length < sprite.Width * sprite.Height * 4) return;
        var length = sprite.Width * sprite.Height * 4;
        // Pixels replaced frame after frame (cream being piped) go through one scratch copy.
        if (_scratch.Length < length) _scratch = new byte[length];
        var premultiplied = _scratch;
        entry.Opaque = PremultiplyInto(pixels, premultiplied, length);
        entry.Solid = entry.Opaque ? default : SolidPart(premultiplied, sprite.Width, sprite.Height);
        for (var i = 0; i < _waiting.Count; i++)
            if (ReferenceEquals(_waiting[i].Entry, entry)) _waiting.RemoveAt(i--);
        if (entry.OwnTexture && entry.Holder.Texture.Id != 0)
        {
            var own = entry.Holder;
            if (own.Texture.Mipmaps <= 1)
            {
                fixed (byte* data = premultiplied) UpdateTexture(own.Texture, data);
                return;
            }
            // Its mipmaps are made again with it: a new texture in the old one's place.
            var remade = Upload(premultiplied, sprite.Width, sprite.Height, mipmaps: true, ref _chainScratch);
            if (remade.Id == 0) return;
            UnloadTexture(own.Texture);
            own.Texture = remade;
            SetTextureFilter(remade, own.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            return;
        }
        var texture = Upload(premultiplied, sprite.Width, sprite.Height, mipmaps: false, ref _chainScratch);
        if (texture.Id == 0) return;
        var made = new Sampled { Texture = texture };
        _ownTextures.Add(made);
        entry.Holder = made;
        entry.OwnTexture = true;
        entry.Source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
    }

    /// <summary>
    /// Gives each picture drawn small in the last frame, whose texture has no mipmaps, a texture of
    /// its own with them, made from its pixels (the copy waiting for a page, or painted again), until
    /// it moves into a page with mipmaps.
    /// </summary>
    private void MakeMipmaps()
    {
        for (var i = 0; i < _wantMipmaps.Count; i++)
        {
            var entry = _wantMipmaps[i];
            entry.WantsMipmaps = false;
            if (entry.Holder.Texture.Mipmaps > 1) continue;
            var sprite = entry.Sprite;
            byte[]? premultiplied = null;
            for (var w = 0; w < _waiting.Count; w++)
            {
                if (!ReferenceEquals(_waiting[w].Entry, entry)) continue;
                premultiplied = _waiting[w].Pixels;
                _waiting.RemoveAt(w);
                break;
            }
            if (premultiplied is null)
            {
                if (sprite.Pixels is not { } pixels || pixels.Length < sprite.Width * sprite.Height * 4) continue;
                premultiplied = Premultiply(pixels, sprite.Width * sprite.Height * 4, out entry.Opaque);
                entry.Version = sprite.Version;
                sprite.ReleasePixels();
            }
            var noChain = Array.Empty<byte>();
            var texture = Upload(premultiplied, sprite.Width, sprite.Height, mipmaps: true, ref noChain);
            if (texture.Id == 0) continue;
            if (entry.OwnTexture)
            {
                UnloadTexture(entry.Holder.Texture);
                _ownTextures.Remove(entry.Holder);
            }
            var own = new Sampled { Texture = texture, Trilinear = true };
            _ownTextures.Add(own);
            entry.Holder = own;
            entry.OwnTexture = true;
            entry.Source = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
            if (!Packable(sprite)) continue;
            _waiting.Add((entry, sprite.Width, sprite.Height, premultiplied, true));
            _quietFrames = 0;
        }
        _wantMipmaps.Clear();
    }

    /// <summary>
    /// Called between frames: gives the pictures drawn small textures with mipmaps, samples each
    /// texture as the frame just drawn needs, and moves the pictures first drawn since the last move
    /// into the atlas pages, once no new one has come for a while.
    /// </summary>
    public void Pack()
    {
        if (_wantMipmaps.Count > 0) MakeMipmaps();
        for (var i = 0; i < _ownTextures.Count; i++) _ownTextures[i].Follow();
        for (var i = 0; i < _pages.Count; i++) _pages[i].Follow();
        if (_waiting.Count == 0) return;
        // Writing into a page and making its mipmaps again costs a few milliseconds whatever
        // moves: pictures that come in a burst (a new screen, toppings being made) move together
        // once the burst is over.
        if (++_quietFrames < QuietFrames && _waiting.Count < PackedAtOnce) return;
        _quietFrames = 0;
        foreach (var (entry, width, height, pixels, mipmapped) in _waiting)
        {
            var cellWidth = Cell(width);
            var cellHeight = Cell(height);
            var page = PlaceIn(cellWidth, cellHeight, mipmapped);
            if (page is null)
            {
                _packingFailed = true;
                _log.Warning("[Desktop] An atlas page could not be made; pictures keep textures of their own.");
                break;
            }
            var cell = Extruded(pixels, width, height, cellWidth, cellHeight);
            var source = new Rectangle(page.X + Margin, page.Y + Margin, width, height);
            if (mipmapped) page.Pending.Add((entry, page.X, page.Y, cellWidth, cellHeight, cell, source));
            else
            {
                fixed (byte* data = cell)
                    UpdateTextureRec(page.Texture, new Rectangle(page.X, page.Y, cellWidth, cellHeight), data);
                MoveInto(page, entry, source);
            }
            page.X += cellWidth;
            page.Shelf = Math.Max(page.Shelf, cellHeight);
        }
        _waiting.Clear();
        foreach (var page in _pages)
        {
            if (page.Pending.Count == 0) continue;
            if (MakeAgain(page))
                foreach (var moved in page.Pending) MoveInto(page, moved.Entry, moved.Source);
            else _log.Warning("[Desktop] An atlas page with mipmaps could not be made again; its new pictures keep "
                + "textures of their own.");
            page.Pending.Clear();
        }
    }

    private void MoveInto(Page page, Uploaded entry, Rectangle source)
    {
        if (entry.OwnTexture)
        {
            UnloadTexture(entry.Holder.Texture);
            _ownTextures.Remove(entry.Holder);
        }
        entry.Holder = page;
        entry.OwnTexture = false;
        entry.Source = source;
    }

    /// <summary>
    /// Makes a mipmapped page again with its pending cells: its pixels read back (none the first time),
    /// the cells written in, the mipmaps made from them on the CPU, uploaded as a new texture.
    /// </summary>
    private static bool MakeAgain(Page page)
    {
        var size = page.Size;
        var image = page.Texture.Id != 0 ? LoadImageFromTexture(page.Texture)
            : GenImageColor(size, size, Raylib_cs.Color.Blank);
        if (image.Data == null) return false;
        var chain = (byte*)null;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width != size || image.Height != size) return false;
            var pixels = (byte*)image.Data;
            foreach (var (_, x, y, width, height, cell, _) in page.Pending)
                for (var row = 0; row < height; row++)
                    cell.AsSpan(row * width * 4, width * 4).CopyTo(new Span<byte>(pixels + ((y + row) * size + x) * 4,
                        width * 4));
            var length = MipChain.Length(size, size);
            // Outside the managed heap: a few MiB, let go at once.
            chain = (byte*)NativeMemory.Alloc((nuint)length);
            var levels = MipChain.Build(new ReadOnlySpan<byte>(pixels, size * size * 4), size, size,
                new Span<byte>(chain, length));
            var texture = LoadTextureFromImage(new Image
            {
                Data = chain,
                Width = size,
                Height = size,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
            // A new texture may take the id of one let go.
            TexelRevision.Changed(texture.Id);
            if (texture.Id == 0) return false;
            SetTextureWrap(texture, TextureWrap.Clamp);
            SetTextureFilter(texture, page.Trilinear ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            if (page.Texture.Id != 0) UnloadTexture(page.Texture);
            page.Texture = texture;
            return true;
        }
        finally
        {
            if (chain != null) NativeMemory.Free(chain);
            UnloadImage(image);
        }
    }

    // A picture's cell: its pixels, a margin round them, rounded up to whole margins.
    private static int Cell(int size) => (size + 2 * Margin + Margin - 1) / Margin * Margin;

    /// <summary>
    /// The page (with mipmaps or without) with room for a cell, its free corner at (X, Y); a new page when
    /// none has room.
    /// </summary>
    private Page? PlaceIn(int width, int height, bool mipmapped)
    {
        foreach (var page in _pages)
        {
            if (page.Mipmapped != mipmapped) continue;
            if (page.X + width > page.Size)
            {
                if (page.Y + page.Shelf + height > page.Size) continue;
                page.Y += page.Shelf;
                page.X = 0;
                page.Shelf = 0;
            }
            if (page.Y + height > page.Size) continue;
            // A page without mipmaps is only as tall as its pictures need.
            if (mipmapped || page.Y + height <= page.Texture.Height || Grow(page, Taller(page.Y + height)))
                return page;
        }
        if (mipmapped)
        {
            // Its texture is made with its first pictures (MakeAgain).
            var empty = new Page(MipmappedPageSize, mipmapped: true) { Trilinear = true };
            _pages.Add(empty);
            return empty;
        }
        var texture = PageTextures.Blank(PageSize, Taller(height));
        if (texture.Id == 0) return null;
        var made = new Page(PageSize, mipmapped: false) { Texture = texture };
        _pages.Add(made);
        return made;
    }

    // The height of a page without mipmaps that holds rows down to the given one.
    private static int Taller(int rows) =>
        (int)Math.Min(PageSize, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(rows, FirstPageHeight)));

    /// <summary>
    /// Makes a page without mipmaps <paramref name="height"/> tall: a new texture with the page's pixels
    /// copied into its top rows, in place of the old one (its pictures' sources stay as they are). False,
    /// the page as it was, when no texture could be made or read.
    /// </summary>
    private static bool Grow(Page page, int height)
    {
        var grown = PageTextures.Taller(page.Texture, height);
        if (grown.Id == 0) return false;
        UnloadTexture(page.Texture);
        page.Texture = grown;
        return true;
    }

    /// <summary>
    /// The picture's cell: its premultiplied pixels with the nearest edge pixel repeated over the
    /// margin round them and over the rounding to whole margins.
    /// </summary>
    internal static byte[] Extruded(byte[] pixels, int width, int height, int cellWidth, int cellHeight)
    {
        var cell = new byte[cellWidth * cellHeight * 4];
        for (var y = 0; y < cellHeight; y++)
        {
            var sy = Math.Clamp(y - Margin, 0, height - 1);
            for (var x = 0; x < cellWidth; x++)
            {
                var sx = Math.Clamp(x - Margin, 0, width - 1);
                var from = (sy * width + sx) * 4;
                var to = (y * cellWidth + x) * 4;
                cell[to] = pixels[from];
                cell[to + 1] = pixels[from + 1];
                cell[to + 2] = pixels[from + 2];
                cell[to + 3] = pixels[from + 3];
            }
        }
        return cell;
    }

    /// <summary>Pictures smaller than this either way are too small to hide much; their solid part is not looked
    /// for.</summary>
    internal const int SolidFrom = 128;

    /// <summary>
    /// A rectangle of the RGBA8 picture, in its pixels, whose every pixel is opaque and whose
    /// border of one pixel more is too, so that smoothing inside it reads only opaque pixels
    /// (empty when the picture is small or its middle pixel is not opaque): the picture with a
    /// soft rim (a background fading at its edges) hides what lies under its middle. The
    /// rectangle grows from the middle row's opaque run upward and downward while each row's
    /// run keeps at least three quarters of that width.
    /// </summary>
    internal static Rectangle SolidPart(byte[] pixels, int width, int height)
    {
        if (width < SolidFrom || height < SolidFrom || pixels.Length < width * height * 4) return default;
        var cx = width / 2;
        var cy = height / 2;
        var (left, right) = Run(pixels, width, cy, cx);
        if (right <= left) return default;
        var least = (right - left) * 3 / 4;
        var top = cy;
        var bottom = cy + 1;
        for (var y = cy - 1; y >= 0; y--)
        {
            var (l, r) = Run(pixels, width, y, cx);
            if (Math.Min(r, right) - Math.Max(l, left) < least) break;
            (left, right, top) = (Math.Max(l, left), Math.Min(r, right), y);
        }
        for (var y = cy + 1; y < height; y++)
        {
            var (l, r) = Run(pixels, width, y, cx);
            if (Math.Min(r, right) - Math.Max(l, left) < least) break;
            (left, right, bottom) = (Math.Max(l, left), Math.Min(r, right), y + 1);
        }
        // One pixel in from every side: smoothing at the edge reads the pixel beyond it.
        left++;
        top++;
        right--;
        bottom--;
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : default;
    }

    // The opaque pixels of row y on either side of column x, as [left, right); empty when x is not opaque.
    private static (int Left, int Right) Run(byte[] pixels, int width, int y, int x)
    {
        var row = y * width * 4;
        if (pixels[row + x * 4 + 3] != 255) return (x, x);
        var left = x;
        while (left > 0 && pixels[row + (left - 1) * 4 + 3] == 255) left--;
        var right = x + 1;
        while (right < width && pixels[row + right * 4 + 3] == 255) right++;
        return (left, right);
    }

    /// <summary>
    /// A copy of the first <paramref name="length"/> bytes of straight RGBA8 pixels with the colour
    /// multiplied by the alpha; <paramref name="opaque"/> when every alpha is whole.
    /// </summary>
    internal static byte[] Premultiply(byte[] pixels, int length, out bool opaque)
    {
        var copy = new byte[length];
        opaque = PremultiplyInto(pixels, copy, length);
        return copy;
    }

    /// <summary>Writes the premultiplied pixels into <paramref name="copy"/>; true when every alpha is
    /// whole.</summary>
    private static bool PremultiplyInto(byte[] pixels, byte[] copy, int length)
    {
        var all = 255;
        for (var i = 0; i + 3 < length; i += 4)
        {
            var a = pixels[i + 3];
            all &= a;
            copy[i] = Colors.Times(pixels[i], a);
            copy[i + 1] = Colors.Times(pixels[i + 1], a);
            copy[i + 2] = Colors.Times(pixels[i + 2], a);
            copy[i + 3] = a;
        }
        return all == 255;
    }

    public void Dispose()
    {
        foreach (var (sprite, entry) in _uploaded)
        {
            if (entry.OwnTexture && entry.Holder.Texture.Id != 0) UnloadTexture(entry.Holder.Texture);
            if (ReferenceEquals(sprite.TextureHandle, entry)) sprite.TextureHandle = null;
        }
        _uploaded.Clear();
        _ownTextures.Clear();
        _waiting.Clear();
        _wantMipmaps.Clear();
        foreach (var page in _pages)
            if (page.Texture.Id != 0) UnloadTexture(page.Texture);
        _pages.Clear();
    }
}
