namespace CakeWorkshop.Engine.Interface;

/// <summary>Where a canvas stands; screen and camera canvases draw over
/// the world, world canvases among its sprites by sort order.</summary>
public enum CanvasRenderMode
{
    /// <summary>Fills the screen; one world unit of its tree is one screen pixel (y up from the bottom-left).</summary>
    ScreenOverlay,

    /// <summary>Fills the main camera's view; its tree's world positions
    /// are the world's own, so game objects can be placed on UI.</summary>
    Camera,

    /// <summary>
    /// Stands where the content put its object (on a dragged topping, say), sized by its own
    /// <see cref="UiRect.SizeDelta"/> in its own units; it reaches the screen through the main camera.
    /// </summary>
    World,
}
