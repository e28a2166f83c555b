namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the dragging pointer moved. Events bubble from
/// the element hit to the nearest object that has a handler.</summary>
public interface IUiDragHandler
{
    void OnDrag(UiPointerEvent e);
}
