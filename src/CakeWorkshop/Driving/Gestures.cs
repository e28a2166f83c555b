using System.Numerics;
using CakeWorkshop.Desktop;
using CakeWorkshop.Engine;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Driving;

/// <summary>
/// A player's mouse. It presses where a player would aim: anywhere on the visible picture of a
/// target (the painted pixels within a sprite's drawn bounds, a UI element's rectangle as far as
/// it is not cut off, or a collider's shape when the object shows no picture of its own), with a
/// few pixels of jitter, never only on a centre. A steady mouse has no jitter: it lands exactly where it
/// is aimed. Its buttons go through the window's own pointer translation, one sample a frame, so the
/// game sees exactly what a mouse in the window makes it see.
/// <para>
/// A gesture is a sequence of frames: each item is yielded after the input of one frame has been
/// queued, and the caller steps one frame for each. The same seed makes the same presses.
/// </para>
/// </summary>
public sealed class Gestures
{
    /// <summary>How far, in pixels, a press may land from the point aimed at.</summary>
    public const float Jitter = 3f;

    private readonly GameEngine _engine;
    private readonly Random _random;
    private readonly PointerTranslator _pointer = new();
    private Vector2 _mouse;
    private readonly bool _steady;
    private bool _left;

    public Gestures(GameEngine engine, int seed, bool steady = false)
    {
        _engine = engine;
        _random = new Random(seed);
        _steady = steady;
    }

    /// <summary>Where the mouse is now, in screen pixels.</summary>
    public Vector2 Mouse => _mouse;

    // ---- where a target shows ----------------------------------------------------------------

    /// <summary>
    /// The screen rectangle of what a player sees of <paramref name="target"/>: a UI element's
    /// rectangle cut by what clips it, a sprite's drawn bounds, or a collider's bounds; cut to
    /// the screen. Null when nothing of it is on the screen.
    /// </summary>
    public Rect? PictureOf(SceneObject target)
    {
        Rect? seen = null;
        if (target.GetComponent<UiRect>() is { } rect)
        {
            var r = rect.GetScreenRect();
            seen = rect.HasClip ? r.Intersect(rect.ClipRect) : r;
        }
        else if (target.GetComponent<SpriteRenderer>() is { Sprite: { } sprite } renderer)
            seen = SpriteBounds(renderer, sprite);
        else if (target.GetComponent<Collider2D>() is { } collider) seen = ShapeOf(collider);
        if (seen is not { } found) return null;
        var visible = found.Intersect(new Rect(0f, 0f, _engine.Screen.Width, _engine.Screen.Height));
        return visible.Width > 0f && visible.Height > 0f ? visible : null;
    }

    /// <summary>
    /// A point anywhere on the target's picture, jitter included. On a sprite both the point aimed
    /// at and the jittered press are on painted pixels, not on the transparent margin around them.
    /// </summary>
    public Vector2 PointOn(SceneObject target)
    {
        if (PictureOf(target) is not { } r)
            throw new InvalidOperationException($"{target} shows nothing on the screen.");
        if (target.GetComponent<UiRect>() is not null
            || target.GetComponent<SpriteRenderer>() is not { Sprite.Pixels: not null } renderer)
            return PointIn(r);
        for (var tries = 0; tries < 2000; tries++)
        {
            var aim = new Vector2(r.X + _random.NextSingle() * r.Width, r.Y + _random.NextSingle() * r.Height);
            if (!Painted(renderer, aim)) continue;
            var press = aim + new Vector2(Spread(Jitter), Spread(Jitter));
            if (r.Contains(press) && Painted(renderer, press)) return press;
        }
        throw new InvalidOperationException($"{target} shows no painted pixel on the screen.");
    }

