using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CakeWorkshop.Desktop;

/// <summary>
/// A picture of the parts of the window's frame that stay the same, drawn once and then shown in
/// their place frame after frame while they stay so: a steady screen (the background, the cake and
/// its toppings, the buttons) costs one opaque picture drawn at its own pixels, without blending,
/// where it cost every one of its pictures blended and smoothed.
/// <para>
/// A picture of the frame is kept once it has been drawn the same way for
/// <see cref="SteadyFrames"/> frames in a row (the same texture and part, place, turn, tint, cut and
/// shader, at the same place in the frame's order) and touches no pixel of an earlier picture that
/// is not kept: the kept ones are then painted in their order onto the frame's background, and those
/// left out are drawn over that in theirs, which paints every pixel as the whole frame would. The
/// layer is used while each of its pictures is still drawn the same and no picture left out comes
/// under one of them, and while no texture it was drawn from has changed (<see cref="TexelRevision"/>);
/// otherwise it is drawn again from the pictures steady by then: at once when the layer had stood
/// for <see cref="RedrawnEvery"/> frames, else once it has been that long since it last went wrong
/// (the frames between draw every picture as they are), so a screen that keeps changing does not
/// pay for a drawing of the layer every frame. A layer still right is drawn again to hold more
/// pictures steady since at most once every <see cref="GrownEvery"/> frames.
/// </para>
/// <para>
/// A place in the frame's order whose kept picture changed within <see cref="GrownEvery"/> frames of
/// the layer's drawing (a flame that held still for a while, a button that pulses now and then)
/// must stay the same twice as long before it is kept again, each time it does so, up to
/// <see cref="SteadyFrames"/> times <see cref="MostWait"/>: otherwise such a picture would be kept,
/// break the layer, and be kept again over and over, each time costing a drawing of the layer or
/// frames of every picture.
/// </para>
/// </summary>
internal sealed class KeptLayer : IDisposable
{
    /// <summary>Frames a picture must be drawn the same before it is kept.</summary>
    public const int SteadyFrames = 30;

    /// <summary>The frames a layer must have stood, or have been wrong, before it is drawn again.</summary>
    public const int RedrawnEvery = 30;

    /// <summary>The most times <see cref="SteadyFrames"/> a place that keeps breaking the layer waits.</summary>
    public const int MostWait = 16;

    /// <summary>The least number of frames between two drawings of a layer that is still right, to hold more
    /// pictures that have become steady since.</summary>
    public const int GrownEvery = 120;

    /// <summary>The layer is drawn only when the pictures it keeps cover at least this share of the frame
    /// between them (less would cost more than it saves).</summary>
    public const float WorthFrom = 0.75f;

    /// <summary>Pictures left out that later ones are checked against, at most; past them nothing more is
    /// kept.</summary>
    private const int MostLeftOut = 64;

    private DrawCall[] _previous = new DrawCall[256];
    private int _previousCount;
    private int[] _steady = new int[256];
    // Frames each place of the frame's order must stay the same before it is kept.
    private int[] _wait = Waits(256);
    private DrawCall[] _keptCalls = new DrawCall[256];
    private bool[] _isKept = new bool[256];
    private readonly List<int> _kept = new();
    // The textures the layer was drawn from, each once.
    private uint[] _keptTextures = new uint[16];
    private int _keptTextureCount;
    private readonly List<int> _candidates = new();
    private readonly List<Rectangle> _leftOut = new();
    private readonly List<Rectangle> _notCandidates = new();
    private DrawSink.Step[] _buildSteps = new DrawSink.Step[256];
    private RenderTexture2D _picture;
    private int _revision;
    private int _width;
    private int _height;
    private Raylib_cs.Color _background;
    private int _sinceDrawn = GrownEvery;
    private int _sinceWrong = RedrawnEvery;

    /// <summary>The layer's picture, the size of the frame, stored bottom row first.</summary>
    public Texture2D Picture => _picture.Texture;

