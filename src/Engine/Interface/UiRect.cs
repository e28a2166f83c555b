using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A rectangle of the UI, placed inside its parent's rectangle. Coordinates inside a rectangle are
/// canvas units with y up: anchors and pivot run from (0, 0) at the bottom-left to (1, 1) at the
/// top-right, the way the content places lists and panels from their bottom edge upwards.
/// <para>
/// The anchors pick a point (or, when they differ, a stretch) of the parent's rectangle; the
/// anchored position moves this rectangle's pivot away from that point; the size is the stretched
/// part of the parent plus <see cref="SizeDelta"/>. The layout writes the pivot's place into the
/// scene object's local position, so world positions of UI objects are real (game objects can be
/// put on a list item), and the object's local scale and rotation apply to the rectangle. Place
/// elements with <see cref="AnchoredPosition"/>; a later change of the object's local position (a
/// move animation, say) is taken as a move of the anchored position.
/// </para>
/// A rectangle whose parent object has none is laid out against an empty parent at the parent
/// object's origin; a <see cref="Canvas"/> at the top of a tree fills the screen.
/// </summary>
public class UiRect : Component
{
    private Vector2 _anchoredPosition;
    private Vector2 _writtenLocal;
    private Vector2 _lastAnchorReference;
    private bool _laidOut;
    private UiSystem.LayoutStamp _ensured = new(-1, 0, 0);

    // Size in own local units as of the last layout.
    private protected Vector2 LaidOutSize;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private bool _clipsChildren;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of this rectangle that the anchored position places, and about which it scales.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size beyond the part of the parent spanned by
    /// the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>Whether the children are cut to this rectangle (a scroll view's viewport does this).</summary>
    public bool ClipsChildren
    {
        get => _clipsChildren;
        set
        {
            if (_clipsChildren == value) return;
            _clipsChildren = value;
            OwnerOrNull?.EngineOrNull?.Ui.ClipsChanged();
            OwnerOrNull?.MarkChanged();
        }
    }

