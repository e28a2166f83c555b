using System.Numerics;
using CakeWorkshop.Engine.Diagnostics;
using CakeWorkshop.Engine.Scenes;

namespace CakeWorkshop.Engine.Physics;

/// <summary>
/// 2D colliders, contacts and point queries.
/// <para>
/// Contacts: each frame (step 4 of a frame in docs/architecture.md) the world finds the pairs of active colliders that
/// overlap, where at least one side has an active <see cref="Body2D"/> (on the collider's object
/// or an ancestor), the two sides do not share a body, and the layer-collision matrix lets their
/// layers meet. Pairs that stopped overlapping end first, then new pairs begin; within each
/// group, pairs go in the creation order of their colliders. A collider that stops being active
/// or is destroyed ends its contacts at once instead of waiting for the next frame.
/// </para>
/// <para>
/// Point queries return colliders front-most first: smaller world z first (the camera looks
/// along +z, so smaller z is nearer), and at equal z the later-created collider first.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every collider, whatever its layer.</summary>
    public const int AllLayers = -1;

    private static readonly Action<IContactHandler, Collider2D> s_begin = static (h, other) => h.OnContactBegin(other);
    private static readonly Action<IContactHandler, Collider2D> s_end = static (h, other) => h.OnContactEnd(other);

    private readonly DebugLog _log;
    private readonly VersionCounter _structure;
    private readonly List<Collider2D> _colliders = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private readonly HashSet<ContactPair> _current = new();
    private readonly HashSet<ContactPair> _overlapping = new();
    private readonly List<ContactPair> _began = new();
    private readonly List<ContactPair> _ended = new();
    private readonly List<int> _bodied = new();
    private Entry[] _entries = new Entry[32];
    private int _candidateCount;
    private long _candidatesVersion = -1;
    private bool _candidatesStale = true;
    private float[] _depths = new float[16];

    /// <param name="log">Where bad layers and failures of contact handlers go.</param>
    /// <param name="structure">The scene's structure version: which body a collider belongs to is
    /// looked up again only once it moved.</param>
    internal PhysicsWorld(DebugLog log, VersionCounter structure)
    {
        _log = log;
        _structure = structure;
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    /// <summary>Colliders now taking part in queries and contacts.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of colliders in contact now.</summary>
    public int ContactCount => _current.Count;

    // ---- layer-collision matrix ----------------------------------------------------------------

    /// <summary>Whether colliders on these two layers can be in contact (all pairs can, until switched off).</summary>
    public bool LayersCollide(int layerA, int layerB) =>
        IsLayer(layerA) && IsLayer(layerB) && (_layerMatrix[layerA] & (1u << layerB)) != 0;

    /// <summary>Switches contacts between two layers on or off (both ways round).</summary>
    public void SetLayersCollide(int layerA, int layerB, bool collide)
    {
        if (!IsLayer(layerA) || !IsLayer(layerB))
        {
            _log.Error(
                $"Physics: layers must be 0 to 31, not {layerA} and {layerB}; the layer-collision setting is ignored.");
            return;
        }
        _candidatesStale = true;
        if (collide)
        {
            _layerMatrix[layerA] |= 1u << layerB;
            _layerMatrix[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMatrix[layerA] &= ~(1u << layerB);
            _layerMatrix[layerB] &= ~(1u << layerA);
        }
    }

    private static bool IsLayer(int layer) => (uint)layer < 32u;

    // ---- point queries -------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the active colliders covering a world
    /// point, front-most first, optionally only those on the layers of <paramref name="layerMask"/>
    /// (bit n for layer n). Returns how many there are. Allocates nothing once the list has room.
    /// </summary>
    public int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (InMask(c, layerMask) && c.ComputeWorldShape().Contains(point)) results.Add(c);
        }
        SortFrontFirst(results);
        return results.Count;
    }

    /// <summary>The colliders covering a world point, front-most first, in a new list.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        OverlapPoint(point, list, layerMask);
        return list;
    }

    /// <summary>The front-most active collider covering a world point, or null.</summary>
    public Collider2D? OverlapPointFront(Vector2 point, int layerMask = AllLayers)
    {
        Collider2D? best = null;
        var bestZ = 0f;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask) || !c.ComputeWorldShape().Contains(point)) continue;
            var z = c.SceneObject.Position.Z;
            if (best is null || InFront(z, c, bestZ, best)) { best = c; bestZ = z; }
        }
        return best;
    }

    private bool InMask(Collider2D c, int layerMask)
    {
        if (layerMask == AllLayers) return true;
        var layer = LayerOf(c);
        return layer >= 0 && (layerMask & (1 << layer)) != 0;
    }

    private static bool InFront(float z, Collider2D c, float otherZ, Collider2D other) =>
        z < otherZ || (z == otherZ && c.Sequence > other.Sequence);

    // Insertion sort: query results are short, and the list's own sort would allocate.
    private void SortFrontFirst(List<Collider2D> list)
    {
        if (_depths.Length < list.Count) _depths = new float[Math.Max(list.Count, _depths.Length * 2)];
        for (var i = 0; i < list.Count; i++) _depths[i] = list[i].SceneObject.Position.Z;
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var z = _depths[i];
            var j = i - 1;
            while (j >= 0 && InFront(z, c, _depths[j], list[j]))
            {
                list[j + 1] = list[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            list[j + 1] = c;
            _depths[j + 1] = z;
        }
    }

    // ---- registration --------------------------------------------------------------------------

    internal void Register(Collider2D collider)
    {
        var state = collider.State;
        if (state.World == this) return;
        state.World = this;
        state.Touching.Clear();
        _colliders.Add(collider);
        _candidatesStale = true;
        LayerOf(collider);
    }

    /// <summary>Takes a collider out of queries and contacts, ending its contacts now.</summary>
    internal void Unregister(Collider2D collider)
    {
        if (!collider.IsRegistered) return;
        var state = collider.State;
        if (state.World != this) return;
        state.World = null;
        _colliders.Remove(collider);
        _candidatesStale = true;
        var touching = state.Touching;
        while (touching.Count > 0)
        {
            var pair = new ContactPair(collider, touching[0]);
            Forget(pair);
            NotifyEnd(pair);
        }
    }

    /// <summary>Called at once when an object is destroyed: its contacts end now.</summary>
    internal void OnDestroyRequested(SceneObject root)
    {
        var components = root.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c) Unregister(c);
        for (var i = 0; i < root.ChildCount; i++) OnDestroyRequested(root.GetChild(i));
    }

    /// <summary>The collider's layer, or -1 (with one warning per collider) when it is not 0 to 31.</summary>
    private int LayerOf(Collider2D c)
    {
        var layer = c.SceneObject.Layer;
        if (IsLayer(layer)) return layer;
        var state = c.State;
        if (!state.LayerWarned)
        {
            state.LayerWarned = true;
            _log.Warning($"Physics: {c} is on layer {layer}, outside 0 to 31; it touches nothing and only "
                + "unfiltered queries find it.");
        }
        return -1;
    }

    // ---- contacts ------------------------------------------------------------------------------

    private struct Entry
    {
        public Collider2D Collider;
        public Body2D? Body;
        public WorldShape Shape;
        public Vector2 Min;
        public Vector2 Max;
        public int Layer;
    }

    /// <summary>Frame order step 4: contact begin and end.</summary>
    internal void Step()
    {
        var count = BuildEntries();
        FindOverlaps(count);

        foreach (var pair in _current)
            if (!_overlapping.Contains(pair)) _ended.Add(pair);
        SortPairs(_ended);
        SortPairs(_began);

        // Handlers may switch colliders off or destroy them; each pair is checked again right
        // before it is reported, so nothing is reported for a collider that has gone meanwhile.
        for (var i = 0; i < _ended.Count; i++)
        {
            var pair = _ended[i];
            if (!_current.Contains(pair)) continue;
            Forget(pair);
            NotifyEnd(pair);
        }
        for (var i = 0; i < _began.Count; i++)
        {
            var pair = _began[i];
            if (!pair.A.IsRegistered || !pair.B.IsRegistered || _current.Contains(pair)) continue;
            Remember(pair);
            NotifyBegin(pair);
        }
        _ended.Clear();
        _began.Clear();
        _overlapping.Clear();
    }

    private int BuildEntries()
    {
        if (_candidatesStale || _candidatesVersion != _structure.Value) FindCandidates();
        var count = _candidateCount;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref _entries[i];
            e.Shape = e.Collider.ComputeWorldShape();
            var extents = e.Shape.BoundsExtents;
            e.Min = e.Shape.Center - extents;
            e.Max = e.Shape.Center + extents;
        }
        return count;
    }

    // Which colliders can be part of a contact (those with a body, and those on a layer that a
    // collider with a body can touch) only changes when objects are moved in the hierarchy,
    // switched on or off, given components or put on other layers, when colliders come or go
    // and when the layer matrix changes; so they are found again only after such a change, and
    // a frame computes the shapes of these alone.
    private void FindCandidates()
    {
        var all = _colliders.Count;
        Array.Clear(_entries, 0, _candidateCount);
        if (_entries.Length < all) _entries = new Entry[Math.Max(all, _entries.Length * 2)];
        var reach = 0u;
        for (var i = 0; i < all; i++)
        {
            var c = _colliders[i];
            var state = c.State;
            state.Body = BodyOf(c.SceneObject);
            var layer = LayerOf(c);
            if (state.Body is not null && layer >= 0) reach |= _layerMatrix[layer];
        }
        var count = 0;
        _bodied.Clear();
        for (var i = 0; i < all; i++)
        {
            var c = _colliders[i];
            var body = c.State.Body;
            var layer = LayerOf(c);
            if (layer < 0 || (body is null && (reach & (1u << layer)) == 0)) continue;
            if (body is not null) _bodied.Add(count);
            _entries[count++] = new Entry { Collider = c, Body = body, Layer = layer };
        }
        _candidateCount = count;
        _candidatesVersion = _structure.Value;
        _candidatesStale = false;
    }

    private static Body2D? BodyOf(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            var body = x.GetComponent<Body2D>();
            if (body is { IsActiveAndEnabled: true }) return body;
        }
        return null;
    }

    // Only pairs with a body on one side can be contacts, so each collider with a body is tested
    // against all others; a pair of two bodied colliders is tested once, from its lower index.
    private void FindOverlaps(int count)
    {
        for (var k = 0; k < _bodied.Count; k++)
        {
            var i = _bodied[k];
            ref var a = ref _entries[i];
            if (a.Layer < 0) continue;
            for (var j = 0; j < count; j++)
            {
                if (j == i) continue;
                ref var b = ref _entries[j];
                if (b.Body is not null && (j < i || ReferenceEquals(a.Body, b.Body))) continue;
                if (b.Layer < 0 || (_layerMatrix[a.Layer] & (1u << b.Layer)) == 0) continue;
                if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) continue;
                if (!WorldShape.Overlap(a.Shape, b.Shape)) continue;
                var pair = new ContactPair(a.Collider, b.Collider);
                if (_overlapping.Add(pair) && !_current.Contains(pair)) _began.Add(pair);
            }
        }
    }

    private static void SortPairs(List<ContactPair> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var p = list[i];
            var j = i - 1;
            while (j >= 0 && ContactPair.Compare(list[j], p) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = p;
        }
    }

    private void Remember(ContactPair pair)
    {
        _current.Add(pair);
        pair.A.State.Touching.Add(pair.B);
        pair.B.State.Touching.Add(pair.A);
    }

    private void Forget(ContactPair pair)
    {
        _current.Remove(pair);
        pair.A.State.Touching.Remove(pair.B);
        pair.B.State.Touching.Remove(pair.A);
    }

    private void NotifyBegin(ContactPair pair)
    {
        CallBegin(pair.A, pair.B);
        // A handler of the first side may already have ended the contact.
        if (_current.Contains(pair)) CallBegin(pair.B, pair.A);
    }

    private void NotifyEnd(ContactPair pair)
    {
        CallEnd(pair.A, pair.B);
        CallEnd(pair.B, pair.A);
    }

    private void CallBegin(Collider2D self, Collider2D other) =>
        Handlers.Call(self.SceneObject, HandlerReach.Active, s_begin, other, _log, "OnContactBegin of ");

    // Ends reach every enabled handler, active or not: the side being switched off or destroyed
    // hears the end of its own contacts while that happens.
    private void CallEnd(Collider2D self, Collider2D other) =>
        Handlers.Call(self.SceneObject, HandlerReach.Enabled, s_end, other, _log, "OnContactEnd of ");
}
