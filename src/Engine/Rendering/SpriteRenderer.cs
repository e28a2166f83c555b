using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// Shows a sprite at its object's transform. World sprites are drawn by sorting order, then by
/// depth (larger z further away, drawn first), then by creation.
/// </summary>
public sealed class SpriteRenderer : Component, IAlphaTarget
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
