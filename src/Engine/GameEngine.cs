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
/// <para>
/// One frame is <see cref="Update"/> (input, scene switch, first-frame hooks, physics, pointer
/// events, every-frame hooks, delayed calls and routines, animations, audio and layout), then the
/// host draws, then <see cref="EndFrame"/> (end-of-frame routines, destroyed objects, settings); a
/// host loop runs them (<see cref="Hosting.HostLoop"/>), and <see cref="Step"/> runs a frame nobody
/// draws. The order of the steps, and the class and method of each, are written down once, in
/// docs/architecture.md ("A frame"); a step added here is added there.
/// </para>
/// A failure thrown by any hook, handler, delayed call, routine or animation callback is logged
/// with its stack and the rest of that call is skipped; the frame goes on.
/// </summary>
public sealed class GameEngine
{
    // Stage delegates made once, so a steady frame allocates nothing.
    private readonly Action _applyScenes;
    private readonly Action _stepPhysics;
    private readonly Action _dispatchPointer;
    private readonly Action _dispatchUi;
    private readonly Action _stepTweens;
    private readonly Action _layOutUi;
    private readonly Action _endSettingsFrame;
    private bool _inFrame;
    private bool _updated;

    /// <summary>Builds a whole engine from <paramref name="parts"/>; those not given are the engine's own.</summary>
    public GameEngine(EngineParts? parts = null)
    {
        // Each subsystem is given what it uses. Only two are given the engine itself: the object
        // life cycle, since the objects belong to this engine, and the scenes, which are built in it.
        Log = parts?.Log ?? new DebugLog();
        Clock = new Clock();
        Screen = new Screen(Log);
        Input = new InputState();
        Cameras = new Cameras();
        var structure = new VersionCounter();
        Physics = new PhysicsWorld(Log, structure);
        Lifecycle = new ObjectLifecycle(this, Log, Physics.OnDestroyRequested, structure);
        Scenes = new SceneManager(this, Lifecycle, Log);
        Scheduler = new Scheduler(Clock, Log);
        Routines = new RoutineRunner(Clock, Log);
        Ui = new UiSystem(Input, Screen, Log, structure, Cameras);
        PointerEvents = new ColliderPointerDispatcher(Input, Physics, Cameras, Ui.TakesPress, Log);
        Tweens = new TweenRunner(Clock, Log);
        Audio = new AudioSystem(Log);
        Settings = parts?.Settings ?? new SettingsStore();
        TextMeasure = parts?.TextMeasure ?? EstimatedTextMeasure.Instance;
        Network = parts?.Network ?? new NetworkStatus();
        Resources = new ResourceRegistry();
        Pool = new ObjectPool(Lifecycle, Log);
        MainThread = new MainThreadContext(Log);
        _applyScenes = Scenes.ApplyPending;
        _stepPhysics = Physics.Step;
        _dispatchPointer = PointerEvents.Dispatch;
        _dispatchUi = Ui.Dispatch;
        _stepTweens = Tweens.Step;
        _layOutUi = Ui.Refresh;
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

    public SettingsStore Settings { get; }

    public ResourceRegistry Resources { get; }

    public ObjectPool Pool { get; }

    public MainThreadContext MainThread { get; }

    /// <summary>The world pictures asked for during a frame, for whatever draws it to take.</summary>
    public WorldPictures WorldPictures { get; } = new();

    /// <summary>The services of this run that the host puts in place for the components.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>How wide text is drawn: the measure of the window's font, otherwise an estimate.</summary>
    public ITextMeasure TextMeasure { get; }

    /// <summary>What the device reports of its network, as the host gave it.</summary>
    public INetworkStatus Network { get; }

    /// <summary>What the device reports of its network now.</summary>
    public NetworkReachability NetworkReachability => Network.Reachability;

    public bool IsPaused { get; private set; }

    /// <summary>The values this run keeps for its game's static entry points (<see cref="RunLocal{T}"/>).</summary>
    internal RunLocals RunLocals { get; } = new();

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> Roots => Lifecycle.Roots;

    /// <summary>
    /// Goes up whenever the hierarchy, a sibling order, an activation, the set of components or an
    /// object's layer changes, so that lookups that depend only on those (a collider's body, the UI's
    /// draw order) can be kept between frames.
    /// </summary>
    public long StructureVersion => Lifecycle.Structure.Value;

    /// <summary>The live objects and their components from creation to destruction.</summary>
    internal ObjectLifecycle Lifecycle { get; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Runs the calling code in this engine's run until the scope is disposed: the static entry
    /// points of its game act on this game (see <see cref="CurrentRun"/>). Every entry point of the
    /// engine enters its run by itself; this is for code beside them that has the engine at hand.
    /// </summary>
    public RunScope Enter() => new(this);

    /// <summary>The main camera that became active first, if any.</summary>
    public Camera? MainCamera => Cameras.Main;

    /// <summary>The active cameras; kept by the cameras themselves.</summary>
    internal Cameras Cameras { get; }

    // ---- one frame ---------------------------------------------------------------------------

    /// <summary>Runs a whole frame that lasted <paramref name="realDelta"/> seconds, with nothing drawn.</summary>
    public void Step(float realDelta)
    {
        Update(realDelta);
        EndFrame();
    }

    /// <summary>
    /// The frame up to its drawing (steps 1 to 8), for a frame that lasted
    /// <paramref name="realDelta"/> seconds of real time. The host draws next, then calls
    /// <see cref="EndFrame"/>.
    /// </summary>
    public void Update(float realDelta)
    {
        if (_inFrame) throw new InvalidOperationException("A frame is not re-entrant.");
        if (_updated) throw new InvalidOperationException("Update came again before the frame's EndFrame.");
        var previousContext = EnterFrame();
        using var run = Enter();
        try
        {
            Clock.Advance(realDelta);
            Input.BeginFrame();
            Guard(_applyScenes, "Scene switch");
            Lifecycle.RunFirstFrameHooks();
            Lifecycle.MergePendingFrameComponents();
            Guard(_stepPhysics, "Physics");
            Guard(_dispatchPointer, "Pointer events");
            Guard(_dispatchUi, "UI events");
            Lifecycle.RunFrameHooks();
            MainThread.RunPending();
            Scheduler.RunDue();
            Routines.ResumeDue();
            Guard(_stepTweens, "Value animations");
            Audio.Step(Clock.UnscaledDeltaTime);
            Guard(_layOutUi, "UI layout");
        }
        finally
        {
            _updated = true;
            LeaveFrame(previousContext);
        }
    }

    /// <summary>The end of the frame, after its drawing (step 10).</summary>
    public void EndFrame()
    {
        if (_inFrame) throw new InvalidOperationException("A frame is not re-entrant.");
        if (!_updated) throw new InvalidOperationException("EndFrame came without the frame's Update.");
        var previousContext = EnterFrame();
        using var run = Enter();
        try
        {
            Routines.ResumeEndOfFrame();
            Lifecycle.RemoveDestroyed();
            Input.EndFrame();
            Guard(_endSettingsFrame, "Settings store");
        }
        finally
        {
            _updated = false;
            LeaveFrame(previousContext);
        }
    }

    private SynchronizationContext? EnterFrame()
    {
        _inFrame = true;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        return previous;
    }

    private void LeaveFrame(SynchronizationContext? previous)
    {
        SynchronizationContext.SetSynchronizationContext(previous);
        _inFrame = false;
    }

    private void EndSettingsFrame() => Settings.EndOfFrame();

    private void Guard(Action step, string what)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    // ---- objects -----------------------------------------------------------------------------

    /// <summary>Makes a live, active scene object at the root or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => Lifecycle.Create(name, parent);

    /// <summary>
    /// Copies <paramref name="original"/> (a template or a live object) with its whole subtree
    /// into the scene, under <paramref name="parent"/> or at the root, keeping its local
    /// transform. Creation hooks run on the copies that are active.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        Lifecycle.Clone(original, null, parent);

    /// <summary>Clones <paramref name="original"/> and places the copy at a world position.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, SceneObject? parent = null) =>
        Lifecycle.Clone(original, position, parent);

    /// <summary>Destroys an object and its children at the end of the frame; it tests as gone at once.</summary>
    public void Destroy(SceneObject o) => Lifecycle.Destroy(o);

    /// <summary>Marks the root of <paramref name="o"/> to survive scene loads.</summary>
    public void KeepAcrossScenes(SceneObject o) => o.Root.SurvivesSceneLoad = true;

    /// <summary>All components of type <typeparamref name="T"/> in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in Lifecycle.Roots) root.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Lifecycle.Roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first object at any depth with this name (active or not).</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in Lifecycle.Roots)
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
        using var run = Enter();
        IsPaused = paused;
        Audio.OnApplicationPause(paused);
        Lifecycle.RunPauseHooks(paused);
    }
}
