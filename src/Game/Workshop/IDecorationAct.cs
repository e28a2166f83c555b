namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// One step the player took while decorating that can be taken back and done again: a topping
/// added, moved, turned or deleted, an icing colour chosen, a line of cream piped. It is done
/// already when it is added to the history. An act names toppings by their <see cref="ToppingRef"/>,
/// as an undo may make a topping anew.
/// </summary>
public interface IDecorationAct
{
    /// <summary>A short name for the log and for tests ("move", "add", "wish").</summary>
    string Name => GetType().Name;

    /// <summary>Takes the step back.</summary>
    void Undo();

    /// <summary>Takes the step again, after it was taken back.</summary>
    void Redo();

    /// <summary>
    /// Takes <paramref name="later"/>, added right after this act, into this one when both are one
    /// step for the player (the notches of one turn of the wheel, a key held down): true when it did.
    /// </summary>
    bool Absorb(IDecorationAct later) => false;
}
