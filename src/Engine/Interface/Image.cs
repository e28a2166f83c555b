using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>A picture stretched over its rectangle and tinted by its
/// colour; without a sprite, a plain coloured rectangle.</summary>
public sealed class Image : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }
}
