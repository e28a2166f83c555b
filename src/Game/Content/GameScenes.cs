using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Content;

/// <summary>The build list: index 0 the start scene, index 1 the main scene in which all play happens.</summary>
public static class GameScenes
{
    public const int StartIndex = 0;
    public const int MainIndex = 1;

    public static void AddTo(SceneManager scenes)
    {
        scenes.AddToBuild(new SceneDefinition("Logo", "Game/Scenes/Logo", StartScene.Build));
        scenes.AddToBuild(new SceneDefinition("CreationScene", "Game/Scenes/CreationScene", MainScene.Build));
    }
}
