namespace CakeWorkshop.Engine.Rendering;

/// <summary>
/// Draws one frame of the engine's scene, between the engine's update and its end of frame, from
/// the model as the update left it (the UI already laid out). The headless host has none.
/// </summary>
public interface IFrameRenderer
{
    void DrawFrame(GameEngine engine);
}
