namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the pointer that went down on the element was lifted, wherever it now is (or a drag
/// took it over). Events bubble from the element hit to the nearest object that has a handler.</summary>
public interface IUiPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
