using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// The UI model: it lays out the canvases, keeps the draw order, finds the element under a
/// pointer and delivers the UI pointer events.
/// <para>
/// Draw order: canvases by sort order (equal orders in activation order), and inside a canvas
/// an element before its children and children by sibling index. What comes later is drawn on
/// top and is hit first. Inactive objects and disabled elements are neither drawn nor hit.
/// </para>
/// <para>
/// Each pointer (every finger; the mouse is finger 0) is followed from press to release. The
/// element hit at the press decides who hears the pointer: each kind of event goes to the
/// nearest object, from that element up, that has an active handler for it, and to every such
/// handler on that object. The release goes to whoever heard the press, wherever the pointer is
/// lifted; a click follows when the pointer is lifted over the same clicked object. Once the
/// pointer moves <see cref="DragThreshold"/> pixels, the nearest drag handler (a list, say)
/// takes it over: it gets begin-drag, then drag on every move and end-drag at the release, and
/// a different object that heard the press is released at once (with
/// <see cref="UiPointerEvent.PressCanceled"/>) and loses its click.
/// </para>
/// <para>
/// One rule decides between the UI and the play objects: a press goes to whatever is drawn on top
/// under it. The colliders' dispatcher asks <see cref="TakesPress"/> before it presses a collider;
/// what the UI takes no collider hears, and a press a collider takes no UI element hears (a field
/// being edited still ends its edit). An element lets presses through only when it says so
/// (<see cref="UiGraphic.RaycastTarget"/> off, or its canvas not <see cref="Canvas.ReceivesPointer"/>;
/// to the play objects alone, <see cref="UiGraphic.BlocksWorld"/> off).
/// </para>
/// </summary>
public sealed class UiSystem
{
    private static readonly Action<IUiPointerDownHandler, UiPointerEvent> s_down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IUiPointerUpHandler, UiPointerEvent> s_up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IUiPointerClickHandler, UiPointerEvent> s_click = static (h, e) =>
        h.OnPointerClick(e);
    private static readonly Action<IUiPotentialDragHandler, UiPointerEvent> s_potentialDrag = static (h, e) =>
        h.OnPotentialDrag(e);
    private static readonly Action<IUiBeginDragHandler, UiPointerEvent> s_beginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IUiDragHandler, UiPointerEvent> s_drag = static (h, e) => h.OnDrag(e);
    private static readonly Action<IUiEndDragHandler, UiPointerEvent> s_endDrag = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IUiScrollHandler, UiPointerEvent> s_scroll = static (h, e) => h.OnScroll(e);

    private readonly InputState _input;
    private readonly Screen _screen;
    private readonly DebugLog _log;
    private readonly VersionCounter _structure;
    private readonly Cameras _cameras;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiRect> _drawOrder = new();
    private readonly List<UiPointerState> _pointers = new();
    private readonly UiPointerEvent _scrollEvent = new();
    private long _canvasSequence;
    private bool _primaryPressToWorld;
    private bool _canvasesChanged;
    private long _laidOutStructure = -1;
    private ViewKey _laidOutView;
    private bool _laidOutOnce;

    /// <summary>
    /// Whether the interface reads right to left (Arabic, say): labels' horizontal alignment is
    /// mirrored where they are drawn, and text with no letter of its own direction reads right to
    /// left. The play itself is not mirrored.
    /// </summary>
    public bool RightToLeft { get; set; }

    /// <summary>What translates the labels that ask for it (<see cref="TextLabel.Translate"/>); none shows their
    /// texts as they are.</summary>
    public ITextTranslator? Translator { get; set; }

    /// <param name="input">The pointers, the wheel and the keys the UI hears.</param>
    /// <param name="screen">The area the canvases are laid out on.</param>
    /// <param name="log">Where failures of handlers go.</param>
    /// <param name="structure">The scene's structure version: the draw order is walked again only
    /// once it moved.</param>
    /// <param name="cameras">The cameras: a canvas on the camera or in the world is laid out from the main one.</param>
    internal UiSystem(InputState input, Screen screen, DebugLog log, VersionCounter structure, Cameras cameras)
    {
        _input = input;
        _screen = screen;
        _log = log;
        _structure = structure;
        _cameras = cameras;
    }

