namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the pointer that went down on the element moved past the drag threshold.
/// Events bubble from the element hit to the nearest object that has a handler.</summary>
public interface IUiBeginDragHandler
{
    void OnBeginDrag(UiPointerEvent e);
}
