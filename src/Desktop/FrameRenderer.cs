using System.Numerics;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = CakeWorkshop.Engine.Rendering.Camera;
using Image = CakeWorkshop.Engine.Interface.Image;
using Rect = CakeWorkshop.Engine.Interface.Rect;

namespace CakeWorkshop.Desktop;

/// <summary>
/// Draws one frame of the engine's model in pixels of the window's framebuffer: the world through
/// the main camera (sprites and world canvases by sorting order, then depth, then creation), then
/// the UI over it in the UI's draw order, each element cut to its clip rectangle. A frame is drawn
/// straight into the window's back buffer, which the window then shows (and a screenshot reads);
/// only a frame that is shown moved (a shake) is drawn into an off-screen picture the size of the
/// framebuffer, made when first needed, which the window then draws where it must. World
/// pictures asked for during the frame (<see cref="WorldPictures"/>) are drawn after it into a
/// picture of their own, the world layers alone, scaled up as a whole when the screen is lower
/// than the picture must be.
/// <para>
/// Everything is blended premultiplied: textures and tints carry their colour already multiplied
/// by their alpha. A faded picture then mixes its colour with what lies under it and keeps the
/// picture's alpha whole where the frame is opaque; blending straight colours would also blend
/// the alpha with itself and leave the frame part transparent wherever something faded was drawn,
/// which the window shows darkened over black.
/// </para>
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly struct WorldItem(SpriteRenderer? sprite, Canvas? canvas, int order, float depth, int id,
        int sequence)
    {
        public readonly SpriteRenderer? Sprite = sprite;
        public readonly Canvas? Canvas = canvas;
        public readonly int Order = order;
        public readonly float Depth = depth;
        public readonly int Id = id;
        public readonly int Sequence = sequence;
    }

    // Made once: a sort given a comparer object makes a new delegate from it on every call.
    private static readonly Comparison<WorldItem> s_worldOrder = static (a, b) =>
    {
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        // Larger z is further away and drawn first.
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Id != b.Id) return a.Id.CompareTo(b.Id);
        return a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<WorldItem> _world = new();
    private readonly TextureCache _textures;
    private readonly TextDrawer _text;
    private readonly DrawSink _sink = new();
    private RenderTexture2D _target;
    private RenderTexture2D _picture;
    private int _width = 1;
    private int _height = 1;

    // While a world picture is drawn: how much larger than the screen it is, and what stays out.
    private float _scale = 1f;
    private Func<SceneObject, bool>? _leaveOut;

    /// <summary>
    /// Draws text in the fonts of <paramref name="text"/>, which it disposes only when it <paramref name="ownsText"/>.
    /// </summary>
    internal FrameRenderer(DebugLog log, WindowText text, bool ownsText)
    {
        _textures = new TextureCache(log);
        _text = new TextDrawer(text, log, _sink, ownsText);
    }

    /// <summary>Records a frame of pictures when armed (the benchmarks replay one).</summary>
    internal FrameRecorder? Recorder
    {
        get => _sink.Recorder;
        set => _sink.Recorder = value;
    }

    /// <summary>Whether a steady screen may be shown from a kept picture of its steady parts
    /// (<see cref="KeptLayer"/>).</summary>
    internal bool KeepSteadyParts { get; set; } = true;

    /// <summary>The off-screen picture of the last frame drawn off-screen, the size of the framebuffer.</summary>
    internal RenderTexture2D Target => _target;

    /// <summary>The size of the framebuffer the frames are drawn for, in pixels.</summary>
    public int Width => _width;

    public int Height => _height;

    /// <summary>The font file chosen for the text, or null when the game's own is used.</summary>
    public string? FontPath => _text.FontPath;

    /// <summary>Draws the frames for a framebuffer of <paramref name="width"/> x <paramref name="height"/>
    /// pixels.</summary>
    internal void Resize(int width, int height)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        // The off-screen picture follows when it is next drawn into; until then it costs nothing.
        if (_target.Id != 0 && (_target.Texture.Width != _width || _target.Texture.Height != _height))
        {
            UnloadRenderTexture(_target);
            _target = default;
        }
    }

    /// <summary>Pictures the last frame left out because they were still being painted.</summary>
    internal int Unpainted { get; private set; }

    /// <summary>
    /// Draws the frame: straight into the window's back buffer, left open for the window to show
    /// (<see cref="GameWindow.ShowDrawn"/>), or with <paramref name="offScreen"/> into
    /// <see cref="Target"/>. Then answers the world pictures asked for and moves new pictures into
    /// the atlas pages.
    /// </summary>
    internal void DrawFrame(GameEngine engine, bool offScreen)
    {
        Unpainted = 0;
        if (offScreen)
        {
            if (_target.Id == 0)
            {
                _target = LoadRenderTexture(_width, _height);
                SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            }
            BeginTextureMode(_target);
        }
        else
        {
            BeginDrawing();
            // raylib scales the window's drawing from window units to pixels; the frame is in pixels.
            Rlgl.LoadIdentity();
        }
        BeginBlendMode(BlendMode.AlphaPremultiply);
        try
        {
            var camera = engine.MainCamera;
            // Nothing lies behind the frame: it starts opaque.
            var clear = camera?.BackgroundColor ?? Engine.Rendering.Color.Black;
            var background = Colors.From(clear with { A = 1f });
            // The window's own frames may show a kept picture of what stays the same; a frame drawn
            // off-screen (a shake, a few frames at most) draws everything.
            _sink.BeginFrame(background, _width, _height, keep: !offScreen && KeepSteadyParts);
            _text.BeginFrame();
            _text.RightToLeft = engine.Ui.RightToLeft;
            if (camera is not null) DrawWorld(engine, camera);
            DrawUi(engine.Ui.DrawOrder, overlay: true, null);
        }
        finally
        {
            _sink.EndFrame();
            EndBlendMode();
            if (offScreen) EndTextureMode();
            else Rlgl.DrawRenderBatchActive();
        }
        TakeWorldPictures(engine);
        _textures.Pack();
    }

    // ---- world pictures ------------------------------------------------------------------------

    /// <summary>Answers the world pictures asked for, drawing no frame (a run without a window).</summary>
    internal void DrawWorldPicturesOnly(GameEngine engine)
    {
        _text.BeginFrame();
        TakeWorldPictures(engine);
        _textures.Pack();
    }

    /// <summary>Answers the world pictures asked for during the frame just drawn.</summary>
    private void TakeWorldPictures(GameEngine engine)
    {
        var pictures = engine.WorldPictures;
        while (pictures.TryTake(out var request))
        {
            WorldPicture? picture = null;
            string? failure = null;
            try { picture = DrawWorldPicture(engine, request); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or OutOfMemoryException)
            {
                failure = "the picture could not be drawn: " + e.Message;
            }
            if (picture is not null) request.Taken(picture);
            else request.Failed(failure ?? "the picture could not be drawn");
        }
    }

    private unsafe WorldPicture? DrawWorldPicture(GameEngine engine, WorldPictureRequest request)
    {
        var camera = engine.MainCamera;
        if (camera is null) throw new InvalidOperationException("no camera looks at the world");
        var screenWidth = Math.Max(1, engine.Screen.Width);
        var screenHeight = Math.Max(1, engine.Screen.Height);
        // What is kept is at least the height asked for: the middle part, of a tall screen.
        var kept = request.Aspect is { } shape ? MathF.Min(screenHeight, screenWidth / shape) : screenHeight;
        var scale = kept < request.MinimumHeight ? request.MinimumHeight / kept : 1f;
        var width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) UnloadRenderTexture(_picture);
            _picture = LoadRenderTexture(width, height);
            if (_picture.Id == 0) return null;
        }

        BeginTextureMode(_picture);
        BeginBlendMode(BlendMode.AlphaPremultiply);
        _scale = scale;
        _leaveOut = request.LeaveOut;
        try
        {
            var background = Colors.From(camera.BackgroundColor with { A = 1f });
            _sink.BeginFrame(background, width, height);
            DrawWorld(engine, camera);
        }
        finally
        {
            _sink.EndFrame();
            EndBlendMode();
            EndTextureMode();
            _scale = 1f;
            _leaveOut = null;
        }

        var image = LoadImageFromTexture(_picture.Texture);
        try
        {
            if (image.Data == null) return null;
            // Off-screen pictures are stored bottom row first.
            ImageFlipVertical(ref image);
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            // The world covers the whole picture; what blending left of the alpha means nothing here.
            for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return request.Aspect is { } aspect ? Middle(rgba, width, height, aspect)
                : new WorldPicture(width, height, rgba);
        }
        finally { UnloadImage(image); }
    }

    // The middle of a picture, of the shape asked for.
    private static WorldPicture Middle(byte[] rgba, int width, int height, float aspect)
    {
        var w = Math.Clamp((int)MathF.Round(height * aspect), 1, width);
        var h = Math.Clamp((int)MathF.Round(w / aspect), 1, height);
        if (w == width && h == height) return new WorldPicture(width, height, rgba);
        var x0 = (width - w) / 2;
        var y0 = (height - h) / 2;
        var cut = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            Array.Copy(rgba, ((y0 + y) * width + x0) * 4, cut, y * w * 4, w * 4);
        return new WorldPicture(w, h, cut);
    }

    // ---- world -------------------------------------------------------------------------------

    private void DrawWorld(GameEngine engine, Camera camera)
    {
        _world.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
        var canvases = engine.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.RenderMode != CanvasRenderMode.World || !c.IsActiveAndEnabled || c.IsDestroyed || !c.IsRoot) continue;
            if (_leaveOut is { } leaveOut && LeftOut(c.SceneObject, leaveOut)) continue;
            _world.Add(new WorldItem(null, c, c.SortOrder, c.SceneObject.Position.Z, c.SceneObject.Id, _world.Count));
        }
        _world.Sort(s_worldOrder);

        var pixelsPerUnit = 1f / camera.UnitsPerPixel;
        for (var i = 0; i < _world.Count; i++)
        {
            var item = _world[i];
            if (item.Sprite is { } sprite) DrawSprite(sprite, camera, pixelsPerUnit);
            else if (item.Canvas is { } canvas) DrawWorldCanvas(engine, canvas, camera);
        }
    }

    // A canvas in the world turns with its object (the wish on its turned plaque): the whole canvas
    // is drawn through a turn about the object's place, so its text keeps the same filtering.
    private void DrawWorldCanvas(GameEngine engine, Canvas canvas, Camera camera)
    {
        var turn = -canvas.SceneObject.Rotation;
        if (turn == 0f || !float.IsFinite(turn))
        {
            DrawUi(engine.Ui.DrawOrder, overlay: false, canvas);
            return;
        }
        var at = camera.WorldToScreen(canvas.SceneObject.Position) * _scale;
        _sink.Turn(turn, new Vector2(at.X, at.Y));
        try { DrawUi(engine.Ui.DrawOrder, overlay: false, canvas); }
        finally { _sink.Turn(0f, default); }
    }

    private void Collect(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        if (_leaveOut is { } leaveOut && leaveOut(o)) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer { IsActiveAndEnabled: true, IsDestroyed: false } r
                && r.Sprite is not null)
                _world.Add(new WorldItem(r, null, r.SortingOrder, o.Position.Z, o.Id, _world.Count));
        }
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }

    private static bool LeftOut(SceneObject? o, Func<SceneObject, bool> leaveOut)
    {
        for (; o is not null; o = o.Parent)
            if (leaveOut(o)) return true;
        return false;
    }

    private void DrawSprite(SpriteRenderer renderer, Camera camera, float pixelsPerUnit)
    {
        var sprite = renderer.Sprite!;
        // A picture still being painted is drawn from the first frame after it is painted.
        if (!sprite.PixelsReady)
        {
            Unpainted++;
            return;
        }
        if (!(sprite.PixelsPerUnit > 0f)) return;
        var tint = Colors.Premultiplied(renderer.Color);
        if (tint.A == 0) return;
        var o = renderer.SceneObject;
        var scale = o.LossyScale;
        var at = camera.WorldToScreen(o.Position) * _scale;
        var width = sprite.Width / sprite.PixelsPerUnit * MathF.Abs(scale.X) * pixelsPerUnit * _scale;
        var height = sprite.Height / sprite.PixelsPerUnit * MathF.Abs(scale.Y) * pixelsPerUnit * _scale;
        if (!(width > 0f) || !(height > 0f) || !float.IsFinite(width) || !float.IsFinite(height)) return;

        var flipX = renderer.FlipX ^ (scale.X < 0f);
        var flipY = renderer.FlipY ^ (scale.Y < 0f);
        // The pivot counts from the bottom-left; the screen's y runs down. A flip mirrors about the pivot.
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var origin = new Vector2(pivotX * width, pivotY * height);
        var dest = new Rectangle(at.X, at.Y, width, height);
        var rotation = -o.Rotation;

        var drawnScale = MathF.Min(width / sprite.Width, height / sprite.Height);
        if (_textures.TryGet(sprite, drawnScale, out var texture, out var source, out var opaque, out var solid,
            out var mipmapped))
        {
            if (flipX) source.Width = -source.Width;
            if (flipY) source.Height = -source.Height;
            _sink.Picture(texture, source, dest, origin, rotation, tint, opaque, mipmapped, solid);
        }
        else _sink.Plain(dest, origin, rotation, tint);
    }

    // ---- UI ----------------------------------------------------------------------------------

    private void DrawUi(IReadOnlyList<UiRect> order, bool overlay, Canvas? only)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var element = order[i];
            var canvas = element.DrawCanvas;
            if (canvas is null) continue;
            var isWorld = canvas.RenderMode == CanvasRenderMode.World;
            if (overlay ? isWorld : canvas != only) continue;
            if (element is not UiGraphic graphic || element.IsDestroyed) continue;
            var rect = Scaled(element.ScreenRect);
            if (!(rect.Width > 0f) || !(rect.Height > 0f)) continue;
            if (element.HasClip)
            {
                var clip = Scaled(element.ClipRect);
                if (!(clip.Width >= 1f) || !(clip.Height >= 1f)) continue;
                _sink.Clip(true, new Rectangle(clip.X, clip.Y, clip.Width, clip.Height));
            }
            else _sink.Clip(false, default);

            switch (graphic)
            {
                case Image image:
                    DrawImage(image, rect);
                    break;
                case TextLabel label:
                    var size = label.Size;
                    var pixelsPerUnit = size.Y > 0f ? rect.Height / size.Y : canvas.ScaleFactor;
                    _text.Draw(label, rect, pixelsPerUnit, FieldShowing(label));
                    break;
            }
        }
        _sink.Clip(false, default);
    }

    private Rect Scaled(Rect r) =>
        _scale == 1f ? r : new Rect(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private void DrawImage(Image image, Rect rect)
    {
        // A picture still being painted is drawn from the first frame after it is painted.
        if (image.Sprite is { PixelsReady: false })
        {
            Unpainted++;
            return;
        }
        var tint = Colors.Premultiplied(image.Color);
        if (tint.A == 0) return;
        var dest = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (image.Sprite is { Width: > 0, Height: > 0 } sprite)
        {
            if (image.PreserveAspect)
            {
                var k = MathF.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
                var w = sprite.Width * k;
                var h = sprite.Height * k;
                dest = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
            }
            var drawnScale = MathF.Min(dest.Width / sprite.Width, dest.Height / sprite.Height);
            if (!_textures.TryGet(sprite, drawnScale, out var texture, out var source, out var opaque, out var solid,
                out var mipmapped))
            {
                _sink.Plain(dest, Vector2.Zero, 0f, tint);
                return;
            }
            // A negative scale mirrors the picture, as it does a sprite.
            var scale = image.SceneObject.LossyScale;
            if (scale.X < 0f) source.Width = -source.Width;
            if (scale.Y < 0f) source.Height = -source.Height;
            _sink.Picture(texture, source, dest, Vector2.Zero, 0f, tint, opaque, mipmapped, solid);
        }
        else _sink.Plain(dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>The text field whose caret belongs on this label, if the label shows one.</summary>
    private static InputField? FieldShowing(TextLabel label)
    {
        for (var o = label.SceneObject; o is not null; o = o.Parent)
        {
            var field = o.GetComponent<InputField>();
            if (field is not null) return ReferenceEquals(field.TextLabel, label) && field.IsFocused ? field : null;
        }
        return null;
    }

    public void Dispose()
    {
        _sink.Dispose();
        _textures.Dispose();
        _text.Dispose();
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        if (_picture.Id != 0) UnloadRenderTexture(_picture);
        _picture = default;
    }
}
