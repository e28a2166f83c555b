namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// An asynchronous scene load. The scene is loaded at the start of the frame after the request
/// and, if <see cref="AllowSceneActivation"/> is on, switched to right then; while the switch is
/// off it waits loaded (progress 0.9, not done), and the first frame that starts with it on
/// switches and completes the operation.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    internal int BuildIndex { get; }
    internal bool Loaded { get; set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : Loaded ? 0.9f : 0f;

    /// <summary>Raised once, right after the new scene became active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
