using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// What a picture topping and the text topping share: a press that closes the drawers and picks
/// the piece up, a release that drops it (onto the bin, which deletes it, or back where it was
/// picked up when it lands too far from the cake), and the events that allow and forbid dragging.
/// Whether a gesture may move the piece is decided once, at its press: an accepted gesture runs
/// to a clean end whatever locks come meanwhile (a drawer ending its slide, say), and a refused
/// press never turns into a drag when the lock lifts while the finger is still down.
/// While dragged, the piece is drawn lifted, over the bin.
/// </summary>
public abstract class DraggableTopping : Component, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    /// <summary>How far from the cake's centre (in x and y) a dropped topping may lie.</summary>
    public const float DropRadius = 6.5f;

    private const float DropCheckDelay = 0.1f;

    protected Vector3 screenPoint;
    protected Vector3 offset;
    protected Vector3 startPos;
    protected bool matchesActive;

    /// <summary>The piece has been let go (from a release until the next accepted press); the bin reads it.</summary>
    public bool isDrop;

    protected bool canDrag;

    // The gesture going on was accepted at its press.
    private bool held;

    /// <summary>The drawing order of the piece while it is dragged: over the bin.</summary>
    public int liftedSortingOrder = 260;

    // The piece's own order while it is lifted; null while it rests.
    private int? _restingOrder;

    // A gesture handed over from the drawer that made this piece, and where a tap would have put it.
    private bool handedOver;
    private Vector3 restPosition;

    private readonly Action _dropCheck;

    protected DraggableTopping() => _dropCheck = DropCheck;

    protected static GameManager? Manager => GameManager.Instance;

    protected override void OnActivate()
    {
        var bus = EventDispatcher.Instance;
        bus.AddListener(EventKey.OpenControlNumberCandle, OnOpenControl);
        bus.AddListener(EventKey.CloseControlNumberCandle, OnCloseControl);
        bus.AddListener(EventKey.OnAlowMoveTopping, OnCloseControl);
        bus.AddListener(EventKey.OffAlowMoveTopping, OnOpenControl);
    }

    protected override void OnDeactivate()
    {
        // Taken away in the middle of a drag (the cake reset or left): the bin goes with it. The
        // match is left to whoever took the piece away.
        if (held)
        {
            held = false;
            PutDown();
            Manager?.bin?.SetActive(false);
        }
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventKey.OpenControlNumberCandle, OnOpenControl);
        bus.RemoveListener(EventKey.CloseControlNumberCandle, OnCloseControl);
        bus.RemoveListener(EventKey.OnAlowMoveTopping, OnCloseControl);
        bus.RemoveListener(EventKey.OffAlowMoveTopping, OnOpenControl);
    }

    // As the cake's toppings are now: a piece made while they may move is movable at once.
    protected override void OnFirstFrame() =>
        canDrag = SceneObject.GetComponentInParent<Cake>()?.ToppingsMovable ?? false;

    private void OnOpenControl() => canDrag = false;

    private void OnCloseControl() => canDrag = true;

    /// <summary>
    /// Carries this piece, just made, on with the gesture that dragged it out of its drawer:
    /// picked up under the finger at <paramref name="screenPosition"/> whatever the drawers are
    /// doing, and, let go too far from the cake, put where a tap on the entry puts it. False when the
    /// gesture could not be handed over (the finger has just been lifted).
    /// </summary>
    public bool TakeOverGesture(Vector2 screenPosition)
    {
        if (Engine.MainCamera is not { } camera) return false;
        var o = SceneObject;
        restPosition = o.Position;
        var depth = camera.WorldToScreen(restPosition).Z;
        var under = camera.ScreenToWorld(new Vector3(screenPosition, depth));
        // Held by the middle of its picture, as if the finger had picked it up there.
        var middle = GetComponent<Collider2D>() is { } shape
            ? o.TransformPoint(new Vector3(shape.Offset, 0f)) - o.Position
            : Vector3.Zero;
        o.Position = new Vector3(under.X - middle.X, under.Y - middle.Y, restPosition.Z);
        handedOver = true;
        try
        {
            if (Engine.PointerEvents.HandOver(o, screenPosition)) return true;
            o.Position = restPosition;
            return false;
        }
        finally { handedOver = false; }
    }

    public void OnColliderPress(Vector2 screenPosition)
    {
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        held = false;
        // A press during the celebration only ends the celebration.
        if (!canDrag && !handedOver || Manager is { happing: true } || Engine.MainCamera is not { } camera) return;
        held = true;
        isDrop = false;
        var position = SceneObject.Position;
        screenPoint = camera.WorldToScreen(position);
        offset = position - PointerWorld(camera, screenPosition);
        startPos = handedOver ? restPosition : position;
        var match = Manager?.matches;
        matchesActive = match is { IsDestroyed: false, ActiveSelf: true };
        if (matchesActive) match!.SetActive(false);
    }

    public void OnColliderDrag(Vector2 screenPosition)
    {
        if (held && Engine.MainCamera is { } camera) FollowPointer(screenPosition, camera);
    }

    /// <summary>One frame of an accepted drag: how the piece follows the finger.</summary>
    protected abstract void FollowPointer(Vector2 screenPosition, Camera camera);

    public void OnColliderRelease(Vector2 screenPosition)
    {
        if (!held) return;
        held = false;
        isDrop = true;
        // A piece that followed the finger lands exactly where it is let go, wherever its easing had got to.
        if (_restingOrder is not null && Engine.MainCamera is { } camera)
        {
            var at = PointerWorld(camera, screenPosition) + offset;
            SceneObject.Position = new Vector3(at.X, at.Y, SceneObject.Position.Z);
        }
        PutDown();
        var gm = Manager;
        // Switching the bin off ends its contact with this piece; the bin then asks for the deletion.
        gm?.bin?.SetActive(false);
        gm?.matches?.SetActive(matchesActive);
        Invoke(_dropCheck, DropCheckDelay);
        OnDropped();
    }

    /// <summary>The last step of a release: how the piece looks once it is let go.</summary>
    protected abstract void OnDropped();

    /// <summary>The world point under the pointer at the depth taken at the press.</summary>
    protected Vector3 PointerWorld(Camera camera, Vector2 screenPosition) =>
        camera.ScreenToWorld(new Vector3(screenPosition, screenPoint.Z));

    /// <summary>The piece follows the finger: the bin shows and the piece is drawn lifted, over it.</summary>
    protected void Lift()
    {
        Manager?.bin?.SetActive(true);
        if (_restingOrder is not null || GetComponent<SpriteRenderer>() is not { } renderer) return;
        _restingOrder = renderer.SortingOrder;
        renderer.SortingOrder = liftedSortingOrder;
    }

    private void PutDown()
    {
        if (_restingOrder is not { } order) return;
        _restingOrder = null;
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = order;
    }

    private void DropCheck()
    {
        var o = SceneObject;
        if (o.IsDestroyed || Manager?.cake is not { IsDestroyed: false } cake) return;
        var position = o.Position;
        var centre = cake.Position;
        var dx = position.X - centre.X;
        var dy = position.Y - centre.Y;
        if (MathF.Sqrt(dx * dx + dy * dy) >= DropRadius) o.Position = startPos;
    }
}
