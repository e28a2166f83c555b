using System.Numerics;

namespace CakeWorkshop.Engine.Input;

/// <summary>On a collider's object: the primary pointer went down
/// over that collider (it was the front-most there).</summary>
public interface IColliderPressHandler
{
    void OnColliderPress(Vector2 screenPosition);
}
