using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>One picture of a frame as it was handed to raylib: a texture's part (none for a plain colour) in a
/// rectangle.</summary>
/// <param name="Texture">The texture drawn from; an id of 0 is a plain coloured rectangle.</param>
/// <param name="Clip">The scissor rectangle in pixels when <paramref name="Clipped"/>.</param>
public readonly record struct DrawCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin,
    float Rotation,
    Raylib_cs.Color Tint, bool Clipped, Rectangle Clip);

/// <summary>
/// Keeps the pictures of one frame when asked to (<see cref="Armed"/>): the benchmarks replay a
/// frame of the game with plain raylib calls to find the cheapest way this machine can show it.
/// </summary>
public sealed class FrameRecorder
{
    /// <summary>Set to record the next frame; it goes back to false once that frame is drawn.</summary>
    public bool Armed { get; set; }

    public List<DrawCall> Calls { get; } = new();

    public Raylib_cs.Color Background { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>Frames recorded so far.</summary>
    public int Recorded { get; internal set; }
}

/// <summary>
/// Where the frame renderer and the text drawer hand their pictures to raylib, and keep the
/// scissor: scissor regions do not nest, each element carries its whole clip already intersected.
/// </summary>
internal sealed class DrawSink
{
    private bool _recording;
    private bool _clipped;
    private Rectangle _clip;

    public FrameRecorder? Recorder { get; set; }

    public void BeginFrame(Raylib_cs.Color background, int width, int height)
    {
        _recording = Recorder is { Armed: true };
        if (!_recording) return;
        var r = Recorder!;
        r.Calls.Clear();
        r.Background = background;
        r.Width = width;
        r.Height = height;
    }

    public void EndFrame()
    {
        Clip(false, default);
        if (!_recording) return;
        _recording = false;
        Recorder!.Armed = false;
        Recorder.Recorded++;
    }

    public void Picture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation,
        Raylib_cs.Color tint)
    {
        DrawTexturePro(texture, source, dest, origin, rotation, tint);
        if (_recording) Recorder!.Calls.Add(new DrawCall(texture, source, dest, origin, rotation, tint, _clipped,
            _clip));
    }

    public void Plain(Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        DrawRectanglePro(dest, origin, rotation, tint);
        if (_recording) Recorder!.Calls.Add(new DrawCall(default, default, dest, origin, rotation, tint, _clipped,
            _clip));
    }

    /// <summary>
    /// Draws a glyph of the font as raylib's own glyph drawing does (the glyph's rectangle with
    /// its padding, placed by its offsets), at <paramref name="size"/> pixels high.
    /// </summary>
    public unsafe void Glyph(Font font, int codepoint, Vector2 at, float size, Raylib_cs.Color tint)
    {
        var index = GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount) return;
        var scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        float padding = font.GlyphPadding;
        var dest = new Rectangle(at.X + glyph.OffsetX * scale - padding * scale,
            at.Y + glyph.OffsetY * scale - padding * scale,
            (rec.Width + 2f * padding) * scale, (rec.Height + 2f * padding) * scale);
        var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding,
            rec.Height + 2f * padding);
        Picture(font.Texture, source, dest, Vector2.Zero, 0f, tint);
    }

    // Field by field: the rectangle type has no equality of its own, and its general one boxes.
    private static bool Same(Rectangle a,
        Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Cuts what follows to <paramref name="clip"/> (pixels), or stops cutting.</summary>
    public void Clip(bool on, Rectangle clip)
    {
        if (!on)
        {
            if (_clipped) EndScissorMode();
            _clipped = false;
            return;
        }
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        var cut = new Rectangle(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x,
            (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        if (_clipped && Same(cut, _clip)) return;
        if (_clipped) EndScissorMode();
        BeginScissorMode((int)cut.X, (int)cut.Y, (int)cut.Width, (int)cut.Height);
        _clipped = true;
        _clip = cut;
    }
}
