namespace CakeWorkshop.Engine.Rendering;

/// <summary>Draws one frame of the engine's scene; the headless host has none.</summary>
public interface IFrameRenderer
{
    void DrawFrame(GameEngine engine);
}
