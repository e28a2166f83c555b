using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>
/// On a collider's object: the pointer that pressed the collider went up while still over it.
/// Comes right after the release.
/// </summary>
public interface IColliderClickHandler
{
    void OnColliderClick(Vector2 screenPosition);
}
