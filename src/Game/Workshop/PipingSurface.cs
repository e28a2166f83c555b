using System.Numerics;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// While the piping bag is on, this clear layer over the play takes the presses (the toppings, the
/// match and the candles under it stay as they are): a press on the cake starts a line of cream,
/// which follows the pointer every frame it is held, and the release ends it.
/// </summary>
public sealed class PipingSurface : Component, IUiPointerDownHandler, IUiPointerUpHandler
{
    public PipingBag? bag;

    private PipedCream? _cream;

    private static Cake? CakeOnScreen =>
        GameManager.Instance?.cake is { IsDestroyed: false } o ? o.GetComponent<Cake>() : null;

    public void OnPointerDown(UiPointerEvent e)
    {
        if (e.PointerId != 0 || bag is not { IsOn: true } || CakeOnScreen is not { } cake) return;
        if (cake.Cream is not { } cream || Local(cake, e.Position) is not { } at) return;
        _cream = cream.Begin(at, bag.color, bag.width, bag.nozzle) ? cream : null;
    }

    public void OnPointerUp(UiPointerEvent e)
    {
        if (e.PointerId != 0 || _cream is not { } cream) return;
        if (CakeOnScreen is { } cake && Local(cake, e.Position) is { } at) cream.Extend(at);
        _cream = null;
        cream.End();
    }

    protected override void OnFrame()
    {
        if (_cream is not { } cream) return;
        if (cream.IsDestroyed || CakeOnScreen is not { } cake)
        {
            _cream = null;
            return;
        }
        if (Local(cake, Engine.Input.PointerPosition) is { } at) cream.Extend(at);
    }

    protected override void OnDeactivate()
    {
        _cream?.End();
        _cream = null;
    }

    // The screen point in the cake's own world units.
    private Vector2? Local(Cake cake, Vector2 screen)
    {
        if (Engine.MainCamera is not { } camera) return null;
        var world = camera.ScreenToWorld(screen);
        var pivot = cake.SceneObject.Position;
        return new Vector2(world.X - pivot.X, world.Y - pivot.Y);
    }
}
