namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the dragging pointer was lifted. Events bubble from
/// the element hit to the nearest object that has a handler.</summary>
public interface IUiEndDragHandler
{
    void OnEndDrag(UiPointerEvent e);
}
