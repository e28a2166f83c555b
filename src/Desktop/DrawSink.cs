using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Where the frame renderer and the text drawer hand their pictures, with the scissor and the
/// shader each is drawn with. A frame's pictures are kept until its end and then handed to raylib
/// from the last one that covers the whole frame opaquely, leaving out every picture that lies
/// wholly under the opaque part of a later one: what they would paint is painted over entirely
/// (see <see cref="Plan"/>). A picture whose every pixel drawn is opaque is drawn without
/// blending, so the window's pixels under it are never read.
/// <para>
/// Scissor regions do not nest, each element carries its whole clip already intersected. Clips
/// are in pixels of the picture being drawn, from its top; the scissor is set through rlgl for
/// the window's framebuffer and an off-screen picture alike (raylib's own scissor call scales the
/// window's by its DPI scale, which pixels must not be).
/// </para>
/// </summary>
internal sealed class DrawSink : IDisposable
{
    private readonly List<DrawCall> _calls = new(1024);
    private readonly List<int> _hiders = new();
    private Step[] _steps = new Step[1024];
    private bool _clipped;
    private Rectangle _clip;
    private Shader _shader;
    private int _width;
    private int _height;
    private RecordedFrame? _recording;

    public FrameRecorder? Recorder { get; set; }

    /// <summary>Pictures the last frame left out because a later one covered them.</summary>
    public int Covered { get; private set; }

    /// <summary>What becomes of a picture of the frame: left out, drawn blended, or drawn as it is.</summary>
    internal enum Step : byte
    {
        Blended,
        Unblended,
        Hidden,
    }

    /// <summary>
    /// A picture <paramref name="width"/> x <paramref name="height"/> pixels is drawn from here on,
    /// on <paramref name="background"/> (the frame is cleared to it unless its pictures cover it);
    /// <paramref name="keep"/> when the frame may reuse a picture of its parts that stay the same
    /// (<see cref="KeptLayer"/>: the window's own frames, not an off-screen picture).
    /// </summary>
    public void BeginFrame(Raylib_cs.Color background, int width, int height, bool keep = false)
    {
        _calls.Clear();
        _clipped = false;
        _shader = default;
        _width = width;
        _height = height;
        _background = background;
        _keep = keep;
        _recording = Recorder is { Armed: true } recorder ? recorder.Begin(background, width, height) : null;
    }

    private Raylib_cs.Color _background;
    private bool _keep;
    private readonly KeptLayer _kept = new();

    /// <summary>Whether the last frame drew its kept layer (<see cref="KeptLayer"/>) instead of the pictures in
    /// it.</summary>
    public bool DrewKept { get; private set; }

    /// <summary>
    /// Hands the frame's pictures to raylib, leaving out those covered by later ones and those its
    /// kept layer holds, which it draws first.
    /// </summary>
    public void EndFrame()
    {
        if (_steps.Length < _calls.Count) _steps = new Step[Math.Max(_calls.Count, _steps.Length * 2)];
        Covered = Plan(_calls, _width, _height, _steps, _hiders, out var first, out var covered);
        DrewKept = _kept.Take(_calls, _steps, first, _width, _height, _background, _keep, this);
        if (DrewKept)
        {
            var picture = _kept.Picture;
            // Stored bottom row first; drawn 1:1 and sampled at its pixels' centres.
            var call = new DrawCall(picture, new Rectangle(0f, 0f, _width, -_height),
                new Rectangle(0f, 0f, _width, _height), Vector2.Zero, 0f, Raylib_cs.Color.White, false, default,
                default, Opaque: true, Mipmapped: false, new Rectangle(0f, 0f, _width, _height), Unblended: true,
                Nearest: true);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawTexturePro(call.Texture, call.Source, call.Dest, call.Origin, 0f, call.Tint);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            _recording?.Calls.Add(call);
        }
        else if (!covered) ClearBackground(_background);
        Draw(_calls, _steps, _recording);
        _calls.Clear();
        _recording = null;
    }

