namespace CakeWorkshop.Engine.Interface;

/// <summary>The UI model: canvases, rectangles, and the pointer events delivered to UI elements.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>Frame order step 5, after the objects' pointer events.</summary>
    internal void Dispatch()
    {
    }
}
