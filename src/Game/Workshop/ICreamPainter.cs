using System.Numerics;
using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// Paints the piped cream of the cake on screen into one picture over the cake: the finished lines
/// are painted into it once and kept, and only the line being piped is added afresh while it grows.
/// </summary>
public interface ICreamPainter
{
    /// <summary>The picture of the cream, for the cake's cream layer; the same sprite, repainted.</summary>
    Sprite Picture { get; }

    /// <summary>
    /// Paints these finished lines alone, from a clear picture (an undo, a kept cake); many lines are
    /// painted aside and show a few frames later.
    /// </summary>
    void PaintAll(IReadOnlyList<PipedLine> lines);

    /// <summary>Adds a line just finished to the kept picture.</summary>
    void Add(PipedLine line);

    /// <summary>Shows the kept picture with the line being piped over it.</summary>
    void ShowGrowing(PipedLine line);

    /// <summary>Called every frame: takes in a painting that was done aside, when it is done.</summary>
    void Poll();

    /// <summary>Whether a point (in the cake's world units) lies on the cake, where cream may go.</summary>
    bool OnCake(Vector2 point);
}
