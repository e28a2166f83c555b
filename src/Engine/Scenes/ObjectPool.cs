using System.Runtime.CompilerServices;
using CakeWorkshop.Engine.Diagnostics;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// Copies of templates kept for reuse. <see cref="Take"/> hands out a copy that was returned
/// earlier when there is one, else a new clone; <see cref="Return"/> deactivates a copy and
/// keeps it, where it stands in the scene, for the next <see cref="Take"/> of the same
/// template. A kept copy that gets destroyed (with its scene, or by its parent) is simply
/// never handed out again. Copies that are never returned are the caller's to destroy.
/// </summary>
public sealed class ObjectPool
{
    private readonly ObjectLifecycle _objects;
    private readonly Dictionary<SceneObject, Stack<SceneObject>> _idle = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<SceneObject> _idleSet = new(ReferenceEqualityComparer.Instance);

    // Which template each copy came from; weak, so copies destroyed elsewhere are not held.
    private readonly ConditionalWeakTable<SceneObject, SceneObject> _templateOf = new();

    /// <param name="objects">Makes the fresh copies.</param>
    /// <param name="log">Where a return of a copy the pool did not hand out is told.</param>
    internal ObjectPool(ObjectLifecycle objects, DebugLog log)
    {
        _objects = objects;
        Log = log;
    }

    /// <summary>
    /// An active copy of <paramref name="template"/> (a template or a live object) under
    /// <paramref name="parent"/>, or at the scene root. A reused copy is moved there and given
    /// the template's local placement again, so it stands where a fresh clone would.
    /// </summary>
    public SceneObject Take(SceneObject template, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_idle.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var copy = stack.Pop();
                _idleSet.Remove(copy);
                if (copy.IsDestroyed) continue;
                copy.SetParent(parent, keepWorld: false);
                copy.LocalPosition = template.LocalPosition;
                copy.LocalRotation = template.LocalRotation;
                copy.LocalScale = template.LocalScale;
                copy.SetActive(true);
                return copy;
            }
        }

        var fresh = _objects.Clone(template, null, parent);
        _templateOf.AddOrUpdate(fresh, template);
        fresh.SetActive(true);
        return fresh;
    }

    /// <summary>Deactivates <paramref name="copy"/> and keeps it for
    /// reuse. A copy the pool did not hand out is left alone.</summary>
    public void Return(SceneObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (copy.IsDestroyed || _idleSet.Contains(copy)) return;
        if (!_templateOf.TryGetValue(copy, out var template))
        {
            Log.Warning($"[ObjectPool] {copy} was not taken from the pool; left as it is.");
            return;
        }
        copy.SetActive(false);
        if (!_idle.TryGetValue(template, out var stack)) _idle[template] = stack = new Stack<SceneObject>();
        stack.Push(copy);
        _idleSet.Add(copy);
    }

    /// <summary>How many returned copies of <paramref name="template"/> wait for reuse.</summary>
    public int IdleCount(SceneObject template)
    {
        if (!_idle.TryGetValue(template, out var stack)) return 0;
        var n = 0;
        foreach (var copy in stack)
            if (!copy.IsDestroyed) n++;
        return n;
    }

    private DebugLog Log { get; }
}
