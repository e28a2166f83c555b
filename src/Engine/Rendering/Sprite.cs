using System.Numerics;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// A picture: its size in pixels, its pivot (0..1 from the bottom-left) and how many pixels make
/// one world unit. Pixels, when present, are RGBA8 rows from the top. The window backend uploads
/// a sprite's pixels once as a texture; <see cref="TextureHandle"/> is its key there. A sprite
/// can be made before its pixels, while they are painted on another thread: its size is known at
/// once and a reader of <see cref="Pixels"/> waits for them. A sprite that knows how to paint its
/// pixels again lets a backend that holds its own copy (an uploaded texture) release them
/// (<see cref="ReleasePixels"/>); a later reader has them painted again.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 100f, Vector2? pivot = null,
        byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _pixels = pixels;
    }

    /// <summary>A sprite whose pixels are still being made by <paramref name="painting"/>.</summary>
    public Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, Task<byte[]> painting)
        : this(name, width, height, pixelsPerUnit, pivot)
    {
        _painting = painting;
    }

    /// <summary>
    /// A sprite with its pixels (or their painting, when <paramref name="painting"/> is given) that
    /// <paramref name="repaint"/> paints again, the same, once they were released.
    /// </summary>
    public Sprite(string name, int width, int height, float pixelsPerUnit, Vector2? pivot, byte[]? pixels,
        Task<byte[]>? painting, Func<byte[]> repaint)
        : this(name, width, height, pixelsPerUnit, pivot, pixels)
    {
        _painting = painting;
        _repaint = repaint;
        _paintingLock = new object();
    }

    private byte[]? _pixels;
    private Task<byte[]>? _painting;
    private Func<byte[]>? _repaint;
    private readonly object? _paintingLock;

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Pivot { get; }

    /// <summary>
    /// The pixels, waited for while they are being painted; a painting that failed throws its
    /// exception here, to each reader.
    /// </summary>
    public byte[]? Pixels
    {
        get
        {
            if (_pixels is { } kept) return kept;
            if (_painting is { } painting) return _pixels = painting.GetAwaiter().GetResult();
            if (_repaint is not { } repaint) return null;
            // One painting at a time: a second reader waits for it rather than painting beside it
            // (a painter may share its shapes between paintings).
            lock (_paintingLock!) return _pixels ??= repaint();
        }
    }

    /// <summary>
    /// Goes up each time <see cref="Replace"/> gives the sprite new pixels: the window uploads them
    /// again before it next draws the sprite. A picture the game repaints as it goes (the piped cream
    /// on a cake, a kept cake's thumbnail) is one sprite replaced, not a new sprite each time.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>
    /// Gives the sprite new pixels of the same size (RGBA8 rows from the top, straight alpha). The
    /// array becomes the sprite's: the caller may paint into it again and call this once more.
    /// </summary>
    public void Replace(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (_painting is not null)
            throw new InvalidOperationException($"{this} is painted aside; its pixels are not replaced.");
        if (pixels.Length != Width * Height * 4)
            throw new ArgumentException($"{pixels.Length} bytes are not the pixels of {this}.", nameof(pixels));
        _pixels = pixels;
        // What the painter would paint again is no longer what the sprite shows.
        _repaint = null;
        Version++;
    }

    /// <summary>Whether reading <see cref="Pixels"/> would not wait for a painting under way.</summary>
    public bool PixelsReady => _painting is not { IsCompleted: false };

    /// <summary>Whether the pixels are in memory now (not to be painted, nor being painted).</summary>
    public bool PixelsKept => _pixels is not null;

    /// <summary>Whether the sprite has pixels to read, kept or to be painted.</summary>
    public bool HasPixels => _pixels is not null || _painting is not null || _repaint is not null;

    /// <summary>
    /// Lets go of the pixels when they can be painted again and are not being painted now; the
    /// next reader of <see cref="Pixels"/> paints them again. A sprite made from given pixels alone,
    /// or given new ones since (<see cref="Replace"/>), keeps them.
    /// </summary>
    public void ReleasePixels()
    {
        if (_repaint is null || !PixelsReady) return;
        _pixels = null;
        _painting = null;
    }

    /// <summary>Set by the drawing backend once it has uploaded the pixels.</summary>
    public object? TextureHandle { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => $"Sprite '{Name}' {Width}x{Height}";
}
