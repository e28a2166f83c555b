namespace CakeWorkshop.Game.Tests;

/// <summary>
/// A collection whose tests run one after another, beside the other tests. The game's statics
/// keep their values per run (see <c>GameStatics</c>), so a test that starts a game needs no
/// collection at all. A test that changes what the whole process shares (an environment variable,
/// the current directory, the console) does not belong here either: it must run alone, in a
/// collection of its own with parallelization disabled.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SharedStatics
{
    public const string Name = "Game statics";
}
