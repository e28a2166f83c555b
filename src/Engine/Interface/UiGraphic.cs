using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A rectangle that is drawn. It is hit by the pointer when <see cref="RaycastTarget"/> is set,
/// even when fully transparent (an invisible blocker is a common piece of a screen).
/// </summary>
public abstract class UiGraphic : UiRect, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether the pointer can hit this element (and so whatever lies behind it cannot).</summary>
    public bool RaycastTarget { get; set; } = true;
}
