namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the pointer went down on the element or on one inside it. Events
/// bubble from the element hit to the nearest object that has a handler.</summary>
public interface IUiPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
