using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// The life of an engine's live objects and their components: the root objects, creation and
/// cloning, activation, the first-frame and every-frame hooks, and destruction at the end of the
/// frame. The hooks run in the order <see cref="Component"/> describes; a failure thrown by one is
/// logged and the others still run.
/// <para>
/// Every change of the hierarchy, of an activation or of the set of components moves
/// <see cref="Structure"/>, so lookups that depend only on those can be kept between frames.
/// </para>
/// </summary>
internal sealed class ObjectLifecycle
{
    private readonly GameEngine _owner;
    private readonly DebugLog _log;
    private readonly Action<SceneObject> _destroyRequested;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _firstFrameQueue = new();
    private readonly List<Component> _firstFrameRunning = new();
    private readonly List<Component> _frameList = new();
    private readonly List<Component> _pendingFrameAdds = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private long _activationSequence;
    private long _componentSequence;

    /// <param name="owner">The engine the objects belong to.</param>
    /// <param name="log">Where failures of hooks go.</param>
    /// <param name="destroyRequested">Told at once of a destruction (the physics world, so that the contacts
    /// of the object end then).</param>
    /// <param name="structure">Moved by every change of the structure.</param>
    public ObjectLifecycle(GameEngine owner, DebugLog log, Action<SceneObject> destroyRequested,
        VersionCounter structure)
    {
        _owner = owner;
        _log = log;
        _destroyRequested = destroyRequested;
        Structure = structure;
    }

    public VersionCounter Structure { get; }

    /// <summary>The root objects, in sibling order.</summary>
    public List<SceneObject> Roots => _roots;

    // ---- objects -----------------------------------------------------------------------------

    public SceneObject Create(string name, SceneObject? parent)
    {
        var o = new SceneObject(name) { EngineOrNull = _owner };
        if (parent is null) _roots.Add(o);
        else
        {
            if (parent.EngineOrNull != _owner)
                throw new InvalidOperationException($"'{parent.Name}' does not belong to this engine.");
            parent.AttachChildDirect(o);
        }
        return o;
    }

    public SceneObject Clone(SceneObject original, Vector3? position, SceneObject? parent)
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
        o.EngineOrNull = _owner;
        foreach (var c in o.Components) c.Sequence = ++_componentSequence;
        foreach (var child in o.Children) Adopt(child);
    }

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.EngineOrNull != _owner) { SceneObject.MarkDestroyed(o); return; }
        SceneObject.MarkDestroyed(o);
        Structure.Advance();
        _destroyQueue.Add(o);
        try { _destroyRequested(o); }
        catch (Exception e) { _log.Exception(e, "Ending contacts of " + o); }
    }

    public void AddRoot(SceneObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    public void RemoveRoot(SceneObject o) => _roots.Remove(o);

    public int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    // ---- activation --------------------------------------------------------------------------

    public void OnComponentAdded(Component c)
    {
        c.Sequence = ++_componentSequence;
        RefreshComponent(c);
    }

    public void RefreshActivation(SceneObject o)
    {
        if (o.EngineOrNull != _owner) return;
        Structure.Advance();
        o.MarkChanged();
        for (var i = 0; i < o.Components.Count; i++) RefreshComponent(o.Components[i]);
        for (var i = 0; i < o.ChildCount; i++) RefreshActivation(o.GetChild(i));
    }

    public void RefreshComponent(Component c)
    {
        var owner = c.OwnerOrNull;
        if (owner is null || owner.EngineOrNull != _owner) return;
        // The hooks below run at once, wherever the change came from: in this engine's run.
        using var run = _owner.Enter();
        Structure.Advance();
        owner.MarkChanged();
        var objectActive = owner.ActiveInHierarchy && !c.IsDestroyed;

        if (objectActive && !c.Created)
        {
            c.Created = true;
            try { c.RunCreate(); }
            catch (Exception e) { _log.Exception(e, "OnCreate of " + c); }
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
            catch (Exception e) { _log.Exception(e, "OnActivate of " + c); }
        }
        else
        {
            try { c.RunDeactivate(); }
            catch (Exception e) { _log.Exception(e, "OnDeactivate of " + c); }
            c.StopAllRoutines();
        }
    }

    // ---- the frame's hooks -------------------------------------------------------------------

    /// <summary>
    /// First-frame hooks of the components that became active since the last call, by execution
    /// order, then by activation order; components that became active meanwhile get theirs too.
    /// </summary>
    public void RunFirstFrameHooks()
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
                catch (Exception e) { _log.Exception(e, "OnFirstFrame of " + c); }
            }
            _firstFrameRunning.Clear();
        }
    }

    /// <summary>Lets the components with an every-frame hook that became active join the every-frame list.</summary>
    public void MergePendingFrameComponents()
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

    /// <summary>Every-frame hooks of the started active components,
    /// by execution order, then by creation order.</summary>
    public void RunFrameHooks()
    {
        for (var i = 0; i < _frameList.Count; i++)
        {
            var c = _frameList[i];
            if (!c.Active || !c.Started || c.IsDestroyed) continue;
            try { c.RunFrame(); }
            catch (Exception e) { _log.Exception(e, "OnFrame of " + c); }
        }
    }

    /// <summary>Tells every active component, in hierarchy order, that the application paused or resumed.</summary>
    public void RunPauseHooks(bool paused)
    {
        var all = new List<Component>();
        foreach (var root in _roots) root.CollectInChildren(all);
        foreach (var c in all)
        {
            if (!c.Active) continue;
            try { c.RunApplicationPause(paused); }
            catch (Exception e) { _log.Exception(e, "OnApplicationPause of " + c); }
        }
    }

    // ---- destruction -------------------------------------------------------------------------

    /// <summary>Removes the objects destroyed since the last call, running their destroy hooks.</summary>
    public void RemoveDestroyed()
    {
        // Components are destroyed only with their objects, so a frame that destroyed nothing has nothing to drop.
        if (_destroyQueue.Count == 0) return;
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
            catch (Exception e) { _log.Exception(e, "OnDestroyed of " + c); }
        }
        for (var i = 0; i < o.ChildCount; i++) RunDestroyHooks(o.GetChild(i));
    }

    /// <summary>Destroys, at once, every root object that does not survive scene loads.</summary>
    public void DestroySceneObjects()
    {
        var doomed = new List<SceneObject>();
        foreach (var root in _roots)
            if (!root.SurvivesSceneLoad && !root.IsDestroyed) doomed.Add(root);
        foreach (var root in doomed) Destroy(root);
        RemoveDestroyed();
    }

    /// <summary>
    /// Execution order first; then activation order (first-frame hooks) or creation order
    /// (every-frame hooks).
    /// </summary>
    private sealed class HookOrder(bool byActivation) : IComparer<Component>
    {
        public static readonly HookOrder FirstFrame = new(byActivation: true);
        public static readonly HookOrder Frame = new(byActivation: false);

        public int Compare(Component? x, Component? y)
        {
            var a = ComponentTypeInfo.Of(x!.GetType()).Order;
            var b = ComponentTypeInfo.Of(y!.GetType()).Order;
            if (a != b) return a.CompareTo(b);
            return byActivation
                ? x.ActivationSequence.CompareTo(y.ActivationSequence)
                : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
