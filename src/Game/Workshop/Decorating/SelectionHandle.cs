using System.Numerics;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>The corner handle of the selection: dragged, it scales and turns the selected topping.</summary>
public sealed class SelectionHandle : Component, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public DecoratingTools? tools;

    public void OnColliderPress(Vector2 screenPosition) => tools?.HandlePressed(screenPosition);

    public void OnColliderDrag(Vector2 screenPosition) => tools?.HandleDragged(screenPosition);

    public void OnColliderRelease(Vector2 screenPosition) => tools?.HandleReleased();
}
