using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Rendering;

/// <summary>The drawable area in pixels; the window backend keeps it equal to its framebuffer.</summary>
public sealed class Screen
{
    private readonly DebugLog? _log;

    public Screen()
    {
    }

    /// <summary>A screen whose listeners' failures are written to <paramref name="log"/>.</summary>
    public Screen(DebugLog log) => _log = log;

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

    /// <summary>
    /// Heard right after the size changed (a window resized), with this screen, before anything
    /// of the next frame sees the new size. A listener that fails is logged; the others still hear it.
    /// </summary>
    public event Action<Screen>? SizeChanged;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        if (SizeChanged is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<Screen>)listener)(this); }
            catch (Exception e) when (_log is not null) { _log.Exception(e, "Screen size listener"); }
        }
    }
}
