namespace CakeWorkshop.Game.Tests;

/// <summary>The game keeps per-run state in statics (one-instance components, registries, the pass phrase), so its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
