using System.Numerics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// The invisible layer under a dialog: placed in the draw order just before the dialog's
/// panels, it covers the whole screen, whatever its own rectangle, so that a press anywhere
/// outside the panels lands on it and on nothing drawn under it, neither UI nor play object.
/// Such a press runs <see cref="PressedOutside"/> (a dialog closes itself there) and is used up:
/// its release and click reach nobody either. <see cref="Openings"/> are the places where presses
/// pass through to what lies under the shield (the button that opened the dialog, say).
/// It is never drawn.
/// </summary>
public sealed class PanelShield : UiGraphic, IUiPointerDownHandler, IUiPointerUpHandler, IUiPointerClickHandler,
    IUiScrollHandler
{
    /// <summary>Rectangles, under the shield, that presses reach through it while they are active.</summary>
    public List<UiRect> Openings { get; } = new();

    /// <summary>Run when a pointer goes down on the shield: outside the dialog.</summary>
    public ActionList PressedOutside { get; private set; } = new();

    internal override bool IsHitAt(Vector2 screen)
    {
        for (var i = 0; i < Openings.Count; i++)
        {
            var opening = Openings[i];
            if (opening is { IsActiveAndEnabled: true, IsDestroyed: false } && opening.ScreenRect.Contains(screen))
                return false;
        }
        return true;
    }

    public void OnPointerDown(UiPointerEvent e) => UiCallbacks.Invoke(Engine, PressedOutside, this, "PressedOutside");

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
