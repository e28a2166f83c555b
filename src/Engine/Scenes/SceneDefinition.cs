namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// One entry of the build list: a scene's name, its path and the code that builds its objects
/// (the editor's layout, done in code). Scenes are found by build index, name or path.
/// </summary>
public sealed class SceneDefinition(string name, string path, Action<GameEngine> build)
{
    public string Name { get; } = name;

    public string Path { get; } = path;

    public Action<GameEngine> Build { get; } = build;
}
