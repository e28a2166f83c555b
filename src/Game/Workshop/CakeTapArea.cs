using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// On the cake's tap area: a press that the pointer gives to the area itself, because nothing
/// lies in front of it there (no topping, no wish plaque, no candle, flame or wick), is a tap on
/// the cake.
/// </summary>
public sealed class CakeTapArea : Component, IColliderPressHandler
{
    public void OnColliderPress(Vector2 screenPosition) =>
        SceneObject.GetComponentInParent<Cake>()?.TapOnCake(screenPosition);
}
