namespace CakeWorkshop.Game.Content.Art;

/// <summary>What writing the contact sheet did: how many pictures it holds,
/// which failed to paint, and notes such as a font that did not load.</summary>
public sealed record ArtSheetReport(int Pictures, IReadOnlyList<string> Failures, IReadOnlyList<string> Notes);
