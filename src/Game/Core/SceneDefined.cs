namespace CakeWorkshop.Game.Core;

/// <summary>The scenes of the project: their paths, and the build indices the code relies on.</summary>
public static class SceneDefined
{
    /// <summary>Scene paths, for loads by name.</summary>
    public static class Name
    {
        public const string ScenePath = "Game/Scenes/";
        public const string Logo = ScenePath + "Logo";
        public const string Home = ScenePath + "Home";
        public const string Game = ScenePath + "CreationScene";
    }

    /// <summary>Build indices: the start scene with the splash, and the main scene it leads to.</summary>
    public enum Index
    {
        Login = 0,
        Main = 1,
    }
}
