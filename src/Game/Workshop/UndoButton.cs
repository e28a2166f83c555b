using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Workshop;

/// <summary>
/// The undo button of the decoration: shown while the cake on screen has a step to take back
/// (an icing chosen, a line piped), and a press takes back the newest.
/// </summary>
public sealed class UndoButton : Component
{
    /// <summary>The button's picture, shown and hidden.</summary>
    public SceneObject? button;

    private static Cake? CakeOnScreen =>
        GameManager.Instance?.cake is { IsDestroyed: false } o ? o.GetComponent<Cake>() : null;

    public void Undo() => CakeOnScreen?.UndoLast();

    protected override void OnFrame()
    {
        var shown = CakeOnScreen is { history.CanUndo: true };
        if (button is { IsDestroyed: false } b && b.ActiveSelf != shown) b.SetActive(shown);
    }
}
