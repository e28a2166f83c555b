using System.Numerics;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>The drawable area in pixels; the window backend keeps it equal to its framebuffer.</summary>
public sealed class Screen
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Physical pixels per logical pixel of the window (1 when not high-DPI).</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>
    /// Screen pixels per window pixel, across and down: more than 1 where a high-DPI window draws
    /// into a framebuffer larger than the window measures itself; 1 without a window. Positions
    /// said in window pixels (recorded input, the state dump) are screen pixels divided by this.
    /// </summary>
    public Vector2 WindowScale { get; set; } = Vector2.One;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
