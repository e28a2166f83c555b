namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The steps taken on one cake, newest last, each a <see cref="IDecorationAct"/>: undo takes back
/// the newest, redo takes again what was last taken back, and a new step forgets what could be
/// redone. At most <see cref="MostSteps"/> are kept; the oldest go first.
/// </summary>
public sealed class DecorationHistory
{
    public const int MostSteps = 400;

    private readonly List<IDecorationAct> _done = new();
    private readonly List<IDecorationAct> _undone = new();

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>A step just taken (already done).</summary>
    public void Add(IDecorationAct act)
    {
        _undone.Clear();
        if (_done.Count == MostSteps) _done.RemoveAt(0);
        _done.Add(act);
    }

    public bool Undo()
    {
        if (_done.Count == 0) return false;
        var act = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        act.Undo();
        _undone.Add(act);
        return true;
    }

    public bool Redo()
    {
        if (_undone.Count == 0) return false;
        var act = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        act.Redo();
        _done.Add(act);
        return true;
    }

    public void Clear()
    {
        _done.Clear();
        _undone.Clear();
    }
}
