using System.Collections;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Game.Core;

/// <summary>
/// Scene loading for screens: synchronous loads (carried out by the engine in the next frame)
/// and asynchronous ones that can be held back for a delay while a progress action runs every
/// frame, with a finish action once the new scene is active. The loader lives across scene
/// loads, so the routine that waits for a switch outlives the scene it replaces.
/// Names and indices go to the engine as they are; a scene the build list lacks is the caller's
/// error and raises there.
/// </summary>
public sealed class Scenes : Singleton<Scenes>
{
    /// <summary>
    /// The last scene asked for by name or by <see cref="SceneDefined.Index"/>; plain indices leave it alone.
    /// </summary>
    public string currentSceneName = "Logo";

    /// <summary>Loads the active scene again.</summary>
    public void Reload()
    {
        var active = Engine.Scenes.ActiveScene
            ?? throw new InvalidOperationException("[Scenes] There is no active scene to reload.");
        Engine.Scenes.LoadScene(active.BuildIndex);
    }

    public void Load(string name)
    {
        currentSceneName = name;
        Engine.Scenes.LoadScene(name);
    }

    public void Load(SceneDefined.Index index)
    {
        currentSceneName = index.ToString();
        Load((int)index);
    }

    public void Load(int index) => Engine.Scenes.LoadScene(index);

    /// <summary>
    /// Loads <paramref name="name"/> in the background. The new scene becomes active no earlier
    /// than <paramref name="delayTime"/> seconds from now; <paramref name="onLoadding"/> runs once
    /// per frame of that delay (the first time right here), <paramref name="onFinish"/> once the
    /// new scene is active.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name, Action? onLoadding = null, Action? onFinish = null,
        float delayTime = 0f)
    {
        currentSceneName = name;
        var operation = Engine.Scenes.LoadSceneAsync(name);
        StartRoutine(IEWaitForDone(operation, onLoadding, onFinish, delayTime));
        return operation;
    }

    public SceneLoadOperation LoadAsync(SceneDefined.Index index, Action? onLoadding, Action? onFinish,
        float delayTime = 0f)
    {
        currentSceneName = index.ToString();
        return LoadAsync((int)index, onLoadding, onFinish, delayTime);
    }

    public SceneLoadOperation LoadAsync(int index, Action? onLoadding, Action? onFinish, float delayTime = 0f)
    {
        var operation = Engine.Scenes.LoadSceneAsync(index);
        StartRoutine(IEWaitForDone(operation, onLoadding, onFinish, delayTime));
        return operation;
    }

    /// <summary>A plain background load: no hold-back, no callbacks, the name is not kept.</summary>
    public SceneLoadOperation LoadAsync(string name) => Engine.Scenes.LoadSceneAsync(name);

    public SceneLoadOperation LoadAsync(SceneDefined.Index index) => Engine.Scenes.LoadSceneAsync((int)index);

    public SceneLoadOperation LoadAsync(int index) => Engine.Scenes.LoadSceneAsync(index);

    private IEnumerator IEWaitForDone(SceneLoadOperation async, Action? onLoadding, Action? onFinish, float delayTime)
    {
        if (delayTime > 0f) async.AllowSceneActivation = false;

        while (delayTime > 0f)
        {
            delayTime -= Engine.Clock.DeltaTime;
            Run(onLoadding, "onLoadding");
            yield return null;
        }

        async.AllowSceneActivation = true;
        while (!async.IsDone) yield return null;

        Run(onFinish, "onFinish");
    }

    // A failing progress action must not leave the load held back for ever: it is logged and
    // the wait goes on.
    private void Run(Action? callback, string what)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Engine.Log.Exception(e, "[Scenes] " + what); }
    }
}
