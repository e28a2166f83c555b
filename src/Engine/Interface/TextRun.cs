using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Engine.Interface;

/// <summary>
/// A stretch of a label's text in one style. <see cref="Color"/> is set when a colour tag chose
/// it; otherwise the label's own colour applies (see <see cref="TextLabel.ColorOf"/>).
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Italic);