    /// <summary>Pixels a pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Every active element in draw order, as of the
    /// last <see cref="Refresh"/>; a drawer walks this.</summary>
    public IReadOnlyList<UiRect> DrawOrder => _drawOrder;

    /// <summary>The active canvases, in draw order as of the last refresh.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The text field being edited, if any.</summary>
    public InputField? FocusedField { get; private set; }

    // ---- layout and draw order ---------------------------------------------------------------

    /// <summary>
    /// The number of the coming refresh. A change of an object's transform, of a rectangle's
    /// placement or of what is active is stamped with it (see <see cref="SceneObject.MarkChanged"/>).
    /// </summary>
    internal long Epoch { get; private set; } = 1;

    /// <summary>
    /// Every such change counts here but a move, turn or scale of a rectangle; a rectangle laid out since the
    /// last one keeps its layout, unless its own object moved.
    /// </summary>
    internal long Changes;

    /// <summary>
    /// What a rectangle's layout depends on besides its own object: the changes and the screen.
    /// </summary>
    internal LayoutStamp Stamp => new(Changes, _screen.Width, _screen.Height);

    internal readonly record struct LayoutStamp(long Changes, int Width, int Height);

    // Goes up whenever what cuts what may have changed (a rectangle's ClipsChildren, the hierarchy).
    private long _clipVersion;

    /// <summary>A rectangle began or stopped cutting its children.</summary>
    internal void ClipsChanged() => _clipVersion++;

