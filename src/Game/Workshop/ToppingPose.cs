using System.Numerics;

namespace CakeWorkshop.Game.Workshop;

/// <summary>Where a topping stands on the cake (local to it), its size, its turn (degrees clockwise) and
/// mirror.</summary>
public readonly record struct ToppingPose(Vector3 Position, float Size, float Turn, bool Flipped);
