namespace CakeWorkshop.Game.Tests.Keeping;

/// <summary>
/// The tests that draw the world in the process's one hidden window (raylib has one window a
/// process): they take turns, never two at once.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HiddenWindowCollection
{
    public const string Name = "Hidden window";
}