    /// <summary>
    /// Lays out the canvases and keeps the draw order with each element's screen and clip
    /// rectangles. Runs once a frame, at the end of the engine's update, so the frame is drawn
    /// where everything now is and the next frame's pointer events hit what was drawn.
    /// <para>
    /// Only what changed since the last refresh is laid out again: elements whose object, an
    /// ancestor or whose placement changed, and everything when the screen or the main camera
    /// did. The draw order is walked again only when the hierarchy, an activation or the
    /// canvases' order changed.
    /// </para>
    /// </summary>
    public void Refresh()
    {
        var epoch = Epoch;
        var rebuild = SortCanvases() | _structure.Value != _laidOutStructure;
        // What cuts what may have changed: every rectangle learns again whether anything under it cuts.
        if (rebuild) _clipVersion++;
        var view = new ViewKey(_screen, _cameras.Main);
        var all = !_laidOutOnce || !view.Equals(_laidOutView);
        // Most frames change a few objects (a list's content scrolling, a button's tween): those are
        // laid out from where they stand, without walking down to them from each canvas.
        var fromChanged = !rebuild && !all && _clipVersion == _refreshedClipVersion && !_changedOverflow;
        if (rebuild) _drawOrder.Clear();
        var screen = new Rect(0f, 0f, _screen.Width, _screen.Height);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyed || !canvas.IsRoot) continue;
            var o = canvas.SceneObject;
            if (o.IsDestroyed || !o.ActiveSelf) continue;
            // A root canvas places itself from the screen and the camera: cheap, and it tells
            // whether its size or scale changed.
            canvas.Layout();
            var changed = all || AncestorChanged(o, epoch);
            if (fromChanged && !changed && o.ChangedAt != epoch) continue;
            Visit(o, canvas, null, changed, rebuild, false, screen);
        }
        if (fromChanged)
        {
            // Appended to while it runs, by what the layout moves: those are under an object laid out already.
            for (var i = 0; i < _changed.Count; i++) VisitChanged(_changed[i], epoch);
        }
        _changed.Clear();
        _changedOverflow = false;
        _laidOutStructure = _structure.Value;
        _laidOutView = view;
        _laidOutOnce = true;
        _refreshedClipVersion = _clipVersion;
        Epoch = epoch + 1;
    }

    // The objects of the canvases' trees changed since the last refresh, each once (see SceneObject.MarkChanged);
    // past as many as the list was made for, the refresh walks down from the canvases instead (and the list never
    // grows in a frame).
    private const int MostChanged = 256;
    private readonly List<SceneObject> _changed = new(MostChanged);
    private bool _changedOverflow;
    private long _refreshedClipVersion = -1;

    /// <summary>The structure version as of the last refresh: an object reached by its walk of the draw order is
    /// part of a canvas's tree while it stands (<see cref="SceneObject.UiVisitedAt"/>).</summary>
    internal long LaidOutStructure => _laidOutStructure;

    /// <summary>Notes an object of a canvas's tree whose transform, layout or activation changed since the last
    /// refresh.</summary>
    internal void Changed(SceneObject o)
    {
        if (_changed.Count < MostChanged) _changed.Add(o);
        else _changedOverflow = true;
    }

    /// <summary>
    /// Lays out a changed object of a canvas's tree and what lies under it, as the walk down from the canvas
    /// would have, unless an object above it changed too (its layout takes this one in) or it is not an active
    /// part of a canvas's tree. Its cut comes from the rectangle above it, which stands as it was.
    /// </summary>
    private void VisitChanged(SceneObject o, long epoch)
    {
        if (o.IsDestroyed || o.ChangedAt != epoch) return;
        UiRect? parentRect = null;
        Canvas? canvas = null;
        var rect = o.UiRect;
        if (rect is not null && o.UiVisitedAt == _laidOutStructure)
        {
            // Walked down to in the last rebuild, and the hierarchy and what is active have stood since.
            for (var p = o.Parent; p is not null; p = p.Parent)
                if (p.ChangedAt == epoch) return;
            parentRect = rect.TreeParent;
            canvas = rect.DrawCanvas;
        }
        else
        {
            for (var p = o; p is not null; p = p.Parent)
            {
                if (!p.ActiveSelf || (p != o && p.ChangedAt == epoch)) return;
                if (p == o || canvas is not null || p.UiRect is not { } r) continue;
                parentRect ??= r;
                if (r is Canvas { IsRoot: true } c) canvas = c;
            }
        }
        // A canvas at the top of its tree is laid out with the canvases; a rectangle under none is not the UI's.
        if (canvas is not { IsActiveAndEnabled: true, IsDestroyed: false } || parentRect is null) return;
        // A move alone needs no cut worked out: it keeps the one it had.
        if (rect is not null && o.BelowChangedAt != epoch
            && MovedAlone(o, rect, canvas, parentRect.HasClip || parentRect.ClipsChildren))
            return;
        var hasClip = parentRect.HasClip;
        var clip = parentRect.ClipRect;
        if (parentRect.ClipsChildren)
        {
            clip = hasClip ? clip.Intersect(parentRect.ScreenRect) : parentRect.ScreenRect;
            hasClip = true;
        }
        Visit(o, canvas, parentRect, false, false, hasClip, clip);
    }

    /// <summary>
    /// Lays out <paramref name="o"/> and what lies under it as far as needed (see <see cref="Refresh"/>);
    /// true when it or anything under it cuts its children.
    /// <para>
    /// A rectangle that changed alone (nothing above it did) and only moved, keeping its size, turn
    /// and scale, with nothing under it that cuts its children, moves all of that with it on the screen
    /// without laying it out again (<see cref="UiRect.MoveOnScreen"/>): a scrolled list's content moves
    /// each frame, and its items read their screen rectangles moved by as much when they are read.
    /// What under it changed itself is still laid out.
    /// </para>
    /// </summary>
    private bool Visit(SceneObject o, Canvas canvas, UiRect? parentRect, bool changed, bool rebuild, bool hasClip,
        Rect clip)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return false;
        if (rebuild) o.UiVisitedAt = _structure.Value;
        var rect = o.UiRect;
        var changedHere = !changed && o.ChangedAt == Epoch;
        changed |= o.ChangedAt == Epoch;
        // Nothing at or below this object changed, and the order stands: all of it is as it was.
        if (!changed && !rebuild && o.BelowChangedAt != Epoch)
            return rect is null || rect.ClipsNoneBelowAt != _clipVersion;
        var below = changed;
        if (rect is not null)
        {
            if (changed)
            {
                if (changedHere && MovedAlone(o, rect, canvas, hasClip))
                {
                    below = false;
                    // Nothing under it changed itself: it all moved with it, and nothing under it cuts.
                    if (!rebuild && o.BelowChangedAt != Epoch) return false;
                }
                else
                {
                    if (rect != canvas) rect.Layout();
                    rect.PlaceOnScreen(rect.ComputeScreenRect(canvas), parentRect);
                    rect.LaidOutScale = o.LocalScale;
                    rect.LaidOutRotation = o.LocalRotation;
                    rect.HasClip = hasClip;
                    rect.ClipRect = clip;
                }
            }
            if (rebuild)
            {
                rect.TreeParent = parentRect;
                rect.DrawCanvas = canvas;
                if (rect.IsActiveAndEnabled)
                {
                    rect.DrawIndex = _drawOrder.Count;
                    _drawOrder.Add(rect);
                }
                else rect.DrawIndex = -1;
            }
            if (rect.ClipsChildren)
            {
                clip = hasClip ? clip.Intersect(rect.ScreenRect) : rect.ScreenRect;
                hasClip = true;
            }
            parentRect = rect;
        }
        var clips = rect is { ClipsChildren: true };
        for (var i = 0; i < o.ChildCount; i++)
            clips |= Visit(o.GetChild(i), canvas, parentRect, below, rebuild, hasClip, clip);
        // Known only when everything under it was visited or stood as it was.
        if (rect is not null) rect.ClipsNoneBelowAt = clips ? -1 : _clipVersion;
        return clips;
    }

    /// <summary>
    /// Takes the change of a rectangle whose object alone changed in this frame, when it only moved: keeping its
    /// size, turn, scale and cut, with nothing under it that cuts its children (see <see cref="UiRect.MoveOnScreen"/>).
    /// </summary>
    private bool MovedAlone(SceneObject o, UiRect rect, Canvas canvas, bool hasClip) =>
        rect != canvas && o.LayoutChangedAt != Epoch && rect.ClipsNoneBelowAt == _clipVersion
        && rect.LaidOutScale == o.LocalScale && rect.LaidOutRotation == o.LocalRotation && rect.HasClip == hasClip
        && rect.MoveOnScreen(canvas);

    /// <summary>Whether an object above a canvas moved in this frame (a canvas can stand on a world object).</summary>
    private static bool AncestorChanged(SceneObject o, long epoch)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.ChangedAt == epoch) return true;
        return false;
    }

    /// <summary>
    /// What every element's place on the screen depends on besides the objects: the screen and the main camera.
    /// </summary>
    private readonly record struct ViewKey(int Width, int Height, Camera? Camera, Vector3 At, float Size)
    {
        public ViewKey(Screen screen, Camera? camera)
            : this(screen.Width, screen.Height, camera, camera?.SceneObject.Position ?? Vector3.Zero,
                camera?.OrthographicSize ?? 0f)
        {
        }
    }

    /// <summary>Puts the canvases in draw order; true when it differs from the last refresh's.</summary>
    private bool SortCanvases()
    {
        var moved = _canvasesChanged;
        _canvasesChanged = false;
        // Insertion sort: few canvases, stable, and no allocation.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
                moved = true;
            }
            _canvases[j + 1] = c;
        }
        return moved;

        static bool Before(Canvas a, Canvas b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationSequence < b.RegistrationSequence;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationSequence = ++_canvasSequence;
        _canvases.Add(canvas);
        _canvasesChanged = true;
    }

    internal void Unregister(Canvas canvas) => _canvasesChanged |= _canvases.Remove(canvas);

    // ---- hit test ----------------------------------------------------------------------------

    /// <summary>The topmost element under a screen pixel that the
    /// pointer can hit, as laid out at the last refresh.</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        for (var i = _drawOrder.Count - 1; i >= 0; i--)
        {
            if (_drawOrder[i] is not UiGraphic { RaycastTarget: true } g) continue;
            if (!g.IsActiveAndEnabled || g.IsDestroyed) continue;
            if (g.DrawCanvas is not { ReceivesPointer: true }) continue;
            if (!g.IsHitAt(screen)) continue;
            return g;
        }
        return null;
    }

    /// <summary>
    /// Whether the primary pointer's press at this pixel goes to the UI rather than to
    /// <paramref name="front"/>, the front-most collider under it: the one drawn on top takes it.
    /// Screen and camera canvases are drawn over the whole world; an element of a canvas standing in
    /// the world is over a collider whose object's picture is drawn before that canvas; an element
    /// that does not <see cref="UiGraphic.BlocksWorld"/> is over no collider. When the collider wins,
    /// this frame's press of the primary pointer reaches no UI element.
    /// </summary>
    internal bool TakesPress(Vector2 screen, Collider2D front)
    {
        var hit = Raycast(screen);
        var ui = hit is { BlocksWorld: true }
            && (hit.DrawCanvas is not { RenderMode: CanvasRenderMode.World } canvas || DrawnOver(canvas, front));
        _primaryPressToWorld = !ui;
        return ui;
    }

    // The world's drawing order: sorting order, then the farther first, then the older first.
    private static bool DrawnOver(Canvas canvas, Collider2D collider)
    {
        var c = canvas.SceneObject;
        var o = collider.SceneObject;
        var order = o.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
        if (canvas.SortOrder != order) return canvas.SortOrder > order;
        if (c.Position.Z != o.Position.Z) return c.Position.Z < o.Position.Z;
        return c.Id > o.Id;
    }

    /// <summary>Whether a press at this pixel would land on the UI rather than the world.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) is not null;

    // ---- focus -------------------------------------------------------------------------------

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        var previous = FocusedField;
        FocusedField = field;
        if (previous is not null) previous.EndEditFromSystem();
    }

    internal void ClearFocus(InputField field)
    {
        if (FocusedField == field) FocusedField = null;
    }

    // ---- one frame of events -----------------------------------------------------------------

    /// <summary>Frame order step 5, after the objects' pointer events; hits what the last frame drew.</summary>
    internal void Dispatch()
    {
        var input = _input;
        var toWorld = _primaryPressToWorld;
        _primaryPressToWorld = false;

        // A pointer that vanished without a release (a lost touch) lets go of what it held.
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.InUse && !input.TryGetTouch(p.FingerId, out _)) Release(p, p.LastPosition, canceled: true);
        }

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            var p = PointerFor(touch.FingerId);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (p.InUse) Release(p, p.LastPosition, canceled: true);
                    // A finger of a pinch presses nothing: its moves and release reach nobody.
                    if (touch.InPinch) break;
                    Press(p, touch.Position, toWorld && touch.FingerId == InputState.PrimaryFinger);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Move(p, touch.Position);
                    break;
                case TouchPhase.Ended:
                    Move(p, touch.Position);
                    Release(p, touch.Position, canceled: false);
                    break;
                case TouchPhase.Canceled:
                    Release(p, p.LastPosition, canceled: true);
                    break;
            }
        }

        if (input.ScrollDelta != 0f) Scroll(input.PointerPosition, input.ScrollDelta);

        if (FocusedField is { } field)
        {
            if (!field.IsActiveAndEnabled || field.IsDestroyed) FocusedField = null;
            else
            {
                try { field.ProcessKeyboard(input); }
                catch (Exception e) { _log.Exception(e, "Typing into " + field); }
            }
        }
    }

    private UiPointerState PointerFor(int fingerId)
    {
        UiPointerState? free = null;
        for (var i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (p.FingerId == fingerId && p.InUse) return p;
            if (!p.InUse) free ??= p;
        }
        if (free is null)
        {
            free = new UiPointerState(new UiPointerEvent());
            _pointers.Add(free);
        }
        free.FingerId = fingerId;
        return free;
    }

    private void Press(UiPointerState p, Vector2 position, bool toWorld)
    {
        var hit = toWorld ? null : Raycast(position)?.SceneObject;

        // A press anywhere but on the field being edited ends the edit.
        if (FocusedField is { } field && (hit is null || !IsInside(hit, field.SceneObject))) field.EndEditFromSystem();

        p.InUse = true;
        p.PressPosition = position;
        p.LastPosition = position;
        p.Dragging = false;
        p.PressHit = hit;
        p.DownReceiver = FindHandler<IUiPointerDownHandler>(hit);
        p.UpReceiver = FindHandler<IUiPointerUpHandler>(hit);
        p.ClickReceiver = FindHandler<IUiPointerClickHandler>(hit);
        p.DragReceiver = FindDragReceiver(hit);

        if (p.DragReceiver is not null)
            Send(p.DragReceiver, Prepare(p, position, Vector2.Zero), s_potentialDrag, "UI press on ");
        if (p.DownReceiver is not null)
            Send(p.DownReceiver, Prepare(p, position, Vector2.Zero), s_down, "UI press on ");
    }

    private void Move(UiPointerState p, Vector2 position)
    {
        if (!p.InUse) return;
        var delta = position - p.LastPosition;
        if (!p.Dragging && p.DragReceiver is not null
            && Vector2.DistanceSquared(position, p.PressPosition) >= DragThreshold * DragThreshold)
        {
            p.Dragging = true;
            var begin = Prepare(p, position, delta);
            Send(p.DragReceiver, begin, s_beginDrag, "UI begin-drag on ");
            if (p.ClickReceiver != p.DragReceiver) p.ClickReceiver = null;
            if (p.UpReceiver is { } up && up != p.DragReceiver)
            {
                p.UpReceiver = null;
                var cancel = Prepare(p, position, delta);
                cancel.PressCanceled = true;
                Send(up, cancel, s_up, "UI release on ");
            }
        }
        if (p.Dragging && delta != Vector2.Zero && p.DragReceiver is not null)
            Send(p.DragReceiver, Prepare(p, position, delta), s_drag, "UI drag on ");
        p.LastPosition = position;
    }

    private void Release(UiPointerState p, Vector2 position, bool canceled)
    {
        if (!p.InUse) return;
        var e = Prepare(p, position, Vector2.Zero);
        e.PressCanceled = canceled;
        if (p.UpReceiver is { } up) Send(up, e, s_up, "UI release on ");
        if (!canceled && p.ClickReceiver is { } click
            && FindHandler<IUiPointerClickHandler>(Raycast(position)?.SceneObject) == click)
        {
            e = Prepare(p, position, Vector2.Zero);
            Send(click, e, s_click, "UI click on ");
        }
        if (p.Dragging && p.DragReceiver is { } drag)
        {
            e = Prepare(p, position, Vector2.Zero);
            e.PressCanceled = canceled;
            Send(drag, e, s_endDrag, "UI end-drag on ");
        }
        p.Reset();
    }

    private void Scroll(Vector2 position, float amount)
    {
        var hit = Raycast(position)?.SceneObject;
        var receiver = FindHandler<IUiScrollHandler>(hit);
        if (receiver is null) return;
        var e = _scrollEvent;
        e.PointerId = InputState.PrimaryFinger;
        e.Position = position;
        e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.ScrollDelta = amount;
        e.PressObject = hit;
        e.IsDragging = false;
        e.PressCanceled = false;
        Send(receiver, e, s_scroll, "UI scroll on ");
    }

    private static UiPointerEvent Prepare(UiPointerState p, Vector2 position, Vector2 delta)
    {
        var e = p.Event;
        e.PointerId = p.FingerId;
        e.Position = position;
        e.PressPosition = p.PressPosition;
        e.Delta = delta;
        e.ScrollDelta = 0f;
        e.PressObject = p.PressHit;
        e.IsDragging = p.Dragging;
        e.PressCanceled = false;
        return e;
    }

    // ---- handlers ----------------------------------------------------------------------------

    private static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Parent)
            if (HasHandler<T>(o)) return o;
        return null;
    }

    private static SceneObject? FindDragReceiver(SceneObject? from)
    {
        for (var o = from; o is not null; o = o.Parent)
            if (HasHandler<IUiBeginDragHandler>(o) || HasHandler<IUiDragHandler>(o) || HasHandler<IUiEndDragHandler>(o))
                return o;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled && !components[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>Calls every active handler of the object; each failure is logged and the others still run.</summary>
    private void Send<T>(SceneObject target, UiPointerEvent e, Action<T, UiPointerEvent> call, string what)
        where T : class =>
        Handlers.Call(target, HandlerReach.Active, call, e, _log, what);

    private static bool IsInside(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
