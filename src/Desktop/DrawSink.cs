using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Where the frame renderer and the text drawer hand their pictures, with the scissor and the
/// shader each is drawn with. A frame's pictures are kept until its end and then handed to raylib
/// from the last one that covers the whole frame opaquely: whatever lies under it would be
/// painted over entirely, so it is not drawn at all.
/// <para>
/// Scissor regions do not nest, each element carries its whole clip already intersected. Clips
/// are in pixels of the picture being drawn, from its top; the scissor is set through rlgl for
/// the window's framebuffer and an off-screen picture alike (raylib's own scissor call scales the
/// window's by its DPI scale, which pixels must not be).
/// </para>
/// </summary>
internal sealed class DrawSink
{
    private readonly List<DrawCall> _calls = new(1024);
    private bool _clipped;
    private Rectangle _clip;
    private Shader _shader;
    private int _width;
    private int _height;
    private RecordedFrame? _recording;

    public FrameRecorder? Recorder { get; set; }

    /// <summary>Pictures the last frame left out because a later one covered them.</summary>
    public int Covered { get; private set; }

    /// <summary>A picture <paramref name="width"/> x <paramref name="height"/> pixels is drawn from here on.</summary>
    public void BeginFrame(Raylib_cs.Color background, int width, int height)
    {
        _calls.Clear();
        _clipped = false;
        _shader = default;
        _width = width;
        _height = height;
        _recording = Recorder is { Armed: true } recorder ? recorder.Begin(background, width, height) : null;
    }

    /// <summary>Hands the frame's pictures to raylib, from the last that covers the whole frame.</summary>
    public void EndFrame()
    {
        var first = 0;
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            if (!Covers(_calls[i])) continue;
            first = i;
            break;
        }
        Covered = first;
        var clipped = false;
        var clip = default(Rectangle);
        uint shader = 0;
        for (var i = first; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Clipped != clipped || (c.Clipped && !Same(c.Clip, clip)))
            {
                Rlgl.DrawRenderBatchActive();
                if (c.Clipped)
                {
                    Rlgl.EnableScissorTest();
                    // GL counts the scissor's rows from the bottom.
                    Rlgl.Scissor((int)c.Clip.X, _height - (int)(c.Clip.Y + c.Clip.Height), (int)c.Clip.Width,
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
            if (c.Texture.Id == 0) DrawRectanglePro(c.Dest, c.Origin, c.Rotation, c.Tint);
            else DrawTexturePro(c.Texture, c.Source, c.Dest, c.Origin, c.Rotation, c.Tint);
            _recording?.Calls.Add(c);
        }
        if (shader != 0) EndShaderMode();
        if (clipped)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        _calls.Clear();
        _recording = null;
    }

    /// <param name="opaque">Whether every pixel of the picture's part is opaque.</param>
    /// <param name="mipmapped">Whether it is sampled from its mipmaps (drawn much smaller than its size).</param>
    public void Picture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation,
        Raylib_cs.Color tint, bool opaque = false, bool mipmapped = false)
    {
        Turned(ref dest, ref rotation);
        _calls.Add(new DrawCall(texture, source, dest, origin, rotation, tint, _clipped, _clip, _shader, opaque,
            mipmapped));
    }

    public void Plain(Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        Turned(ref dest, ref rotation);
        _calls.Add(new DrawCall(default, default, dest, origin, rotation, tint, _clipped, _clip, _shader,
            Opaque: true, Mipmapped: false));
    }

    // What follows is turned about a point (a world canvas on a turned object: the wish on its plaque).
    private float _turn;
    private Vector2 _turnAbout;

    /// <summary>
    /// Turns every picture that follows by <paramref name="degrees"/> (clockwise on the screen) about
    /// <paramref name="about"/>, until turned back to 0: each picture is placed and turned as part of
    /// the whole, drawn from its own texture with the same filtering.
    /// </summary>
    public void Turn(float degrees, Vector2 about)
    {
        _turn = float.IsFinite(degrees) ? degrees : 0f;
        _turnAbout = about;
    }

    // A picture's anchor (where its origin sits, which it turns about) goes round the turn's point.
    private void Turned(ref Rectangle dest, ref float rotation)
    {
        if (_turn == 0f) return;
        var (sin, cos) = MathF.SinCos(_turn * (MathF.PI / 180f));
        var d = new Vector2(dest.X, dest.Y) - _turnAbout;
        dest.X = _turnAbout.X + d.X * cos - d.Y * sin;
        dest.Y = _turnAbout.Y + d.X * sin + d.Y * cos;
        rotation += _turn;
    }

    /// <summary>Draws what follows with <paramref name="shader"/>; the default (id 0) goes back to raylib's.</summary>
    public void Shade(Shader shader) => _shader = shader;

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

    /// <summary>Whether a picture hides everything drawn before it: opaque, unturned, uncut and over the whole
    /// frame.</summary>
    private bool Covers(in DrawCall c) =>
        c.Opaque && c.Tint.A == 255 && c.Rotation == 0f && c.Shader.Id == 0
        && (!c.Clipped || (c.Clip.X <= 0f && c.Clip.Y <= 0f && c.Clip.X + c.Clip.Width >= _width
            && c.Clip.Y + c.Clip.Height >= _height))
        && c.Dest.X - c.Origin.X <= 0f && c.Dest.Y - c.Origin.Y <= 0f
        && c.Dest.X - c.Origin.X + c.Dest.Width >= _width && c.Dest.Y - c.Origin.Y + c.Dest.Height >= _height;

    // Field by field: the rectangle type has no equality of its own, and its general one boxes.
    private static bool Same(Rectangle a,
        Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Cuts what follows to <paramref name="clip"/> (pixels), or stops cutting.</summary>
    public void Clip(bool on, Rectangle clip)
    {
        if (!on)
        {
            _clipped = false;
            return;
        }
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(clip.Y);
        _clip = new Rectangle(x, y, (int)MathF.Ceiling(clip.X + clip.Width) - x,
            (int)MathF.Ceiling(clip.Y + clip.Height) - y);
        _clipped = true;
    }
}
