namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// A list of parameterless actions, bound by content code or added at run time (a button's
/// click list, an animation's completion list). Invoking calls each in order; a failing action
/// raises to the caller like any other game code.
/// </summary>
public sealed class ActionList
{
    private readonly List<Action> _actions = new();

    public int Count => _actions.Count;

    public IReadOnlyList<Action> Actions => _actions;

    public void Add(Action action) => _actions.Add(action);

    public void Remove(Action action) => _actions.Remove(action);

    public void Clear() => _actions.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _actions.Count; i++) _actions[i]();
    }

    internal ActionList CloneWith(Func<Delegate, Delegate> remap)
    {
        var copy = new ActionList();
        foreach (var a in _actions) copy._actions.Add((Action)remap(a));
        return copy;
    }
}
