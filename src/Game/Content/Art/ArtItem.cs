using CakeWorkshop.Engine.Rendering;

namespace CakeWorkshop.Game.Content.Art;

/// <summary>One picture of the game: its unique name, the group it
/// is shown under on the contact sheet, and its painter.</summary>
public sealed record ArtItem(string Name, string Group, Func<Sprite> Paint);
