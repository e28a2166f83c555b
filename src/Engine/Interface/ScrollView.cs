using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A vertical list: <see cref="Content"/> moves up and down behind <see cref="Viewport"/>, which
/// cuts it off at its edges. A finger drags it; let go, it glides on and slows down
/// (<see cref="DecelerationRate"/> is the share of speed kept after one second); pulled past an
/// end it stretches and springs back (<see cref="ScrollMovementType.Elastic"/>), stops there
/// (<see cref="ScrollMovementType.Clamped"/>), or goes on. The wheel over it moves it too, a
/// positive turn towards the top. A press on a gliding list stops it.
/// <para>
/// Distances and <see cref="Velocity"/> are in the units of the content's parent (canvas units
/// for a plain layout), per second. <see cref="VerticalNormalizedPosition"/> is 1 with the top of
/// the content showing and 0 with its bottom showing; content shorter than the viewport sits at
/// the top and reads 1. Motion runs on real time, so a paused game still scrolls.
/// </para>
/// </summary>
public sealed class ScrollView : Component, IUiPotentialDragHandler, IUiBeginDragHandler, IUiDragHandler,
    IUiEndDragHandler, IUiScrollHandler
{
    private UiRect? _viewport;
    private Vector2 _velocity;
    private bool _dragging;
    private float _pointerStartY;
    private float _contentStartY;
    private float _previousY;
    private bool _hasPrevious;

    public UiRect? Content { get; set; }

    /// <summary>The visible window of the list; its own rectangle when not set. It clips its children.</summary>
    public UiRect? Viewport
    {
        get => _viewport ?? OwnerOrNull?.UiRect;
        set
        {
            _viewport = value;
            if (value is not null) value.ClipsChildren = true;
        }
    }

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Roughly the time, in seconds, a list pulled past an end takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units the content moves per unit of wheel turn.</summary>
    public float ScrollSensitivity { get; set; } = 50f;

    /// <summary>Runs in each frame in which the content moved.</summary>
    public ActionList OnValueChanged { get; private set; } = new();

    public bool IsDragging => _dragging;

    /// <summary>The content's speed; only the vertical part is used.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = new Vector2(0f, float.IsFinite(value.Y) ? value.Y : 0f);
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content)) return 1f;
            var range = content.Height - view.Height;
            if (range <= 0f) return 1f;
            return (view.Y - content.Y) / range;
        }
        set
        {
            if (Content is not { } c || !float.IsFinite(value) || !TryGetBounds(out var view, out var content)) return;
            if (MovementType != ScrollMovementType.Unrestricted) value = Math.Clamp(value, 0f, 1f);
            var range = content.Height - view.Height;
            if (range <= 0f) return;
            var wantedBottom = view.Y - value * range;
            MoveContent(c, wantedBottom - content.Y);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void OnFirstFrame()
    {
        if (Viewport is { } v) v.ClipsChildren = true;
    }

    protected override void OnDeactivate()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    public void OnPotentialDrag(UiPointerEvent e) => StopMovement();

    public void OnBeginDrag(UiPointerEvent e)
    {
        if (Content is not { } c || !TryGetParentPoint(c, e.Position, out _pointerStartY)) return;
        _dragging = true;
        _contentStartY = c.AnchoredPosition.Y;
    }

    public void OnDrag(UiPointerEvent e)
    {
        if (!_dragging || Content is not { } c || !TryGetParentPoint(c, e.Position, out var pointerY)) return;
        var current = c.AnchoredPosition.Y;
        var wanted = _contentStartY + (pointerY - _pointerStartY);
        var offset = OffsetFor(wanted - current);
        if (MovementType != ScrollMovementType.Unrestricted) wanted += offset;
        if (MovementType == ScrollMovementType.Elastic && offset != 0f && TryGetBounds(out var view, out _))
            wanted -= Stretched(offset, view.Height);
        MoveContent(c, wanted - current);
    }

    public void OnEndDrag(UiPointerEvent e) => _dragging = false;

    public void OnScroll(UiPointerEvent e)
    {
        if (Content is not { } c) return;
        var move = -e.ScrollDelta * ScrollSensitivity;
        if (MovementType != ScrollMovementType.Unrestricted) move += OffsetFor(move);
        _velocity = Vector2.Zero;
        MoveContent(c, move);
    }

    protected override void OnFrame()
    {
        if (Content is not { } c) return;
        var dt = Engine.Clock.UnscaledDeltaTime;
        var y = c.AnchoredPosition.Y;
        if (dt > 0f && !_dragging)
        {
            var offset = OffsetFor(0f);
            var speed = _velocity.Y;
            if (offset != 0f || speed != 0f)
            {
                var target = y;
                if (MovementType == ScrollMovementType.Elastic && offset != 0f)
                {
                    target = SpringTowards(y, y + offset, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    target += speed * dt;
                }
                else speed = 0f;

                if (MovementType == ScrollMovementType.Clamped)
                {
                    var clamp = OffsetFor(target - y);
                    if (clamp != 0f) { target += clamp; speed = 0f; }
                }
                _velocity = new Vector2(0f, speed);
                if (target != y) MoveContent(c, target - y);
            }
        }

        y = c.AnchoredPosition.Y;
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var measured = (y - _previousY) / dt;
            _velocity = new Vector2(0f, _velocity.Y + (measured - _velocity.Y) * MathF.Min(1f, dt * 10f));
        }
        _previousY = y;
        _hasPrevious = true;
    }

    // ---- geometry ----------------------------------------------------------------------------

    private void MoveContent(UiRect content, float dy)
    {
        if (dy == 0f || !float.IsFinite(dy)) return;
        content.MoveAnchoredPosition(new Vector2(0f, dy));
        if (OnValueChanged.Actions.Count > 0 && OwnerOrNull?.EngineOrNull is { } engine)
            UiCallbacks.Invoke(engine, OnValueChanged, this, "Scroll change");
    }

    /// <summary>How far the content, moved by <paramref name="dy"/>,
    /// would have to move back to sit within its ends.</summary>
    private float OffsetFor(float dy)
    {
        if (!TryGetBounds(out var view, out var content)) return 0f;
        var top = content.YMax + dy;
        var bottom = content.Y + dy;
        if (content.Height <= view.Height) return view.YMax - top;
        if (top < view.YMax) return view.YMax - top;
        if (bottom > view.Y) return view.Y - bottom;
        return 0f;
    }

    /// <summary>The viewport and the content, both in the content's parent space (y up).</summary>
    private bool TryGetBounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is not { } c || (_viewport ?? OwnerOrNull?.UiRect) is not { } v) return false;
        var o = c.SceneObject;
        var ui = o.EngineOrNull?.Ui;
        // Read several times in each frame of a scroll. The content's bounds come from its own local transform,
        // and a viewport that is the content's parent (the usual list) is its own rectangle, with no trip
        // through world space and back; both are kept while no layout changes and the content keeps its
        // turn and scale, and the content's are then moved by its local position.
        var inParent = v.SceneObject == o.Parent;
        if (ui is null || !inParent || c != _boundsOf || v != _boundsIn || _boundsStamp != ui.Stamp
            || o.LocalScale != _boundsScale || o.LocalRotation != _boundsTurn)
        {
            c.EnsureLayout();
            v.EnsureLayout();
            _boundsOf = c;
            _boundsIn = v;
            _boundsStamp = ui?.Stamp ?? default;
            _boundsScale = o.LocalScale;
            _boundsTurn = o.LocalRotation;
            _contentAboutOrigin = c.LaidOutBoundsAboutOrigin();
            _view = inParent ? v.LaidOutLocalRect : BoundsIn(o.Parent, v);
            if (!inParent) _boundsOf = null;
        }
        var at = o.LocalPosition;
        content = new Rect(_contentAboutOrigin.X + at.X, _contentAboutOrigin.Y + at.Y, _contentAboutOrigin.Width,
            _contentAboutOrigin.Height);
        view = _view;
        return true;
    }

    private UiRect? _boundsOf;
    private UiRect? _boundsIn;
    private UiSystem.LayoutStamp _boundsStamp;
    private Vector3 _boundsScale;
    private float _boundsTurn;
    private Rect _contentAboutOrigin;
    private Rect _view;

    private static Rect BoundsIn(SceneObject? space, UiRect rect)
    {
        var local = rect.LaidOutLocalRect;
        var o = rect.SceneObject;
        var a = ToSpace(space, o.TransformPoint(new Vector3(local.X, local.Y, 0f)));
        var b = ToSpace(space, o.TransformPoint(new Vector3(local.XMax, local.YMax, 0f)));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 ToSpace(SceneObject? space, Vector3 world)
    {
        var p = space is null ? world : space.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static bool TryGetParentPoint(UiRect content, Vector2 screen, out float y)
    {
        y = 0f;
        if (content.SceneObject.Parent?.GetComponent<UiRect>() is not { } parent) return false;
        y = parent.ScreenToLocal(screen).Y;
        return float.IsFinite(y);
    }

    // Resistance grows with the overshoot and never lets the content go further than one viewport.
    private static float Stretched(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f
            : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target.
    private static float SpringTowards(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
