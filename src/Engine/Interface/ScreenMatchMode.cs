namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// How a scaler that follows the screen size turns a screen of another shape than its reference into a scale.
/// </summary>
public enum ScreenMatchMode
{
    /// <summary>Blend the width's and the height's scale by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two scales: the whole reference area fits the screen and the canvas grows past it
    /// in one direction.
    /// </summary>
    Expand,

    /// <summary>
    /// The larger of the two scales: the reference area covers the screen and the canvas is cut to it in one
    /// direction.
    /// </summary>
    Shrink,
}
