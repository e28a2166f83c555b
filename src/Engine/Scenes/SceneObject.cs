using System.Numerics;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// A node of the scene graph: a name, a layer, a 2D transform (with z for depth), children and
/// components. An object made with <c>new SceneObject(..)</c> is a template: it belongs to no
/// engine and none of its hooks run. <see cref="GameEngine.Instantiate"/> copies a template (or
/// a live object) into the running scene, and <see cref="GameEngine.CreateObject"/> makes a live
/// object directly.
/// </summary>
public sealed class SceneObject
{
    private static int s_nextId;

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private SceneObject? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal GameEngine? EngineOrNull;

    // The UI refresh (its epoch) in which this object's transform, layout or activation last changed,
    // in which something other than its transform alone did, and in which something below it last did:
    // the refresh lays out only what these name.
    internal long ChangedAt;
    internal long LayoutChangedAt;
    internal long BelowChangedAt;

    /// <summary>The structure version at which the UI's last walk of the draw order reached this object: while it
    /// stands, the object is part of a canvas's tree, and its changes are the UI's to lay out.</summary>
    internal long UiVisitedAt = -1;

    // The first rectangle among the components, found without a search: the UI asks for it on every
    // object it visits.
    private Interface.UiRect? _uiRect;

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Creation sequence number; later objects have larger ids.</summary>
    public int Id { get; }

    public string Name { get; set; }

    private int _layer;

