using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Input;

/// <summary>
/// Press, drag and release of the primary pointer over an object's collider.
/// <para>
/// In the frame the pointer goes down, the front-most active collider under it (through the
/// main camera) is picked and its object's active components hear
/// <see cref="IColliderPressHandler"/>. Every later frame while the pointer stays down they hear
/// <see cref="IColliderDragHandler"/>, even once the pointer has left the collider; in the frame
/// it goes up they hear <see cref="IColliderReleaseHandler"/>, then
/// <see cref="IColliderClickHandler"/> if the pointer is still over that collider. Once the
/// pressed object is destroyed or inactive the gesture is dropped without further calls.
/// The UI does not block these events.
/// </para>
/// </summary>
public sealed class ColliderPointerDispatcher
{
    private static readonly Action<IColliderPressHandler, Vector2> s_press = static (h, p) => h.OnColliderPress(p);
    private static readonly Action<IColliderDragHandler, Vector2> s_drag = static (h, p) => h.OnColliderDrag(p);
    private static readonly Action<IColliderReleaseHandler, Vector2> s_release =
        static (h, p) => h.OnColliderRelease(p);
    private static readonly Action<IColliderClickHandler, Vector2> s_click = static (h, p) => h.OnColliderClick(p);

    private readonly InputState _input;
    private readonly PhysicsWorld _physics;
    private readonly Cameras _cameras;
    private readonly Func<Vector2, Collider2D, bool> _uiTakesPress;
    private readonly DebugLog _log;
    private Collider2D? _pressedCollider;
    private SceneObject? _pressedObject;

    /// <param name="input">The pointer followed.</param>
    /// <param name="physics">Finds the collider under the pointer.</param>
    /// <param name="cameras">The main camera turns the pointer's pixel into a world point.</param>
    /// <param name="uiTakesPress">Whether the UI drawn at a screen pixel takes a press there rather
    /// than the front-most collider under it.</param>
    /// <param name="log">Where failures of handlers go.</param>
    internal ColliderPointerDispatcher(InputState input, PhysicsWorld physics, Cameras cameras,
        Func<Vector2, Collider2D, bool> uiTakesPress, DebugLog log)
    {
        _input = input;
        _physics = physics;
        _cameras = cameras;
        _uiTakesPress = uiTakesPress;
        _log = log;
    }

    /// <summary>The object whose collider the pointer pressed and still holds, or null.</summary>
    public SceneObject? PressedObject => IsPressedAlive() ? _pressedObject : null;

    /// <summary>
    /// Hands the primary pointer, held down now, to <paramref name="target"/> as if it had been
    /// pressed on its collider at <paramref name="screen"/>: its components hear the press at once,
    /// then this gesture's drags and its release. Whatever the pointer held before is let go without
    /// further calls. False, with nothing changed, when the pointer is not down or the target has no
    /// active collider.
    /// </summary>
    public bool HandOver(SceneObject target, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!_input.PointerHeld || _input.PointerReleased) return false;
        if (target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var collider = target.GetComponent<Collider2D>();
        if (collider is not { IsActiveAndEnabled: true }) return false;
        _pressedCollider = collider;
        _pressedObject = target;
        Handlers.Call(target, HandlerReach.Active, s_press, screen, _log, "OnColliderPress of ");
        return true;
    }

    /// <summary>Frame order step 5, before the UI.</summary>
    internal void Dispatch()
    {
        var input = _input;
        if (_pressedObject is not null && !IsPressedAlive()) Drop();

        // A release and a press in one frame belong to two touches: the old one ended first.
        if (input.PointerReleased)
        {
            if (_pressedObject is not null) Release(input.PointerPosition);
        }
        else if (input.PointerHeld && !input.PointerPressed && _pressedObject is not null)
        {
            Drag(input.PointerPosition);
        }

        if (input.PointerPressed) Press(input.PointerPosition);
    }

    private bool IsPressedAlive() =>
        _pressedObject is { IsDestroyed: false, ActiveInHierarchy: true };

    private void Drop()
    {
        _pressedCollider = null;
        _pressedObject = null;
    }

    private void Press(Vector2 screen)
    {
        if (_pressedObject is not null) Drop();
        if (!TryWorldPoint(screen, out var world)) return;
        var hit = _physics.OverlapPointFront(world);
        if (hit is null || _uiTakesPress(screen, hit)) return;
        _pressedCollider = hit;
        _pressedObject = hit.SceneObject;

        Handlers.Call(_pressedObject, HandlerReach.Active, s_press, screen, _log, "OnColliderPress of ");
    }

    private void Drag(Vector2 screen)
    {
        // A drag handler may switch its own object off; the handlers after it are not called then,
        // and the gesture ends silently in the next frame.
        Handlers.Call(_pressedObject!, HandlerReach.Active, s_drag, screen, _log, "OnColliderDrag of ");
    }

    private void Release(Vector2 screen)
    {
        var o = _pressedObject!;
        var collider = _pressedCollider!;
        Drop();

        // Whether it is a click is decided where things stand at the release, before release
        // handlers move anything (a dragged piece may spring back to its place).
        var over = collider.IsRegistered && TryWorldPoint(screen, out var world) && collider.OverlapPoint(world);

        Handlers.Call(o, HandlerReach.Active, s_release, screen, _log, "OnColliderRelease of ");
        if (over) Handlers.Call(o, HandlerReach.Active, s_click, screen, _log, "OnColliderClick of ");
    }

    private bool TryWorldPoint(Vector2 screen, out Vector2 world)
    {
        var camera = _cameras.Main;
        if (camera is null)
        {
            world = default;
            return false;
        }
        world = camera.ScreenToWorld(screen);
        return true;
    }
}
