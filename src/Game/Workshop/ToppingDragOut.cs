using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// On the content of the topping list, between its entries and the list: a drag that starts on a
/// topping entry and moves mostly sideways makes that entry's topping, as a tap on it does, and hands
/// the gesture to the new topping, which follows the finger from then on; any other drag scrolls the
/// list, passed on to the list's own handlers as if this were not here. A tap is the entry's own.
/// </summary>
public sealed class ToppingDragOut : Component, IUiPotentialDragHandler, IUiBeginDragHandler, IUiDragHandler,
    IUiEndDragHandler
{
    /// <summary>The list whose scrolling the other drags drive; the parent when not set.</summary>
    public SceneObject? list;

    // The gesture going on left the list for a topping: the list hears no more of it.
    private bool handedOff;

    private SceneObject? List => list ?? SceneObject.Parent;

    public void OnPotentialDrag(UiPointerEvent e)
    {
        handedOff = false;
        PassOn<IUiPotentialDragHandler>(e, static (h, ev) => h.OnPotentialDrag(ev));
    }

    public void OnBeginDrag(UiPointerEvent e)
    {
        handedOff = false;
        var moved = e.Position - e.PressPosition;
        if (e.PointerId == 0 && MathF.Abs(moved.X) > MathF.Abs(moved.Y) && EntryOf(e.PressObject) is { } entry)
        {
            handedOff = true;
            DragOut(entry, e);
            return;
        }
        PassOn<IUiBeginDragHandler>(e, static (h, ev) => h.OnBeginDrag(ev));
    }

    public void OnDrag(UiPointerEvent e)
    {
        if (!handedOff) PassOn<IUiDragHandler>(e, static (h, ev) => h.OnDrag(ev));
    }

    public void OnEndDrag(UiPointerEvent e)
    {
        if (!handedOff) PassOn<IUiEndDragHandler>(e, static (h, ev) => h.OnEndDrag(ev));
        handedOff = false;
    }

    private void DragOut(ItemTopping entry, UiPointerEvent e)
    {
        if (GameManager.Instance?.cake?.GetComponent<Cake>() is not { IsDestroyed: false } cake) return;
        var before = cake.toppings.Count;
        entry.ChooseTopping();
        // Over the limit nothing was made: the gesture simply ends here.
        if (cake.toppings.Count == before || cake.toppings[^1] is not { IsDestroyed: false } made) return;
        if (made.GetComponent<DraggableTopping>() is not { } piece || !piece.TakeOverGesture(e.Position))
            Engine.Log.Log("[ToppingDragOut] The new topping stays where a tap puts it.");
    }

    // Only this list's own entries; the entry is the thing pressed or holds it.
    private ItemTopping? EntryOf(SceneObject? pressed)
    {
        for (var o = pressed; o is not null && o != SceneObject; o = o.Parent)
            if (o.GetComponent<ItemTopping>() is { IsActiveAndEnabled: true } entry) return entry;
        return null;
    }

    private void PassOn<T>(UiPointerEvent e, Action<T, UiPointerEvent> call) where T : class
    {
        if (List is not { IsDestroyed: false, ActiveInHierarchy: true } target) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not { IsActiveAndEnabled: true, IsDestroyed: false } c || c is not T handler) continue;
            try { call(handler, e); }
            catch (Exception ex) { Engine.Log.Exception(ex, "Passing a drag on to " + c); }
        }
    }
}
