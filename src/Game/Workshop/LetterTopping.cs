using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The text topping: it shows the wish in the chosen colour, follows the finger directly while
/// dragged, and grows or shrinks with a two-finger pinch anywhere on the screen.
/// </summary>
public sealed class LetterTopping : DraggableTopping
{
    /// <summary>The label that shows the wish.</summary>
    public TextLabel? BDTEXT;

    private float initialFingersDistance;
    private Vector3 initialScale;

    public override void OnColliderDrag(Vector2 screenPosition)
    {
        if (Manager is not { ScrollOff: true } || !canDrag || Engine.MainCamera is not { } camera) return;
        Lift();
        // The wish rides on its plaque, a hair in front of it.
        SetLabelOrder(liftedSortingOrder);
        SceneObject.Position = PointerWorld(camera, screenPosition) + offset;
    }

    protected override void OnDropped() => SetLabelOrder(0);

    protected override void OnFrame()
    {
        if (Manager is { } gm && BDTEXT is not null)
        {
            BDTEXT.Text = gm.BDtext;
            var c = gm.ColorButton;
            BDTEXT.Color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
        if (!canDrag) return;
        var input = Engine.Input;
        if (input.TouchCount < 2) return;
        var first = input.GetTouch(0);
        var second = input.GetTouch(1);
        var distance = Vector2.Distance(first.Position, second.Position);
        if (second.Phase == TouchPhase.Began)
        {
            initialFingersDistance = distance;
            initialScale = SceneObject.LocalScale;
        }
        else if (initialFingersDistance != 0f)
        {
            SceneObject.LocalScale = initialScale * (distance / initialFingersDistance);
        }
    }

    // The label's own canvas stands in the world among the sprites; its order says what it is drawn over.
    private void SetLabelOrder(int order)
    {
        if (BDTEXT?.RootCanvas is { } canvas) canvas.SortOrder = order;
    }
}
