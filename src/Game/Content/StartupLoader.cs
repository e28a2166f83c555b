using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Content;

/// <summary>Asks for the main scene on the start scene's first frame, until the splash takes over that job.</summary>
public sealed class StartupLoader : Component
{
    protected override void OnFirstFrame() => Engine.Scenes.LoadSceneAsync(GameScenes.MainIndex);
}
