using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// The build list and scene switching. A synchronous load takes effect at the start of the next
/// frame (step 2 of a frame in docs/architecture.md); asynchronous loads are carried out one after another. A switch
/// destroys every root object not marked to survive scene loads, then builds the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _buildInto;
    private readonly ObjectLifecycle _objects;
    private readonly DebugLog _log;
    private readonly List<SceneDefinition> _build = new();
    private readonly Queue<SceneLoadOperation> _async = new();
    private int? _pendingSync;
    private int _loadCount;

    /// <param name="buildInto">The engine a scene's code builds its objects in.</param>
    /// <param name="objects">Whose objects a switch destroys.</param>
    /// <param name="log">Where failures of building a scene and of completion actions go.</param>
    internal SceneManager(GameEngine buildInto, ObjectLifecycle objects, DebugLog log)
    {
        _buildInto = buildInto;
        _objects = objects;
        _log = log;
    }

    public int BuildCount => _build.Count;

    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => _build;

    /// <summary>Adds a scene to the build list and returns its build index.</summary>
    public int AddToBuild(SceneDefinition scene)
    {
        _build.Add(scene);
        return _build.Count - 1;
    }

    public int IndexOf(string nameOrPath)
    {
        for (var i = 0; i < _build.Count; i++)
            if (_build[i].Name == nameOrPath || _build[i].Path == nameOrPath) return i;
        return -1;
    }

    public void LoadScene(int buildIndex) => _pendingSync = Checked(buildIndex);

    public void LoadScene(string nameOrPath) => LoadScene(Resolve(nameOrPath));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(Checked(buildIndex));
        _async.Enqueue(op);
        return op;
    }

    public SceneLoadOperation LoadSceneAsync(string nameOrPath) => LoadSceneAsync(Resolve(nameOrPath));

    internal void ApplyPending()
    {
        if (_pendingSync is { } index)
        {
            _pendingSync = null;
            Switch(index);
        }

        if (_async.Count == 0) return;
        var op = _async.Peek();
        op.Loaded = true;
        if (!op.AllowSceneActivation) return;
        _async.Dequeue();
        Switch(op.BuildIndex);
        op.IsDone = true;
        try { op.RaiseCompleted(); }
        catch (Exception e) { _log.Exception(e, "Scene load completion"); }
    }

    private void Switch(int index)
    {
        var scene = _build[index];
        _objects.DestroySceneObjects();
        ActiveScene = new Scene(scene.Name, scene.Path, index, ++_loadCount);
        try { scene.Build(_buildInto); }
        catch (Exception e) { _log.Exception(e, $"Building scene '{scene.Name}'"); }
    }

    private int Checked(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"Scene with build index {buildIndex} is not in the build list ({_build.Count} scenes).");
        return buildIndex;
    }

    private int Resolve(string nameOrPath)
    {
        var i = IndexOf(nameOrPath);
        if (i < 0) throw new ArgumentException($"Scene '{nameOrPath}' is not in the build list.", nameof(nameOrPath));
        return i;
    }
}