    /// <summary>Whether the sprite shows a pixel at least half opaque at a screen point.</summary>
    public bool Painted(SpriteRenderer renderer, Vector2 screen)
    {
        if (renderer.Sprite is not { Pixels: { } pixels } sprite) return false;
        var bounds = SpriteBounds(renderer, sprite);
        if (!bounds.Contains(screen)) return false;
        var scale = renderer.SceneObject.LossyScale;
        var u = (screen.X - bounds.X) / bounds.Width;
        var v = (screen.Y - bounds.Y) / bounds.Height;
        if (renderer.FlipX ^ (scale.X < 0f)) u = 1f - u;
        if (renderer.FlipY ^ (scale.Y < 0f)) v = 1f - v;
        var x = Math.Clamp((int)(u * sprite.Width), 0, sprite.Width - 1);
        var y = Math.Clamp((int)(v * sprite.Height), 0, sprite.Height - 1);
        return pixels[(y * sprite.Width + x) * 4 + 3] >= 128;
    }

    /// <summary>A point anywhere in <paramref name="r"/>: aimed at least the jitter inside it, then jittered.</summary>
    public Vector2 PointIn(Rect r)
    {
        var insetX = MathF.Min(Jitter, r.Width * 0.25f);
        var insetY = MathF.Min(Jitter, r.Height * 0.25f);
        var aim = new Vector2(r.X + insetX + _random.NextSingle() * (r.Width - 2f * insetX),
            r.Y + insetY + _random.NextSingle() * (r.Height - 2f * insetY));
        return aim + new Vector2(Spread(insetX), Spread(insetY));
    }

