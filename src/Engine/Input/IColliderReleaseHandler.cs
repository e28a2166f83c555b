using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>On a collider's object: the pointer that pressed it went up, wherever it is.</summary>
public interface IColliderReleaseHandler
{
    void OnColliderRelease(Vector2 screenPosition);
}
