namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the pointer went down and up on the same element, with no drag of another element
/// between. Events bubble from the element hit to the nearest object that has a handler.</summary>
public interface IUiPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
