namespace CakeWorkshop.Game.Workshop.Decorating;

/// <summary>
/// A topping moved, scaled, turned or mirrored: its pose before and after. Acts of one kind on one
/// topping that follow each other closely (<see cref="JoinWithin"/> seconds: the notches of one turn
/// of the wheel, a key held down) are one step, when they are made to join.
/// </summary>
public sealed class PoseChanged(string name, ToppingRef piece, ToppingPose before, ToppingPose after,
    float at = 0f, bool joins = false) : IDecorationAct
{
    /// <summary>How long after the last one an act still joins it.</summary>
    public const float JoinWithin = 0.6f;

    private ToppingPose _after = after;
    private float _at = at;

    public string Name { get; } = name;

    public ToppingRef Piece => piece;

    public void Undo()
    {
        if (piece.Piece is { } p) p.Pose = before;
    }

    public void Redo()
    {
        if (piece.Piece is { } p) p.Pose = _after;
    }

    public bool Absorb(IDecorationAct later)
    {
        if (!Joins || later is not PoseChanged { Joins: true } next || next.Name != Name
            || !ReferenceEquals(next.Piece, piece) || next._at - _at > JoinWithin) return false;
        _after = next._after;
        _at = next._at;
        return true;
    }

    private bool Joins { get; } = joins;
}
