using CakeWorkshop.Engine.Loop;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// Game code attached to a scene object. The engine calls the hooks below; a failure thrown by
/// any of them is logged and the frame goes on.
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the hierarchy
/// (at once for an object created active, later for one created or cloned inactive).</item>
/// <item><see cref="OnActivate"/> / <see cref="OnDeactivate"/>: each time the component becomes
/// active (enabled and its object active in the hierarchy) or stops being so. Deactivation
/// stops the component's frame routines; its delayed calls go on.</item>
/// <item><see cref="OnFirstFrame"/>: once, in the frame after the component first became active,
/// before any <see cref="OnFrame"/>.</item>
/// <item><see cref="OnFrame"/>: every frame while active.</item>
/// <item><see cref="OnDestroyed"/>: when the object is removed at the end of the frame in which
/// it was destroyed (only for components whose creation hook ran).</item>
/// <item><see cref="OnApplicationPause"/>: when the application is paused or resumed.</item>
/// </list>
/// </summary>
public abstract class Component : ITimedOwner
{
    private bool _enabled = true;
    internal SceneObject? OwnerOrNull;
    internal bool Created;
    internal bool Active;
    internal bool Started;
    internal bool QueuedForFirstFrame;
    internal bool InFrameList;
    internal long ActivationSequence;
    internal long Sequence;
    internal bool DestroyHookRan;
    internal List<Routine>? RoutinesOwned;

    List<Routine>? ITimedOwner.RoutinesOwned
    {
        get => RoutinesOwned;
        set => RoutinesOwned = value;
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject =>
        OwnerOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public GameEngine Engine => SceneObject.Engine;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled components of active objects are active; disabling one runs its deactivate hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OwnerOrNull?.EngineOrNull?.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Whether the component is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Active;

    public string Name => OwnerOrNull?.Name ?? GetType().Name;

    protected virtual void OnCreate() { }

    protected virtual void OnActivate() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnDeactivate() { }

    protected virtual void OnDestroyed() { }

    protected virtual void OnApplicationPause(bool paused) { }

    // The engine calls the hooks through these, so that game classes override them as plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunActivate() => OnActivate();
    internal void RunFirstFrame() => OnFirstFrame();
    internal void RunFrame() => OnFrame();
    internal void RunDeactivate() => OnDeactivate();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- conveniences over the scene object and the engine's timers --------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public DelayedCall Invoke(Action action, float delay) => Engine.Scheduler.Schedule(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>
    /// seconds, then every <paramref name="interval"/> seconds.</summary>
    public DelayedCall InvokeRepeating(Action action, float delay, float interval) =>
        Engine.Scheduler.Schedule(this, action, delay, interval <= 0f ? float.Epsilon : interval);

    /// <summary>Cancels every pending delayed and repeating call of this component.</summary>
    public void CancelInvoke() => OwnerOrNull?.EngineOrNull?.Scheduler.CancelAll(this);

    /// <summary>Starts a frame routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (RoutinesOwned is null) return;
        for (var i = 0; i < RoutinesOwned.Count; i++) RoutinesOwned[i].Stop();
        RoutinesOwned.Clear();
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetEngineState()
    {
        OwnerOrNull = null;
        Created = Active = Started = QueuedForFirstFrame = InFrameList = DestroyHookRan = false;
        Sequence = 0;
        IsDestroyed = false;
        RoutinesOwned = null;
        ActivationSequence = 0;
    }

    public override string ToString() => $"{GetType().Name} on '{Name}'";
}
