namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Told, at the press, that a pointer went down on the element or on one inside it and may go
/// on to drag it; sent to the object that would take the drag, even when a button inside it
/// hears the press itself (so a gliding list stops under a finger that lands on one of its items).
/// </summary>
public interface IUiPotentialDragHandler
{
    void OnPotentialDrag(UiPointerEvent e);
}
