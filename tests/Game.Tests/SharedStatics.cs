namespace CakeWorkshop.Game.Tests;

/// <summary>
/// The tests that start a game through the game's statics (one-instance components, the event
/// bus, the game manager, the remote values, the preferences of the running game): those statics
/// are one per process, so these tests run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Game statics";
}