    /// <summary>A point near a world position (a wick, the cake's top), jittered as a hand would be.</summary>
    public Vector2 PointNear(Vector3 world)
    {
        var s = Camera.WorldToScreen(world);
        return new Vector2(s.X + Spread(Jitter), s.Y + Spread(Jitter));
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    // ---- gestures ----------------------------------------------------------------------------

    /// <summary>
    /// Moves the mouse onto <paramref name="at"/>, presses, holds for <paramref name="holdFrames"/> frames and lets go.
    /// </summary>
    public IEnumerable<object?> Tap(Vector2 at, int holdFrames = 2)
    {
        Sample(at, left: false);
        yield return null;
        Sample(at, left: true);
        for (var i = 0; i < Math.Max(1, holdFrames); i++)
        {
            yield return null;
            Sample(at, left: true);
        }
        Sample(at, left: false);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames
    /// (a little off the straight line, as a hand goes), holds still for <paramref name="holdFrames"/>
    /// frames and lets go.
    /// </summary>
    public IEnumerable<object?> Drag(Vector2 from, Vector2 to, int steps = 16, int holdFrames = 6)
    {
        Sample(from, left: false);
        yield return null;
        Sample(from, left: true);
        yield return null;
        for (var i = 1; i <= steps; i++)
        {
            var on = Vector2.Lerp(from, to, i / (float)steps);
            Sample(i == steps ? to : on + new Vector2(Spread(1f), Spread(1f)), left: true);
            yield return null;
        }
        for (var i = 0; i < holdFrames; i++)
        {
            Sample(to, left: true);
            yield return null;
        }
        Sample(to, left: false);
        yield return null;
        yield return null;
    }

    /// <summary>Presses at <paramref name="at"/> and keeps the button down; <see cref="Release"/> ends it.</summary>
    public IEnumerable<object?> Press(Vector2 at)
    {
        Sample(at, left: false);
        yield return null;
        Sample(at, left: true);
        yield return null;
    }

    /// <summary>Moves the mouse with the button as it is, over <paramref name="steps"/> frames.</summary>
    public IEnumerable<object?> MoveTo(Vector2 to, int steps = 8)
    {
        var from = _mouse;
        for (var i = 1; i <= steps; i++)
        {
            Sample(Vector2.Lerp(from, to, i / (float)steps), _left);
            yield return null;
        }
    }

    /// <summary>
    /// Moves the mouse to <paramref name="at"/> at once, the button as it is: the sample of one frame, for
    /// a hook that moves it before every frame.
    /// </summary>
    public void MoveNow(Vector2 at) => Sample(at, _left);

    /// <summary>Lets the button go where the mouse is.</summary>
    public IEnumerable<object?> Release()
    {
        Sample(_mouse, left: false);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// A pinch as the window makes one: the right button held and dragged from
    /// <paramref name="from"/> to <paramref name="to"/>, the second finger mirrored through the
    /// window's centre.
    /// </summary>
    public IEnumerable<object?> Pinch(Vector2 from, Vector2 to, int steps = 16)
    {
        Sample(from, left: false);
        yield return null;
        Sample(from, left: false, right: true);
        yield return null;
        for (var i = 1; i <= steps; i++)
        {
            Sample(Vector2.Lerp(from, to, i / (float)steps), left: false, right: true);
            yield return null;
        }
        Sample(to, left: false);
        yield return null;
        yield return null;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> over <paramref name="at"/> (up is positive).</summary>
    public IEnumerable<object?> Wheel(Vector2 at, float notches)
    {
        _mouse = at;
        var centre = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        _pointer.Apply(new PointerSample(at, _left, false, notches, centre), _engine.Input);
        yield return null;
        yield return null;
    }

    /// <summary>
    /// A key pressed and let go with <paramref name="held"/> (Shift, Control) held round it, as a hand
    /// on the keyboard does.
    /// </summary>
    public IEnumerable<object?> Keys(Key key, params Key[] held)
    {
        var input = _engine.Input;
        foreach (var h in held) input.PressKey(h);
        yield return null;
        input.PressKey(key);
        yield return null;
        input.ReleaseKey(key);
        foreach (var h in held) input.ReleaseKey(h);
        yield return null;
    }

    /// <summary>The window lost the mouse with the button held (focus taken away): every finger is let go.</summary>
    public void LoseFocus()
    {
        _pointer.Cancel(_engine.Input);
        _left = false;
    }

    // ---- the window's pointer path -----------------------------------------------------------

    private void Sample(Vector2 at, bool left, bool right = false)
    {
        _mouse = at;
        _left = left;
        var centre = new Vector2(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f);
        _pointer.Apply(new PointerSample(at, left, right, 0f, centre), _engine.Input);
    }

    private Camera Camera => _engine.MainCamera ?? throw new DrivingException("the scene has no camera");

    private float Spread(float pixels) => _steady ? 0f : (_random.NextSingle() * 2f - 1f) * pixels;

    private Rect SpriteBounds(SpriteRenderer renderer, Sprite sprite)
    {
        var o = renderer.SceneObject;
        var scale = o.LossyScale;
        var pixelsPerUnit = 1f / Camera.UnitsPerPixel;
        var width = sprite.WorldSize.X * MathF.Abs(scale.X) * pixelsPerUnit;
        var height = sprite.WorldSize.Y * MathF.Abs(scale.Y) * pixelsPerUnit;
        // As the window draws it: the pivot counts from the bottom-left, a flip mirrors about it.
        var flipX = renderer.FlipX ^ (scale.X < 0f);
        var flipY = renderer.FlipY ^ (scale.Y < 0f);
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var at = ScreenOf(o.Position);
        return new Rect(at.X - pivotX * width, at.Y - pivotY * height, width, height);
    }

    /// <summary>The screen rectangle a collider's shape covers (for a circle, the square inside it).</summary>
    public Rect ShapeOf(Collider2D collider)
    {
        var o = collider.SceneObject;
        var half = collider switch
        {
            BoxCollider2D box => box.Size * 0.5f,
            CircleCollider2D circle => new Vector2(circle.Radius),
            _ => Vector2.Zero,
        };
        var a = ScreenOf(o.TransformPoint(new Vector3(collider.Offset - half, 0f)));
        var b = ScreenOf(o.TransformPoint(new Vector3(collider.Offset + half, 0f)));
        var r = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        // A circle's bounding square has corners off the shape: aim inside the inscribed square.
        if (collider is not CircleCollider2D) return r;
        var shrink = r.Width * (1f - 1f / MathF.Sqrt(2f)) * 0.5f;
        return new Rect(r.X + shrink, r.Y + shrink, r.Width - 2f * shrink, r.Height - 2f * shrink);
    }
}
