namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// One step the player took while decorating that can be taken back and done again: an icing
/// colour chosen, a line of cream piped.
/// </summary>
public interface IDecorationAct
{
    /// <summary>Takes the step back.</summary>
    void Undo();

    /// <summary>Takes the step again, after it was taken back.</summary>
    void Redo();
}
