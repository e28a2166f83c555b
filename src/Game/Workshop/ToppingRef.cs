using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// One topping of the cake across its undo and redo: taken off the cake it is destroyed, put back
/// it is made anew from its template, and this names whichever object is it now. The history's acts
/// hold this, never the object.
/// </summary>
public sealed class ToppingRef
{
    public ToppingRef(SceneObject current) => Current = current;

    /// <summary>The topping's object now; null while it is off the cake.</summary>
    public SceneObject? Current { get; internal set; }

    /// <summary>The topping's piece now, if it is on the cake.</summary>
    public DraggableTopping? Piece =>
        Current is { IsDestroyed: false } o ? o.GetComponent<DraggableTopping>() : null;
}