    /// <summary>Draws the pictures of <paramref name="calls"/> whose step is not hidden, in order, into what is
    /// being drawn (the window, or a picture), recording what it draws when asked.</summary>
    internal void Draw(List<DrawCall> calls, Step[] steps, RecordedFrame? recording)
    {
        var clipped = false;
        var clip = default(Rectangle);
        uint shader = 0;
        var unblended = false;
        for (var i = 0; i < calls.Count; i++)
        {
            var step = steps[i];
            if (step == Step.Hidden) continue;
            var c = calls[i];
            if (step == Step.Unblended != unblended)
            {
                Rlgl.DrawRenderBatchActive();
                unblended = !unblended;
                if (unblended) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
            }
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
            recording?.Calls.Add(c with { Unblended = unblended });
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
    }

    /// <param name="opaque">Whether every pixel of the picture's part is opaque.</param>
    /// <param name="mipmapped">Whether it is sampled from its mipmaps (drawn much smaller than its size).</param>
    /// <param name="solid">The part of <paramref name="source"/> (in the texture's pixels, unflipped) whose every
    /// pixel is opaque, and its border of one pixel too; empty when none is known.</param>
    public void Picture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation,
        Raylib_cs.Color tint, bool opaque = false, bool mipmapped = false, Rectangle solid = default)
    {
        Turned(ref dest, ref rotation);
        var onScreen = default(Rectangle);
        // Sampled from coarser mipmaps, a solid part's edge mixes with what lies beyond it.
        if ((opaque || !mipmapped) && solid.Width > 0f && solid.Height > 0f && Solid(rotation, tint))
            onScreen = SolidOnScreen(source, dest, origin, opaque ? Unflipped(source) : solid);
        _calls.Add(new DrawCall(texture, source, dest, origin, rotation, tint, _clipped, _clip, _shader, opaque,
            mipmapped, onScreen));
    }

    public void Plain(Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        Turned(ref dest, ref rotation);
        var onScreen = Solid(rotation, tint) ? new Rectangle(dest.X - origin.X, dest.Y - origin.Y, dest.Width,
            dest.Height) : default;
        _calls.Add(new DrawCall(default, default, dest, origin, rotation, tint, _clipped, _clip, _shader,
            Opaque: true, Mipmapped: false, onScreen));
    }

    // Only an unturned picture, wholly tinted and drawn with raylib's own shader, leaves its opaque pixels opaque.
    private bool Solid(float rotation, Raylib_cs.Color tint) => rotation == 0f && tint.A == 255 && _shader.Id == 0;

