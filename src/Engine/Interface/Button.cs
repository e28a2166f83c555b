using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A plain button: a click (press and release on it) runs <see cref="OnClick"/> while it is
/// interactable. The object (or one inside it) needs a graphic that the pointer can hit.
/// </summary>
public sealed class Button : Component, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public ActionList OnClick { get; private set; } = new();

    /// <summary>A pointer is down on the button (for a pressed look).</summary>
    public bool IsPressed { get; private set; }

    public void OnPointerDown(UiPointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(UiPointerEvent e) => IsPressed = false;

    public void OnPointerClick(UiPointerEvent e)
    {
        if (Interactable) UiCallbacks.Invoke(Engine, OnClick, this, "Click");
    }

    protected override void OnDeactivate() => IsPressed = false;
}
