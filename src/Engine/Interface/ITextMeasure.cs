namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// How wide a line of text comes out when drawn, for layouts that size things to their text.
/// The window measures with the very font it draws with; without a window the engine estimates
/// (<see cref="EstimatedTextMeasure"/>).
/// </summary>
public interface ITextMeasure
{
    /// <summary>
    /// The width of <paramref name="text"/> as one line at <paramref name="fontSize"/> (the height of
    /// a line), in the same units as the size. Style tags count as they are drawn: as text.
    /// </summary>
    float Width(string text, float fontSize);
}
