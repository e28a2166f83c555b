namespace CakeWorkshop.Game.Core;

/// <summary>The places of the game's two scenes in the build list.</summary>
public static class BuildIndex
{
    /// <summary>The start scene, with the splash.</summary>
    public const int Start = 0;

    /// <summary>The main scene, in which all play happens.</summary>
    public const int Main = 1;
}
