using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// Marks an object (and its descendants' colliders) as taking part in contacts. There is no
/// motion of its own here: objects are moved by game code, and the body only makes the
/// overlaps of its colliders reported as contact begin and end. Two colliders that both lack
/// a body never report a contact; two colliders of the same body never touch each other.
/// Disabling a body alone (its colliders staying active) ends its contacts at the next
/// frame's contact pass; switching off a collider or its object ends them at once.
/// </summary>
public sealed class Body2D : Component
{
}
