namespace CakeWorkshop.Game.Tests;

/// <summary>
/// The tests that start a game through the game's statics (one-instance components, the event
/// bus, the game manager, the remote values, the preferences of the running game), or that set
/// the pass-phrase environment variable a starting game reads: there is one of each per process,
/// so these tests run one at a time. A test that needs none of them stays out of this collection
/// and makes its engine with <c>new TestGame(gameStatics: false)</c>.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStatics
{
    public const string Name = "Game statics";
}
