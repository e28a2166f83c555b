using CakeWorkshop.Driving;

namespace CakeWorkshop.Game.Tests.Playing;

/// <summary>
/// How a test's game starts (see <see cref="WholeGame"/>). Every member has the default a player's
/// first start has, so <c>new GameOptions()</c> is a first run on a fresh data folder.
/// </summary>
internal sealed record GameOptions
{
    /// <summary>
    /// The data folder; null gives the game a fresh folder of its own, made by the game as on a
    /// player's first start and removed with everything in it when the game is disposed.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>A data folder the game's starts as a copy of (a first run played before, say); null for none.</summary>
    public string? CopyOf { get; init; }

    /// <summary>
    /// Everything else the command line can say (ads, offline, the log, the window's size, the
    /// pass phrase from the environment). The game always runs headless in the test's process,
    /// on <see cref="DataDir"/>.
    /// </summary>
    public LaunchOptions Launch { get; init; } = new();

    /// <summary>A later run: the tutorial was done on an earlier start on the same data folder.</summary>
    public bool TutorialDone { get; init; }

    /// <summary>Steps the game to the main scene's home screen before the test goes on (closing ads on the
    /// way).</summary>
    public bool StepToHome { get; init; } = true;

    /// <summary>Puts a test's own outside services in place before the first frame.</summary>
    public Action<WholeGame>? Services { get; init; }

    /// <summary>
    /// Input replayed in place of the hand, from the first frame on, as <c>--replay</c> plays it
    /// (see <see cref="ScriptedInput"/>); null for none.
    /// </summary>
    public ScriptedInput? Script { get; init; }

    /// <summary>Where on its targets the hand presses: anywhere on what a player sees, or exactly on centres.</summary>
    public Aim Aim { get; init; } = Aim.Anywhere;

    /// <summary>Decides where on its targets the hand lands; the same seed presses the same pixels.</summary>
    public int Seed { get; init; } = 1;
}