    // raylib reads a mirrored part from the same texels, X to X + |width|, only the other way round.
    private static Rectangle Unflipped(Rectangle r) => new(r.X, r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));

    /// <summary>
    /// Where on the screen an unturned picture drawn from <paramref name="source"/> (a negative size
    /// mirrors the same texels) into <paramref name="dest"/> shows the part <paramref name="solid"/> of
    /// its texture.
    /// </summary>
    internal static Rectangle SolidOnScreen(Rectangle source, Rectangle dest, Vector2 origin, Rectangle solid)
    {
        var width = MathF.Abs(source.Width);
        var height = MathF.Abs(source.Height);
        if (!(width > 0f) || !(height > 0f)) return default;
        var left = (solid.X - source.X) / width;
        var right = (solid.X + solid.Width - source.X) / width;
        var top = (solid.Y - source.Y) / height;
        var bottom = (solid.Y + solid.Height - source.Y) / height;
        if (source.Width < 0f) (left, right) = (1f - right, 1f - left);
        if (source.Height < 0f) (top, bottom) = (1f - bottom, 1f - top);
        left = MathF.Max(left, 0f);
        top = MathF.Max(top, 0f);
        right = MathF.Min(right, 1f);
        bottom = MathF.Min(bottom, 1f);
        if (!(right > left) || !(bottom > top)) return default;
        var x = dest.X - origin.X;
        var y = dest.Y - origin.Y;
        return new Rectangle(x + left * dest.Width, y + top * dest.Height, (right - left) * dest.Width,
            (bottom - top) * dest.Height);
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

    /// <summary>Pictures whose opaque part is smaller than this share of the frame are not looked under.</summary>
    private const float HidesFrom = 1f / 64f;

    /// <summary>
    /// Decides for each picture of a frame of <paramref name="width"/> x <paramref name="height"/>
    /// pixels whether it is drawn, and how: every picture before the last whose opaque part covers
    /// the whole frame is hidden, and so is every picture whose pixels all lie under the opaque part
    /// of a single later one (the opaque parts of a few large pictures are looked under, those of
    /// at least 1/64 of the frame); a picture whose every pixel drawn is opaque is drawn without
    /// blending. <paramref name="hiders"/> is room for the work. Answers how many are hidden.
    /// </summary>
    internal static int Plan(List<DrawCall> calls, int width, int height, Step[] steps, List<int> hiders) =>
        Plan(calls, width, height, steps, hiders, out _, out _);

    /// <param name="first">The first picture drawn: the last whose opaque part covers the frame, or 0.</param>
    /// <param name="covered">Whether that picture covers the whole frame (no clear is needed under it).</param>
    internal static int Plan(List<DrawCall> calls, int width, int height, Step[] steps, List<int> hiders,
        out int first, out bool covered)
    {
        var frame = new Rectangle(0f, 0f, width, height);
        first = 0;
        covered = false;
        hiders.Clear();
        var least = HidesFrom * width * height;
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            var solid = Cut(calls[i].Solid, calls[i]);
            if (Within(frame, solid))
            {
                first = i;
                covered = true;
                break;
            }
            if (solid.Width * solid.Height >= least) hiders.Add(i);
        }
        var hidden = first;
        for (var i = 0; i < first; i++) steps[i] = Step.Hidden;
        for (var i = first; i < calls.Count; i++)
        {
            var c = calls[i];
            var drawn = Cut(Intersect(Bounds(c), frame), c);
            var step = drawn.Width > 0f && drawn.Height > 0f ? Step.Blended : Step.Hidden;
            // The hiders run from the last picture back; those after this one come first.
            for (var h = 0; step != Step.Hidden && h < hiders.Count && hiders[h] > i; h++)
                if (Within(drawn, Cut(calls[hiders[h]].Solid, calls[hiders[h]]))) step = Step.Hidden;
            if (step == Step.Blended && Within(drawn, Cut(c.Solid, c))) step = Step.Unblended;
            if (step == Step.Hidden) hidden++;
            steps[i] = step;
        }
        return hidden;
    }

    /// <summary>The pixels a picture can touch: its quad's rectangle, turned about its anchor, within the frame and
    /// its cut (empty when none).</summary>
    internal static Rectangle Drawn(in DrawCall c, int width, int height) =>
        Cut(Intersect(Bounds(c), new Rectangle(0f, 0f, width, height)), c);

    // The rectangle the picture's quad spans on the screen, turned about its anchor.
    private static Rectangle Bounds(in DrawCall c)
    {
        var x = -c.Origin.X;
        var y = -c.Origin.Y;
        if (c.Rotation == 0f) return new Rectangle(c.Dest.X + x, c.Dest.Y + y, c.Dest.Width, c.Dest.Height);
        var (sin, cos) = MathF.SinCos(c.Rotation * (MathF.PI / 180f));
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var px = x + ((k & 1) != 0 ? c.Dest.Width : 0f);
            var py = y + ((k & 2) != 0 ? c.Dest.Height : 0f);
            var rx = px * cos - py * sin;
            var ry = px * sin + py * cos;
            minX = MathF.Min(minX, rx);
            minY = MathF.Min(minY, ry);
            maxX = MathF.Max(maxX, rx);
            maxY = MathF.Max(maxY, ry);
        }
        return new Rectangle(c.Dest.X + minX, c.Dest.Y + minY, maxX - minX, maxY - minY);
    }

    private static Rectangle Cut(Rectangle r, in DrawCall c) => c.Clipped ? Intersect(r, c.Clip) : r;

    internal static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return right > x && bottom > y ? new Rectangle(x, y, right - x, bottom - y) : default;
    }

    // Whether every pixel of a lies in b (an empty b holds nothing).
    private static bool Within(Rectangle a, Rectangle b) =>
        b.Width > 0f && b.Height > 0f && a.X >= b.X && a.Y >= b.Y && a.X + a.Width <= b.X + b.Width
        && a.Y + a.Height <= b.Y + b.Height;

    // Field by field: the rectangle type has no equality of its own, and its general one boxes.
    private static bool Same(Rectangle a,
        Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public void Dispose() => _kept.Dispose();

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