    // What places the rectangle changed: the next UI refresh lays it out again.
    private protected void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        OwnerOrNull?.MarkChanged();
    }

    /// <summary>Where the pivot stands from the anchors' point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            EnsureLayout();
            return _anchoredPosition;
        }
        set
        {
            EnsureLayout();
            _anchoredPosition = value;
            // Laid out now: the new place is all that changes (a scrolled list's content moves so each frame).
            if (_laidOut && OwnerOrNull?.EngineOrNull is not null) Place();
            else Layout();
        }
    }

    /// <summary>The rectangle's size in its own units; setting it keeps
    /// the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return LaidOutSize;
        }
        set
        {
            var parentSize = ParentSize();
            SizeDelta = value - parentSize * (AnchorMax - AnchorMin);
            Layout();
        }
    }

    /// <summary>The rectangle in its own local space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle in its own local space as of its last layout (no layout is done).</summary>
    internal Rect LaidOutLocalRect => new(-Pivot.X * LaidOutSize.X, -Pivot.Y * LaidOutSize.Y, LaidOutSize.X,
        LaidOutSize.Y);

    /// <summary>
    /// The bounds of the rectangle as of its last layout in its parent object's space, less its local position:
    /// its corners through its own turn and scale.
    /// </summary>
    internal Rect LaidOutBoundsAboutOrigin()
    {
        var o = SceneObject;
        var s = o.LocalScale;
        var x0 = -Pivot.X * LaidOutSize.X * s.X;
        var y0 = -Pivot.Y * LaidOutSize.Y * s.Y;
        var x1 = x0 + LaidOutSize.X * s.X;
        var y1 = y0 + LaidOutSize.Y * s.Y;
        var turn = o.LocalRotation;
        if (turn == 0f) return Rect.FromMinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)),
            new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
        var (sin, cos) = MathF.SinCos(turn * (MathF.PI / 180f));
        var a = new Vector2(x0 * cos - y0 * sin, x0 * sin + y0 * cos);
        var b = new Vector2(x1 * cos - y0 * sin, x1 * sin + y0 * cos);
        var c = new Vector2(x0 * cos - y1 * sin, x0 * sin + y1 * cos);
        var d = new Vector2(x1 * cos - y1 * sin, x1 * sin + y1 * cos);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)),
            Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>Moves the anchored position by <paramref name="by"/>, as setting it does.</summary>
    internal void MoveAnchoredPosition(Vector2 by)
    {
        EnsureLayout();
        _anchoredPosition += by;
        if (_laidOut && OwnerOrNull?.EngineOrNull is not null) Place();
        else Layout();
    }

    // ---- what the last refresh of the UI found (read by the drawer and the hit test) ---------

    /// <summary>The screen rectangle as of the last UI refresh (pixels, origin top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            var shift = _moved + PendingShift;
            return shift == Vector2.Zero
                ? _screenRect
                : new Rect(_screenRect.X + shift.X, _screenRect.Y + shift.Y, _screenRect.Width, _screenRect.Height);
        }
    }

    /// <summary>Whether an ancestor cuts this element; <see cref="ClipRect"/>
    /// is then the visible part of the screen.</summary>
    public bool HasClip { get; internal set; }

    public Rect ClipRect { get; internal set; }

    // A rectangle that only moved, unturned, unscaled and keeping its size, moves everything under it
    // by as much on the screen. Rather than laying all of that out again, the UI notes how far its
    // local position went since it was placed (below); its screen rectangle, and that of everything under
    // it, is worked out from that when read: as placed, moved by its own move and by those its
    // ancestors took since. Their cuts stay where they were: this is done only where nothing under
    // the rectangle cuts its children (see UiSystem.Visit). A move of the local position goes on the
    // screen through the parent's space, which stays as it is while nothing above changes
    // (_moveMapX and _moveMapY, made when first needed after a placement).
    private Rect _screenRect;
    private UiRect? _shiftSource;
    private Vector2 _shiftAtLayout;
    private Vector2 _placedLocal;
    private Vector2 _moved;
    private Vector2 _movedBefore;
    private bool _moveMapKnown;
    private Vector2 _moveMapX;
    private Vector2 _moveMapY;

    /// <summary>How far the rectangles above this one moved on the screen since it was laid out.</summary>
    private Vector2 PendingShift => _shiftSource is { } source ? source.TotalShift - _shiftAtLayout : Vector2.Zero;

    /// <summary>How far this rectangle and those above it moved what lies under it, all told.</summary>
    private Vector2 TotalShift =>
        _shiftSource is { } source ? _movedBefore + _moved + source.TotalShift : _movedBefore + _moved;

    /// <summary>Sets the screen rectangle as laid out now, under <paramref name="parent"/> (the nearest rectangle
    /// above, if any).</summary>
    internal void PlaceOnScreen(Rect screen, UiRect? parent)
    {
        _screenRect = screen;
        _shiftSource = parent;
        _shiftAtLayout = parent?.TotalShift ?? Vector2.Zero;
        // What lies under it and was placed before keeps counting from the moves it made so far.
        _movedBefore += _moved;
        _moved = Vector2.Zero;
        var local = SceneObject.LocalPosition;
        _placedLocal = new Vector2(local.X, local.Y);
        _moveMapKnown = false;
        PlacedSize = LaidOutSize;
    }

    /// <summary>
    /// Takes a move of this rectangle alone, nothing above it changed, on the screen of
    /// <paramref name="canvas"/>: what lies under it moves by as much without being laid out again.
    /// False when it changed more than its place (its size), and must be placed anew.
    /// </summary>
    internal bool MoveOnScreen(Canvas canvas)
    {
        if (MovedSinceLayout) Layout();
        if (PlacedSize != LaidOutSize) return false;
        var local = SceneObject.LocalPosition;
        var d = new Vector2(local.X, local.Y) - _placedLocal;
        if (!_moveMapKnown) KnowMoveMap(canvas);
        _moved = _moveMapX * d.X + _moveMapY * d.Y;
        return true;
    }

    // How far one unit of the parent's space along x and along y goes on the screen.
    private void KnowMoveMap(Canvas canvas)
    {
        var parent = SceneObject.Parent;
        _moveMapX = ScreenVector(canvas, parent?.TransformVector(Vector2.UnitX) ?? Vector2.UnitX);
        _moveMapY = ScreenVector(canvas, parent?.TransformVector(Vector2.UnitY) ?? Vector2.UnitY);
        _moveMapKnown = true;
    }

    // A step in the world as a step on the screen, as ComputeScreenRect maps the world's points.
    private static Vector2 ScreenVector(Canvas canvas, Vector2 world)
    {
        if (canvas is { RenderMode: CanvasRenderMode.World } c && c.SceneObject.Rotation is var turn && turn != 0f)
        {
            var (sin, cos) = MathF.SinCos(-turn * (MathF.PI / 180f));
            world = new Vector2(world.X * cos - world.Y * sin, world.X * sin + world.Y * cos);
        }
        return canvas.ScreenStep(world);
    }

    // What the last layout on the screen saw of this rectangle's own size and transform, to tell a move
    // alone. The size is compared in the rectangle's own units: its size on the screen, worked out from
    // moved corners, can differ in the last bit.
    internal Vector3 LaidOutScale;
    internal float LaidOutRotation = float.NaN;
    private Vector2 PlacedSize = new(float.NaN);

    /// <summary>Whether nothing under this rectangle cut its children at the clip version noted.</summary>
    internal long ClipsNoneBelowAt = -1;

    /// <summary>Position in the UI's draw order at the last refresh; larger draws later, on top.</summary>
    public int DrawIndex { get; internal set; } = -1;

    /// <summary>The canvas this element was drawn under at the last refresh.</summary>
    public Canvas? DrawCanvas { get; internal set; }

    /// <summary>The nearest rectangle above this one, as the last walk of the draw order found it.</summary>
    internal UiRect? TreeParent;

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>The rectangle of the nearest ancestor object that has one.</summary>
    public UiRect? ParentRect => SceneObject.Parent?.UiRect;

    /// <summary>The canvas at the top of this element's tree, if any.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            UiRect? top = null;
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                var r = o.UiRect;
                if (r is null) break;
                top = r;
            }
            return top as Canvas;
        }
    }

    /// <summary>The rectangle on the screen now, in pixels (origin top-left, y down).</summary>
    public Rect GetScreenRect()
    {
        EnsureLayout();
        return ComputeScreenRect(RootCanvas);
    }

    /// <summary>
    /// The rectangle in canvas units, from the canvas's bottom-left corner, y up. Without a canvas
    /// above it, in world units.
    /// </summary>
    public Rect GetCanvasRect()
    {
        EnsureLayout();
        var canvas = RootCanvas;
        WorldBounds(out var min, out var max);
        if (canvas is null) return Rect.FromMinMax(min, max);
        var origin = canvas.SceneObject;
        var half = canvas.Size * 0.5f;
        var a = origin.InverseTransformPoint(new Vector3(min, 0f));
        var b = origin.InverseTransformPoint(new Vector3(max, 0f));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) + half,
            new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)) + half);
    }

    /// <summary>A screen pixel in this rectangle's local space (pivot at the origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        EnsureLayout();
        var world = ScreenToWorld(RootCanvas, screen);
        var local = SceneObject.InverseTransformPoint(new Vector3(world, 0f));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => GetScreenRect().Contains(screen);

    // ---- layout ------------------------------------------------------------------------------

    /// <summary>
    /// Lays out the ancestors, then this rectangle, unless nothing its layout depends on changed since it last
    /// did. A rectangle's layout depends on its own placement, its object's local position and its ancestors'
    /// sizes and pivots, never on where another rectangle stands: a move of a rectangle re-lays out that one
    /// alone (a canvas at the top of its tree places itself from the camera and the object it stands on, whose
    /// moves count as changes of layout).
    /// </summary>
    internal void EnsureLayout()
    {
        var ui = OwnerOrNull?.EngineOrNull?.Ui;
        if (ui is not null && _ensured == ui.Stamp)
        {
            if (MovedSinceLayout) Layout();
            return;
        }
        ParentRect?.EnsureLayout();
        Layout();
        if (ui is not null) _ensured = ui.Stamp;
    }

    /// <summary>Whether the object was moved since the last layout, which takes that as a move of the anchored
    /// position.</summary>
    private bool MovedSinceLayout
    {
        get
        {
            if (!_laidOut) return false;
            var local = SceneObject.LocalPosition;
            return local.X != _writtenLocal.X || local.Y != _writtenLocal.Y;
        }
    }

    /// <summary>Lays out this rectangle against its parent's last layout.</summary>
    internal virtual void Layout()
    {
        var parent = ParentRect;
        var parentSize = Vector2.Zero;
        var parentMin = Vector2.Zero;
        if (parent is not null)
        {
            parentSize = parent.LaidOutSize;
            parentMin = -parent.Pivot * parentSize;
        }

        // A rectangle squeezed past nothing (a stretched child inset more than its parent is
        // high) is empty, not turned inside out.
        LaidOutSize = Vector2.Max(Vector2.Zero, parentSize * (AnchorMax - AnchorMin) + SizeDelta);
        var anchorReference = parentMin + parentSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);

        var o = SceneObject;
        var local = o.LocalPosition;
        var localXy = new Vector2(local.X, local.Y);
        // Someone moved the object since the last layout: that is where they want it.
        if (_laidOut && localXy != _writtenLocal) _anchoredPosition = localXy - _lastAnchorReference;

        var target = anchorReference + _anchoredPosition;
        if (target != localXy) o.LocalPosition = new Vector3(target, local.Z);
        _writtenLocal = target;
        _lastAnchorReference = anchorReference;
        _laidOut = true;
    }

    // The anchored position written into the object's local position, against the anchors as last laid out.
    private void Place()
    {
        var o = SceneObject;
        var local = o.LocalPosition;
        var target = _lastAnchorReference + _anchoredPosition;
        if (target.X != local.X || target.Y != local.Y) o.LocalPosition = new Vector3(target, local.Z);
        _writtenLocal = target;
    }

    private protected Vector2 ParentSize()
    {
        var parent = ParentRect;
        if (parent is null) return Vector2.Zero;
        parent.EnsureLayout();
        return parent.LaidOutSize;
    }

    internal Rect ComputeScreenRect(Canvas? canvas)
    {
        // A canvas in the world turns with its object; its rectangles are laid out as if it did not,
        // and the window turns the whole canvas as it draws it.
        var turned = canvas is { RenderMode: CanvasRenderMode.World } world && world.SceneObject.Rotation != 0f
            ? world.SceneObject
            : null;
        WorldBounds(out var min, out var max, turned);
        var a = WorldToScreen(canvas, new Vector3(min, 0f));
        var b = WorldToScreen(canvas, new Vector3(max, 0f));
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>The world bounds of the laid-out rectangle's four
    /// corners (a rotated element hits by its bounds).</summary>
    private void WorldBounds(out Vector2 min, out Vector2 max, SceneObject? unturnAbout = null)
    {
        var o = SceneObject;
        var x0 = -Pivot.X * LaidOutSize.X;
        var y0 = -Pivot.Y * LaidOutSize.Y;
        var x1 = x0 + LaidOutSize.X;
        var y1 = y0 + LaidOutSize.Y;
        var p0 = Unturned(o.TransformPoint(new Vector3(x0, y0, 0f)), unturnAbout);
        var p1 = Unturned(o.TransformPoint(new Vector3(x1, y0, 0f)), unturnAbout);
        var p2 = Unturned(o.TransformPoint(new Vector3(x0, y1, 0f)), unturnAbout);
        var p3 = Unturned(o.TransformPoint(new Vector3(x1, y1, 0f)), unturnAbout);
        min = new Vector2(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)),
            MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)));
        max = new Vector2(MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)),
            MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
    }

    // A world point turned back about an object's place by the object's own turn.
    private static Vector3 Unturned(Vector3 p, SceneObject? about)
    {
        if (about is null) return p;
        var c = about.Position;
        var (sin, cos) = MathF.SinCos(-about.Rotation * (MathF.PI / 180f));
        var dx = p.X - c.X;
        var dy = p.Y - c.Y;
        return new Vector3(c.X + dx * cos - dy * sin, c.Y + dx * sin + dy * cos, p.Z);
    }

    private Vector2 WorldToScreen(Canvas? canvas, Vector3 world)
    {
        if (canvas is not null) return canvas.WorldToScreen(world);
        var height = SceneObject.EngineOrNull?.Screen.Height ?? 0;
        return new Vector2(world.X, height - world.Y);
    }

    private Vector2 ScreenToWorld(Canvas? canvas, Vector2 screen)
    {
        if (canvas is not null) return canvas.ScreenToWorld(screen);
        var height = SceneObject.EngineOrNull?.Screen.Height ?? 0;
        return new Vector2(screen.X, height - screen.Y);
    }
}
