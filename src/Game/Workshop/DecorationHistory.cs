namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The steps taken on one cake, newest last, each a <see cref="IDecorationAct"/>: undo takes back
/// the newest, redo takes again what was last taken back, and a new step forgets what could be
/// redone. Acts added inside <see cref="Together"/> are one step. At most <see cref="MostSteps"/>
/// are kept; the oldest go first. The cake owns it, so another cake starts a history of its own.
/// <para>
/// An act added while an undo or a redo runs is ignored: an act's own undo may well go through the
/// same code a player's act does.
/// </para>
/// </summary>
public sealed class DecorationHistory
{
    public const int MostSteps = 400;

    private readonly List<IDecorationAct> _done = new();
    private readonly List<IDecorationAct> _undone = new();
    private List<IDecorationAct>? _group;
    private int _groupDepth;
    private bool _replaying;

    public bool CanUndo => _done.Count > 0;

    public bool CanRedo => _undone.Count > 0;

    /// <summary>The steps that can be undone.</summary>
    public int Steps => _done.Count;

    /// <summary>The steps that can be redone.</summary>
    public int RedoSteps => _undone.Count;

    /// <summary>The name of the step an undo would take back, or null.</summary>
    public string? NextUndo => _done.Count > 0 ? _done[^1].Name : null;

    /// <summary>A step just taken (already done).</summary>
    public void Add(IDecorationAct act)
    {
        ArgumentNullException.ThrowIfNull(act);
        if (_replaying) return;
        if (_group is not null)
        {
            _group.Add(act);
            return;
        }
        _undone.Clear();
        if (_done.Count > 0 && _done[^1].Absorb(act)) return;
        if (_done.Count == MostSteps) _done.RemoveAt(0);
        _done.Add(act);
    }

    /// <summary>A step made of two actions, the step itself already taken.</summary>
    public void Add(string name, Action undo, Action redo) => Add(new DecorationAct(name, undo, redo));

    /// <summary>Everything added until the returned scope ends is one step, named <paramref name="name"/>.</summary>
    public IDisposable Together(string name)
    {
        if (_groupDepth++ == 0) _group = new List<IDecorationAct>();
        return new GroupScope(this, name);
    }

    public bool Undo()
    {
        if (_done.Count == 0 || _replaying) return false;
        var act = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        Replay(act.Undo);
        _undone.Add(act);
        return true;
    }

    public bool Redo()
    {
        if (_undone.Count == 0 || _replaying) return false;
        var act = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        Replay(act.Redo);
        _done.Add(act);
        return true;
    }

    public void Clear()
    {
        _done.Clear();
        _undone.Clear();
    }

    private void Replay(Action action)
    {
        _replaying = true;
        try { action(); }
        finally { _replaying = false; }
    }

    private void EndGroup(string name)
    {
        if (--_groupDepth > 0) return;
        var acts = _group!;
        _group = null;
        if (acts.Count == 1) Add(acts[0]);
        else if (acts.Count > 1) Add(new CompoundAct(name, acts));
    }

    private sealed class GroupScope(DecorationHistory history, string name) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            history.EndGroup(name);
        }
    }

    private sealed class CompoundAct(string name, List<IDecorationAct> acts) : IDecorationAct
    {
        public string Name { get; } = name;

        public void Undo()
        {
            for (var i = acts.Count - 1; i >= 0; i--) acts[i].Undo();
        }

        public void Redo()
        {
            for (var i = 0; i < acts.Count; i++) acts[i].Redo();
        }
    }
}
