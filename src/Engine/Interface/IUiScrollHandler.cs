namespace CakeWorkshop.Engine.Interface;

/// <summary>Told when the wheel turned over the element. Events bubble from
/// the element hit to the nearest object that has a handler.</summary>
public interface IUiScrollHandler
{
    void OnScroll(UiPointerEvent e);
}
