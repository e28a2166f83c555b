using System.Numerics;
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

    /// <summary>
    /// Whether a press on this element stops there for the play objects under it too (the rule for
    /// everything drawn). A layer that only dims the play turns it off: it still keeps presses from
    /// the interface drawn under it, but a play object under it takes a press as if it were not there.
    /// </summary>
    public bool BlocksWorld { get; set; } = true;

    /// <summary>Whether a pointer at this screen pixel lands on the element, as laid out at the last refresh.</summary>
    internal virtual bool IsHitAt(Vector2 screen) =>
        ScreenRect.Contains(screen) && (!HasClip || ClipRect.Contains(screen));
}
