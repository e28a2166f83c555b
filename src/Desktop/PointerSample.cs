using System.Numerics;

namespace CakeWorkshop.Desktop;

/// <summary>The mouse as read once per frame: where it is in framebuffer pixels, its buttons and its wheel.</summary>
public readonly record struct PointerSample(Vector2 Position, bool LeftDown, bool RightDown, float Wheel,
    Vector2 WindowCentre);
