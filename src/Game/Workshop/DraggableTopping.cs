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

    /// <summary>The smallest and the largest a picture topping may be made, as a share of its own size.</summary>
    public const float MinSize = 0.3f;

    public const float MaxSize = 3f;

    /// <summary>The catalogue id this piece was made from (copies are made from it too).</summary>
    public int templateId = -1;

    /// <summary>What the cake's history knows this piece by, made again or not; given by the cake.</summary>
    public ToppingRef? handle;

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

    // The gesture going on pulled this piece out of its drawer: its making is the one step.
    private bool pulledOut;
    private ToppingPose _pressedPose;

    // Where the gesture going on pressed, and the farthest it has wandered from there: a tap stays close.
    private Vector2 _pressedAt;
    private float _wandered;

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
            OnDropped();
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

    // ---- the piece's shape on the cake: size, turn, mirror and place in the drawing order ----------

    /// <summary>How large the piece is drawn, as a share of its own size, while it rests.</summary>
    public abstract float Size { get; set; }

    /// <summary>The smallest and largest <see cref="Size"/> the piece may take.</summary>
    public virtual (float Min, float Max) SizeLimits => (MinSize, MaxSize);

    /// <summary>The turn, in degrees clockwise on the screen (the engine turns counter-clockwise).</summary>
    public float Turn
    {
        get => -SceneObject.LocalRotation;
        set => SceneObject.LocalRotation = -value;
    }

    /// <summary>Mirrored left to right.</summary>
    public bool Flipped
    {
        get => GetComponent<SpriteRenderer>() is { FlipX: true };
        set
        {
            if (GetComponent<SpriteRenderer>() is not { } renderer || renderer.FlipX == value) return;
            renderer.FlipX = value;
            // The hit area mirrors with the picture, about the pivot.
            if (GetComponent<BoxCollider2D>() is { } box) box.Offset = box.Offset with { X = -box.Offset.X };
        }
    }

    /// <summary>Whether a pointer is moving the piece now.</summary>
    public bool Held => held;

    /// <summary>Where the piece was when the gesture going on (or the last) picked it up.</summary>
    public Vector3 PickedUpAt => startPos;

    /// <summary>The middle of the piece's hit area in the world: what it scales and turns about.</summary>
    public Vector3 Centre => GetComponent<Collider2D>() is { } shape
        ? SceneObject.TransformPoint(new Vector3(shape.Offset, 0f)) with { Z = SceneObject.Position.Z }
        : SceneObject.Position;

    /// <summary>Where it stands, its size, turn and mirror, to be put back as they were.</summary>
    public ToppingPose Pose
    {
        get => new(SceneObject.LocalPosition, Size, Turn, Flipped);
        set
        {
            Flipped = value.Flipped;
            Turn = value.Turn;
            Size = value.Size;
            // Its depth stays: that is its place in the drawing order, which has acts of its own.
            var p = SceneObject.LocalPosition;
            SceneObject.LocalPosition = new Vector3(value.Position.X, value.Position.Y, p.Z);
        }
    }

    /// <summary>
    /// Its place in the drawing order while it rests: <paramref name="order"/> for the picture, and a
    /// depth to match, so a press lands on the one drawn in front.
    /// </summary>
    public virtual void SetOrder(int order, float depth)
    {
        if (_restingOrder is not null) _restingOrder = order;
        else if (GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = order;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = p with { Z = depth };
        if (held) startPos = startPos with { Z = SceneObject.Position.Z };
    }

    /// <summary>Its resting place in the drawing order.</summary>
    public int RestingOrder => _restingOrder ?? GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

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
        pulledOut = true;
        try
        {
            if (Engine.PointerEvents.HandOver(o, screenPosition)) return true;
            o.Position = restPosition;
            pulledOut = false;
            return false;
        }
        finally { handedOver = false; }
    }

    public void OnColliderPress(Vector2 screenPosition)
    {
        EventDispatcher.Instance.Dispatch(EventKey.HideScroll);
        held = false;
        if (!handedOver) pulledOut = false;
        // A press during the celebration only ends the celebration.
        if (!canDrag && !handedOver || Manager is { happing: true } || Engine.MainCamera is not { } camera) return;
        held = true;
        isDrop = false;
        _pressedAt = screenPosition;
        _wandered = handedOver ? float.MaxValue : 0f;
        var position = SceneObject.Position;
        screenPoint = camera.WorldToScreen(position);
        offset = position - PointerWorld(camera, screenPosition);
        startPos = handedOver ? restPosition : position;
        _pressedPose = Pose;
        var match = Manager?.matches;
        matchesActive = match is { IsDestroyed: false, ActiveSelf: true };
        if (matchesActive) match!.SetActive(false);
    }

    public void OnColliderDrag(Vector2 screenPosition)
    {
        if (!held) return;
        _wandered = MathF.Max(_wandered, Vector2.Distance(screenPosition, _pressedAt));
        if (Engine.MainCamera is { } camera) FollowPointer(screenPosition, camera);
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
        RecordMove();
        _wandered = MathF.Max(_wandered, Vector2.Distance(screenPosition, _pressedAt));
        // A tap (a press and release without a drag) selects the piece for the decorating tools.
        if (_wandered <= Decorating.DecoratingTools.TapSlop && SceneObject.ActiveSelf)
            Manager?.tools?.OnToppingTapped(this);
    }

    /// <summary>The cake this piece is on, while it is on one.</summary>
    protected Cake? CakeOf => SceneObject.Parent?.GetComponent<Cake>();

    // One drag is one step: from where it was picked up to where it lands (a drop too far from the cake
    // lands back where it was picked up, and is no step). On the bin, the deletion is the step.
    private void RecordMove()
    {
        var pulled = pulledOut;
        pulledOut = false;
        if (pulled || Manager is not { DoneTutorial: true } || SceneObject.IsDestroyed || !SceneObject.ActiveSelf
            || CakeOf is not { } cake) return;
        var after = Pose;
        if (!OnCake(SceneObject.Position, cake.SceneObject.Position)) return;
        var before = _pressedPose;
        if (after.Position.X == before.Position.X && after.Position.Y == before.Position.Y) return;
        if (handle is not null) cake.history.Add(new Decorating.PoseChanged("move", handle, before, after));
    }

    private static bool OnCake(Vector3 position, Vector3 centre)
    {
        var dx = position.X - centre.X;
        var dy = position.Y - centre.Y;
        return MathF.Sqrt(dx * dx + dy * dy) < DropRadius;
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

    /// <summary>Whether the piece is drawn lifted now.</summary>
    protected bool Lifted => _restingOrder is not null;

    private void DropCheck()
    {
        var o = SceneObject;
        if (o.IsDestroyed || Manager?.cake is not { IsDestroyed: false } cake) return;
        if (!OnCake(o.Position, cake.Position)) o.Position = startPos;
    }
}
