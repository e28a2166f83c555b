using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// Keeps the presses on its element to itself: a press, release, click or turn of the wheel on
/// the element, or on anything inside it that has no handler of its own, goes no further up the
/// hierarchy. A panel's picture that hangs under a button carries one, so that a press on the
/// panel is not a press on that button. (Drags still go to the nearest drag handler above, so
/// that a finger that wanders a little keeps the click of the button it pressed.)
/// </summary>
public sealed class PressBlocker : Component, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerClickHandler,
    IUiScrollHandler
{
    public void OnPointerDown(UiPointerEvent e)
    {
    }

    public void OnPointerUp(UiPointerEvent e)
    {
    }

    public void OnPointerClick(UiPointerEvent e)
    {
    }

    public void OnScroll(UiPointerEvent e)
    {
    }
}