    /// <summary>
    /// Follows which of the frame's pictures stay the same and decides whether the layer is drawn
    /// in their place this frame (drawing the layer again first when it must and may); when it is,
    /// the steps of the pictures it holds become hidden. Only the frames of the window itself are
    /// <paramref name="allowed"/> to use it.
    /// </summary>
    public bool Take(List<DrawCall> calls, DrawSink.Step[] steps, int first, int width, int height,
        Raylib_cs.Color background, bool allowed, DrawSink sink)
    {
        // A picture drawn aside (a photo, a shaken frame) neither uses the layer nor counts.
        if (!allowed) return false;
        Follow(calls);
        _sinceDrawn++;
        _sinceWrong++;
        var valid = _kept.Count > 0 && _width == width && _height == height && Same(_background, background)
            && _kept[0] >= first && _kept[^1] < calls.Count
            && !TexelRevision.ChangedSince(_revision, _keptTextures.AsSpan(0, _keptTextureCount));
        if (valid) _revision = TexelRevision.Value;
        _leftOut.Clear();
        _notCandidates.Clear();
        _candidates.Clear();
        var area = 0f;
        var tooMany = false;
        for (var i = first; i < calls.Count; i++)
        {
            if (steps[i] == DrawSink.Step.Hidden) continue;
            var c = calls[i];
            var drawn = DrawSink.Drawn(c, width, height);
            var kept = i < _isKept.Length && _isKept[i];
            if (kept)
            {
                if (valid && (!c.DrawsAs(_keptCalls[i]) || Touches(drawn, _leftOut)))
                {
                    valid = false;
                    // Kept only a short while: this place waits longer before it is kept again.
                    _wait[i] = _sinceDrawn < GrownEvery ? Math.Min(_wait[i] * 2, SteadyFrames * MostWait)
                        : SteadyFrames;
                }
            }
            else if (_leftOut.Count < MostLeftOut) _leftOut.Add(drawn);
            else valid = false;

            if (!tooMany && _steady[i] >= _wait[i] && !Touches(drawn, _notCandidates))
            {
                _candidates.Add(i);
                area += drawn.Width * drawn.Height;
            }
            else if (_notCandidates.Count < MostLeftOut) _notCandidates.Add(drawn);
            else tooMany = true;
        }
        var worth = area >= WorthFrom * width * height;
        // A layer still right is drawn again, now and then, only to hold more pictures.
        var redraw = valid ? _candidates.Count > _kept.Count && _sinceDrawn >= GrownEvery
            : worth && (_sinceDrawn >= RedrawnEvery || _sinceWrong >= RedrawnEvery);
        if (!valid && _kept.Count > 0) _sinceWrong = 0;
        if (redraw && DrawAgain(calls, steps, width, height, background, sink)) valid = true;
        else if (!valid)
        {
            Forget();
            return false;
        }
        foreach (var k in _kept) steps[k] = DrawSink.Step.Hidden;
        return true;
    }

    // Counts the frames each place of the frame's order has drawn the same picture.
    private void Follow(List<DrawCall> calls)
    {
        if (_previous.Length < calls.Count)
        {
            var size = Math.Max(calls.Count, _previous.Length * 2);
            Array.Resize(ref _previous, size);
            Array.Resize(ref _steady, size);
            var grown = _wait.Length;
            Array.Resize(ref _wait, size);
            Array.Fill(_wait, SteadyFrames, grown, size - grown);
            Array.Resize(ref _keptCalls, size);
            Array.Resize(ref _isKept, size);
        }
        for (var i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            _steady[i] = i < _previousCount && c.DrawsAs(_previous[i]) ? _steady[i] + 1 : 0;
            _previous[i] = c;
        }
        _previousCount = calls.Count;
    }

    private static int[] Waits(int count)
    {
        var waits = new int[count];
        Array.Fill(waits, SteadyFrames);
        return waits;
    }

    private static bool Touches(Rectangle r, List<Rectangle> others)
    {
        foreach (var o in others)
            if (DrawSink.Intersect(r, o).Width > 0f) return true;
        return false;
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B
        && a.A == b.A;

    // Paints the steady pictures onto the background in the layer's picture, which becomes what is kept.
    private bool DrawAgain(List<DrawCall> calls, DrawSink.Step[] steps, int width, int height,
        Raylib_cs.Color background, DrawSink sink)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) UnloadRenderTexture(_picture);
            _picture = Made(width, height);
            if (_picture.Id == 0) return false;
        }
        if (_buildSteps.Length < calls.Count) _buildSteps = new DrawSink.Step[steps.Length];
        Array.Fill(_buildSteps, DrawSink.Step.Hidden, 0, calls.Count);
        Array.Clear(_isKept);
        _kept.Clear();
        _keptTextureCount = 0;
        foreach (var i in _candidates)
        {
            _buildSteps[i] = steps[i];
            _isKept[i] = true;
            _keptCalls[i] = calls[i];
            _kept.Add(i);
            var texture = calls[i].Texture.Id;
            if (_keptTextures.AsSpan(0, _keptTextureCount).Contains(texture)) continue;
            if (_keptTextureCount == _keptTextures.Length) Array.Resize(ref _keptTextures, _keptTextureCount * 2);
            _keptTextures[_keptTextureCount++] = texture;
        }
        Rlgl.DrawRenderBatchActive();
        BeginTextureMode(_picture);
        ClearBackground(background);
        sink.Draw(calls, _buildSteps, null);
        EndTextureMode();
        // Back in the window, whose drawing is in pixels (raylib scales it from window units).
        Rlgl.LoadIdentity();
        _revision = TexelRevision.Value;
        _width = width;
        _height = height;
        _background = background;
        _sinceDrawn = 0;
        return true;
    }

    /// <summary>
    /// A picture to draw into of the frame's size, with no depth buffer (the frame is drawn without
    /// depth; raylib's own would add one the size of the picture, cleared with it each time), sampled
    /// at the nearest texel, since it is drawn at its own pixels. An id of 0 when it cannot be made.
    /// </summary>
    private static unsafe RenderTexture2D Made(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        if (framebuffer == 0) return default;
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var picture = new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D
            {
                Id = texture,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            },
        };
        if (texture == 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            return default;
        }
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0,
            FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            UnloadRenderTexture(picture);
            return default;
        }
        SetTextureFilter(picture.Texture, TextureFilter.Point);
        SetTextureWrap(picture.Texture, TextureWrap.Clamp);
        return picture;
    }

    private void Forget()
    {
        if (_kept.Count == 0) return;
        foreach (var k in _kept) _isKept[k] = false;
        _kept.Clear();
    }

    public void Dispose()
    {
        if (_picture.Id != 0) UnloadRenderTexture(_picture);
        _picture = default;
    }
}
