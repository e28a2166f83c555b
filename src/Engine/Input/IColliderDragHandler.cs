using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>
/// On a collider's object: every frame after the press while the pointer stays down, wherever
/// the pointer is (it need not be over the collider any more).
/// </summary>
public interface IColliderDragHandler
{
    void OnColliderDrag(Vector2 screenPosition);
}
