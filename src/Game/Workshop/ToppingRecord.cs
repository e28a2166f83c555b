using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>What it takes to make a topping again as it was: its template, pose, tint and place in the drawing
/// order.</summary>
public readonly record struct ToppingRecord(int TemplateId, ToppingPose Pose, Color Tint, int Order, float Depth);
