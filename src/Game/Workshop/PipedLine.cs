using System.Numerics;
using CakeWorkshop.Game.Persistence;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// A line of cream on the cake: its palette colour, its width (0 thin, 1 medium, 2 thick), its
/// nozzle and the points the nozzle went through, in the cake's own world units. A line being
/// piped grows; a finished one never changes.
/// </summary>
public sealed class PipedLine(int color, int width, Nozzle nozzle)
{
    public int Color { get; } = color;

    public int Width { get; } = width;

    public Nozzle Nozzle { get; } = nozzle;

    public List<Vector2> Points { get; } = new(64);

    public KeptLine ToKept() => new(Color, Width, Nozzle, [.. Points]);

    public static PipedLine FromKept(KeptLine kept)
    {
        var line = new PipedLine(kept.Color, kept.Width, kept.Nozzle);
        line.Points.AddRange(kept.Points);
        return line;
    }
}