    /// <summary>The numbered physics layer (0 to 31).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            // Which colliders can meet depends on their layers.
            if (EngineOrNull is { } engine) engine.Lifecycle.Structure.Advance();
        }
    }

    /// <summary>Free-form tag for content look-ups.</summary>
    public string Tag { get; set; } = "";

    /// <summary>The engine this object lives in; a template has none.</summary>
    public GameEngine Engine =>
        EngineOrNull ?? throw new InvalidOperationException($"'{Name}' is a template and belongs to no engine.");

    public bool IsLive => EngineOrNull is not null;

    /// <summary>True from the moment <see cref="Destroy"/> is asked;
    /// the object is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Root objects marked so survive scene loads.</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    // ---- hierarchy -------------------------------------------------------------------------

    public SceneObject? Parent => _parent;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o._parent is not null) o = o._parent;
            return o;
        }
    }

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Index among the parent's children (or among the roots); also the draw order of UI.</summary>
    public int SiblingIndex
    {
        get => _parent is not null ? _parent._children.IndexOf(this) : EngineOrNull?.Lifecycle.RootIndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        var list = _parent?._children ?? EngineOrNull?.Lifecycle.Roots;
        if (list is null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        // The sibling order is the UI's draw order.
        if (EngineOrNull is { } engine) engine.Lifecycle.Structure.Advance();
        MarkChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the scene root). With
    /// <paramref name="keepWorld"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        if (parent is not null)
        {
            if (parent.EngineOrNull != EngineOrNull)
                throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}': " +
                    $"one is a template and the other is live.");
            for (var p = parent; p is not null; p = p._parent)
                if (p == this)
                    throw new InvalidOperationException($"Cannot parent '{Name}' under its own " +
                        $"descendant '{parent.Name}'.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (_parent is not null) _parent._children.Remove(this);
        else EngineOrNull?.Lifecycle.RemoveRoot(this);

        _parent = parent;
        if (parent is not null) parent._children.Add(this);
        else EngineOrNull?.Lifecycle.AddRoot(this);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y),
                SafeDiv(worldScale.Z, ps.Z));
        }

        // Under another parent it is laid out anew, whatever its local transform kept.
        _worldStale = true;
        MarkChanged();
        EngineOrNull?.Lifecycle.RefreshActivation(this);
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("Panel/Ok").</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current._children)
                if (!c.IsDestroyed && c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void AttachChildDirect(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachFromParentDirect()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // ---- activation ------------------------------------------------------------------------

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o._parent)
                if (!o._activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        EngineOrNull?.Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveSelfDirect(bool active) => _activeSelf = active;

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; a live object runs its creation hooks at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.OwnerOrNull is not null)
            throw new InvalidOperationException("The component is already attached.");
        component.OwnerOrNull = this;
        _components.Add(component);
        if (component is Interface.UiRect rect) _uiRect ??= rect;
        EngineOrNull?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentDirect(Component component)
    {
        component.OwnerOrNull = this;
        _components.Add(component);
        if (component is Interface.UiRect rect) _uiRect ??= rect;
    }

    /// <summary>The object's rectangle, as <c>GetComponent&lt;UiRect&gt;()</c> finds it.</summary>
    internal Interface.UiRect? UiRect
    {
        get
        {
            var rect = _uiRect;
            if (rect is null || !rect.IsDestroyed) return rect;
            return _uiRect = GetComponent<Interface.UiRect>();
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var c in _children)
        {
            var found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy)) return;
        GetComponents(results);
        foreach (var c in _children) c.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o._parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Asks for this object's destruction at the end of the frame (children go with it).</summary>
    public void Destroy()
    {
        if (EngineOrNull is { } e) e.Lifecycle.Destroy(this);
        else MarkDestroyed(this);
    }

    internal static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o._components) c.IsDestroyed = true;
        foreach (var child in o._children) MarkDestroyed(child);
    }

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            _worldStale = true;
            MarkChanged(layout: false);
        }
    }

    /// <summary>Rotation about the z axis, in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            _worldStale = true;
            MarkChanged(layout: false);
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            _worldStale = true;
            MarkChanged(layout: false);
        }
    }

    /// <summary>World position. The z of a child adds to its parent's z unscaled (z is depth only).</summary>
    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => _parent is null ? _localRotation : _parent.Rotation + _localRotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>
    /// Notes that this object's transform, layout or activation changed in this frame, on it and
    /// on its ancestors (up to the first that already knows), so the UI lays it out again.
    /// <paramref name="layout"/> is false for a change of the transform alone: a move, turn or scale of
    /// a rectangle changes where things stand on the screen but no other rectangle's layout (see
    /// <see cref="Interface.UiRect.EnsureLayout"/>); that of another object (a camera, an object a canvas
    /// stands on) may place a canvas anew.
    /// </summary>
    internal void MarkChanged(bool layout = true)
    {
        if (EngineOrNull is not { } engine) return;
        var ui = engine.Ui;
        var epoch = ui.Epoch;
        if (layout) LayoutChangedAt = epoch;
        if (layout || UiRect is null) ui.Changes++;
        if (ChangedAt == epoch) return;
        ChangedAt = epoch;
        if (UiVisitedAt == ui.LaidOutStructure) ui.Changed(this);
        for (var o = _parent; o is not null && o.BelowChangedAt != epoch; o = o._parent) o.BelowChangedAt = epoch;
    }

    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Maps a point of this object's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        ref readonly var w = ref World;
        return new Vector3(w.A * local.X + w.C * local.Y + w.X, w.B * local.X + w.D * local.Y + w.Y, local.Z + w.Z);
    }

    /// <summary>Maps a step in this object's local space (a direction with its length) to world space.</summary>
    internal Vector2 TransformVector(Vector2 local)
    {
        ref readonly var w = ref World;
        return new Vector2(w.A * local.X + w.C * local.Y, w.B * local.X + w.D * local.Y);
    }

    /// <summary>
    /// This object's local space in world space: x' = A x + C y + X, y' = B x + D y + Y, z' = z + Z
    /// (z is depth only and adds up unscaled).
    /// </summary>
    private struct WorldTransform
    {
        public float A, B, C, D, X, Y, Z;
    }

    // The world transform is kept and made again only when this object's own transform changed or
    // its parent's world transform is a newer one than it was made from: reading a world position
    // deep in the hierarchy costs no turning of every ancestor each time.
    private WorldTransform _world;
    private int _worldVersion;
    private int _parentWorldVersion = -1;
    private bool _worldStale = true;

    private ref readonly WorldTransform World
    {
        get
        {
            var parent = _parent;
            if (parent is null)
            {
                if (_worldStale) Compose(default, hasParent: false);
                return ref _world;
            }
            ref readonly var p = ref parent.World;
            if (_worldStale || _parentWorldVersion != parent._worldVersion)
            {
                Compose(p, hasParent: true);
                _parentWorldVersion = parent._worldVersion;
            }
            return ref _world;
        }
    }

    private void Compose(in WorldTransform p, bool hasParent)
    {
        var (sin, cos) = MathF.SinCos(_localRotation * (MathF.PI / 180f));
        var la = cos * _localScale.X;
        var lb = sin * _localScale.X;
        var lc = -sin * _localScale.Y;
        var ld = cos * _localScale.Y;
        if (hasParent)
        {
            _world.A = p.A * la + p.C * lb;
            _world.B = p.B * la + p.D * lb;
            _world.C = p.A * lc + p.C * ld;
            _world.D = p.B * lc + p.D * ld;
            _world.X = p.A * _localPosition.X + p.C * _localPosition.Y + p.X;
            _world.Y = p.B * _localPosition.X + p.D * _localPosition.Y + p.Y;
            _world.Z = _localPosition.Z + p.Z;
        }
        else
        {
            _world = new WorldTransform
            {
                A = la,
                B = lb,
                C = lc,
                D = ld,
                X = _localPosition.X,
                Y = _localPosition.Y,
                Z = _localPosition.Z,
            };
        }
        _worldStale = false;
        _worldVersion++;
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        return FromParent(inParent);
    }

    private Vector3 FromParent(Vector3 p)
    {
        var dx = p.X - _localPosition.X;
        var dy = p.Y - _localPosition.Y;
        var (sin, cos) = MathF.SinCos(-_localRotation * (MathF.PI / 180f));
        var x = dx * cos - dy * sin;
        var y = dx * sin + dy * cos;
        return new Vector3(SafeDiv(x, _localScale.X), SafeDiv(y, _localScale.Y), p.Z - _localPosition.Z);
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    internal void CopyTransformAndStateFrom(SceneObject source)
    {
        Name = source.Name;
        Layer = source.Layer;
        Tag = source.Tag;
        _activeSelf = source._activeSelf;
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        _worldStale = true;
    }

    public override string ToString() => $"SceneObject '{Name}'#{Id}";
}
