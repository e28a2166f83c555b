namespace CakeWorkshop.Game.Workshop;

/// <summary>A step made of two actions, for steps that hold nothing of their own.</summary>
public sealed class DecorationAct(string name, Action undo, Action redo) : IDecorationAct
{
    public string Name { get; } = name;

    public void Undo() => undo();

    public void Redo() => redo();
}
