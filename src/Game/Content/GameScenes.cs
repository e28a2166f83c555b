using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Game.Core;

namespace CakeWorkshop.Game.Content;

/// <summary>The build list: index 0 the start scene, index 1 the main scene in which all play happens.</summary>
public static class GameScenes
{
    public const int StartIndex = BuildIndex.Start;
    public const int MainIndex = BuildIndex.Main;

    public static void AddTo(SceneManager scenes)
    {
        scenes.AddToBuild(new SceneDefinition("Logo", "Game/Scenes/Logo", StartScene.Build));
        scenes.AddToBuild(new SceneDefinition("CreationScene", "Game/Scenes/CreationScene", MainScene.Build));
    }
}
