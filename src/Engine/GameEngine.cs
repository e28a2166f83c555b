using System.Numerics;
using CakeWorkshop.Engine.Audio;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;
using CakeWorkshop.Engine.Interface;
using CakeWorkshop.Engine.Loop;
using CakeWorkshop.Engine.Physics;
using CakeWorkshop.Engine.Rendering;
using CakeWorkshop.Engine.Scenes;
using CakeWorkshop.Engine.Storage;
using CakeWorkshop.Engine.Tweens;

namespace CakeWorkshop.Engine;

/// <summary>
/// One running game: every piece of engine state lives here, none in static fields.
/// <para>One frame, <see cref="Step"/>, in this order:</para>
/// <list type="number">
/// <item>sample input (pointer, touches, keys, text) queued since the last frame;</item>
/// <item>apply a pending scene switch;</item>
/// <item>first-frame hooks of components that became active since the last frame, by execution
/// order, then by activation order;</item>
/// <item>physics: contacts begin and end;</item>
/// <item>pointer events on objects' colliders, then on UI;</item>
/// <item>every-frame hooks, by execution order, then by creation order;</item>
/// <item>main-thread continuations and delayed calls due, then frame routines resumed;</item>
/// <item>value animations stepped, then audio channels advanced;</item>
/// <item>draw (when a renderer is attached);</item>
/// <item>end-of-frame routines resumed; destroyed objects removed; changed settings written.</item>
/// </list>
/// A failure thrown by any hook, handler, delayed call, routine or animation callback is logged
/// with its stack and the rest of that call is skipped; the frame goes on.
/// </summary>
public sealed class GameEngine
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _firstFrameQueue = new();
    private readonly List<Component> _firstFrameRunning = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _pendingFrameAdds = new();
    private readonly List<SceneObject> _destroyQueue = new();
    // Stage delegates made once, so a steady frame allocates nothing.
    private readonly Action _applyScenes;
    private readonly Action _stepPhysics;
    private readonly Action _dispatchPointer;
    private readonly Action _dispatchUi;
    private readonly Action _stepTweens;
    private readonly Action _endSettingsFrame;
    private long _activationSequence;
    private long _componentSequence;
    private bool _inStep;

    public GameEngine()
    {
        Log = new DebugLog();
        Clock = new Clock();
        Screen = new Screen(Log);
        Scheduler = new Scheduler(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        PointerEvents = new ColliderPointerDispatcher(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioSystem(this);
        Settings = new SettingsStore();
        Resources = new ResourceRegistry();
        Pool = new ObjectPool(this);
        MainThread = new MainThreadContext(this);
        _applyScenes = Scenes.ApplyPending;
        _stepPhysics = Physics.Step;
        _dispatchPointer = PointerEvents.Dispatch;
        _dispatchUi = Ui.Dispatch;
        _stepTweens = Tweens.Step;
        _endSettingsFrame = EndSettingsFrame;
    }

    public DebugLog Log { get; }

    public Clock Clock { get; }

    public Screen Screen { get; }

    public Scheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    public ColliderPointerDispatcher PointerEvents { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public TweenRunner Tweens { get; }

    public AudioSystem Audio { get; }

    public SettingsStore Settings { get; set; }

    public ResourceRegistry Resources { get; }

    public ObjectPool Pool { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>The services of this run that the host puts in place for the components.</summary>
    public ServiceRegistry Services { get; } = new();

    public IFrameRenderer? Renderer { get; set; }

    /// <summary>What the device reports of its network; the host or a test sets it.</summary>
    public NetworkReachability NetworkReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool IsPaused { get; private set; }

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Goes up whenever the hierarchy, an activation or the set of components changes, so that
    /// lookups that depend only on those (a collider's body, say) can be kept between frames.
    /// </summary>
    public long StructureVersion { get; private set; }

    internal List<SceneObject> RootList => _roots;

    public void Quit() => QuitRequested = true;

    /// <summary>The main camera that became active first, if any.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < ActiveCameras.Count; i++)
                if (ActiveCameras[i].IsMain) return ActiveCameras[i];
            return null;
        }
    }

    /// <summary>Cameras in the order they became active; kept by the cameras themselves.</summary>
    internal List<Camera> ActiveCameras { get; } = new();

    // ---- one frame ---------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (_inStep) throw new InvalidOperationException("Step is not re-entrant.");
        _inStep = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        try
        {
            Clock.Advance(realDelta);
            Input.BeginFrame();
            Guard(_applyScenes, "Scene switch");
            RunFirstFrameHooks();
            MergePendingFrameComponents();
            Guard(_stepPhysics, "Physics");
            Guard(_dispatchPointer, "Pointer events");
            Guard(_dispatchUi, "UI events");
            RunFrameHooks();
            MainThread.RunPending();
            Scheduler.RunDue();
            Routines.ResumeDue();
            Guard(_stepTweens, "Value animations");
            Audio.Step(Clock.UnscaledDeltaTime);
            if (Renderer is { } renderer)
            {
                try { renderer.DrawFrame(this); }
                catch (Exception e) { Log.Exception(e, "Drawing"); }
            }
            Routines.ResumeEndOfFrame();
            RemoveDestroyed();
            Input.EndFrame();
            Guard(_endSettingsFrame, "Settings store");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            _inStep = false;
        }
    }

    private void EndSettingsFrame() => Settings.EndOfFrame();

    private void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    private void RunFirstFrameHooks()
    {
        while (_firstFrameQueue.Count > 0)
        {
            _firstFrameRunning.AddRange(_firstFrameQueue);
            _firstFrameQueue.Clear();
            _firstFrameRunning.Sort(HookOrder.FirstFrame);
            for (var i = 0; i < _firstFrameRunning.Count; i++)
            {
                var c = _firstFrameRunning[i];
                c.QueuedForFirstFrame = false;
                if (!c.Active || c.Started || c.IsDestroyed) continue;
                c.Started = true;
                try { c.RunFirstFrame(); }
                catch (Exception e) { Log.Exception(e, "OnFirstFrame of " + c); }
            }
            _firstFrameRunning.Clear();
        }
    }

    private void MergePendingFrameComponents()
    {
        for (var i = 0; i < _pendingFrameAdds.Count; i++)
        {
            var c = _pendingFrameAdds[i];
            if (c.IsDestroyed) { c.InFrameList = false; continue; }
            var index = _frameList.BinarySearch(c, HookOrder.Frame);
            _frameList.Insert(index < 0 ? ~index : index, c);
        }
        _pendingFrameAdds.Clear();
    }

    private void RunFrameHooks()
    {
        for (var i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if (!c.Active || !c.Started || c.IsDestroyed) continue;
            try { c.RunFrame(); }
            catch (Exception e) { Log.Exception(e, "OnFrame of " + c); }
        }
    }

    // ---- objects -----------------------------------------------------------------------------

    /// <summary>Makes a live, active scene object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name) { EngineOrNull = this };
        if (parent is null) _roots.Add(o);
        else
        {
            if (parent.EngineOrNull != this) throw new InvalidOperationException($"'{parent.Name}' does not belong to this engine.");
            parent.AttachChildDirect(o);
        }
        return o;
    }

    /// <summary>
    /// Copies <paramref name="original"/> (a template or a live object) with its whole subtree
    /// into the scene, under <paramref name="parent"/> or at the root, keeping its local
    /// transform. Creation hooks run on the copies that are active.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) => Clone(original, null, parent);

    /// <summary>Clones <paramref name="original"/> and places the copy at a world position.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null) => Clone(original, position, parent);

    private SceneObject Clone(SceneObject original, Vector3? position, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot clone destroyed '{original.Name}'.");
        var copy = Cloner.CloneTree(original);
        Adopt(copy);
        if (parent is null) _roots.Add(copy);
        else parent.AttachChildDirect(copy);
        // The copy is placed before its hooks run, so its creation hook sees where it stands.
        if (position is { } p) copy.Position = p;
        RefreshActivation(copy);
        return copy;
    }

    private void Adopt(SceneObject o)
    {
        o.EngineOrNull = this;
        foreach (var c in o.Components) c.Sequence = ++_componentSequence;
        foreach (var child in o.Children) Adopt(child);
    }

    /// <summary>Destroys an object and its children at the end of the frame; it tests as gone at once.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.EngineOrNull != this) { SceneObject.MarkDestroyed(o); return; }
        SceneObject.MarkDestroyed(o);
        StructureVersion++;
        _destroyQueue.Add(o);
        try { Physics.OnDestroyRequested(o); }
        catch (Exception e) { Log.Exception(e, "Ending contacts of " + o); }
    }

    /// <summary>Marks the root of <paramref name="o"/> to survive scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o) => o.Root.SurvivesSceneLoad = true;

    /// <summary>All components of type <typeparamref name="T"/> in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first object at any depth with this name (active or not).</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindByName(c, name);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Tells every active component that the application paused or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Audio.OnApplicationPause(paused);
        var all = FindAll<Component>();
        foreach (var c in all)
        {
            if (!c.Active) continue;
            try { c.RunApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, "OnApplicationPause of " + c); }
        }
    }

    // ---- activation --------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = ++_componentSequence;
        RefreshComponent(c);
    }

    internal void RefreshActivation(SceneObject o)
    {
        if (o.EngineOrNull != this) return;
        StructureVersion++;
        for (var i = 0; i < o.Components.Count; i++) RefreshComponent(o.Components[i]);
        for (var i = 0; i < o.ChildCount; i++) RefreshActivation(o.GetChild(i));
    }

    internal void RefreshComponent(Component c)
    {
        var owner = c.OwnerOrNull;
        if (owner is null || owner.EngineOrNull != this) return;
        StructureVersion++;
        var objectActive = owner.ActiveInHierarchy && !c.IsDestroyed;

        if (objectActive && !c.Created)
        {
            c.Created = true;
            try { c.RunCreate(); }
            catch (Exception e) { Log.Exception(e, "OnCreate of " + c); }
            objectActive = owner.ActiveInHierarchy && !c.IsDestroyed;
        }

        var wanted = objectActive && c.Enabled;
        if (wanted == c.Active) return;
        c.Active = wanted;
        if (wanted)
        {
            c.ActivationSequence = ++_activationSequence;
            if (!c.Started && !c.QueuedForFirstFrame)
            {
                c.QueuedForFirstFrame = true;
                _firstFrameQueue.Add(c);
            }
            if (!c.InFrameList && ComponentTypeInfo.Of(c.GetType()).HasFrameHook)
            {
                c.InFrameList = true;
                _pendingFrameAdds.Add(c);
            }
            try { c.RunActivate(); }
            catch (Exception e) { Log.Exception(e, "OnActivate of " + c); }
        }
        else
        {
            try { c.RunDeactivate(); }
            catch (Exception e) { Log.Exception(e, "OnDeactivate of " + c); }
            c.StopAllRoutines();
        }
    }

    // ---- destruction and scene switches ----------------------------------------------------

    private void RemoveDestroyed()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) Remove(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_frameList.Count > 0) _frameList.RemoveAll(static c => c.IsDestroyed);
    }

    private void Remove(SceneObject o)
    {
        RefreshActivation(o);
        RunDestroyHooks(o);
        if (o.Parent is null) _roots.Remove(o);
        else if (!o.Parent.IsDestroyed) o.DetachFromParentDirect();
    }

    private void RunDestroyHooks(SceneObject o)
    {
        for (var i = 0; i < o.Components.Count; i++)
        {
            var c = o.Components[i];
            if (c.DestroyHookRan) continue;
            c.DestroyHookRan = true;
            c.StopAllRoutines();
            if (!c.Created) continue;
            try { c.RunDestroyed(); }
            catch (Exception e) { Log.Exception(e, "OnDestroyed of " + c); }
        }
        for (var i = 0; i < o.ChildCount; i++) RunDestroyHooks(o.GetChild(i));
    }

    /// <summary>Destroys, at once, every root object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in _roots)
            if (!root.SurvivesSceneLoad && !root.IsDestroyed) doomed.Add(root);
        foreach (var root in doomed) Destroy(root);
        RemoveDestroyed();
    }

    internal void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Execution order first; then activation order (first-frame hooks) or creation order (every-frame hooks).</summary>
    private sealed class HookOrder(bool byActivation) : IComparer<Component>
    {
        public static readonly HookOrder FirstFrame = new(byActivation: true);
        public static readonly HookOrder Frame = new(byActivation: false);

        public int Compare(Component? x, Component? y)
        {
            var a = ComponentTypeInfo.Of(x!.GetType()).Order;
            var b = ComponentTypeInfo.Of(y!.GetType()).Order;
            if (a != b) return a.CompareTo(b);
            return byActivation ? x.ActivationSequence.CompareTo(y.ActivationSequence) : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
