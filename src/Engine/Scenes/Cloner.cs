/*
 * Copies a subtree in two passes that share one map from each original to its copy. The first
 * builds the new objects and shallow component copies and fills the map; the second walks the
 * component fields and redirects what the map knows. The passes can't be merged, because a field
 * may refer to a component that is copied later. The copy leaves here without an engine or a
 * parent, and no hooks have run.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace CakeWorkshop.Engine.Scenes;

/// <summary>
/// Copies a scene object's whole subtree with its components and their field values. A field
/// that refers to an object or component inside the copied subtree is pointed at its copy (also
/// inside arrays, lists, action lists and delegates bound to such a component); references to
/// anything outside the subtree (pictures, catalogues, other scene objects) are shared.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static SceneObject CloneTree(SceneObject source)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyNodes(source, map);
        foreach (var (from, to) in map)
            if (from is Component src) RemapFields(src, (Component)to, map);
        return copy;
    }

    private static SceneObject CopyNodes(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name);
        copy.CopyTransformAndStateFrom(source);
        map[source] = copy;
        foreach (var c in source.Components)
        {
            // Destroyed components and children never enter the map, so a field that refers to one
            // keeps pointing at the original.
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            // The shallow clone carries the source's owner, flags and routines; they are cleared
            // before it is attached.
            cc.ResetEngineState();
            copy.AddComponentDirect(cc);
            map[c] = cc;
        }
        foreach (var child in source.Children)
        {
            if (child.IsDestroyed) continue;
            copy.AttachChildDirect(CopyNodes(child, map));
        }
        return copy;
    }

    private static void RemapFields(Component source, Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
        {
            var value = f.GetValue(source);
            var remapped = Remap(value, map);
            // The shallow clone already holds the same value, so only a changed one is written.
            if (!ReferenceEquals(value, remapped)) f.SetValue(copy, remapped);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case ActionList list:
                return list.CloneWith(d => RemapDelegate(d, map));
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Value-type elements are copied as they are, so references inside structs still
                // point at the originals.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType
                && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Copies aren't recorded in the map: two fields sharing one list end up with a
                // list each.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        var changed = false;
        foreach (var part in parts)
        {
            var piece = part;
            if (part.Target is { } target && map.TryGetValue(target, out var mapped))
            {
                // Only a part whose target is in the map is rebound; a lambda's closure object
                // isn't, so it stays shared.
                piece = Delegate.CreateDelegate(part.GetType(), mapped, part.Method);
                changed = true;
            }
            result = Delegate.Combine(result, piece);
        }
        return changed ? result! : d;
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Reflection on a derived type omits its bases' private fields, so each level is read
        // separately, stopping before Component to leave the reset engine state alone.
        for (var ty = t; ty is not null && ty != typeof(Component); ty = ty.BaseType)
            list.AddRange(ty.GetFields(
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return list.ToArray();
    });
}
